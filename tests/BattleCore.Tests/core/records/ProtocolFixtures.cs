/*
 * Builds protocol messages for the record tests: two fight groups, the battle set-up and a
 * complete report made from them. Attacker fills many optional fields, while Defender leaves most
 * of them unset, so both kinds of input are covered. ServerReport passes them through BaseInput as
 * server data would be. The uids 5001 and 6001 link players, teams and the report, so they have to
 * change together.
 */
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Records;

/// <summary>Server set-up groups with a little of everything: hero and soldiers, soldiers only, a building, players, a dragon.</summary>
internal static class ProtocolFixtures
{
    /// <summary>
    /// Builds a new group on each call, so a test may alter its copy without affecting others.
    /// </summary>
    public static Proto.FightGroup Attacker()
    {
        var group = new Proto.FightGroup { playerUid = 5001, dragon = new Proto.FightDragon { id = 3, lv = 2 } };
        // Hp of 3,000,000,000 is above int.MaxValue, so a conversion that narrows it to int would
        // show up.
        var hero = new Proto.FightHero { HeroUID = 88, HeroCID = 1201, Level = 30, Quality = 4, StarSoul = 2, militaryLv = 6, Hp = 3_000_000_000 };
        // The skill keys are added as 30, 10, 20, out of order on purpose, so that sorting or
        // keeping the order makes a visible difference.
        hero.HeroSkills.Add(new Proto.KeyValueItem { key = 30, value = 1 });
        hero.HeroSkills.Add(new Proto.KeyValueItem { key = 10, value = 3 });
        hero.HeroSkills.Add(new Proto.KeyValueItem { key = 20, value = 2 });
        hero.PropertyInfo = new Proto.PropertyInfo { isValid = true, hp = 900, block_chance = 500, block_enhance_rate = 2000, attack_speed = 7 };
        group.teams.Add(new Proto.FightTeam
        {
            Hero = hero,
            Unit = new Proto.FightUnit { UnitTypeID = 1001, Level = 7, Amount = 120, SoldierCarried = 100, limit = 150 },
            TeamLocation = 3,
            SoldierMergeRatio = 1.5f,
            playerUid = 5001,
            unituid = 42,
        });
        // A team without a hero. Its amount is 2^32 + 1, which would shrink to 1 if cut to 32
        // bits.
        group.teams.Add(new Proto.FightTeam
        {
            Unit = new Proto.FightUnit { UnitType = Proto.UnitType.Unit_Summon, UnitTypeID = 2002, Level = 1, Amount = 4_294_967_297 },
            playerUid = 5001,
            isNPC = true,
        });
        group.buidings.Add(new Proto.FightBuilding { BuildingCID = 20, Level = 3, HomeGridX = 1, HomeGridY = 4, Hp = 5000, HpMax = 6000, BuildingUID = 9, isNPC = true, towerPosIndex = 2, MapKey = 11, Angle = 90 });
        var player = new Proto.PlayerInfo { playerUid = 5001, playerName = "Ana", guildAbbr = "GLD", roleId = 4 };
        player.buff.Add(new Proto.BattleBuff { PropertyType = 1022, Level = Proto.TechBuffAffectLevel.Level_Infantry, Value = 300, IsPercent = true });
        // Differs from the buff above in that it is aimed at the opponent, is not a percentage,
        // and has its level cast from a raw number.
        player.buff.Add(new Proto.BattleBuff { PropertyType = 1001, Level = (Proto.TechBuffAffectLevel)19, Value = 5, AddToOpponent = true });
        player.unlockSoldier.Add(new Proto.KeyValueItem { key = 101, value = 3 });
        var talent = new Proto.HeroTalents { skillId = 700 };
        talent.values.Add(1);
        talent.values.Add(2);
        player.talentSkills.Add(talent);
        group.players.Add(player);
        return group;
    }

    /// <summary>
    /// The sparse side: no dragon, a hero without skills or properties, a building without hit
    /// points and a player with nothing but a uid. Code reading these must cope with unset fields.
    /// </summary>
    public static Proto.FightGroup Defender()
    {
        var group = new Proto.FightGroup { playerUid = 6001 };
        group.teams.Add(new Proto.FightTeam
        {
            Hero = new Proto.FightHero { HeroUID = 99, HeroCID = 1300, Level = 10 },
            Unit = new Proto.FightUnit { UnitTypeID = 3003, Level = 2, Amount = 50, SoldierCarried = 50 },
            playerUid = 6001,
        });
        group.buidings.Add(new Proto.FightBuilding { BuildingCID = 7, Level = 1, HomeGridX = -998, HomeGridY = -998, MapKey = 4 });
        group.players.Add(new Proto.PlayerInfo { playerUid = 6001 });
        return group;
    }

    /// <summary>
    /// The ID does not fit in 32 bits, and each call returns a new object.
    /// </summary>
    public static Proto.BattleInit Init() => new()
    {
        ID = 1_234_567_890_123,
        MapID = 10001,
        Seed = 42,
        CoreDllVer = 3,
        LandId = 77,
        BattleVersion = 5,
        ForceAuto = true,
        BattleType = Proto.BattleType.BattleType_Arena,
        BattleMode = Proto.BattleMode.BattleMode_RTS,
    };

    /// <summary>The report an input would build from these groups, both sides filled.</summary>
    public static BattleReport ServerReport()
    {
        var report = new BattleReport();
        // Runs first, so the fields assigned below have the last word over what it copies from the
        // set-up message.
        BaseInput.FillInitInfos(ref report, Init());
        report.AttackerUID = 5001;
        report.DefenderUID = 6001;
        // The battle type and mode are set in the report's own enums and must agree with the
        // protocol values in Init.
        report.BattleType = BattleType.Arena;
        report.BattleMode = BattleMode.RTS;
        report.ForceAuto = true;
        report.TeamMaxSoldierCnt = 200;
        var info = new BattleInfo();
        // Stored before it is filled, so the teams reach the report only as long as info and
        // report.BattleInfo stay the same object. FillTeamInfos takes it by ref and must not
        // replace it.
        report.BattleInfo = info;
        // The attacker becomes Camp.Self and the defender Camp.Enemy, matching AttackerUID and
        // DefenderUID above.
        BaseInput.FillTeamInfos(ref info, Attacker(), Camp.Self);
        BaseInput.FillTeamInfos(ref info, Defender(), Camp.Enemy);
        return report;
    }
}
