/*
 * Paints small pictures on request and keeps them for reuse. Find maps a bundle and asset name
 * either to a soldier sheet, through Soldier, or to a single picture, through Single, which runs a
 * painter the first time its key is asked for. A painter takes a cleared texture and canvas from
 * Blank, draws from back to front and returns through Cut, which applies the pixels and makes the
 * sprite. Callers share the cached objects, so altering one alters it for all of them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The battle's placeholder pictures, painted by code once per process and handed out under the bundle and
/// asset names the battle views ask for:
/// "models/soldiers/{res}": "Sheet" (texture) and the sheet's frames "{action}_{direction}_{frame}";
/// "models/heros/{res}/low": the hero figure's parts "Body", "Head", "Weapon", "Shield", "Cape";
/// "models/buildings/{name}": "Entry" (a tower when the name says so, else a wall block), "models/buildings/ruins": any
/// name gives the rubble; "models/bullets": "Arrow"; "models/elements": "FireZone" (a disc to lay on the ground);
/// "models/effects": "HitSpark", "Smoke", "Dust" (particle textures, as sprites; "{name}Texture" for the texture).
/// </summary>
public static class PlaceholderSprites
{
    /// <summary>
    /// Keyed by the lower-cased resource name.
    /// </summary>
    private static readonly Dictionary<string, SoldierSheet> s_soldiers = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by picture, not by requested name: "HitSpark" and "HitSparkTexture" both use "spark".
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_singles = new(StringComparer.Ordinal);

    /// <summary>
    /// Names that differ just in case share one sheet, and PlaceholderAnimations takes its frames
    /// from the same instance as Find.
    /// </summary>
    public static SoldierSheet Soldier(string resource)
    {
        var key = resource.ToLowerInvariant();
        if (!s_soldiers.TryGetValue(key, out var sheet))
        {
            sheet = SoldierSheet.Paint(key);
            s_soldiers[key] = sheet;
        }

        return sheet;
    }

    /// <summary>The picture under that bundle and asset name, or none.</summary>
    public static AssetObject? Find(string bundle, string asset)
    {
        const string soldiers = "models/soldiers/";
        const string heroes = "models/heros/";
        const string buildings = "models/buildings/";
        // The length test turns away the bare prefix, which names no soldier. The base bundle is
        // excluded too; it matches no later case and ends as null.
        if (bundle.StartsWith(soldiers, StringComparison.Ordinal) && bundle.Length > soldiers.Length && bundle != "models/soldiers/base")
        {
            var sheet = Soldier(bundle[soldiers.Length..]);
            return asset == "Sheet" ? sheet.texture : sheet.Find(asset);
        }

        if (bundle.StartsWith(heroes, StringComparison.Ordinal))
        {
            // The hero's name is not read, so all heroes share five parts. The asset is checked
            // first because HeroPart paints a cape for any name it doesn't know.
            return asset is "Body" or "Head" or "Weapon" or "Shield" or "Cape" ? Single("hero_" + asset, () => HeroPart(asset)) : null;
        }

        // Has to come before the general buildings test, whose prefix this bundle also matches;
        // there it would give a wall or null.
        if (bundle == "models/buildings/ruins")
        {
            return Single("ruin", Ruin);
        }

        if (bundle.StartsWith(buildings, StringComparison.Ordinal))
        {
            // The test is case-sensitive and looks at the whole bundle name; all towers share one
            // picture, as do all walls.
            var tower = bundle.Contains("tower", StringComparison.Ordinal);
            return asset == "Entry" ? Single(tower ? "tower" : "wall", tower ? Tower : Wall) : null;
        }

        return (bundle, asset) switch
        {
            ("models/bullets", "Arrow") => Single("arrow", Arrow),
            ("models/elements", "FireZone") => Single("zone", Zone),
            ("models/effects", "HitSpark") => Single("spark", Spark),
            ("models/effects", "Smoke") => Single("smoke", Smoke),
            ("models/effects", "Dust") => Single("dust", Dust),
            ("models/effects", "HitSparkTexture") => Single("spark", Spark).texture,
            ("models/effects", "SmokeTexture") => Single("smoke", Smoke).texture,
            ("models/effects", "DustTexture") => Single("dust", Dust).texture,
            _ => null,
        };
    }

    /// <summary>
    /// The painter runs just when the key is missing. A key must therefore stand for one picture:
    /// used again with another painter, it would still return the first.
    /// </summary>
    private static Sprite Single(string key, Func<Sprite> make)
    {
        if (!s_singles.TryGetValue(key, out var s))
        {
            s = make();
            s_singles[key] = s;
        }

        return s;
    }

    private static (Texture2D Texture, Canvas2D Canvas) Blank(string name, int w, int h)
    {
        var t = new Texture2D(w, h) { name = name };
        // Clearing first leaves the pixels around the shapes transparent and gives Blend a known
        // background.
        t.Fill(Color.clear);
        return (t, new Canvas2D(t, 0, 0, w, h));
    }

    /// <summary>
    /// The pivot is a fraction of the picture, and ppu sets its size in the world: 48 pixels at 24
    /// a unit stand 2 units high. The border, in pixels, marks edges that slicing keeps
    /// unstretched; the default is none.
    /// </summary>
    private static Sprite Cut(Texture2D t, Vector2 pivot, float ppu, Vector4 border = default)
    {
        // Comes after all painting, since shapes drawn later would not reach the displayed texture
        // without another Apply.
        t.Apply();
        var s = Sprite.Create(t, new Rect(0, 0, t.width, t.height), pivot, ppu, 0, SpriteMeshType.FullRect, border);
        s.name = t.name;
        return s;
    }

    /// <summary>
    /// The parts share 24 pixels a unit, so they keep their proportions when put together: the body
    /// is 2 units high, the head 1. Each pivot sits where the part is held or joined, such as the
    /// feet or the grip.
    /// </summary>
    private static Sprite HeroPart(string part)
    {
        var tunic = new Color(0.2f, 0.38f, 0.88f);
        var gold = new Color(0.95f, 0.78f, 0.25f);
        switch (part)
        {
            case "Body":
            {
                var (t, c) = Blank("hero_body", 40, 48);
                c.Ellipse(new Vector2(20, 26), new Vector2(13, 18), tunic);
                c.Rect(7, 16, 33, 20, gold);
                c.Line(new Vector2(14, 10), new Vector2(12, 0), 6, new Color(0.2f, 0.18f, 0.2f));
                c.Line(new Vector2(26, 10), new Vector2(28, 0), 6, new Color(0.2f, 0.18f, 0.2f));
                return Cut(t, new Vector2(0.5f, 0f), 24f);
            }

            case "Head":
            {
                var (t, c) = Blank("hero_head", 24, 24);
                c.Circle(new Vector2(12, 10), 9, new Color(0.96f, 0.8f, 0.64f));
                c.Ellipse(new Vector2(12, 16), new Vector2(10, 5), gold);
                c.Circle(new Vector2(9, 10), 1.3f, new Color(0.1f, 0.1f, 0.1f));
                c.Circle(new Vector2(15, 10), 1.3f, new Color(0.1f, 0.1f, 0.1f));
                return Cut(t, new Vector2(0.5f, 0.1f), 24f);
            }

            case "Weapon":
            {
                var (t, c) = Blank("hero_weapon", 12, 48);
                c.Rect(4, 0, 8, 10, new Color(0.45f, 0.3f, 0.15f));
                c.Rect(0, 10, 12, 13, gold);
                c.Rect(3.5f, 13, 8.5f, 44, new Color(0.85f, 0.87f, 0.92f));
                c.Line(new Vector2(4, 44), new Vector2(6, 48), 3, new Color(0.85f, 0.87f, 0.92f));
                // 0.12 of 48 pixels is about 5.8, inside the grip that fills rows 0 to 9, so the
                // weapon turns about the hand.
                return Cut(t, new Vector2(0.5f, 0.12f), 24f);
            }

            case "Shield":
            {
                var (t, c) = Blank("hero_shield", 26, 30);
                c.Ellipse(new Vector2(13, 15), new Vector2(12, 14), gold);
                // Smaller by 2.5 pixels in both radii, it leaves a gold rim of that width.
                c.Ellipse(new Vector2(13, 15), new Vector2(9.5f, 11.5f), tunic);
                c.Circle(new Vector2(13, 15), 3, gold);
                return Cut(t, new Vector2(0.5f, 0.5f), 24f);
            }

            // Reached for "Cape", the one remaining name Find lets through.
            default:
            {
                var (t, c) = Blank("hero_cape", 36, 40);
                c.Ellipse(new Vector2(18, 20), new Vector2(16, 19), new Color(0.7f, 0.12f, 0.15f));
                return Cut(t, new Vector2(0.5f, 0.05f), 24f);
            }
        }
    }

    private static Sprite Wall()
    {
        // Stone courses with a sliced border, so a wall of any length keeps its coping.
        var (t, c) = Blank("wall", 48, 48);
        c.Rect(0, 0, 48, 48, new Color(0.55f, 0.52f, 0.48f));
        for (var row = 0; row < 6; row++)
        {
            var y = row * 8;
            c.Rect(0, y, 48, y + 1, new Color(0.35f, 0.33f, 0.3f));
            // Odd rows start their joints 8 pixels further on: 0, 16, 32 in one course, 8, 24, 40
            // in the next, as in laid brick.
            for (var x = row % 2 * 8; x < 48; x += 16)
            {
                c.Rect(x, y, x + 1, y + 8, new Color(0.35f, 0.33f, 0.3f));
            }
        }

        // Painted last, over the top course. Its 6 rows fit inside the 8-pixel top border below,
        // so slicing doesn't stretch them.
        c.Rect(0, 42, 48, 48, new Color(0.42f, 0.4f, 0.37f));
        return Cut(t, new Vector2(0.5f, 0f), 16f, new Vector4(6, 6, 6, 8));
    }

    private static Sprite Tower()
    {
        var (t, c) = Blank("tower", 48, 96);
        c.Rect(8, 0, 40, 80, new Color(0.58f, 0.54f, 0.5f));
        // Four battlements, at x 6, 16, 26 and 36, each 6 wide with gaps of 4; the last ends at
        // 42, flush with the ledge.
        for (var x = 6; x < 42; x += 10)
        {
            c.Rect(x, 80, x + 6, 90, new Color(0.5f, 0.47f, 0.43f));
        }

        c.Rect(6, 76, 42, 80, new Color(0.4f, 0.38f, 0.35f));
        c.Rect(20, 40, 28, 56, new Color(0.15f, 0.12f, 0.12f));
        c.Rect(18, 0, 30, 18, new Color(0.35f, 0.22f, 0.12f));
        // The same 16 pixels a unit as the wall, so the tower stands 6 units high beside the
        // wall's 3.
        return Cut(t, new Vector2(0.5f, 0f), 16f);
    }

    private static Sprite Ruin()
    {
        var (t, c) = Blank("ruin", 48, 24);
        var stone = new Color(0.45f, 0.42f, 0.4f);
        // The dark ground goes first so that the stones stand on it. It reaches one row below the
        // picture, where Blend drops the pixels.
        c.Ellipse(new Vector2(24, 4), new Vector2(22, 5), new Color(0.3f, 0.28f, 0.26f));
        c.Rect(6, 2, 16, 12, stone);
        c.Rect(20, 2, 34, 18, stone);
        c.Rect(36, 2, 42, 8, stone);
        return Cut(t, new Vector2(0.5f, 0f), 16f);
    }

    private static Sprite Arrow()
    {
        var (t, c) = Blank("arrow", 32, 8);
        c.Line(new Vector2(3, 4), new Vector2(26, 4), 1.4f, new Color(0.55f, 0.38f, 0.2f));
        // Two strokes meet at the tip (31, 4) to form the head; the white pair further down makes
        // the feathers.
        c.Line(new Vector2(26, 6), new Vector2(31, 4), 1.6f, new Color(0.85f, 0.87f, 0.92f));
        c.Line(new Vector2(26, 2), new Vector2(31, 4), 1.6f, new Color(0.85f, 0.87f, 0.92f));
        c.Line(new Vector2(1, 7), new Vector2(5, 4), 1.2f, Color.white);
        c.Line(new Vector2(1, 1), new Vector2(5, 4), 1.2f, Color.white);
        // Points along +x with the pivot at its middle.
        return Cut(t, new Vector2(0.5f, 0.5f), 32f);
    }

    private static Sprite Zone()
    {
        var (t, c) = Blank("zone", 64, 64);
        // The low power keeps the orange strong far out, about 0.36 alpha at half the radius,
        // while the smaller yellow spot heats the middle. At 32 pixels a unit the disc is 2 units
        // across.
        c.SoftSpot(new Vector2(32, 32), 32, new Color(1f, 0.45f, 0.1f, 0.55f), 0.6f);
        c.SoftSpot(new Vector2(32, 32), 20, new Color(1f, 0.8f, 0.2f, 0.4f), 1.2f);
        return Cut(t, new Vector2(0.5f, 0.5f), 32f);
    }

    private static Sprite Spark()
    {
        var (t, c) = Blank("spark", 32, 32);
        var centre = new Vector2(16, 16);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // Rays 45 degrees apart alternate long and short. The long ones, 15 plus half the
            // thickness, just reach the edge of the 32-pixel picture without being cut.
            var len = i % 2 == 0 ? 15f : 9f;
            c.Line(centre, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len, 2f, new Color(1f, 0.9f, 0.5f, 0.85f));
        }

        // Comes after the rays, to hide where they cross under a white core.
        c.SoftSpot(centre, 10, Color.white, 1f);
        return Cut(t, new Vector2(0.5f, 0.5f), 32f);
    }

    private static Sprite Smoke()
    {
        var (t, c) = Blank("smoke", 32, 32);
        c.SoftSpot(new Vector2(16, 16), 16, new Color(0.75f, 0.75f, 0.75f, 0.8f), 1.2f);
        // A lighter spot up to the left and a darker one down to the right break the even disc, so
        // the puff looks lumpy and lit from above.
        c.SoftSpot(new Vector2(11, 19), 9, new Color(0.9f, 0.9f, 0.9f, 0.5f), 1.5f);
        c.SoftSpot(new Vector2(21, 13), 8, new Color(0.6f, 0.6f, 0.6f, 0.4f), 1.5f);
        return Cut(t, new Vector2(0.5f, 0.5f), 32f);
    }

    private static Sprite Dust()
    {
        var (t, c) = Blank("dust", 16, 16);
        // The alpha reaches zero at the rim, which touches the picture's edges, so no square
        // outline shows.
        c.SoftSpot(new Vector2(8, 8), 8, new Color(0.7f, 0.6f, 0.45f, 0.7f), 1.3f);
        return Cut(t, new Vector2(0.5f, 0.5f), 32f);
    }
}
