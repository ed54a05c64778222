/*
 * Assembles the template object of a health bar and wires its child images, sliders and hidden
 * markers into the fields of an HpBar component. Build is the entry: it uses Child for a bare
 * positioned node, Plate for a flat coloured image and Fill for an image that can be cut
 * horizontally. The sprites and the badge atlas are painted on first use and kept in static
 * fields, so the templates share one copy of each, while Build makes a new object tree on each
 * call.
 */
using System.Numerics;
using QuelmireGame.UI;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.TexturePacker;
using QuelmireGames.UISystem;

namespace QuelmireGame;

/// <summary>
/// The bar templates made by code, as the bar panel's children are built: a backing, the trailing lower fill and
/// the camp-coloured upper fill (filled images), a blink overlay, the summon gauge under it, the hero icon and
/// the team's level badge before it, and the own-team and select markers over it.
/// </summary>
public static class PlaceholderBars
{
    /// <summary>
    /// Size of the bar proper; the backing, gauge, side pictures and markers are placed from these
    /// two numbers, so a change here moves them too.
    /// </summary>
    public const float k_width = 60f;
    public const float k_height = 8f;

    /// <summary>
    /// Each cache is filled once through ??= and then reused, so altering a cached picture changes
    /// it for every bar that shows it.
    /// </summary>
    private static Sprite? s_white;
    private static Sprite? s_heroIcon;
    private static SpriteAtlas? s_levels;

    /// <summary>The atlas of the team level badges, "0_zhandou" to "5_zhandou".</summary>
    public static SpriteAtlas LevelBadges => s_levels ??= PaintLevels();

    public static Sprite HeroIcon => s_heroIcon ??= PaintHeroIcon();

    private static Sprite White => s_white ??= PaintWhite();

    public static SceneObject Build()
    {
        var obj = new SceneObject("HpBar");
        // The root stays inactive until the HpBar fields are set, so nothing goes live in a
        // half-wired tree.
        obj.SetActive(false);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(k_width, k_height);
        obj.AddComponent<UIFollow>();
        var bar = obj.AddComponent<HpBar>();

        // One unit larger on each side than the fills, 62 by 10 against 60 by 8, which leaves a
        // thin dark frame.
        Plate(obj, "Back", new Color(0f, 0f, 0f, 0.65f), Vector2.Zero, new Vector2(k_width + 2, k_height + 2));
        var progress = Child(obj, "Progress", Vector2.Zero, new Vector2(k_width, k_height));
        bar.m_progress = progress.AddComponent<SliderController>();
        bar.m_progress.fillLower = Fill(progress, "Lower", new Color(1f, 0.95f, 0.8f, 0.9f));
        bar.m_progress.fillUpper = Fill(progress, "Upper", Color.white);
        // This is the same Image as the slider's upper fill, so a colour set through m_fillImage
        // tints that fill; the fill must exist first.
        bar.m_fillImage = bar.m_progress.fillUpper;
        bar.m_blinkImage = Plate(obj, "Blink", HpBar.s_transparentWihte, Vector2.Zero, new Vector2(k_width, k_height));

        // With centred pivots the gauge sits at y = -4 - 3 = -7 and spans -8.5 to -5.5, half a
        // unit below the backing's edge at -5.
        var summon = Child(obj, "Summon", new Vector2(0, -k_height * 0.5f - 3), new Vector2(k_width, 3));
        Plate(summon, "Back", new Color(0f, 0f, 0f, 0.65f), Vector2.Zero, new Vector2(k_width, 3));
        bar.m_summonTime = summon.AddComponent<SliderController>();
        bar.m_summonTime.fillUpper = Fill(summon, "Upper", new Color(0.95f, 0.8f, 0.25f));
        summon.SetActive(false);

        // x is -30 - 9 = -39, so a picture 16 wide spans -47 to -31 and just meets the backing's
        // left edge. Icon and Team share this spot and both start hidden.
        var side = new Vector2(-k_width * 0.5f - 9, 0);
        bar.m_iconGo = Child(obj, "Icon", side, new Vector2(16, 16));
        bar.m_icon = bar.m_iconGo.AddComponent<Image>();
        bar.m_icon.sprite = HeroIcon;
        bar.m_icon.raycastTarget = false;
        bar.m_iconGo.SetActive(false);

        bar.m_teamGo = Child(obj, "Team", side, new Vector2(16, 16));
        var level = Child(bar.m_teamGo, "Level", Vector2.Zero, new Vector2(16, 16));
        var badge = level.AddComponent<Image>();
        badge.raycastTarget = false;
        // The badge image gets no sprite here; the loader beside it holds the atlas, whose sprites
        // are named by HpBar.TeamLevelSpriteName.
        bar.m_teamLevel = level.AddComponent<TPSpriteLoader>();
        bar.m_teamLevel.spriteAtlases = new SpriteAtlas?[] { LevelBadges };
        bar.m_teamGo.SetActive(false);

        // Both markers centre on y = 4 + 5 = 9, so the larger one spans 5 to 13 and rests on the
        // backing's top edge.
        var over = new Vector2(0, k_height * 0.5f + 5);
        bar.m_selfTeamGO = Plate(obj, "SelfTeam", new Color(0.35f, 0.9f, 1f), over, new Vector2(6, 6)).sceneObject;
        bar.m_selfTeamGO.SetActive(false);
        bar.m_selectGo = Plate(obj, "Select", new Color(1f, 0.85f, 0.2f), over, new Vector2(8, 8)).sceneObject;
        bar.m_selectGo.SetActive(false);
        obj.SetActive(true);
        return obj;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var c = new SceneObject(name);
        c.transform.SetParent(parent.transform, false);
        var rt = c.AddComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return c;
    }

    private static Image Plate(SceneObject parent, string name, Color color, Vector2 position, Vector2 size)
    {
        var image = Child(parent, name, position, size).AddComponent<Image>();
        image.color = color;
        // The bar is for display only, so its images must not catch pointer hits meant for what
        // lies beneath.
        image.raycastTarget = false;
        return image;
    }

    private static Image Fill(SceneObject parent, string name, Color color)
    {
        var image = new SceneObject(name);
        image.transform.SetParent(parent.transform, false);
        // Stretching makes the fill take its parent's size: 60 by 8 under Progress, 60 by 3 under
        // Summon.
        image.AddComponent<RectTransform>().Stretch();
        var fill = image.AddComponent<Image>();
        fill.sprite = White;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.color = color;
        fill.raycastTarget = false;
        return fill;
    }

    private static Sprite PaintWhite()
    {
        var t = new Texture2D(4, 4) { name = "bar_white" };
        t.Fill(Color.white);
        t.Apply();
        var s = Sprite.Create(t, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100f);
        s.name = "bar_white";
        return s;
    }

    /// <summary>A helmeted head on a gold disc.</summary>
    private static Sprite PaintHeroIcon()
    {
        var t = new Texture2D(32, 32) { name = "hero_icon" };
        t.Fill(Color.clear);
        var c = new Canvas2D(t, 0, 0, 32, 32);
        c.Circle(new Vector2(16, 16), 15.5f, new Color(0.35f, 0.25f, 0.08f));
        // Radius 14 over the dark 15.5 leaves a rim of 1.5 pixels; later shapes cover earlier
        // ones, so the painting order matters.
        c.Circle(new Vector2(16, 16), 14f, new Color(0.95f, 0.75f, 0.25f));
        c.Circle(new Vector2(16, 14), 7f, new Color(0.95f, 0.8f, 0.65f));
        c.Rect(8, 17, 24, 23, new Color(0.55f, 0.6f, 0.68f));
        c.Rect(14, 23, 18, 27, new Color(0.8f, 0.15f, 0.12f));
        t.Apply();
        var s = Sprite.Create(t, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f);
        s.name = "hero_icon";
        return s;
    }

    /// <summary>Level badges: a shield with one pip per level, in the sprite names the bars ask for.</summary>
    private static SpriteAtlas PaintLevels()
    {
        // One slot more than the highest level, because level 0 has a badge too, one without pips.
        var sprites = new Sprite?[HpBar.k_maxSoldierLevel + 1];
        for (var level = 0; level <= HpBar.k_maxSoldierLevel; level++)
        {
            var name = HpBar.TeamLevelSpriteName(level);
            var t = new Texture2D(32, 32) { name = name };
            t.Fill(Color.clear);
            var c = new Canvas2D(t, 0, 0, 32, 32);
            c.Rect(3, 6, 29, 30, new Color(0.1f, 0.12f, 0.2f));
            c.Rect(5, 8, 27, 28, new Color(0.25f, 0.35f, 0.7f));
            c.Circle(new Vector2(16, 6), 11f, new Color(0.25f, 0.35f, 0.7f));
            for (var pip = 0; pip < level; pip++)
            {
                // Pips run down from y = 26 in steps of 4.2, so the fifth lands at 26 - 16.8 =
                // 9.2, still on the shield.
                c.Circle(new Vector2(16, 26 - pip * 4.2f), 1.8f, new Color(1f, 0.85f, 0.3f));
            }

            t.Apply();
            var s = Sprite.Create(t, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100f);
            s.name = name;
            sprites[level] = s;
        }

        return SpriteAtlas.Create("battle_levels", sprites);
    }
}
