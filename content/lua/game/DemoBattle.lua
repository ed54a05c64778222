-- The demo battle's road, as the game's scripts walk it: the battle has a scene of its own; once it is entered
-- the server's set-up bytes go through
-- InputSerializer.Deserialize, BattleCore Init sets the battle up, the battle scene shows the deployed
-- armies, BattleWorld.StartBattle starts it after a moment, and "ON_BATTLE_END" shows the result with
-- the demo panel offered again to fight once more; a moment later the player is back in the scene they came from.
local SceneFlow = require("game.SceneFlow")
local Setup = require("game.DemoBattleSetup")

local DemoBattle = {}

local SEED = 20261227
-- Rendered frames of deployment before the start (1.5 s at the battle's 50 frames per second).
local DEPLOY_FRAMES = 75
local SPEED_RATIO = 2
-- The hero whose deployment line is heard at the start.
local CAPTAIN = 1001
-- Rendered frames the result shows before the player goes back to the scene the battle was entered from.
local RETURN_FRAMES = 150

local state = "idle"
local deployFrames = 0
local returnFrames = 0
local configsLoaded = false

local END_TEXT = { [1] = "Victory", [2] = "Defeat", [3] = "Draw" }

local function setUp()
  if not configsLoaded then
    CoreConfigManager.Instance:LoadAllConfigs()
    configsLoaded = true
  end
  local report = InputSerializer.Deserialize(Setup.Bytes(SEED))
  BattleCore.Instance:Init(report, Setup.PLAYER_UID, false, true)
end

-- The panel's button: enters the battle's own scene, whose entry sets the battle up (DemoBattle.Begin); while
-- that scene still shows a battle, fights the same battle again. False when this build has no battle scene.
function DemoBattle.Start()
  if state ~= "idle" and BattleWorld.Instance then
    BattleWorld.Instance:Restart()
    DemoBattleScene.ShowResult("")
    state = "deploying"
    deployFrames = 0
    return true
  end
  return DemoBattleScene ~= nil and SceneFlow.EnterBattle()
end

-- The battle scene was entered: set the battle up and show it.
function DemoBattle.Begin()
  DemoBattle.Leave()
  setUp()
  if not (DemoBattleScene and DemoBattleScene.Open()) then
    return false
  end
  DemoBattleScene.ShowResult("")
  state = "deploying"
  deployFrames = 0
  return true
end

function DemoBattle.Update()
  if state == "deploying" then
    deployFrames = deployFrames + 1
    if deployFrames >= DEPLOY_FRAMES then
      local world = BattleWorld.Instance
      world:StartBattle()
      world:SetRatio(SPEED_RATIO)
      -- The captain calls the charge as the armies move off.
      world:PlayHeroEmbattleAudio(CAPTAIN, false)
      state = "fighting"
    end
  elseif state == "ended" and returnFrames > 0 then
    returnFrames = returnFrames - 1
    if returnFrames == 0 then
      SceneFlow.ReturnFromBattle()
    end
  end
end

function DemoBattle.OnBattleEnd(info)
  state = "ended"
  returnFrames = RETURN_FRAMES
  DemoBattleScene.ShowResult(END_TEXT[info.EndState] or "Draw")
end

-- The battle's scene goes away: the battle is left without a result.
function DemoBattle.Leave()
  if state ~= "idle" then
    if BattleWorld.Instance then
      BattleWorld.Instance:QuitGame(false)
    else
      BattleCore.Instance:QuitBattle(false)
    end
    state = "idle"
  end
end

function DemoBattle.State()
  return state
end

return DemoBattle
