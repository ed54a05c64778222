using System;
using System.Numerics;

namespace QuelmireGames.Engine.Benchmarks;

/// <summary>
/// The measured scene: a camera over a field of sprite renderers cut from one sheet (a third of them on the camp
/// shader with a hue-shifting property block, a few greyed, in three sorting orders), optionally particle systems
/// of a fixed particle count, and an animator stand-in that moves every eighth sprite to its next frame each frame.
/// </summary>
public sealed class SpriteScene
{
    public const int SheetCells = 16;

    private readonly Sprite[] _frames = new Sprite[SheetCells];
    private readonly SpriteRenderer[] _sprites;
    private int _frame;

    public SpriteScene(int spriteCount, int particleSystems, int particlesEach)
    {
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 18, -30);
        cameraObject.transform.rotation = Quaternion.CreateFromYawPitchRoll(0, 0.55f, 0);
        cameraObject.AddComponent<Camera>();

        var sheet = new Texture2D(128, 128) { name = "sheet" };
        for (var i = 0; i < SheetCells; i++)
        {
            var cx = i % 4 * 32;
            var cy = i / 4 * 32;
            for (var y = 0; y < 32; y++)
            {
                for (var x = 0; x < 32; x++)
                {
                    var inside = Math.Abs(x - 16) < 8 + i % 4 && Math.Abs(y - 16) < 14;
                    sheet.SetPixel(cx + x, cy + y, inside ? new Color(0.2f, 0.4f + i * 0.03f, 0.9f) : Color.clear);
                }
            }

            _frames[i] = Sprite.Create(sheet, new Rect(cx, cy, 32, 32), new Vector2(0.5f, 0f), 24f);
        }

        var soldier = new Material(Shader.Find("Battle/SpriteSoldier")!);
        soldier.SetFloat("_HSVRangeMin", 0.504f);
        soldier.SetFloat("_HSVRangeMax", 0.67f);
        var enemy = new MaterialPropertyBlock();
        enemy.SetVector("_HSVAAdjust", new Vector4(0.43f, 0, 0, 0));
        var grey = new MaterialPropertyBlock();
        grey.SetFloat("_Grey", 1f);

        _sprites = new SpriteRenderer[spriteCount];
        var side = (int)MathF.Ceiling(MathF.Sqrt(spriteCount));
        for (var i = 0; i < spriteCount; i++)
        {
            var obj = new SceneObject("s" + i);
            obj.transform.position = new Vector3((i % side - side / 2) * 0.8f, 0, (i / side) * 0.8f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.sprite = _frames[i % SheetCells];
            r.sortingOrder = i % 3;
            r.flipX = i % 2 == 0;
            if (i % 3 == 0)
            {
                r.sharedMaterial = soldier;
                r.SetPropertyBlock(i % 15 == 0 ? grey : enemy);
            }

            _sprites[i] = r;
        }

        var spark = new Texture2D(16, 16) { name = "spark" };
        spark.Fill(new Color(1f, 0.8f, 0.4f, 0.8f));
        var additive = new Material(Shader.Find("Particles/Additive")!) { mainTexture = spark };
        for (var i = 0; i < particleSystems; i++)
        {
            var obj = new SceneObject("fx" + i);
            obj.transform.position = new Vector3((i % 5 - 2) * 6f, 0.5f, 4 + i / 5 * 6f);
            var ps = obj.AddComponent<ParticleSystem>();
            var main = ps.main;
            main.loop = true;
            main.startLifetime = 2f;
            main.startSpeed = 2f;
            main.startSize = 0.3f;
            main.maxParticles = particlesEach;
            var emission = ps.emission;
            emission.rateOverTime = particlesEach / 2f;
            ps.randomSeed = (uint)(i + 1);
            obj.AddComponent<ParticleSystemRenderer>().sharedMaterial = additive;
            ps.Play();
        }
    }

    /// <summary>What an animator does each frame: every eighth sprite steps on a frame.</summary>
    public void Animate()
    {
        _frame++;
        for (var i = _frame % 8; i < _sprites.Length; i += 8)
        {
            var r = _sprites[i];
            r.sprite = _frames[(i + _frame) % SheetCells];
        }
    }
}
