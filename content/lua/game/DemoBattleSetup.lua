-- The demo's battle set-up as the server sends it: an S2C_PvE message on map 1 (layout 20001), the player's
-- four teams in the deployment slots 1, 4, 7 and 10, the bog's warband coming from the map itself.
local Setup = {}

Setup.PLAYER_UID = 10001

local INPUT_PVE = 2
-- A dungeon: the player may cast the heroes' skills by hand from their cards.
local BATTLE_TYPE_DUNGEON = 5
local BATTLE_MODE_RTS = 1

-- Hero id, soldier kind and level (the soldier's id is kind * 100 + level), soldier count, slot.
local TEAMS = {
  { hero = 1001, soldier = 20, level = 1, amount = 20, slot = 1 },
  { hero = 1002, soldier = 20, level = 2, amount = 20, slot = 4 },
  { hero = 1001, soldier = 20, level = 1, amount = 20, slot = 7 },
  { hero = 1002, soldier = 20, level = 2, amount = 20, slot = 10 },
}

function Setup.Message(seed)
  local teams = {}
  for i, t in ipairs(TEAMS) do
    teams[i] = {
      Hero = { HeroUID = 500 + i, HeroCID = t.hero, Level = 1 },
      Unit = { UnitTypeID = t.soldier, Level = t.level, Amount = t.amount },
      TeamLocation = t.slot,
      playerUid = Setup.PLAYER_UID,
    }
  end

  return {
    init = { ID = 1, MapID = 1, Seed = seed, BattleType = BATTLE_TYPE_DUNGEON, BattleMode = BATTLE_MODE_RTS },
    attacker = {
      playerUid = Setup.PLAYER_UID,
      teams = teams,
      players = { { playerUid = Setup.PLAYER_UID, playerName = "Player" } },
    },
  }
end

-- The bytes the scripts hand to InputSerializer.Deserialize: the set-up inside its BattleInput envelope.
function Setup.Bytes(seed)
  local pb = require("protobuf.c")
  local body = pb.encode("QuelmireGame.Core.Battle.S2C_PvE", Setup.Message(seed))
  return pb.encode("QuelmireGame.Core.Battle.BattleInput", { Type = INPUT_PVE, Body = body })
end

return Setup
