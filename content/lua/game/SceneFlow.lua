-- The demo's scene switches, made by the scripts through QSceneManager.EnterScene: the city's and the map's
-- portals, the battle and the way back from it. The host only reports the portal clicked ("DEMO_PORTAL_CLICK").
local SceneFlow = {}

local BATTLE_BUNDLE, BATTLE_LEVEL = "scenes/battle", "Battle"
local CITY_BUNDLE, CITY_LEVEL = "scenes/city", "City"

-- The scene the battle returns to once it is over: the one it was entered from, the city for a run started in it.
local returnTo = nil

local function available()
  return QSceneManager ~= nil and QSceneManager.isLoaded
end

-- Enters the battle's own scene, remembering where it was entered from. False when it is the current scene or a
-- switch is already running.
function SceneFlow.EnterBattle()
  if not available() or QSceneManager.levelName == BATTLE_LEVEL then
    return false
  end
  local from, bundle = QSceneManager.levelName, QSceneManager.bundleName
  if from == nil or from == "" or bundle == nil or bundle == "" then
    returnTo = { bundle = CITY_BUNDLE, level = CITY_LEVEL }
  else
    returnTo = { bundle = bundle, level = from }
  end
  QSceneManager.EnterScene(BATTLE_BUNDLE, BATTLE_LEVEL)
  return true
end

-- Goes back to the scene the battle was entered from; false outside the battle.
function SceneFlow.ReturnFromBattle()
  if returnTo == nil or not available() or QSceneManager.levelName ~= BATTLE_LEVEL then
    return false
  end
  local back = returnTo
  returnTo = nil
  QSceneManager.EnterScene(back.bundle, back.level)
  return true
end

-- A portal of the city or the map was clicked.
function SceneFlow.Enter(bundle, level)
  if level == BATTLE_LEVEL then
    return SceneFlow.EnterBattle()
  end
  if not available() then
    return false
  end
  QSceneManager.EnterScene(bundle, level)
  return true
end

-- A click on the city's ground: the host played the burst there; the camera glides to it (1.2 s, interruptible by
-- a drag) and a short shake marks the arrival.
function SceneFlow.GlideTo(point, shake)
  local camera = CameraManager and CameraManager.Instance
  if camera == nil then
    return
  end
  camera:TweenixLookAt({ x = point.x, y = point.z }, 1.2, true, false, 0, TweenEase.InOutSine, function()
    if shake then
      shake:Trigger(1)
    end
  end)
end

return SceneFlow
