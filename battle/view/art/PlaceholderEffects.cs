using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The battle's effects painted by code, as particle-system templates under the names the views ask for: dust
/// puffs, knock-out smoke, strike sparks, fire, ice, crumbling stone, shield bursts, skill glows; any other name
/// of "models/effects" gets a small generic burst, so an effect named in the tables still shows.
/// </summary>
public static class PlaceholderEffects
{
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

    private static readonly Dictionary<Kind, Material> s_materials = new();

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
        main.startLifetime = BattleConst.FOOTPRINT_FADEOUT_DELAY + BattleConst.FOOTPRINT_FADEOUT_TIME;
        main.startSpeed = 0;
        main.startSize = 0.25f;
        main.startColor = new MinMaxGradient(new Color(0.25f, 0.2f, 0.12f, 0.6f));
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        var emission = ps.emission;
        emission.rateOverTime = 0;
        Fade(ps, new Color(0.25f, 0.2f, 0.12f), 0.6f);
        obj.AddComponent<ParticleSystemRenderer>().sharedMaterial = MaterialOf(Kind.Dust);
        return obj;
    });

    private static SceneObject Build(string name, Kind kind)
    {
        var obj = new SceneObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.useAutoRandomSeed = false;
        ps.randomSeed = (uint)(name.Length * 7919);
        var main = ps.main;
        main.playOnAwake = false;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        var emission = ps.emission;
        var shape = ps.shape;
        shape.enabled = true;
        shape.shapeType = ParticleSystemShapeType.Sphere;
        switch (kind)
        {
            case Kind.Dust:
            case Kind.CavalryDust:
            {
                var big = kind == Kind.CavalryDust ? 1.6f : 1f;
                Once(ps, 0.5f, (short)(4 * big));
                main.startLifetime = new MinMaxCurve(0.5f, 0.9f);
                main.startSpeed = new MinMaxCurve(0.3f, 0.8f);
                main.startSize = new MinMaxCurve(0.5f * big, 0.9f * big);
                shape.radius = 0.3f;
                main.gravityModifier = -0.05f;
                Fade(ps, new Color(0.72f, 0.62f, 0.45f), 0.7f);
                break;
            }
            case Kind.Smoke:
                Once(ps, 1.5f, 12);
                main.startLifetime = new MinMaxCurve(0.8f, 1.6f);
                main.startSpeed = new MinMaxCurve(0.6f, 1.6f);
                main.startSize = new MinMaxCurve(0.8f, 1.6f);
                shape.radius = 0.5f;
                main.gravityModifier = -0.08f;
                Fade(ps, new Color(0.6f, 0.58f, 0.55f), 0.8f);
                break;
            case Kind.Spark:
                Once(ps, 0.4f, 10);
                main.startLifetime = new MinMaxCurve(0.2f, 0.4f);
                main.startSpeed = new MinMaxCurve(3f, 6f);
                main.startSize = new MinMaxCurve(0.3f, 0.6f);
                shape.radius = 0.2f;
                Fade(ps, new Color(1f, 0.9f, 0.45f), 1f);
                break;
            case Kind.Fire:
                main.loop = true;
                main.duration = 1f;
                emission.rateOverTime = 30;
                main.startLifetime = new MinMaxCurve(0.4f, 0.8f);
                main.startSpeed = new MinMaxCurve(1f, 2.2f);
                main.startSize = new MinMaxCurve(0.4f, 0.8f);
                shape.shapeType = ParticleSystemShapeType.Cone;
                shape.angle = 15;
                shape.radius = 0.4f;
                shape.rotation = new Vector3(-90, 0, 0);
                Fade(ps, new Color(1f, 0.5f, 0.12f), 0.9f);
                break;
            case Kind.Ice:
                Once(ps, 1f, 24);
                main.startLifetime = new MinMaxCurve(0.4f, 0.9f);
                main.startSpeed = new MinMaxCurve(2f, 4f);
                main.startSize = new MinMaxCurve(0.3f, 0.7f);
                Fade(ps, new Color(0.6f, 0.9f, 1f), 1f);
                break;
            case Kind.Crumble:
                Once(ps, 2f, 30);
                main.startLifetime = new MinMaxCurve(1f, 2f);
                main.startSpeed = new MinMaxCurve(1f, 3f);
                main.startSize = new MinMaxCurve(1f, 2.2f);
                shape.radius = 1.5f;
                main.gravityModifier = -0.05f;
                Fade(ps, new Color(0.55f, 0.5f, 0.45f), 0.9f);
                break;
            case Kind.Burst:
                Once(ps, 0.8f, 20);
                main.startLifetime = new MinMaxCurve(0.3f, 0.6f);
                main.startSpeed = new MinMaxCurve(3f, 5f);
                main.startSize = new MinMaxCurve(0.4f, 0.8f);
                Fade(ps, new Color(1f, 0.85f, 0.35f), 1f);
                break;
            case Kind.Glow:
                main.loop = true;
                main.duration = 1f;
                emission.rateOverTime = 40;
                main.startLifetime = new MinMaxCurve(0.4f, 0.7f);
                main.startSpeed = new MinMaxCurve(0.5f, 1.5f);
                main.startSize = new MinMaxCurve(0.5f, 1f);
                shape.radius = 1f;
                Fade(ps, new Color(0.55f, 0.8f, 1f), 0.9f);
                break;
            case Kind.Cheer:
                Once(ps, 0.6f, 6);
                main.startLifetime = 0.6f;
                main.startSpeed = new MinMaxCurve(1f, 2f);
                main.startSize = 0.4f;
                Fade(ps, new Color(1f, 0.95f, 0.5f), 0.9f);
                break;
            case Kind.Vanish:
                Once(ps, 0.5f, 8);
                main.startLifetime = 0.5f;
                main.startSpeed = new MinMaxCurve(0.5f, 1f);
                main.startSize = 0.8f;
                Fade(ps, Color.white, 0.8f);
                break;
            default:
                Once(ps, 0.6f, 8);
                main.startLifetime = new MinMaxCurve(0.3f, 0.6f);
                main.startSpeed = new MinMaxCurve(1f, 2.5f);
                main.startSize = new MinMaxCurve(0.3f, 0.6f);
                Fade(ps, new Color(0.9f, 0.9f, 1f), 0.9f);
                break;
        }

        obj.AddComponent<ParticleSystemRenderer>().sharedMaterial = MaterialOf(kind);
        return obj;
    }

    private static void Once(ParticleSystem ps, float duration, short count)
    {
        var main = ps.main;
        main.loop = false;
        main.duration = duration;
        var emission = ps.emission;
        emission.rateOverTime = 0;
        emission.SetBursts(new[] { new ParticleSystem.Burst(0, count) });
    }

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
            var additive = kind is Kind.Spark or Kind.Fire or Kind.Glow or Kind.Burst or Kind.Ice or Kind.Cheer;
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
