// What the records the scripts reach stand for, on partial declarations of the generated classes: the schemas
// carry no text, and the script reference opens each record's section with this summary.

namespace QuelmireGame.Core.Battle
{
    /// <summary>The server's battle envelope: which kind of battle (Type) and the bytes of its set-up record (Body).</summary>
    public partial class BattleInput
    {
    }

    /// <summary>The start of a battle: its id, map, seed, kind and mode, and the rules version it was fought under.</summary>
    public partial class BattleInit
    {
    }

    /// <summary>One buff of a player's technologies: the property it changes, by how much (or what share), and for whom.</summary>
    public partial class BattleBuff
    {
    }

    /// <summary>What the client sends back after a battle: the replay that re-runs it and the report of how it went.</summary>
    public partial class C2S_Result
    {
    }

    /// <summary>A building of a side: its config and id, level, cell on the board, hit points and facing.</summary>
    public partial class FightBuilding
    {
    }

    /// <summary>The dragon a side brings: its id and level.</summary>
    public partial class FightDragon
    {
    }

    /// <summary>The hero leading a team: ids, level, hit points, fury, properties and skills.</summary>
    public partial class FightHero
    {
    }

    /// <summary>One team of a side: its hero and soldiers, its place in the line-up, whose it is and how its soldiers merge.</summary>
    public partial class FightTeam
    {
    }

    /// <summary>The soldiers of a team: their kind, type, level, count and properties, and what they carry.</summary>
    public partial class FightUnit
    {
    }

    /// <summary>One talent or rune skill of a player with its enhanced values.</summary>
    public partial class HeroTalents
    {
    }

    /// <summary>A pair of integers the records use for maps: a skill and its level, a soldier and its unlock.</summary>
    public partial class KeyValueItem
    {
    }

    /// <summary>A player taking part in a battle: id, name, guild, buffs, unlocked soldiers and talent and rune skills.</summary>
    public partial class PlayerInfo
    {
    }

    /// <summary>The fighting properties of a hero or soldier: hit points, attack, armour, speed, hit and dodge and the rest.</summary>
    public partial class PropertyInfo
    {
    }

    /// <summary>Everything that re-runs a battle: its start, both sides and the skills the players cast, frame by frame.</summary>
    public partial class Replay
    {
    }

    /// <summary>One side of a replay: its player, teams, buildings, players and dragon.</summary>
    public partial class ReplayGroup
    {
    }

    /// <summary>One team of a replay's side: the team, where it stood, whether it moved and its soldiers' hit points.</summary>
    public partial class ReplayTeam
    {
    }

    /// <summary>How a battle went: its id and result, both sides' figures and the largest damage dealt.</summary>
    public partial class Report
    {
    }

    /// <summary>One side of a report: its power, teams, damage to buildings, hit points and kills.</summary>
    public partial class ReportGroup
    {
    }

    /// <summary>The kills of one kind of soldier in a report: its config, level, kill count and power.</summary>
    public partial class ReportKill
    {
    }

    /// <summary>One team of a report: its hero and soldiers with the damage they dealt and whether the hero fell.</summary>
    public partial class ReportTeam
    {
    }

    /// <summary>A skill a player cast, for the replay: the frame, the hero, the skill, its direction and target points.</summary>
    public partial class SkillMark
    {
    }

    /// <summary>A point or direction on the battle board (x, y).</summary>
    public partial class Vect2
    {
    }
}

namespace QuelmireGame.Core.Configs
{
    /// <summary>A row of the battle's skill table: a skill at one level with its name, icon, power and cool-down.</summary>
    public partial class BattleSkillConfig
    {
    }

    /// <summary>A battle map layout: its size, offset, blocked cells, buildings, groups of troops and grid points.</summary>
    public partial class PBMapConfig
    {
    }

    /// <summary>A building a map layout places: its config, level, position, camp, the cells it blocks and its facing.</summary>
    public partial class PBMapBuilding
    {
    }

    /// <summary>A group of troops a map layout places: hero, soldiers, count, position, facing, camp and arrival delays.</summary>
    public partial class PBMapGroup
    {
    }

    /// <summary>The hero of a map layout's group: its config, level and stars.</summary>
    public partial class PBMapHero
    {
    }

    /// <summary>The soldiers of a map layout's group: their config and level.</summary>
    public partial class PBMapSoldier
    {
    }

    /// <summary>A point of a map layout on the ground (x, y).</summary>
    public partial class PBPosition
    {
    }

    /// <summary>A point of a map layout in space (x, y, z).</summary>
    public partial class PBPosition3D
    {
    }
}
