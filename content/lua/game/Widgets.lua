-- The widgets panel: a scroll list of 100 rows (laid out by the list's layout group) beside a slider, a toggle group, a dropdown and an input field.
-- The rows are instances of their own template ("ui-widgetrow"), made on the first show of a panel instance.
local Widgets = {}

local ROW_COUNT = 100

local ROW_ADDRESS = "ui-widgetrow"

-- Component order of a label: rectangle, text.
local LABEL_TEXT = 1

local function ListContent(panel)
  return panel.transform:Find("Frame"):Find("List"):Find("Viewport"):Find("Content")
end

local function FillRows(panel, content)
  for i = 1, ROW_COUNT do
    local view = panel:CreateView({}, "rows", ROW_ADDRESS, i)
    -- The list's vertical layout group stacks the rows; its size fitter makes the content as tall as they are.
    view.transform:SetParent(content, false)
    view.transform:Find("Label").sceneObject:GetComponentAt(LABEL_TEXT).text = "Item " .. i
  end
end

-- A panel instance made anew (the pool lets hidden ones go) comes without rows.
function Widgets.OnShow(self)
  Widgets.shown = true
  local panel = self.status.InstancedObj
  local content = ListContent(panel)
  if content.childCount == 0 then
    FillRows(panel, content)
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
  MessageDialog.Confirm("Confirm", "Keep the changes made in this panel?",
    function() Widgets.confirmed = true end, "Keep",
    function() Widgets.confirmed = false end, "Discard")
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
