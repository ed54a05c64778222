/*
 * Checks the sprites that PlaceholderSprites hands out, both as a soldier sheet by action and
 * direction and as single images by bundle and asset name. HasInk reads the pixels, so a sprite
 * that exists but was left blank also fails. Repeated lookups must give the same object, while
 * unknown names must give null or an empty list.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

public sealed class PlaceholderSpriteTests
{
    /// <summary>
    /// Scans only the sprite's own rect, because soldier frames share one texture and ink in a
    /// neighbouring cell must not count. A single pixel with alpha above 0.5 is enough.
    /// </summary>
    private static bool HasInk(Sprite s)
    {
        var r = s.rect;
        for (var y = (int)r.y; y < (int)r.yMax; y++)
        {
            for (var x = (int)r.x; x < (int)r.xMax; x++)
            {
                if (s.texture.GetPixel(x, y).a > 0.5f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    [Fact]
    public void Soldier_sheet_has_every_action_in_five_directions_cut_at_the_feet()
    {
        var sheet = PlaceholderSprites.Soldier("Pikeman");
        // The second name differs only in case and must still reach the same sheet object.
        Assert.Same(sheet, PlaceholderSprites.Soldier("pikeman"));
        foreach (var (action, frames) in SoldierSheet.Actions)
        {
            for (var d = 0; d < SoldierSheet.Directions; d++)
            {
                var list = sheet.Frames(action, d);
                Assert.Equal(frames, list.Count);
                foreach (var s in list)
                {
                    Assert.Same(sheet.texture, s.texture);
                    Assert.Equal(new Vector2(SoldierSheet.CellWidth, SoldierSheet.CellHeight), new Vector2(s.rect.width, s.rect.height));
                    // The pivot is in pixels, not a 0 to 1 fraction, and the same height in each
                    // frame keeps the feet from jumping during an animation.
                    Assert.Equal(3f, s.pivot.Y);
                    Assert.True(HasInk(s), s.name);
                }
            }
        }

        // Directions run from 0 to 4, so 5 is the first one out of range.
        Assert.Empty(sheet.Frames("idle", 5));
        Assert.Empty(sheet.Frames("fly", 0));
    }

    [Theory]
    [InlineData("models/soldiers/bowman", "run_2_3")]
    [InlineData("models/heros/captain/low", "Body")]
    [InlineData("models/heros/captain/low", "Weapon")]
    [InlineData("models/buildings/watchtower", "Entry")]
    [InlineData("models/buildings/ruins", "watchtower_ruin")]
    [InlineData("models/bullets", "Arrow")]
    [InlineData("models/elements", "FireZone")]
    [InlineData("models/effects", "HitSpark")]
    [InlineData("models/effects", "Smoke")]
    public void Named_addresses_give_painted_sprites(string bundle, string asset)
    {
        var s = Assert.IsType<Sprite>(PlaceholderSprites.Find(bundle, asset));
        Assert.True(HasInk(s));
        Assert.Same(s, PlaceholderSprites.Find(bundle, asset));
    }

    /// <summary>
    /// The run_2_4 case sits just past run_2_3, which exists: 4 would be a valid direction, so the
    /// last number is the frame and run ends at frame 3. Arrow is known in models/bullets only, so
    /// bundle and asset must both match.
    /// </summary>
    [Theory]
    [InlineData("models/soldiers/bowman", "run_2_4")]
    [InlineData("models/soldiers/bowman", "run")]
    [InlineData("models/soldiers/base", "Entry")]
    [InlineData("models/bullets", "Missile")]
    [InlineData("elsewhere", "Arrow")]
    public void Unknown_names_give_nothing(string bundle, string asset) => Assert.Null(PlaceholderSprites.Find(bundle, asset));

    [Fact]
    public void Particle_textures_come_as_textures_too_and_the_wall_slices()
    {
        Assert.IsType<Texture2D>(PlaceholderSprites.Find("models/effects", "SmokeTexture"));
        var wall = Assert.IsType<Sprite>(PlaceholderSprites.Find("models/buildings/wall", "Entry"));
        // A border other than zero is what allows nine-slicing, where a wall stretches without
        // distorting its edges.
        Assert.NotEqual(Vector4.Zero, wall.border);
    }
}
