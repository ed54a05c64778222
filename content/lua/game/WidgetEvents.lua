-- The receiver of the widgets panel's Lua triggers: a child binding on "Frame/Events" takes a table of this
-- module, and Wire adds this table's functions as listeners of every trigger on the panel. The event log
-- shows the last call of each kind.
local WidgetEvents = {}
WidgetEvents.__index = WidgetEvents

-- Component order of the objects the triggers sit on (0-based): rectangle, graphic, control, trigger.
local CONTROL_TRIGGER = 3
local LIST_TRIGGER = 2
local BUTTON_TRIGGER = 3
local PAD_TRIGGER = 2
local GATE_TRIGGER = 3
local TEXT = 1
local RECT = 0

-- Pointer kinds of the pointer trigger; contact kinds of the collider trigger.
local POINTER_DOWN, POINTER_UP = 2, 3
local CONTACT_ENTER, CONTACT_EXIT = 0, 2

-- The track is 160 wide; the shuttle (20 wide) runs along it with the slider (0 to 100).
local SHUTTLE_RANGE = 140
local GATE_CENTRE = 140

function WidgetEvents.new()
  return setmetatable({ shown = {}, counts = {} }, WidgetEvents)
end

local function At(frame, path, index)
  local t = frame
  for name in string.gmatch(path, "[^/]+") do
    t = t:Find(name)
  end
  return t.sceneObject:GetComponentAt(index)
end

local function Count(self, key)
  self.counts[key] = (self.counts[key] or 0) + 1
  return self.counts[key]
end

local ORDER = { "slider", "older", "toggle", "dropdown", "input", "scroll", "ping", "pad", "gate" }

function WidgetEvents:Show()
  if not self.log then
    return
  end
  local lines = {}
  for _, key in ipairs(ORDER) do
    if self.shown[key] then
      lines[#lines + 1] = self.shown[key]
    end
  end
  self.log.text = table.concat(lines, "\n")
end

local function Fmt(v)
  return string.format("%.2f", v)
end

-- Places the shuttle on the track: its rectangle for the eye, its transform for the trigger colliders.
function WidgetEvents:PlaceShuttle(value)
  local x = value / 100 * SHUTTLE_RANGE
  LuaExtensions.SetAnchoredPosition(self.shuttle.sceneObject:GetComponentAt(RECT), x, 0)
  self.shuttle.localPosition = { x = x + 10, y = 0, z = 0 }
end

function WidgetEvents:Wire(frame)
  local b = self.__binding
  At(frame, "Slider", CONTROL_TRIGGER).onValueChanged:AddListener(b, "OnVolume", "volume")
  for _, name in ipairs({ "Low", "Medium", "High" }) do
    At(frame, "Toggles/" .. name, CONTROL_TRIGGER).onValueChanged:AddListener(b, "OnToggle", name)
  end
  At(frame, "Dropdown", CONTROL_TRIGGER).onValueChanged:AddListener(b, "OnDropdown")
  local input = At(frame, "InputField", CONTROL_TRIGGER)
  input.onValueChanged:AddListener(b, "OnTextChanged")
  input.onEndEdit:AddListener(b, "OnEndEdit")
  At(frame, "List", LIST_TRIGGER).onValueChanged:AddListener(b, "OnListScroll")
  At(frame, "List/Scrollbar", CONTROL_TRIGGER).onValueChanged:AddListener(b, "OnScrollbar")
  At(frame, "Ping", BUTTON_TRIGGER).onClick:AddListener(b, "OnPing", 1)
  local pad = At(frame, "Pad", PAD_TRIGGER)
  LuaTriggerEntries.AddPointerEntry(pad, POINTER_DOWN):AddListener(b, "OnPad", "down")
  LuaTriggerEntries.AddPointerEntry(pad, POINTER_UP):AddListener(b, "OnPad", "up")
  local gate = At(frame, "Track/Gate", GATE_TRIGGER)
  LuaTriggerEntries.AddColliderEntry(gate, CONTACT_ENTER):AddListener(b, "OnGate", "enter")
  LuaTriggerEntries.AddColliderEntry(gate, CONTACT_EXIT):AddListener(b, "OnGate", "exit")
  gate.transform.localPosition = { x = GATE_CENTRE, y = 0, z = 0 }

  self.log = At(frame, "EventLog", TEXT)
  self.shuttle = frame:Find("Track"):Find("Shuttle")
  self:PlaceShuttle(At(frame, "Slider", 2).value)
  self.shown.gate = "gate: slide the volume to move the shuttle"
  self:Show()
end

function WidgetEvents:OnVolume(value, tag)
  self:PlaceShuttle(value)
  self.shown.slider = "slider: " .. math.floor(value) .. " (" .. tag .. ")"
  self:Show()
end

-- From the older slider handler, through the panel's own table.
function WidgetEvents:OnVolumeOld(value)
  self.shown.older = "older slider handler: " .. math.floor(value)
  self:Show()
end

function WidgetEvents:OnToggle(isOn, name)
  if isOn then
    self.shown.toggle = "toggle: " .. name .. " on"
    self:Show()
  end
end

function WidgetEvents:OnDropdown(index)
  self.shown.dropdown = "dropdown: option " .. index
  self:Show()
end

function WidgetEvents:OnTextChanged(text)
  self.typed = text
  self.shown.input = "input: \"" .. text .. "\"" .. (self.ended and ("  ended: \"" .. self.ended .. "\"") or "")
  self:Show()
end

function WidgetEvents:OnEndEdit(text)
  self.ended = text
  self:OnTextChanged(self.typed or text)
end

function WidgetEvents:OnListScroll(position)
  self.list = position.y
  self.shown.scroll = "list: " .. Fmt(position.y) .. "  scrollbar: " .. Fmt(self.bar or 1)
  self:Show()
end

function WidgetEvents:OnScrollbar(value)
  self.bar = value
  self.shown.scroll = "list: " .. Fmt(self.list or 1) .. "  scrollbar: " .. Fmt(value)
  self:Show()
end

function WidgetEvents:OnPing(step)
  self.pings = (self.pings or 0) + step
  self.shown.ping = "ping: " .. self.pings
  self:Show()
end

function WidgetEvents:OnPad(data, what)
  Count(self, what)
  self.shown.pad = "pad: down " .. (self.counts.down or 0) .. "  up " .. (self.counts.up or 0)
  self:Show()
end

function WidgetEvents:OnGate(other, what)
  Count(self, what)
  self.shown.gate = "gate: enter " .. (self.counts.enter or 0) .. "  exit " .. (self.counts.exit or 0) .. " (" .. other.name .. ")"
  self:Show()
end

return WidgetEvents
