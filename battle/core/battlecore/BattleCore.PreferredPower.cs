/*
 * Measures a map layout's enemy strength from the config tables and raises its troops towards a
 * requested power. ModifyMapToPreferredPower starts from the total of CalculatePower and then only
 * adds the difference of each raise, without measuring the layout again. Both the first map and
 * later ones go through it before their groups are placed, since the placed teams take their ids
 * from the changed layout.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

// The enemy power of a map layout, and raising its troops level by level to a requested power.

public sealed partial class BattleCore
{
    /// <summary>The enemy power of a layout: heroes stand for their whole group, soldiers count per head, buildings once.</summary>
    public float CalculatePower(PBMapConfig map)
    {
        float power = 0f;
        HeroTable? heroes = CoreConfigManager.Instance.GetConfigInfo<HeroTable>();
        SoldierTable? soldiers = CoreConfigManager.Instance.GetConfigInfo<SoldierTable>();
        BuildingTable? buildings = CoreConfigManager.Instance.GetConfigInfo<BuildingTable>();
        foreach (PBMapGroup group in map.groups)
        {
            bool enemy = group.camp == PBMapCamp.Enemy;
            // A hero's power replaces that of the soldiers in the same group, which are then not
            // counted. A missing table or entry counts as 0.
            if (group.hero != null && group.hero.cid >= 1 && enemy)
            {
                power += heroes?.GetItem(group.hero.cid)?.Power ?? 0f;
            }
            else if (group.soldier != null && group.soldier.cid >= 1 && group.amount >= 1 && enemy)
            {
                // A soldier with a power of 12.5 in a group of 20 adds 250.
                power += (soldiers?.GetItem(group.soldier.cid)?.RealPower ?? 0f) * group.amount;
            }
        }
        foreach (PBMapBuilding building in map.buildings)
        {
            if (building.cid >= 1 && building.camp == PBMapCamp.Enemy)
            {
                power += buildings?.GetItem(building.cid)?.Power ?? 0;
            }
        }
        return power;
    }

    /// <summary>
    /// Raises the layout's groups one level per pass, in group order, until its enemy power reaches
    /// <paramref name="power"/> or no group can rise; the layout is changed in place.
    /// </summary>
    public void ModifyMapToPreferredPower(ref PBMapConfig? mapInfo, float power)
    {
        if (mapInfo == null)
        {
            return;
        }
        float current = CalculatePower(mapInfo);
        if (current >= power)
        {
            return;
        }
        HeroTable? heroes = CoreConfigManager.Instance.GetConfigInfo<HeroTable>();
        SoldierTable? soldiers = CoreConfigManager.Instance.GetConfigInfo<SoldierTable>();
        List<PBMapGroup> groups = mapInfo.groups;
        bool changed = true;
        // Ends once a full pass raises nothing, which happens when no group has a next entry in
        // its table.
        while (changed)
        {
            changed = false;
            for (int i = 0; i < groups.Count; i++)
            {
                PBMapGroup group = groups[i];
                if (group.hero != null && group.hero.cid >= 1)
                {
                    int cid = group.hero.cid;
                    HeroInfo? next = heroes?.GetItem(cid + 1);
                    if (next == null)
                    {
                        continue;
                    }
                    // Adds only the gain: going from 100 to 130 adds 30. A current id missing from
                    // the table counts as 0.
                    current += next.Power - (heroes!.GetItem(cid)?.Power ?? 0f);
                    group.hero.cid = cid + 1;
                    // Ids of consecutive levels are consecutive, so id 1204 becomes 1205 and the
                    // level 4 + 1 = 5.
                    group.hero.level = cid % 100 + 1;
                }
                else if (group.soldier != null && group.soldier.cid >= 1)
                {
                    int cid = group.soldier.cid;
                    SoldierInfo? next = soldiers?.GetItem(cid + 1);
                    if (next == null)
                    {
                        continue;
                    }
                    current += (next.RealPower - (soldiers!.GetItem(cid)?.RealPower ?? 0f)) * group.amount;
                    group.soldier.cid = cid + 1;
                    group.soldier.level = cid % 100 + 1;
                }
                else
                {
                    continue;
                }
                changed = true;
                // Checked after every single raise, so a pass can stop midway: with three groups
                // and the target met at the first raise of pass two, they end 2, 1 and 1 levels
                // higher. The total may overshoot by part of the last raise.
                if (current >= power)
                {
                    return;
                }
            }
        }
    }
}
