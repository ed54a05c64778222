-- The demo world map: the host builds the map's objects and palette, this script decides what stands on
-- every cell, through the controller's operations in Lua coordinates, as the game's map scripts do.
local LandMap = {}

local GROUND, CITIES, REGIONS, OBJECTS = 0, 1, 2, 3
local cities = { { 60, 60 }, { 72, 66 }, { 54, 75 }, { 80, 52 }, { 120, 140 }, { 300, 300 } }

local built = nil

-- Builds the map in the current scene, once per visit of the land map's scene.
function LandMap.Build()
  if built then
    return built
  end
  local demo = LandMapDemo.CreateEmpty(LandMapDemo.requestedPanSpeed)
  local map = demo.controller
  local width, height = LandMapLuaExtensions.GetSize(map)
  for y = 1, height do
    for x = 1, width do
      map:SetTile(GROUND, x, y, LandMapDemo.Terrain(x, y), LandMapDemo.Turn(x, y))
    end
  end
  for _, c in ipairs(cities) do
    map:SetTile(CITIES, c[1], c[2], "city", 0)
  end
  local from, to = cities[1], cities[2]
  demo:StartMarch(from[1], from[2], to[1], to[2])
  -- Local regions: the cells around the first two cities, each outlined in its owner's colour.
  for dy = -3, 3 do
    for dx = -3, 3 do
      if dx * dx + dy * dy <= 10 then
        map:SetLocalRegionTile(REGIONS, from[1] + dx, from[2] + dy, 0, "alliance")
        map:SetLocalRegionTile(REGIONS, to[1] + dx, to[2] + dy, 1, "rival")
      end
    end
  end
  -- Objects on the map: a grove, a camp and its wolves, which wander around their home cells.
  for _, t in ipairs({ { 52, 58 }, { 53, 58 }, { 52, 59 }, { 54, 57 }, { 66, 55 } }) do
    map:SetTile(OBJECTS, t[1], t[2], "tree", 0)
  end
  map:SetTile(OBJECTS, 64, 63, "camp", 0)
  for _, w in ipairs({ { 63, 61 }, { 66, 62 }, { 65, 65 } }) do
    map:SetTile(OBJECTS, w[1], w[2], "wolf", 0)
  end
  -- The first city's title fades in and out, alternating its name with its garrison.
  -- The title in the player's language (the English words where the host offers no texts).
  local function T(key, english) return DemoLanguage and DemoLanguage.Text(key) or english end
  local keep = T("LandMapKeep", "Quelmire Keep")
  local title = demo:AddTitle(from[1], from[2], keep)
  title:SetParams(0, 0, keep, nil, false)
  title:SetParams(1, 1200, T("LandMapGarrison", "Garrison {0:N0}"), nil, false)
  LuaLogger.Log("[Lua] land map " .. width .. "x" .. height .. " set, " .. #cities .. " cities, type code at the first city "
    .. LandMapLuaExtensions.GetTypeCode(map, from[1], from[2]))
  built = demo
  return demo
end

-- The land map's scene was left: its objects went with it.
function LandMap.Forget()
  built = nil
end

return LandMap
