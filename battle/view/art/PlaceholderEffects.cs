/*
 * Turns an effect name into a prefab whose delegate builds a scene object with a configured
 * particle system. Template finds the name's Kind, Build applies that kind's numbers from s_looks,
 * and MaterialOf supplies a cached material that effects of the kind share. Footprint configures
 * its own system but reuses Fade and the dust material. The systems are set not to play on awake,
 * so the code that spawns one has to start it or emit from it. Particles simulate in world space
 * and stay behind when their emitter moves.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The battle's effects painted by code, as particle-system templates under the names the views ask for: dust
/// puffs, knock-out smoke, strike sparks, fire, ice, crumbling stone, shield bursts, skill glows; any other name
/// of "models/effects" gets a small generic burst, so an effect named in the tables still shows.
/// </summary>
public static class PlaceholderEffects
{
    /// <summary>
    /// Each value needs an entry in s_looks, because Build indexes that table directly and a
    /// missing kind throws. MaterialOf is more lenient: a kind it doesn't list gets the soft dot,
    /// alpha blended.
    /// </summary>
    private enum Kind
    {
        Dust,
        CavalryDust,
        Smoke,
        Spark,
        Fire,
        Ice,
        Crumble,
        Burst,
        Glow,
        Cheer,
        Vanish,
        Generic,
    }

    /// <summary>
    /// Matching is ordinal, so a name that differs just in case is not found and shows the generic
    /// burst instead of failing.
    /// </summary>
    private static readonly Dictionary<string, Kind> s_kinds = new(System.StringComparer.Ordinal)
    {
        ["EF_xiaobing_yanchen_001"] = Kind.Dust,
        ["EF_qibing_yanchen_001"] = Kind.CavalryDust,
        ["Effect_jifeiyanwu_01"] = Kind.Smoke,
        ["EF_jinzhangongji_001"] = Kind.Spark,
        ["Buff_jili_1"] = Kind.Cheer,
        ["Effect_kapaixiaoshi"] = Kind.Vanish,
        ["EF_jianzhucuihui_001"] = Kind.Crumble,
        ["Buff_Corisse_shenshenghudun_1_boom"] = Kind.Burst,
        ["Buff_shibingzhaohuo_1"] = Kind.Fire,
        ["Effect_shitibaozha_01"] = Kind.Smoke,
        ["Effect_IceWizard_dead_1"] = Kind.Ice,
        ["Skill_Cleave_Glow"] = Kind.Glow,
        ["Skill_MarshFire_Glow"] = Kind.Fire,
        ["Hero_Attack_Slash"] = Kind.Spark,
    };

    /// <summary>
    /// Filled on first use by MaterialOf. A change to one of these materials shows in all effects
    /// of that kind.
    /// </summary>
    private static readonly Dictionary<Kind, Material> s_materials = new();

    /// <summary>
    /// The kind is looked up inside the delegate, when the prefab builds its object, not when
    /// Template is called. Each call returns a new Prefab.
    /// </summary>
    public static Prefab Template(string name) =>
        new(name, () => Build(name, s_kinds.TryGetValue(name, out var k) ? k : Kind.Generic));

    /// <summary>A footprint emitter: particles laid one at a time that stay a few seconds on the ground.</summary>
    public static Prefab Footprint(string name) => new(name, () =>
    {
        var obj = new SceneObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.playOnAwake = false;
        main.loop = false;
        // A print lives through both the delay and the fade-out time; Fade spreads its alpha curve
        // over that whole life.
        main.startLifetime = BattleConst.FOOTPRINT_FADEOUT_DELAY + BattleConst.FOOTPRINT_FADEOUT_TIME;
        main.startSpeed = 0;
        main.startSize = 0.25f;
        main.startColor = new MinMaxGradient(new Color(0.25f, 0.2f, 0.12f, 0.6f));
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        var emission = ps.emission;
        // With no steady rate and no burst, the system lays nothing by itself: each print has to
        // be emitted from outside.
        emission.rateOverTime = 0;
        Fade(ps, new Color(0.25f, 0.2f, 0.12f), 0.6f);
        obj.AddComponent<ParticleSystemRenderer>().sharedMaterial = MaterialOf(Kind.Dust);
        return obj;
    });

    // How one kind of puff looks: one burst of Burst particles over Duration seconds, or (Burst 0) a steady stream of Rate
    // a second; the particles' life, speed and size; the radius they start in, their pull (below 0 they rise), their colour.
    private readonly record struct Look(float Duration, short Burst, short Rate, MinMaxCurve Lifetime, MinMaxCurve Speed,
        MinMaxCurve Size, float Radius, float Gravity, Color Color, float Alpha);

    /// <summary>
    /// Scales the foot soldier's dust up for riders: the burst of 4 becomes 6.4, cut to 6 by the
    /// cast, and the sizes 0.5 to 0.9 become 0.8 to 1.44.
    /// </summary>
    private const float CAVALRY = 1.6f;

    /// <summary>
    /// Burst decides the branch in Build: above 0, Rate is not read; at 0, Rate must be positive or
    /// nothing appears. A plain number in place of a range, as in Cheer's lifetime, gives each
    /// particle the same value.
    /// </summary>
    private static readonly Dictionary<Kind, Look> s_looks = new()
    {
        [Kind.Dust] = new(0.5f, 4, 0, new(0.5f, 0.9f), new(0.3f, 0.8f), new(0.5f, 0.9f), 0.3f, -0.05f, new Color(0.72f, 0.62f, 0.45f), 0.7f),
        [Kind.CavalryDust] = new(0.5f, (short)(4 * CAVALRY), 0, new(0.5f, 0.9f), new(0.3f, 0.8f), new(0.5f * CAVALRY, 0.9f * CAVALRY), 0.3f,
            -0.05f, new Color(0.72f, 0.62f, 0.45f), 0.7f),
        [Kind.Smoke] = new(1.5f, 12, 0, new(0.8f, 1.6f), new(0.6f, 1.6f), new(0.8f, 1.6f), 0.5f, -0.08f, new Color(0.6f, 0.58f, 0.55f), 0.8f),
        [Kind.Spark] = new(0.4f, 10, 0, new(0.2f, 0.4f), new(3f, 6f), new(0.3f, 0.6f), 0.2f, 0f, new Color(1f, 0.9f, 0.45f), 1f),
        [Kind.Fire] = new(1f, 0, 30, new(0.4f, 0.8f), new(1f, 2.2f), new(0.4f, 0.8f), 0.4f, 0f, new Color(1f, 0.5f, 0.12f), 0.9f),
        [Kind.Ice] = new(1f, 24, 0, new(0.4f, 0.9f), new(2f, 4f), new(0.3f, 0.7f), 1f, 0f, new Color(0.6f, 0.9f, 1f), 1f),
        [Kind.Crumble] = new(2f, 30, 0, new(1f, 2f), new(1f, 3f), new(1f, 2.2f), 1.5f, -0.05f, new Color(0.55f, 0.5f, 0.45f), 0.9f),
        [Kind.Burst] = new(0.8f, 20, 0, new(0.3f, 0.6f), new(3f, 5f), new(0.4f, 0.8f), 1f, 0f, new Color(1f, 0.85f, 0.35f), 1f),
        [Kind.Glow] = new(1f, 0, 40, new(0.4f, 0.7f), new(0.5f, 1.5f), new(0.5f, 1f), 1f, 0f, new Color(0.55f, 0.8f, 1f), 0.9f),
        [Kind.Cheer] = new(0.6f, 6, 0, 0.6f, new(1f, 2f), 0.4f, 1f, 0f, new Color(1f, 0.95f, 0.5f), 0.9f),
        [Kind.Vanish] = new(0.5f, 8, 0, 0.5f, new(0.5f, 1f), 0.8f, 1f, 0f, Color.white, 0.8f),
        [Kind.Generic] = new(0.6f, 8, 0, new(0.3f, 0.6f), new(1f, 2.5f), new(0.3f, 0.6f), 1f, 0f, new Color(0.9f, 0.9f, 1f), 0.9f),
    };

    private static SceneObject Build(string name, Kind kind)
    {
        var obj = new SceneObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        // A fixed seed makes an effect scatter the same way each time. It depends on the name's
        // length alone, so names of equal length share it: "Hero_Attack_Slash", 17 characters,
        // gets 134623.
        ps.useAutoRandomSeed = false;
        ps.randomSeed = (uint)(name.Length * 7919);
        var main = ps.main;
        main.playOnAwake = false;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        Look look = s_looks[kind];
        if (look.Burst > 0)
        {
            Once(ps, look.Duration, look.Burst);
        }
        else
        {
            // A streaming kind (Fire, Glow) loops, so it goes on until something outside stops or
            // removes it; Duration is just the length of one cycle.
            main.loop = true;
            main.duration = look.Duration;
            var emission = ps.emission;
            emission.rateOverTime = look.Rate;
        }

        main.startLifetime = look.Lifetime;
        main.startSpeed = look.Speed;
        main.startSize = look.Size;
        main.gravityModifier = look.Gravity;
        var shape = ps.shape;
        shape.enabled = true;
        shape.shapeType = ParticleSystemShapeType.Sphere;
        shape.radius = look.Radius;
        if (kind == Kind.Fire)
        {
            // Flames rise in a narrow cone instead of spreading round.
            shape.shapeType = ParticleSystemShapeType.Cone;
            shape.angle = 15;
            // The turn about x tips the cone's axis upright; without it the flames would shoot out
            // sideways.
            shape.rotation = new Vector3(-90, 0, 0);
        }

        Fade(ps, look.Color, look.Alpha);
        obj.AddComponent<ParticleSystemRenderer>().sharedMaterial = MaterialOf(kind);
        return obj;
    }

    /// <summary>
    /// Emits the whole count at time 0 and nothing after. The rate is zeroed so that no steady
    /// stream is added to the burst.
    /// </summary>
    private static void Once(ParticleSystem ps, float duration, short count)
    {
        var main = ps.main;
        main.loop = false;
        main.duration = duration;
        var emission = ps.emission;
        emission.rateOverTime = 0;
        emission.SetBursts(new[] { new ParticleSystem.Burst(0, count) });
    }

    /// <summary>
    /// The alpha given here replaces the colour's own and is then multiplied by the gradient over
    /// each particle's life. Smoke, at 0.8, starts at 0.8, is at 0.64 halfway and ends at 0. The
    /// gradient's colour keys are white, so the tint stays unchanged.
    /// </summary>
    private static void Fade(ParticleSystem ps, Color color, float alpha)
    {
        var main = ps.main;
        main.startColor = new MinMaxGradient(color with { a = alpha });
        var col = ps.colorOverLifetime;
        col.enabled = true;
        var g = new Gradient
        {
            colorKeys = new[] { new GradientColorKey(Color.white, 0), new GradientColorKey(Color.white, 1) },
            alphaKeys = new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0.8f, 0.5f), new GradientAlphaKey(0, 1) },
        };
        col.color = new MinMaxGradient(g);
    }

    private static Material MaterialOf(Kind kind)
    {
        if (!s_materials.TryGetValue(kind, out var m))
        {
            // Light-like kinds add to the picture behind them and brighten where particles
            // overlap; dust, smoke and stone cover it instead.
            var additive = kind is Kind.Spark or Kind.Fire or Kind.Glow or Kind.Burst or Kind.Ice or Kind.Cheer;
            // The casts rely on PlaceholderSprites.Find knowing these exact names: it returns null
            // for others, and reading the texture would then throw. Fire, Ice, Glow and Generic
            // take the soft dot.
            var texture = kind switch
            {
                Kind.Spark or Kind.Burst or Kind.Cheer => ((Sprite)PlaceholderSprites.Find("models/effects", "HitSpark")!).texture,
                Kind.Dust or Kind.CavalryDust => ((Sprite)PlaceholderSprites.Find("models/effects", "Dust")!).texture,
                Kind.Smoke or Kind.Crumble or Kind.Vanish => ((Sprite)PlaceholderSprites.Find("models/effects", "Smoke")!).texture,
                _ => EffectTextures.softDot,
            };
            m = new Material(Shader.Find(additive ? "Particles/Additive" : "Particles/Alpha Blended")!) { mainTexture = texture };
            s_materials[kind] = m;
        }

        return m;
    }
}
