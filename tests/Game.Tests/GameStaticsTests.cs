// Tests: game/
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace QuelmireGame.Tests;

/// <summary>
/// A game leaves the statics of our assemblies as it found them, so the next game in the same process starts as a
/// first one does: every static field is read before any game, after a game in each scene, and after a second round.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameStaticsTests
{
    // What a game may leave, with the reason it does no harm to the next one. A value a game changes is held to what
    // it was before any game; a reference (by identity) and a collection (by count) to what it was after the first
    // round, since what is made lazily once and then kept is the same for every game.
    private static readonly Dictionary<string, string> Left = new()
    {
        ["QuelmireGame.DemoTexts.s_version"] = Version,
        ["QuelmireGames.Engine.Application.<noticeTextVersion>k__BackingField"] = Version,
        ["QuelmireGame.BattleCore.BattleCore.s_clearAllCount"] = Counter,
        ["QuelmireGame.BattleCore.EntityID.id"] = Counter,
        ["QuelmireGame.BattleCore.BattleEventListener.idx"] = Counter,
        ["QuelmireGame.BattleCore.BattleUnit.s_hpWrites"] = Counter,
        ["QuelmireGames.Assets.DelegateInfo.s_Id"] = Counter,
        ["QuelmireGames.Engine.EngineObject.s_NextInstanceId"] = Counter,
        ["QuelmireGames.Engine.Collider.s_nextId"] = Counter,
        ["QuelmireGame.BattleCore.Const"] = "the battle's constants, configured from the content's tables before every battle: the same for every game",
        ["QuelmireGame.BattleCore.RandomUtils"] = "the battle's generator, seeded again by every battle's set-up",
        ["QuelmireGame.BattleCore.GridManager"] = "the battle's map grid, laid out again by every battle's map",
        ["QuelmireGame.BattleCore.BaseSkill.s_mostActions"] = "the most actions one cast held, which sizes the lists of later casts: a capacity, never a rule",
        ["QuelmireGame.BattleCore.BattleHost.<PersistentDataPath>k__BackingField"] = EveryBoot,
        ["QuelmireGame.BattleCore.TestLogger.<LogFolder>k__BackingField"] = EveryBoot,
        ["QuelmireGame.BattleCore.TestLogger.<Clock>k__BackingField"] = EveryBoot,
        ["QuelmireGame.Program.s_noticesFollowLanguage"] = OncePerProcess,
        ["QuelmireGames.Lua.LuaBindingAssemblies.s_loaded"] = OncePerProcess,
        ["QuelmireGames.Lua.LuaNativeBinding.s_bound"] = OncePerProcess,
        ["QuelmireGames.Lua.LuaCallClock.t_clock"] = ScriptClock,
        ["QuelmireGames.Lua.LuaEnv.s_nextMemoryCheck"] = ScriptClock,
        ["QuelmireGames.Lua.LuaEnv.t_probedInHook"] = ScriptClock,
        ["QuelmireGame.SceneFlowHud.<ShownBand>k__BackingField"] = "where the demo's bar was last drawn, drawn again in every frame it shows",
        ["QuelmireGame.QualityController.DEFAULT_FPS"] = "the scripts set it at every start (Main.lua), the same for every game",
        ["QuelmireGame.QualityController.LogicFramePerRenderFrame"] = "follows every frame rate the game sets, the first at its start",
        ["QuelmireGames.Engine.LoadingSettings.<backgroundLoadingPriority>k__BackingField"] = "set at every switch of scenes, the first at the game's start; a thread priority only",
        ["QuelmireGames.Assets.AssetManager.s_CurrentFrame"] = "the frame whose budget of loads last began: a new frame count begins the budget again",
        ["QuelmireGames.Addressable.AddressableManager.s_ExistHandles"] = "results a game loaded and never released: objects of its own, which no later game looks up (one game a process outside the tests)",
        ["QuelmireGames.Addressable.AddressableManager.<Version>k__BackingField"] = EveryBoot,
        ["QuelmireGames.Addressable.AddressableVersionValidation.<ShortVersion>k__BackingField"] = EveryBoot,
        ["QuelmireGame.BattleDemo.s_opened"] = BuiltLast,
        ["QuelmireGames.LandMapDemo.s_built"] = BuiltLast,
        ["KQSDK.KQApi.<calls>k__BackingField"] = "the last 256 calls to the publisher's stand-in, a bounded log",
        ["KQSDK.KQApi.s_loginState"] = EveryBoot,
        ["KQSDK.KQApi.s_update"] = EveryBoot,
        ["QuelmireGames.Platform.BuglyAgent.s_sceneDataChars"] = "the crash agent's report data, kept for the process's reports",
        ["QuelmireGames.Platform.BuglyAgent.<userId>k__BackingField"] = "the crash agent's report data, kept for the process's reports",
        ["QuelmireGame.Core.QSceneManager"] = EveryBoot,
        ["QuelmireGame.Core.AssetManager.s_Files"] = EveryBoot,
        ["QuelmireGame.HomeCityDemo.s_art"] = EveryBoot,
        ["QuelmireGame.HomeCityDemo.s_artHost"] = EveryBoot,
        ["QuelmireGame.HomeCityHud.s_current"] = EveryBoot,
        ["QuelmireGame.CityAssets.<Source>k__BackingField"] = EveryBoot,
        ["QuelmireGame.PreviewSpot.KeepOut"] = EveryBoot,
        ["QuelmireGame.PreviewSpot.NoRoom"] = EveryBoot,
        ["QuelmireGames.LandMapAssetSeam.<loader>k__BackingField"] = EveryBoot,
        ["QuelmireGames.LandMapCameraSeam.s_EngineCamera"] = EveryBoot,
        ["QuelmireGames.BuiltinConfig.s_Instance"] = EveryBoot,
        ["QuelmireGames.BuiltinConfig.s_Host"] = EveryBoot,
        ["QuelmireGame.Core.UIManager.s_UIRootReference"] = EveryBoot,
        ["QuelmireGame.Core.UIManager.<uiRoot>k__BackingField"] = EveryBoot,
        ["QuelmireGame.Core.UiServices.<sounds>k__BackingField"] = EveryBoot,
        ["QuelmireGames.Assets.AssetManager.s_Scenes"] = EveryBoot,
        ["QuelmireGames.Assets.DelayedActionManager.s_Instance"] = EveryBoot,
        ["QuelmireGames.Assets.DelayedActionManager.s_Host"] = EveryBoot,
        ["QuelmireGames.Addressable.DelayedActionManager.s_Instance"] = EveryBoot,
        ["QuelmireGames.Addressable.DelayedActionManager.s_Host"] = EveryBoot,
        ["QuelmireGames.Engine.SplashScreen.s_Host"] = EveryBoot,
        ["QuelmireGames.Engine.SplashScreen.s_StartedAt"] = EveryBoot,
        ["QuelmireGames.Engine.Addressables.AssetBundle.s_openHost"] = EveryBoot,
        ["QuelmireGames.Engine.Addressables.AddressableService.s_state"] = EveryBoot,
        ["QuelmireGames.Engine.Addressables.FrameStepDriver.s_instance"] = EveryBoot,
        ["QuelmireGames.Engine.Addressables.FrameStepDriver.s_host"] = EveryBoot,
    };

    // The shared reasons.
    private const string EveryBoot = "the running game's wiring, set again by every boot before its first use";
    /// <summary>
    /// These are constants, so the initializer of Left gets their text although they stand below
    /// it; static readonly strings declared here would still be null when Left is filled. The test
    /// looks only at the keys of Left, so the reasons are for the reader.
    /// </summary>
    private const string Counter = "a counter of ids or events whose numbers need only differ from each other";
    private const string Version = "a version its readers compare with the one they last saw";
    private const string BuiltLast = "the demo scene a script built last, with the host it was built in: a game in another host builds its own and leaves it be";
    private const string OncePerProcess = "done once for the process, the same for every game";
    private const string ScriptClock = "the script limits' clock, armed again at every call into the scripts";

    /// <summary>
    /// Reads the same fields three times, with a round of all scenes between the readings, and
    /// compares the last reading with one of the first two. Two rounds are needed because a cache
    /// made lazily differs before and after the first game, and only a second round tells whether
    /// it is then kept or made anew.
    /// </summary>
    [Fact]
    public void A_game_in_any_scene_leaves_the_statics_as_it_found_them()
    {
        var fields = StaticFields().ToList();
        // Guards the search itself: if reflection found few fields or none, the loop below would
        // have nothing to compare and the test would pass without checking anything.
        Assert.True(fields.Count > 500, fields.Count + " static fields");
        // Reading a static field runs its type's initializer, so the types are initialized here,
        // ahead of this test's first game, and a field's initial value is not mistaken for a
        // change made by a game.
        var before = Read(fields);
        PlayEveryScene();
        var firstRound = Read(fields);
        PlayEveryScene();
        var secondRound = Read(fields);

        var left = new List<string>();
        foreach (var field in fields)
        {
            var key = Key(field);
            // An entry names either one field or a whole type. "QuelmireGame.BattleCore.Const"
            // excuses the statics declared in that type itself, but not those of a type nested in
            // it, whose full name goes on with a plus sign.
            if (Left.ContainsKey(key) || Left.ContainsKey(field.DeclaringType!.FullName!))
            {
                continue;
            }

            // The declared type decides. An int that reads 0, 3, 3 is reported, since it is held
            // to the 0; a cache that reads null, A, A passes, since it is held to the first A,
            // while null, A, B is reported. A field declared as object counts as a reference even
            // when it holds a number.
            var was = IsValue(field.FieldType) ? before[key] : firstRound[key];
            if (!Same(was, secondRound[key]))
            {
                // For a reference, "before" in this message means after the first round.
                left.Add($"{key}: {Shown(was)} before, {Shown(secondRound[key])} after");
            }
        }

        Offenders.None(left, "static fields a game leaves changed");
        // Collected from the fields found, so an entry for a whole type is accepted only while
        // that type still declares a static the search returns.
        var types = fields.Select(field => field.DeclaringType!.FullName!).ToHashSet(StringComparer.Ordinal);
        // The check the other way round: an entry whose field or type was renamed or removed is
        // reported, so Left cannot keep names that excuse nothing.
        Offenders.None(Left.Keys.Where(key => !before.ContainsKey(key) && !types.Contains(key)).ToList(), "listed fields or types that are no static of ours");
    }

    private static void PlayEveryScene()
    {
        foreach (var start in DemoScenes.All)
        {
            // The using ends with each pass of the loop, so one game is disposed before the next
            // scene boots, and the last is disposed before the caller reads the statics.
            using var game = DemoScenes.Boot("quelmire-statics-" + start, start);
        }
    }

    /// <summary>Every static field of the game's assemblies that a run can change (constants and compiler caches aside).</summary>
    private static IEnumerable<FieldInfo> StaticFields()
    {
        foreach (var assembly in OurAssemblies())
        {
            foreach (var type in TypesOf(assembly))
            {
                // An open generic type has no static values to read, since they belong to its
                // closed forms. The types the compiler generates hold such things as cached
                // lambdas, filled at first use. Only the type's attribute is asked for, so the
                // backing fields of auto-properties in ordinary types stay in, as the keys with
                // k__BackingField show.
                if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), false))
                {
                    continue;
                }

                // Only what a type declares itself, so a field comes up once, under its declaring
                // type, and its key stays unique.
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Leaves out const fields alone. Static readonly fields stay, because a list
                    // or dictionary held by one can still grow during a game.
                    if (!field.IsLiteral)
                    {
                        yield return field;
                    }
                }
            }
        }
    }

    // The game's assembly and every assembly of ours it references, however far down.
    private static IEnumerable<Assembly> OurAssemblies()
    {
        // Walks the references breadth first from the assembly of SceneFlowDemo; found holds the
        // assemblies already visited, by simple name.
        var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var next = new Queue<Assembly>();
        next.Enqueue(typeof(SceneFlowDemo).Assembly);
        while (next.Count > 0)
        {
            var assembly = next.Dequeue();
            // An assembly that several others reference is queued several times. The second time
            // TryAdd returns false and its references are not followed again, which also ends the
            // walk.
            if (!found.TryAdd(assembly.GetName().Name!, assembly))
            {
                continue;
            }

            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                // The prefix matches names that start with QuelmireGames too. Other references,
                // such as the platform's, are not entered, so nothing is reached through them.
                if (reference.Name is { } name && (name.StartsWith("QuelmireGame", StringComparison.Ordinal) || name == "ProtoLibrary"))
                {
                    // Loads the assembly even if no code has used it yet, so its statics are
                    // already in the first reading.
                    next.Enqueue(Assembly.Load(reference));
                }
            }
        }

        // Sorted by name, so that the order of a failure's list does not depend on the order of
        // the walk.
        return found.Values.OrderBy(assembly => assembly.GetName().Name, StringComparer.Ordinal);
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            // When some types cannot be loaded, the exception carries the others, with null in the
            // place of each that failed; OfType drops the nulls.
            return partly.Types.OfType<Type>();
        }
    }

    /// <summary>
    /// The form the keys of Left must have, for example "QuelmireGame.BattleCore.EntityID.id". A
    /// nested type's name is joined to its outer type's with a plus sign.
    /// </summary>
    private static string Key(FieldInfo field) => field.DeclaringType!.FullName + "." + field.Name;

    // Numbers, texts, enumerations and other values are compared by value; the rest by what they refer to.
    private static bool IsValue(Type type) => type.IsValueType || type == typeof(string);

    private static Dictionary<string, object?> Read(List<FieldInfo> fields)
    {
        var readings = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var field in fields)
        {
            readings[Key(field)] = Reading(field);
        }

        return readings;
    }

    /// <summary>
    /// A record, so that counts from two readings are equal when their numbers are. As a type of
    /// its own it is also told apart from a field that holds a plain number.
    /// </summary>
    private sealed record Count(int N);

    /// <summary>
    /// Turns a field into something that can be compared later. A collection is reduced to its
    /// count at this moment, because keeping the object would make each reading point to the same
    /// live collection, whose growth would then not show.
    /// </summary>
    private static object? Reading(FieldInfo field)
    {
        object? value;
        try
        {
            value = field.GetValue(null);
        }
        catch (Exception unreadable) when (unreadable is TargetInvocationException or TypeInitializationException)
        {
            // A field whose type initializer fails gets a text instead of ending the test. The
            // text is the same at each reading that fails the same way, so only a field that
            // becomes readable or unreadable in between counts as changed.
            return "unreadable: " + unreadable.GetType().Name;
        }

        return value switch
        {
            string or ValueType or null => value,
            ICollection collection => new Count(collection.Count),
            _ when CountOf(value) is { } n => new Count(n),
            _ => value,
        };
    }

    // A collection that is no ICollection (a set, a read-only list) by its Count.
    private static int? CountOf(object value) =>
        value.GetType().GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>))
            ? value.GetType().GetProperty("Count")?.GetValue(value) as int?
            : null;

    /// <summary>
    /// Values come boxed anew from each reading, and counts are new records, so both need Equals.
    /// Delegates are equal when they have the same target and method, even as separate objects.
    /// Anything else must be the same object, whatever its own Equals says.
    /// </summary>
    private static bool Same(object? was, object? now) => was switch
    {
        null => now is null,
        string or ValueType or Count or Delegate => was.Equals(now),
        _ => ReferenceEquals(was, now),
    };

    /// <summary>
    /// The identity hash tells two objects of one type apart in the message, where their type names
    /// alone would read the same.
    /// </summary>
    private static string Shown(object? value) => value switch
    {
        null => "null",
        string text => "\"" + text + "\"",
        Count count => count.N + " entries",
        ValueType => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
        _ => "a " + value.GetType().Name + " #" + RuntimeHelpers.GetHashCode(value),
    };
}
