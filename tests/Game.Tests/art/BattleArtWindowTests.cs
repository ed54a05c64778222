/*
 * Renders one fixed battle scene into a real window and judges it by colour and counts, not by
 * comparing whole pictures. The test places its sprites through Figure, adds smoke and a trail,
 * then runs frames by advancing a manual clock by hand, so the scene's age does not depend on the
 * machine's speed. The last frame is read back from the screen, saved, and sampled by the local
 * functions At and Most, which find pixels by projecting world positions through the scene's own
 * camera. The window has to stay open until that read, and the image is held in native memory
 * until it is unloaded.
 */
using System.IO;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace QuelmireGame.Tests;

/// <summary>
/// The placeholder battle pictures in the window on a manual clock: soldiers of both camps (the enemy hue-shifted by
/// the camp shader), a grey fallen one, a sliced wall, a tower, smoke from a seeded particle system and a trail
/// drawn by a moving arrow. The screenshot is read back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleArtWindowTests
{
    /// <summary>
    /// Moves its object right at 6 units a second of host time: 0.2 units for a frame of 1/30 s.
    /// </summary>
    private sealed class Sweep : Component
    {
        protected override void Update() => transform.position += new Vector3(6f * Time.deltaTime, 0, 0);
    }

    /// <summary>
    /// Builds a one-sprite object named after its sprite. Without a material the renderer keeps the
    /// one it came with; a block changes the look of this renderer alone, so figures can share a
    /// material and still differ.
    /// </summary>
    private static SpriteRenderer Figure(Sprite sprite, Vector3 at, Material? material = null, MaterialPropertyBlock? block = null)
    {
        var obj = new SceneObject(sprite.name);
        obj.transform.position = at;
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        if (material is not null)
        {
            r.sharedMaterial = material;
        }

        if (block is not null)
        {
            r.SetPropertyBlock(block);
        }

        return r;
    }

    [WindowFact]
    public void Soldiers_buildings_smoke_and_a_trail_show_in_the_window()
    {
        var shot = TestFolders.File("battle-art.png");
        // A picture left by an earlier run would satisfy the File.Exists check at the end.
        File.Delete(shot);
        using var window = RaylibWindow.Open(800, 450, "battle art");
        var clock = new ManualClock();
        // Declared after the window, so it is disposed before it.
        using var testHost = new TestHost("art-window", null, clock);
        var host = testHost.Host;
        window.Attach(host);

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 2, -12);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.2f, 0.24f, 0.2f);

        var soldierShader = new Material(Shader.Find("Battle/SpriteSoldier")!);
        soldierShader.SetFloat("_HSVRangeMin", 0.504f);
        soldierShader.SetFloat("_HSVRangeMax", 0.67f);
        // Own, enemy and fallen soldiers share soldierShader; only these blocks set them apart.
        var enemy = new MaterialPropertyBlock();
        enemy.SetVector("_HSVAAdjust", new Vector4(0.43f, 0, 0, 0));
        var fallen = new MaterialPropertyBlock();
        fallen.SetFloat("_Grey", 1f);
        var pikemen = PlaceholderSprites.Soldier("pikeman");
        var bowmen = PlaceholderSprites.Soldier("bowman");
        var self = Figure(pikemen.Frames("attack", 4)[1], new Vector3(-4, 0, 0), soldierShader);
        Figure(bowmen.Frames("idle", 2)[0], new Vector3(-2.5f, 0, 0), soldierShader);
        var foe = Figure(pikemen.Frames("run", 4)[1], new Vector3(-1, 0, 0), soldierShader, enemy);
        foe.flipX = true;
        var dead = Figure(pikemen.Frames("dead", 0)[2], new Vector3(0.5f, 0, 0), soldierShader, fallen);

        var wall = Figure((Sprite)PlaceholderSprites.Find("models/buildings/wall", "Entry")!, new Vector3(4, 0, 3));
        wall.drawMode = SpriteDrawMode.Sliced;
        wall.size = new Vector2(6, 2);
        Figure((Sprite)PlaceholderSprites.Find("models/buildings/watchtower", "Entry")!, new Vector3(1.5f, 0, 5));

        var smokeObject = new SceneObject("Smoke");
        smokeObject.transform.position = new Vector3(4, 2.2f, 2);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        // A fixed seed and the manual clock make the smoke repeat from run to run.
        smoke.randomSeed = 7;
        var main = smoke.main;
        main.startLifetime = 2f;
        main.startSpeed = 1f;
        main.startSize = 0.8f;
        main.loop = true;
        var emission = smoke.emission;
        emission.rateOverTime = 25f;
        smokeObject.AddComponent<ParticleSystemRenderer>().sharedMaterial =
            new Material(Shader.Find("Particles/Alpha Blended")!) { mainTexture = ((Sprite)PlaceholderSprites.Find("models/effects", "Smoke")!).texture };
        smoke.Play();

        var arrow = Figure((Sprite)PlaceholderSprites.Find("models/bullets", "Arrow")!, new Vector3(-5, 3.5f, 0));
        arrow.sceneObject.AddComponent<Sweep>();
        var trail = arrow.sceneObject.AddComponent<TrailRenderer>();
        trail.time = 1f;
        trail.startWidth = 0.25f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.9f, 0.5f);
        trail.endColor = new Color(1f, 0.9f, 0.5f, 0f);

        // 45 frames of 1/30 s make 1.5 s: the arrow covers about 9 units, from x = -5 to about 4,
        // and 25 particles a second give about 37, none yet past its 2 s lifetime.
        for (var i = 0; i < 45; i++)
        {
            clock.Advance(1.0 / 30);
            host.RunFrame();
        }

        var image = RL.LoadImageFromScreen();
        // Saved before the checks, so a failed run still leaves its picture to look at.
        RL.ExportImage(image, shot);
        try
        {
            Color32 At(Vector3 world)
            {
                // Screen points count y from the bottom and image rows from the top, hence the
                // flip: y = 0 reads row 449 of a 450-row image.
                var p = camera.WorldToScreenPoint(world);
                var c = RL.GetImageColor(image, (int)p.X, image.Height - 1 - (int)p.Y);
                return new Color32(c.R, c.G, c.B, c.A);
            }

            // The pixel up the figure's middle where red most outweighs blue (or the reverse).
            Color32 Most(SpriteRenderer r, int sign)
            {
                // Starts from the pixel at the figure's position, then climbs from 0.2 to about
                // 1.2 units in steps of 0.05. With sign -1 a pixel of red 40 and blue 120 scores
                // 80; with sign 1 it scores -80.
                var best = At(r.transform.position);
                for (var y = 0.2f; y < 1.2f; y += 0.05f)
                {
                    var c = At(r.transform.position + new Vector3(0, y, 0));
                    if (sign * (c.r - c.b) > sign * (best.r - best.b))
                    {
                        best = c;
                    }
                }

                return best;
            }

            // Tunics: blue for the player's camp, turned warm for the enemy.
            var blue = Most(self, -1);
            Assert.True(blue.b > blue.r + 60, $"own tunic {blue}");
            var warm = Most(foe, 1);
            Assert.True(warm.r > warm.b + 60, $"enemy tunic {warm}");
            // A warm pixel alone would not rule out blue patches, so even the enemy's bluest
            // sample must stay under the limit.
            var enemyBlue = Most(foe, -1);
            Assert.True(enemyBlue.b < enemyBlue.r + 30, $"no blue left on the enemy {enemyBlue}");
            Assert.True(smoke.particleCount > 10, $"{smoke.particleCount} smoke particles");
            Assert.True(trail.positionCount > 2, $"{trail.positionCount} trail points");
        }
        finally
        {
            RL.UnloadImage(image);
        }

        host.Shutdown();
        Assert.True(File.Exists(shot));
        _ = dead;
    }
}
