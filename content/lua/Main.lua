-- Entry module of the demo: the host runs it once the preload has filled the chunk store, then ticks
-- LoopManager every frame and sends its messages to Event.Dispatch.
local json = require("rapidjson")
local Greeting = require("game.Greeting")
local LandMap = require("game.LandMap")

Event = {}
LoopManager = {}

local frames = 0

function Event.Dispatch(message, ...)
  local parts = {}
  for i = 1, select("#", ...) do
    parts[i] = tostring((select(i, ...)))
  end
  LuaLogger.Log("[Lua] message " .. message .. "(" .. table.concat(parts, ", ") .. ")")
end

function LoopManager.Update()
  frames = frames + 1
  if frames == 1 or frames % 60 == 0 then
    LuaLogger.Log("[Lua] LoopManager.Update tick " .. frames)
  end
end

function LoopManager.LateUpdate()
end

LuaLogger.Log("[Lua] " .. Greeting.Text() .. " " .. json.encode({ entry = "Main" }))

if LandMapDemo ~= nil and LandMapDemo.requested then
  LandMap.Build()
end
