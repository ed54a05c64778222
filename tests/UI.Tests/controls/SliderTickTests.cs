using System.Globalization;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>The ticking sound of a dragged slider: one tick per value step of the threshold, at most one per interval, only while held.</summary>
[Collection(UiCollection.Name)]
public sealed class SliderTickTests
{
    // The steps, in order: "d" pointer down, "u" pointer up, "vX" the slider's value set to X, "t" the next frame,
    // 0.06 s later (so two ticks need two frames between them). Then whether the slider is of whole numbers, whether
    // the component has its clip, and the ticks heard.
    [Theory]
    [InlineData("d t v1 t v2 t v3 t v4 t v5", true, true, 3)]
    [InlineData("t v1 t v2 t v3 t v4", true, true, 0)]
    [InlineData("d t v0.4 t t v0.8 t t v1.2 t t v1.6 t t v2.4", false, true, 2)]
    [InlineData("t v3 d", true, true, 1)]
    [InlineData("v3 t d", true, true, 0)]
    [InlineData("d t v1 u t t v2 t t v3", true, true, 1)]
    [InlineData("d t v1 t t v2", true, false, 0)]
    public void A_held_slider_ticks_per_threshold_step_at_most_once_per_interval(string steps, bool wholeNumbers, bool withClip, int ticks)
    {
        using var h = new UiHost();
        var slider = new SceneObject("slider").AddComponent<Slider>();
        slider.maxValue = 10;
        slider.wholeNumbers = wholeNumbers;
        var sfx = slider.sceneObject.AddComponent<SliderDragSfx>();
        sfx.clip = withClip ? AudioClip.Create("tick", 10, 1, 8000, false) : null;
        var heard = 0;
        sfx.player = _ => heard++;
        // Well past the first interval of the game's clock.
        h.Step(10, 0.06);
        var pointer = new PointerEventData(null);
        foreach (var step in steps.Split(' '))
        {
            switch (step[0])
            {
                case 'd': sfx.OnPointerDown(pointer); break;
                case 'u': sfx.OnPointerUp(pointer); break;
                case 't': h.Step(1, 0.06); break;
                default: slider.value = float.Parse(step[1..], CultureInfo.InvariantCulture); break;
            }
        }

        Assert.Equal(ticks, heard);
    }
}
