/*
 * Checks how a Selectable, here a Button, shows its state through colour tint or sprite swap, and
 * how a CanvasGroup above it blocks interaction. MakeButton builds panel, group, image and button
 * on a ControlBed, and the tests then drive the bed's pointer and read the image's colour or
 * sprite. The button covers (100, 100) to (200, 150), so the point (150, 125) used throughout is
 * its centre.
 */
using System.Numerics;

namespace QuelmireGames.Engine.Tests.Controls;

[Collection(EngineCollection.Name)]
public sealed class SelectableTests
{
    /// <summary>
    /// Each state has its own red value, so that channel alone tells which state is shown. The zero
    /// fade lets a tint arrive without waiting; the fade test overrides it.
    /// </summary>
    private static readonly ColorBlock Tints = new()
    {
        normalColor = new Color(1, 1, 1),
        highlightedColor = new Color(0.8f, 0.8f, 0.8f),
        pressedColor = new Color(0.5f, 0.5f, 0.5f),
        selectedColor = new Color(0.9f, 0.9f, 0.9f),
        disabledColor = new Color(0.4f, 0.4f, 0.4f, 0.5f),
        colorMultiplier = 1,
        fadeDuration = 0,
    };

    /// <summary>
    /// The group sits on the panel, not on the button, so switching it off tests inheritance from a
    /// parent. The closing step lets the new objects settle before a test moves the pointer.
    /// </summary>
    private static (Button Button, Image Image, CanvasGroup Group) MakeButton(ControlBed bed, Transition transition)
    {
        var panel = ControlBed.Fill(bed.Root, "Panel");
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        var rt = ControlBed.Element(panel.sceneObject, "Button", new Vector2(100, 100), new Vector2(100, 50));
        var image = rt.sceneObject.AddComponent<Image>();
        var button = rt.sceneObject.AddComponent<Button>();
        button.transition = transition;
        button.targetGraphic = image;
        button.colors = Tints;
        bed.Step();
        return (button, image, group);
    }

    [Theory]
    [InlineData("rest", 1f)]
    [InlineData("hover", 0.8f)]
    [InlineData("press", 0.5f)]
    [InlineData("released inside", 0.9f)] // a press selects it
    [InlineData("group not interactable", 0.4f)]
    public void Colour_tint_shows_each_state(string step, float grey)
    {
        using var bed = new ControlBed();
        var (button, image, group) = MakeButton(bed, Transition.ColorTint);
        // The point lies outside the button, so every case starts from the rest state.
        bed.Pointer.Position = new Vector2(500, 500);
        bed.Step();
        switch (step)
        {
            case "hover":
                bed.Pointer.Position = new Vector2(150, 125);
                bed.Step();
                break;
            case "press":
                bed.Press(new Vector2(150, 125));
                break;
            case "released inside":
                // The pointer is still over the button after the release, so 0.9 rather than 0.8
                // also shows that selected takes precedence over highlighted.
                bed.Click(new Vector2(150, 125));
                break;
            case "group not interactable":
                group.interactable = false;
                bed.Step();
                break;
        }

        Assert.Equal(grey, image.color.r, 1e-5f);
        // The group alone makes the button not interactable; its own interactable flag is never
        // touched here.
        Assert.Equal(step == "group not interactable", !button.IsInteractable());
    }

    [Fact]
    public void A_tint_fades_over_unscaled_time_scaled_by_the_multiplier()
    {
        using var bed = new ControlBed();
        var (button, image, _) = MakeButton(bed, Transition.ColorTint);
        button.colors = Tints with { fadeDuration = 0.1f, colorMultiplier = 1.5f };
        // No step has run since the colours were set, so the new multiplier reaches the image at
        // once: 1 * 1.5.
        Assert.Equal(1.5f, image.color.r, 1e-5f);
        // With scaled time stopped, only a fade that runs on unscaled time can move.
        bed.Test.Host.FrameTime.timeScale = 0;
        bed.Press(new Vector2(150, 125));
        // Half-way after three frames of a 0.1 s fade: from 1.5 toward 0.75.
        bed.Step(2);
        Assert.Equal(1.5f + (0.75f - 1.5f) * 0.05f / 0.1f, image.color.r, 1e-3f);
        // Five more frames make eight, about 0.133 s, which is past the 0.1 s fade, so the colour
        // must stop at 0.5 * 1.5 = 0.75 and not overshoot.
        bed.Step(5);
        Assert.Equal(0.75f, image.color.r, 1e-5f);
    }

    [Fact]
    public void Sprite_swap_shows_the_state_sprite_and_the_own_one_again()
    {
        using var bed = new ControlBed();
        var (button, image, _) = MakeButton(bed, Transition.SpriteSwap);
        var own = new Sprite { name = "own" };
        var pressed = new Sprite { name = "pressed" };
        var disabled = new Sprite { name = "disabled" };
        image.sprite = own;
        button.spriteState = new SpriteState { pressedSprite = pressed, disabledSprite = disabled };
        bed.Press(new Vector2(150, 125));
        Assert.Same(pressed, image.sprite);
        // After the release no highlighted or selected sprite is set, so the button falls back to
        // the image's own sprite.
        bed.Release();
        Assert.Same(own, image.sprite);
        // Setting interactable swaps the sprite inside the setter; no step runs before the checks.
        button.interactable = false;
        Assert.Same(disabled, image.sprite);
        button.interactable = true;
        Assert.Same(own, image.sprite);
    }

    [Fact]
    public void A_button_under_a_group_that_is_not_interactable_takes_no_click()
    {
        using var bed = new ControlBed();
        var (button, _, group) = MakeButton(bed, Transition.ColorTint);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        group.interactable = false;
        bed.Click(new Vector2(150, 125));
        Assert.Equal(0, clicks);
        // The same click counted once the group is on again proves that the earlier zero came from
        // the group and not from a click that missed.
        group.interactable = true;
        bed.Click(new Vector2(150, 125));
        Assert.Equal(1, clicks);
    }
}
