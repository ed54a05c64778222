-- Entry module of the demo: the host runs it once the preload has filled the chunk store, then ticks
-- LoopManager every frame and sends its messages to Event.Dispatch.
local json = require("rapidjson")
local Greeting = require("game.Greeting")
local LandMap = require("game.LandMap")
local DemoBattle = require("game.DemoBattle")
local Widgets = require("game.Widgets")
local SceneFlow = require("game.SceneFlow")

Event = {}
LoopManager = {}

local frames = 0
-- The demo panel, made below once the panel framework is known to be there.
local DemoPanel = {}

-- The panel is put away when a scene is left; a scene the player walks around in offers it again.
local function offerPanel()
  if DemoPanel.status and not DemoPanel.status.InstancedObj then
    DemoPanel.status:Open()
  end
end

local QUIET_MESSAGES = {
  BATTLE_UI_UPDATE = true,
  FURY_USE_UP = true,
  REMOVE_ALL_TIPS = true,
  SHOW_BATTLE_TIP = true,
  SHOW_BATTLE_TIP_WITH_UI_FOLLOW = true,
}

function Event.Dispatch(message, ...)
  -- The battle's running messages (the frame summary every battle frame, the tips) are not logged: a log line
  -- makes host strings, and a running battle allocates nothing.
  if QUIET_MESSAGES[message] then
    return
  end
  if message == "ON_BATTLE_END" then
    DemoBattle.OnBattleEnd((...))
  elseif message == "BATTLE_SHOW_TIPS" then
    -- The battle's tips by text key: an aim let go out of reach, no hero to aim at, a skill that cannot be cast.
    DemoBattleScene.ShowTip((...))
  elseif message == "ON_INTERNAL_ENTER_SCENE" and (...) == "Battle" then
    -- The city's red block and the panel's button lead here: set the battle up and show it.
    DemoBattle.Begin()
  elseif message == "ON_INTERNAL_ENTER_SCENE" and (...) == "LandMap" then
    LandMap.Build()
    offerPanel()
  elseif message == "ON_INTERNAL_ENTER_SCENE" then
    offerPanel()
  elseif message == "ON_EXIT_SCENE" and (...) == "Battle" then
    DemoBattle.Leave()
  elseif message == "ON_EXIT_SCENE" and (...) == "LandMap" then
    LandMap.Forget()
  elseif message == "DEMO_PORTAL_CLICK" then
    SceneFlow.Enter(...)
  elseif message == "CITY_GROUND_CLICK" then
    SceneFlow.GlideTo(...)
  elseif message == "ON_TMP_LINK_CLICK" then
    Widgets.OnLinkClick((...))
  end
  local parts = {}
  for i = 1, select("#", ...) do
    parts[i] = tostring((select(i, ...)))
  end
  LuaLogger.Log("[Lua] message " .. message .. "(" .. table.concat(parts, ", ") .. ")")
end

function LoopManager.Update()
  frames = frames + 1
  DemoBattle.Update()
  -- Quiet while a battle is fought or the widgets panel shows: a log line makes a host string, and their frames
  -- allocate nothing.
  if (frames == 1 or frames % 60 == 0) and DemoBattle.State() ~= "fighting" and not Widgets.shown then
    LuaLogger.Log("[Lua] LoopManager.Update tick " .. frames)
  end
end

function LoopManager.LateUpdate()
end

LuaLogger.Log("[Lua] " .. Greeting.Text() .. " " .. json.encode({ entry = "Main" }))

-- The scene a switch ended in, heard on the scene bus from here at the top level, before the host listens there
-- itself (the first scene is entered before the scripts run, so it is not heard).
DemoScene = { entered = 0 }
if Messenger then
  Messenger.AddListener("ON_ENTER_SCENE", function(levelName, bundleName)
    DemoScene.level, DemoScene.bundle, DemoScene.entered = levelName, bundleName, DemoScene.entered + 1
  end)
end

-- The demo panel: a title and a button whose click comes back here. A host without the panel framework's
-- bindings (the script tests) has no Panel class and shows nothing.

function DemoPanel.OnShow(self)
  LuaLogger.Log("[Lua] demo panel shown")
end

function DemoPanel.OnStartClick(self, button)
  LuaLogger.Log("[Lua] start clicked")
  -- Entering the battle's scene may already have put the panel away.
  if BattleCore and DemoBattle.Start() and self.status.InstancedObj then
    self.status.InstancedObj:Close()
  end
end

function DemoPanel.OnWidgetsClick(self, button)
  Widgets.Open()
end

-- A dialog of the canvas-layer panels, handed out by the asset library's pool, with its animation and backdrop.
function DemoPanel.OnLayersClick(self, button)
  if DemoLayers then
    DemoLayers.Open()
  end
end

-- The language switch moves to the next language the start-up assigned; every localized label follows at once.
function DemoPanel.OnLanguageClick(self, button)
  if DemoLanguage then
    DemoLanguage.Next()
    LuaLogger.Log("[Lua] language: " .. DemoLanguage.current)
  end
end

-- The panel comes back when a battle ends: its button fights the battle again.
local onBattleEnd = DemoBattle.OnBattleEnd
function DemoBattle.OnBattleEnd(info)
  onBattleEnd(info)
  if DemoPanel.status then
    DemoPanel.status:Open()
  end
end

-- The language the player chose in an earlier run comes back before any label shows.
if DemoLanguage then
  DemoLanguage.Restore()
end

if Panel and UIManager then
  DemoPanel.status = Panel.Create(DemoPanel, "ui", "DemoPanel")
  if DemoPanel.status then
    DemoPanel.status:Open()
  end
end

-- The first scene of a run is entered before the scripts run: `--battle` and `--landmap` are taken up here.
if DemoBattleScene and DemoBattleScene.requested then
  if DemoBattle.Start() and DemoPanel.status and DemoPanel.status.InstancedObj then
    DemoPanel.status.InstancedObj:Close()
  end
end

if LandMapDemo ~= nil and LandMapDemo.requested then
  LandMap.Build()
end

if DemoWidgets and DemoWidgets.requested then
  Widgets.Open()
end

-- The frame rate the demo runs at: a desktop window refreshes at 60, so that is the default the panels and the
-- camera come back to after their maximum-rate moments.
if QualityController then
  QualityController.DEFAULT_FPS = 60
  QualityController.SetToDefaultFPS(true)
  LuaLogger.Log("[Lua] frame rate " .. QualityController.DEFAULT_FPS .. " (device performance " .. QualityController.DevicePerformance .. ")")
end

-- The publisher log-in: the callback hears every login state with its user; the desktop SDK signs a guest in.
if KQSDKManager and KQSDKManager.isInitialized then
  KQSDKManager.InitLoginCallback(function(code, message, user)
    DemoLogin = { code = code, uid = user and user.uid, name = user and user.name }
    LuaLogger.Log("[Lua] login state " .. tostring(code) .. " " .. tostring(message) .. " user " .. tostring(user and user.uid))
  end)
  KQSDKManager.Login()
end

-- The scripts have entered their scene: the start-up's loading panel goes.
if Messenger then
  Messenger.Broadcast("ON_LUA_ENTER_SCENE")
end
