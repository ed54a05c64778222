/*
 * Turns a few sizes and switches into the bytes of a PvP battle input. PvP fills one message with
 * two camps built by Group, serializes it, and puts those bytes into an envelope that is
 * serialized in turn. The seed is only written into the message; no choice made here draws on it.
 */
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>The server set-up bytes of each scenario, built as the server sends them.</summary>
internal static class BenchSetups
{
    public const long AttackerUid = 5001;
    public const long DefenderUid = 6002;

    /// <summary>
    /// A PvP battle of <paramref name="teams"/> teams a camp, each of <paramref name="soldiers"/> soldiers
    /// (spears, bows and horses in turn) led by a hero when <paramref name="heroes"/> is set.
    /// </summary>
    public static byte[] PvP(int teams, int soldiers, bool heroes, int seed, bool withSkills = false)
    {
        var pvp = new Proto.S2C_PvP
        {
            init = new Proto.BattleInit
            {
                ID = 910_001, MapID = BenchConfig.MapId, Seed = seed, ForceAuto = true,
                BattleType = Proto.BattleType.BattleType_General, BattleMode = Proto.BattleMode.BattleMode_RTS,
            },
            attacker = Group(AttackerUid, "Ana", teams, soldiers, heroes, 0, withSkills),
            defender = Group(DefenderUid, "Bo", teams, soldiers, heroes, 1, withSkills),
        };
        // Type tells which message the Body bytes hold, so the two must change together.
        var envelope = new Proto.BattleInput { Type = Proto.InputType.Input_PvP, Body = ProtoManager.Instance.SerializeToBytes(pvp) };
        return ProtoManager.Instance.SerializeToBytes(envelope);
    }

    private static Proto.FightGroup Group(long uid, string name, int teams, int soldiers, bool heroes, int shift, bool withSkills)
    {
        var group = new Proto.FightGroup { playerUid = uid };
        int[] lines = { BenchConfig.Spear, BenchConfig.Bow, BenchConfig.Horse };
        for (int t = 0; t < teams; t++)
        {
            // The shift starts the defender one line later, so teams of equal index differ: at t =
            // 0 spears face bows, at t = 2 horses face spears.
            int cid = lines[(t + shift) % lines.Length];
            // The cid packs type and level into one number: 10203 would split into type 102 and
            // level 3. TeamLocation counts from 1, t from 0.
            var team = new Proto.FightTeam
            {
                Unit = new Proto.FightUnit { UnitTypeID = cid / 100, Level = cid % 100, Amount = soldiers },
                TeamLocation = t + 1,
                playerUid = uid,
            };
            if (heroes)
            {
                // Adding t to uid * 100 gives each hero of the group its own id: the attacker's t
                // = 3 gets 500103.
                team.Hero = new Proto.FightHero
                {
                    HeroUID = uid * 100 + t, HeroCID = t % 2 == 0 ? BenchConfig.SwordHero : BenchConfig.BowHero, Level = 10, Quality = 3,
                };
                if (withSkills)
                {
                    BenchConfig.AddFightHeroSkills(team.Hero, t);
                }
            }
            group.teams.Add(team);
        }
        // The dragon hangs on withSkills alone, so a camp without heroes still gets one; hero
        // skills need both switches.
        if (withSkills)
        {
            group.dragon = new Proto.FightDragon { id = BenchConfig.DragonKind, lv = 1 };
        }
        group.players.Add(new Proto.PlayerInfo { playerUid = uid, playerName = name });
        return group;
    }
}
