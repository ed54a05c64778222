/*
 * Draws a burst of orange particles and a moving cyan trail for 30 frames, then checks them in two
 * ways. A probe component on the moving object records the particle and trail point counts while
 * the scene is alive, and the screenshot is searched for pixels of each colour. World positions
 * are projected through the scene's camera to find the areas to search, so the counting areas
 * follow the objects' places in the world.
 */
using System.Numerics;
using QuelmireGames.Engine;
using RL = Raylib_cs.Raylib;

namespace QuelmireGame.Tests;

/// <summary>A particle system and a trail drawn in the window; the test counts their colours in the screenshot.</summary>
[Collection(WindowCollection.Name)]
public sealed class EffectsWindowTests
{
    /// <summary>Moves its object along +X by a fixed step each frame, so the trail's length does not hang on the clock.</summary>
    private sealed class Slide : Component
    {
        /// <summary>
        /// Must be set before the first frame runs, since LateUpdate reads it without a null check.
        /// </summary>
        public ParticleSystem? Watched;
        public int Particles;
        public int Points;

        /// <summary>
        /// Over 30 frames this adds about 4.5 units, taking the arrow from x 0.5 to about 5, past
        /// the area counted for cyan.
        /// </summary>
        protected override void Update() => transform.position += new Vector3(0.15f, 0, 0);

        // The window ends the host after its last frame, which clears the effects: note what the frame held.
        protected override void LateUpdate()
        {
            // Overwritten every frame, so the values left after the run are those of the last one.
            Particles = Watched!.particleCount;
            Points = sceneObject.GetComponent<TrailRenderer>()!.positionCount;
        }
    }

    [WindowFact]
    public void A_particle_system_and_a_trail_draw_in_their_colours()
    {
        using var scene = new WindowScene("effects", new Color(0.1f, 0.1f, 0.1f));
        var camera = scene.Camera;

        var sparks = new SceneObject("sparks").AddComponent<ParticleSystem>();
        // Emptied before it is set up, so that the count of 60 comes from the burst after Play
        // alone.
        sparks.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        sparks.transform.position = new Vector3(-3, 0.5f, 0);
        // A fixed seed keeps the particles' scatter, and with it the pixel count, from changing
        // between runs.
        sparks.useAutoRandomSeed = false;
        sparks.randomSeed = 11;
        var main = sparks.main;
        // Far longer than 30 frames normally take, so no particle expires before the count; the
        // trail's time of 10 serves the same end.
        main.startLifetime = 10f;
        main.startSpeed = 0.4f;
        main.startSize = 0.7f;
        main.startColor = new Color(1f, 0.55f, 0.1f);
        var shape = sparks.shape;
        shape.shapeType = ParticleSystemShapeType.Sphere;
        shape.radius = 1f;
        var emission = sparks.emission;
        // With no steady emission the single burst at time 0 is the only source, which allows an
        // exact check.
        emission.rateOverTime = 0f;
        emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 60) });
        sparks.Play();

        var mover = new SceneObject("arrow");
        mover.transform.position = new Vector3(0.5f, -2f, 0);
        var trail = mover.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.startWidth = 0.6f;
        trail.endWidth = 0.3f;
        trail.startColor = new Color(0.1f, 0.9f, 0.9f);
        trail.endColor = new Color(0.1f, 0.9f, 0.9f, 0.6f);
        var probe = mover.AddComponent<Slide>();
        probe.Watched = sparks;

        var shot = scene.Run(frames: 30);
        Assert.Equal(60, probe.Particles);
        // Looser than one point a frame: 20 of the 30 frames are enough.
        Assert.True(probe.Points >= 20, $"{probe.Points} trail points");

        var image = RL.LoadImage(shot);
        try
        {
            int Count(Vector3 from, Vector3 to, System.Func<Raylib_cs.Color, bool> match)
            {
                // The two corners may come in any order, as the loops take the smaller and larger
                // of each coordinate and include both ends.
                var a = camera.WorldToScreenPoint(from);
                var b = camera.WorldToScreenPoint(to);
                var n = 0;
                for (var x = (int)System.Math.Min(a.X, b.X); x <= (int)System.Math.Max(a.X, b.X); x++)
                {
                    for (var y = (int)System.Math.Min(a.Y, b.Y); y <= (int)System.Math.Max(a.Y, b.Y); y++)
                    {
                        // Screen points count y from the bottom and image rows from the top: in an
                        // image 360 high, y 0 reads row 359.
                        if (match(RL.GetImageColor(image, x, image.Height - 1 - y)))
                        {
                            n++;
                        }
                    }
                }

                return n;
            }

            // A 3 by 3 square centred on the sparks. Their full colour is about (255, 140, 26) and
            // passes all three tests, while the background, about 26 in each channel, fails the
            // first.
            var orange = Count(new Vector3(-4.5f, -1f, 0), new Vector3(-1.5f, 2f, 0), c => c.R > 120 && c.R > c.G + 30 && c.G > c.B + 20);
            Assert.True(orange > 500, $"{orange} orange pixels");
            // A band around the arrow's path at y -2, lying inside the stretch it covers; the
            // trail's colour is about (26, 230, 230).
            var cyan = Count(new Vector3(1f, -2.5f, 0), new Vector3(4f, -1.5f, 0), c => c.G > 120 && c.B > 120 && c.R < 90);
            Assert.True(cyan > 500, $"{cyan} cyan pixels");
        }
        finally
        {
            // The image is native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            RL.UnloadImage(image);
        }
    }
}
