using System.Diagnostics;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGame.Tests;

[Collection(WindowCollection.Name)]
public sealed class InputFieldWindowTests
{
    /// <summary>
    /// Starts the X input tool once, a few frames after the window shows, and ends the run once the tool is through
    /// and the field holds what it typed (or a second of frames after the tool ended, for the test to say what came).
    /// </summary>
    private sealed class Typist : Component
    {
        public string Arguments = string.Empty;
        public System.Func<bool> Typed = static () => false;
        public Process? Started;
        private int _frames;
        private int _framesAfterTool;

        protected override void Update()
        {
            if (++_frames == 10)
            {
                Started = Process.Start(new ProcessStartInfo("xdotool", Arguments) { UseShellExecute = false, RedirectStandardError = true });
            }

            if (Started is { HasExited: true } && (Typed() || ++_framesAfterTool > 60))
            {
                Application.Quit();
            }
        }
    }

    [WindowFact("xdotool")]
    public void Chinese_typed_on_the_keyboard_after_a_click_lands_in_the_field()
    {
        TestNeeds.Require("xdotool");
        var settings = new EngineSettings();
        using var window = RaylibWindow.Open(400, 120, "input field test");
        using var testHost = new TestHost("input-window-test", settings, new SystemClock(), window.Renderer, window.Gui);
        var host = testHost.Host;
        window.Attach(host);
        // Real time passes for the input tool at 60 frames a second; the run ends when the typing is through.
        host.TargetFrameRate = 60;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var obj = new SceneObject("field");
        obj.transform.SetParent(root.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(300, 50);
        obj.AddComponent<Image>().color = new Color(0.9f, 0.9f, 0.9f);
        var field = obj.AddComponent<InputField>();
        var label = new SceneObject("Text");
        label.transform.SetParent(obj.transform, false);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.fontSize = 28;
        text.color = Color.black;
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
        field.textComponent = text;
        var typist = new SceneObject("typist").AddComponent<Typist>();
        typist.Arguments = "search --sync --name \"input field test\" windowfocus --sync %1 mousemove --window %1 200 60 sleep 0.2 mousedown 1 sleep 0.2 mouseup 1 sleep 0.3 type --delay 250 \"中文ab\"";

        typist.Typed = () => field.text == "中文ab";
        // Two minutes of frames only end a run whose input never arrives.
        window.Run(host, maxFrames: 7200);
        Assert.True(typist.Started is { HasExited: true }, "the input tool did not finish");
        var errors = typist.Started?.StandardError.ReadToEnd();
        Assert.True(string.IsNullOrEmpty(errors), errors);

        Assert.Equal("中文ab", field.text);
        Assert.Equal("中文ab", text.text);
    }
}
