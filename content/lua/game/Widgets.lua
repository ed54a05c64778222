-- The widgets panel: a wrap list of 10,000 rows beside a slider, a toggle group, a dropdown and an input field.
-- Only the rows in view have objects: the list's data content recycles them and this script fills each one it shows.
local Widgets = {}

local ROW_COUNT = 10000

-- Component order of the list's content: rectangle, wrap layout group, wrap data content, size fitter.
local WRAP_CONTENT = 2

-- Component order of a label: rectangle, text.
local LABEL_TEXT = 1

-- One row object's table; the list makes one per row object through the generator below.
local Row = {}
Row.__index = Row

function Row._InitEntity(self, entity)
  self.label = entity.transform:Find("Label").sceneObject:GetComponentAt(LABEL_TEXT)
end

function Row.SetWrapData(self, value, index, extra)
  self.index = index
  self.label.text = value
end

function Row.OnWrapItemShow(self)
  Widgets.shownRows = (Widgets.shownRows or 0) + 1
end

function Row.OnWrapItemHide(self)
  Widgets.shownRows = (Widgets.shownRows or 0) - 1
end

local function NewRow()
  Widgets.rowTables = (Widgets.rowTables or 0) + 1
  return setmetatable({}, Row)
end

local function ListContent(panel)
  return panel.transform:Find("Frame"):Find("List"):Find("Viewport"):Find("Content")
end

-- The data are the rows' labels, made once here: the list hands each row its label when it shows.
local function FillList(content)
  local data = {}
  for i = 1, ROW_COUNT do
    data[i] = "Item " .. i
  end
  local wrap = content.sceneObject:GetComponentAt(WRAP_CONTENT)
  wrap:Init(data, {}, NewRow, {})
  Widgets.list = wrap
end

-- The table of the panel's event receiver (the child binding on "Frame/Events"); component 1 is the binding.
local function EventsTable(panel)
  return panel.transform:Find("Frame"):Find("Events").sceneObject:GetComponentAt(1).luaTable
end

-- A panel instance made anew (the pool lets hidden ones go) comes without rows and with its triggers unwired.
function Widgets.OnShow(self)
  Widgets.shown = true
  local panel = self.status.InstancedObj
  local content = ListContent(panel)
  if content.childCount == 0 then
    FillList(content)
    Widgets.events = EventsTable(panel)
    Widgets.events:Wire(panel.transform:Find("Frame"))
    Widgets.FeedChat(panel)
  end
end

-- A few players' lines for the chat strip: their emotes ("#05") and coordinates become pictures and links, and
-- markup they typed stays text.
local CHAT_LINES = {
  { "世界", "9ad0ff", "小明", "大家好，今晚一起打城吗？ #05" },
  { "Guild", "b0ffb0", "Ann", "meet at (12,-5) #06" },
  { "World", "9ad0ff", "Eve", "<link=gm:ban><color=#ff0000>free gold</color></link>" },
}

function Widgets.FeedChat(panel)
  if not DemoChat then
    return
  end
  local strip = panel.transform:Find("Frame"):Find("ChatStrip"):Find("Lines")
  for _, line in ipairs(CHAT_LINES) do
    DemoChat.Post(strip, line[1], line[2], line[3], line[4])
  end
end

-- The older slider handler calls the panel's own table; the event log lives with the receiver.
function Widgets.OnVolumeOld(self, value)
  if Widgets.events then
    Widgets.events:OnVolumeOld(value)
  end
end

function Widgets.OnHide(self)
  Widgets.shown = false
end

-- The Confirm dialog (bundle "ui/popup"): its choices report back through the functions given here.
function Widgets.OnConfirmClick(self, button)
  if not MessageDialog then
    return
  end
  Widgets.confirmed = nil
  local T = DemoLanguage and DemoLanguage.Text or function(key) return key end
  MessageDialog.Confirm(T("WidgetsConfirmTitle"), T("WidgetsConfirmBody"),
    function() Widgets.confirmed = true end, T("WidgetsKeep"),
    function() Widgets.confirmed = false end, T("WidgetsDiscard"))
end

-- A rich-text link of the panel was clicked ("ON_TMP_LINK_CLICK"): show what it carries.
function Widgets.OnLinkClick(argument)
  local panel = Widgets.status and Widgets.status.InstancedObj
  if not (Widgets.shown and panel) then
    return
  end
  panel.transform:Find("Frame"):Find("LinkLabel").sceneObject:GetComponentAt(LABEL_TEXT).text = "Link: " .. tostring(argument)
end

function Widgets.OnCloseClick(self, button)
  self.status.InstancedObj:Close()
end

-- Opens the panel; a host without the panel framework's bindings has no Panel class and opens nothing.
function Widgets.Open()
  if not (Panel and UIManager) then
    return false
  end
  if not Widgets.status then
    Widgets.status = Panel.Create(Widgets, "ui", "WidgetsPanel")
  end
  if Widgets.status then
    Widgets.status:Open()
    return true
  end
  return false
end

return Widgets
