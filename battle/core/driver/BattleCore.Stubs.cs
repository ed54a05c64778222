// Stand-ins for the driver operations of the battle kinds and commands that are built elsewhere
// (buildings, dragons, next maps, preferred power, SLG talents, skill commands, embattle moves,
// delayed arrivals, black-shadow settlement); delete each when its real form lands.
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

public sealed partial class BattleCore
{
    public void InitBuildings(PBMapConfig map)
    {
    }

    public void InitBuilding(int mapKey, long playerUid, long hp, long maxHp)
    {
    }

    public void InitHomeLandBuilding(int buildingCID, long buildingUID, int level, int gridX, int gridY, Camp camp, long playerUid,
        int angle, long hp, long maxHp, int towerPosIndex)
    {
    }

    public void InitDragon(int dragonId, int level, Camp camp)
    {
    }

    public void InitNextMap(int mapId)
    {
    }

    public void ModifyMapToPreferredPower(ref PBMapConfig? map, float power)
    {
    }

    public void InitSLGTalents()
    {
    }

    public void ApplySLGTalentSkills()
    {
    }

    public void ResumeTeamHp(List<long>? unitsHp, BattleTeam team)
    {
    }

    public void FireSkill(long heroUid, int skillId, Vect2 direction, List<Vect2>? positions)
    {
    }

    public void MoveTeam(int teamId, Vect2 position)
    {
    }

    public void CheckTeamDelaySummon()
    {
    }

    public void AccountBlackShadow()
    {
    }
}
