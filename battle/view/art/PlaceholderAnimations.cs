using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The soldiers' animation sets and materials made from their painted sheets: one clip per drawn direction for
/// every action (ready and victory cheer, skill and charge reuse the attack and run frames), footprints on the
/// run's steps; live and dead materials per camp on the soldier shader.
/// </summary>
public static class PlaceholderAnimations
{
    private static readonly Dictionary<string, SoldierAnimations> s_sets = new(System.StringComparer.Ordinal);
    private static readonly Dictionary<string, WeaponAnimations> s_weapons = new(System.StringComparer.Ordinal);
    private static readonly Dictionary<string, Material> s_materials = new(System.StringComparer.Ordinal);

    public static SoldierAnimations Soldier(string resource)
    {
        var key = resource.ToLowerInvariant();
        if (s_sets.TryGetValue(key, out var set))
        {
            return set;
        }

        var sheet = PlaceholderSprites.Soldier(key);
        set = AssetObject.CreateInstance<SoldierAnimations>();
        set.name = key + "_animations";
        set.idle = Clips(sheet, "idle", 4);
        set.run = Clips(sheet, "run", 12, footprints: true);
        set.attack = Clips(sheet, "attack", 15);
        set.dead = Clips(sheet, "dead", 10);
        set.hit = Clips(sheet, "hit", 15);
        set.knockout = Clips(sheet, "knockout", 4);
        set.ready = Clips(sheet, "cheer", 4);
        set.victory = set.ready;
        set.skill = set.attack;
        set.born = set.idle;
        set.charge = set.run;
        s_sets[key] = set;
        return set;
    }

    /// <summary>A weapon spinning through the air: the soldier's weapon frame turned a quarter each step.</summary>
    public static WeaponAnimations Weapon(string resource)
    {
        var key = resource.ToLowerInvariant();
        if (!s_weapons.TryGetValue(key, out var set))
        {
            set = AssetObject.CreateInstance<WeaponAnimations>();
            set.knockout = Clips(PlaceholderSprites.Soldier(key), "knockout", 12);
            s_weapons[key] = set;
        }

        return set;
    }

    private static List<SpriteAnimationClip> Clips(SoldierSheet sheet, string action, int fps, bool footprints = false)
    {
        var list = new List<SpriteAnimationClip>(SoldierSheet.Directions);
        for (var d = 0; d < SoldierSheet.Directions; d++)
        {
            var clip = AssetObject.CreateInstance<SpriteAnimationClip>();
            clip.name = action + "_" + d;
            clip.FramesPerSec = fps;
            clip.frames.AddRange(sheet.Frames(action, d));
            if (footprints)
            {
                clip.WillLeaveFootprint = true;
                clip.FootprintFrame1 = 1;
                clip.FootprintFrame2 = 3;
            }

            list.Add(clip);
        }

        return list;
    }

    /// <summary>"UnitMaterial" (Self) and "UnitMaterial2" (Enemy), "UnitMaterialDead" and "UnitMaterialDead2".</summary>
    public static Material? Material(string resource, string name)
    {
        var dead = name.StartsWith("UnitMaterialDead", System.StringComparison.Ordinal);
        if (!dead && !name.StartsWith("UnitMaterial", System.StringComparison.Ordinal))
        {
            return null;
        }

        var key = resource.ToLowerInvariant() + "/" + name;
        if (!s_materials.TryGetValue(key, out var m))
        {
            m = new Material(Shader.Find("Battle/SpriteSoldier")!) { name = name };
            if (dead)
            {
                // Bodies lie greyed, a little darker than the living.
                m.SetFloat("_Grey", 0.75f);
                m.color = new Color(0.8f, 0.8f, 0.8f, 1f);
            }

            s_materials[key] = m;
        }

        return m;
    }
}
