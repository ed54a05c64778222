/*
 * Drives the running game from Lua chunks and compares what the scripts return with the state of
 * the host's objects. Each test boots its own game, steps a few frames so its panel is there, and
 * sends chunks through Run, which hands back the first result. Lua globals such as glided, events,
 * first and second carry state from one chunk to the next, so the order of the chunks within a
 * test matters. What a call completes later is awaited by stepping frames until a Lua condition
 * holds, with a frame limit.
 */
using System;
using System.IO;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// Calls the scripts make on the running game's own objects: operations offered as methods of the object, forms
/// of one count told apart by their values, any number of path parts, waiting injections, nested classes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptCallFormsTests
{
    /// <summary>
    /// Gives null for a chunk that returns nothing as well as for one whose first result is nil;
    /// further results are dropped, so a chunk that checks several things joins them with 'and' or
    /// into one text.
    /// </summary>
    private static object? Run(string chunk) => LuaManager.DoString(chunk, "call forms") is [var first, ..] ? first : null;

    [Fact]
    public void A_panels_rectangle_image_and_texts_take_the_object_operations_as_their_own_methods()
    {
        using var game = new BootedGame("call-forms-objects", DemoStart.City, panel: "DemoPanel");
        game.Step(5);
        var frame = UIManager.GetFirstPanel()!.InstancedObj!.transform.Find("Frame")!;
        var note = new SceneObject("Note");
        // Parented without keeping its world position, the note becomes part of the panel's own
        // hierarchy.
        note.transform.SetParent(frame, false);
        var rich = note.AddComponent<TextMeshText>();
        rich.color = new Color(1, 1, 1, 1);
        // The chunk returns a function rather than running the calls at once, because the text
        // component made here has to be passed in as an argument. Component 0 of the frame is its
        // rectangle and component 1 its image.
        var marks = (LuaFunctionRef)Run("""
            return function(rich)
              local frame = UIManager.GetFirstPanel().InstancedObj.transform:Find("Frame")
              local rt = frame.sceneObject:GetComponentAt(0)
              local image = frame.sceneObject:GetComponentAt(1)
              local out = {}
              rt:SetWidth(321)
              out[#out + 1] = rt.sizeDelta.x .. "x" .. rt.sizeDelta.y
              rt:SetHeight(123)
              out[#out + 1] = rt.sizeDelta.x .. "x" .. rt.sizeDelta.y
              rt:SetSize(200, 100)
              out[#out + 1] = rt.sizeDelta.x .. "x" .. rt.sizeDelta.y
              VantorExtension.SetWidth(rt, 250)
              out[#out + 1] = rt.sizeDelta.x .. "x" .. rt.sizeDelta.y
              image:SetAlpha(0.25)
              rich:SetAlpha(0.5)
              local caption = frame:Find("StartButton"):Find("Label").sceneObject:GetComponentAt(1)
              out[#out + 1] = tostring(caption:CalcTextPreferredWidth("Start") > 0)
              out[#out + 1] = tostring(frame.sceneObject:CompareClickReceiver(caption.sceneObject))
              return table.concat(out, " ")
            end
            """)!;
        // Each step changes only what it names: SetWidth(321) leaves the height of 328,
        // SetHeight(123) leaves the width of 321, SetSize replaces both, and the static form sets
        // the width to 250 over the height of 100. The ".0" is how Lua writes a float.
        Assert.Equal("321.0x328.0 321.0x123.0 200.0x100.0 250.0x100.0 true true", marks.Invoke(rich)[0]);
        // Read again from the host's side, so the values are known to have reached the component
        // and not just the script's view of it.
        Assert.Equal(new Vector2(250, 100), frame.sceneObject.GetComponent<RectTransform>()!.sizeDelta);
        Assert.Equal(0.25f, frame.sceneObject.GetComponent<Image>()!.color.a);
        Assert.Equal(0.5f, rich.color.a);
    }

    [Fact]
    public void The_camera_glides_to_a_ground_point_given_as_a_table_without_z_and_carries_a_point_with_z_onto_the_ground()
    {
        using var game = new BootedGame("call-forms-camera", DemoStart.City, panel: "DemoPanel");
        game.Step(5);
        // The call is appended to the chunk that declares camera, so it can use that local, while
        // glided is a global because later chunks poll it. The wait is for the callback and not
        // for a position, so a glide that starts where it ends is still waited for.
        string Glide(string call)
        {
            Run("glided = false\nlocal camera = CameraManager.Instance\n" + call);
            FrameStepping.Frames(() => game.Step(1)).StepUntil(() => Run("return glided") is true, 120, "the camera to glide there");
            return (string)Run("local p = CameraManager.Instance.LookAtPosition return string.format('%.3f %.3f', p.x, p.y)")!;
        }

        // Without z, the table's y is the second ground coordinate: { x = 10, y = 20 } ends at
        // "10.000 20.000".
        Assert.Equal("10.000 20.000", Glide("camera:TweenixLookAt({ x = 10, y = 20 }, 0.05, false, TweenEase.Linear, function() glided = true end)"));
        var carried = Glide("camera:TweenixLookAt({ x = 10, y = 0, z = 20 }, 0.05, false, TweenEase.Linear, function() glided = true end)");
        // With z the end point is not a fixed pair of numbers here; the short form must only end
        // where the long form, with false and 0 in front, ends for the same point.
        Assert.Equal(Glide("camera:TweenixLookAt(false, 0, { x = 10, y = 0, z = 20 }, 0.05, false, TweenEase.Linear, function() glided = true end)"), carried);
        Assert.Equal("10.000 20.000", Glide("camera:TweenixLookAt({ x = 10, y = 20 }, 0.05, false, false, 0, TweenEase.Linear, function() glided = true end)"));
    }

    [Fact]
    public void Paths_take_any_number_of_parts_a_waiting_injection_is_made_by_the_scripts_and_nested_classes_live_in_their_outer_class()
    {
        using var game = new BootedGame("call-forms-paths", DemoStart.Widgets, panel: "WidgetsPanel");
        game.Step(5);
        // Made absolute first, as the expected paths below are compared as exact text.
        var root = Path.GetFullPath(Application.persistentDataPath);
        Assert.Equal(root, Run("return PathUtility.GetPersistentPath()"));
        Assert.Equal(Path.Combine(root, "a.txt"), Run("return PathUtility.GetPersistentPath('a.txt')"));
        Assert.Equal(Path.Combine(root, "BattleReport", "7", "r.bytes"), Run("return PathUtility.GetPersistentPath('BattleReport', '7', 'r.bytes')"));
        // The parts are judged once combined: '..' followed by 'x' names a sibling of the root, so
        // the call fails with a script error instead of returning a path.
        Assert.Contains("leads out of the persistent data folder", Assert.Throws<LuaScriptException>(() => Run("return PathUtility.GetPersistentPath('..', 'x')")).Message, StringComparison.Ordinal);

        // The panel's child binding that receives its events: a script waits for its table under a name.
        Run("""
            local panel = UIManager.GetFirstPanel().InstancedObj
            events = panel.transform:Find("Frame"):Find("Events").sceneObject:GetComponentAt(1)
            """);
        // The colon call passes events itself as argument 1, so the injection is argument 2 in the
        // message.
        Assert.Contains("bad argument #2 to 'AddDelayInject' (LuaDelayInjection expected, got nil)", Assert.Throws<LuaScriptException>(() => Run("events:AddDelayInject(nil)")).Message, StringComparison.Ordinal);
        // A plain table with the right field names is still refused: the type is checked, not the
        // shape.
        var wrong = Assert.Throws<LuaScriptException>(() => Run("events:AddDelayInject({ luaTable = {}, name = 'x' })")).Message;
        Assert.True(wrong.Contains("bad argument #2 to 'AddDelayInject' (LuaDelayInjection expected, got table)", StringComparison.Ordinal), wrong);
        // Inject stores the given table in the waiting one under the injection's name. The
        // comparisons use rawequal, so they test identity and no metamethod can answer for them.
        Assert.Equal(true, Run("""
            waiting = {}
            local injection = LuaDelayInjection.New(waiting, "receiver")
            events:AddDelayInject(injection)
            injection:Inject(events.luaTable)
            return rawequal(waiting.receiver, events.luaTable) and injection.name == "receiver" and rawequal(injection.luaTable, waiting)
            """));

        // A binding bound again stores its table into every waiting one: a root binding handed out anew.
        Run("""
            first = {}
            LuaBinding.Create(first, "ui-widgetspanel")
            """);
        // The binding is not awaited by Create itself; it shows up in the table's __binding field,
        // so frames are stepped until it does, 60 at most.
        FrameStepping.Frames(() => game.Step(1)).StepUntil(() => Run("return first.__binding ~= nil") is true, 60, "the first binding");

        // The injection is added before Destroy, so it is already waiting on the binding when the
        // second Create binds that binding again.
        Run("""
            later = {}
            first.__binding:AddDelayInject(LuaDelayInjection.New(later, "root"))
            first.__binding:Destroy()
            second = {}
            LuaBinding.Create(second, "ui-widgetspanel")
            """);
        FrameStepping.Frames(() => game.Step(1)).StepUntil(() => Run("return second.__binding ~= nil") is true, 60, "the second binding");

        // The same binding serves both tables, and the waiting table receives second, the table of
        // the new bind, not first.
        Assert.Equal(true, Run("return rawequal(second.__binding, first.__binding) and rawequal(later.root, second)"));

        // The last two conditions check that nested types are reached only through their outer
        // class and add no globals of their own.
        Assert.Equal(true, Run("return StateTile.State.Idle ~= nil and StateTile.State.Dead ~= StateTile.State.Idle and State == nil and HeroInfo == nil"));
        Assert.Equal(true, Run("return BattleToLuaData.HeroInfo.New ~= nil and LuaEventTrigger.LuaEventData.New ~= nil"));
    }
}
