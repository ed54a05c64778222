using System;
using QuelmireGame.Core;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// A script's listener on the scene bus in the running game has the kind the host's listener of that message has,
/// whichever of the two comes first: the entry module's own listener of "ON_ENTER_SCENE", added at its top level
/// before the host listens there, and a script's listener added after the host's. Where the kinds really differ,
/// the error names both kinds with their values and the place of the script's function.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BusListenersInGameTests
{
    public static TheoryData<string, string, string?, string> Cases => new()
    {
        // Script first: the entry module's listener, added at its top level before the host's, hears the switch.
        { "the entry module's listener at its top level", "heard = function() return DemoScene.entered .. ' ' .. DemoScene.level .. '@' .. DemoScene.bundle end", null, "1 Map@scenes/map" },

        // Host first: a listener of one value, and one of three, take the host's two strings.
        {
            "a listener of one value after the host's",
            "local got = '' heard = function() return got end Messenger.AddListener('ON_EXIT_SCENE', function(level) got = got .. level end)",
            null, "City"
        },
        {
            "a listener of three values after the host's",
            "local got heard = function() return got end Messenger.AddListener('ON_PRELOAD_SCENE', function(level, bundle, more) got = level .. '@' .. bundle .. ' ' .. tostring(more) end)",
            null, "Map@scenes/map nil"
        },

        // Really another kind, the host's first: the script's function cannot take a number's kind.
        {
            "a script's listener where the host's takes a float",
            "Messenger.AddListener('BUS_TEST_PROGRESS',\n  function(progress) end)",
            "float",
            "Messenger.AddListener(\"BUS_TEST_PROGRESS\"): the function at [string \"bus\"]:2 would listen as MessengerCallback<object>, but the listeners of the event type are MessengerCallback<float>, which a script function cannot take"
        },

        // Really another kind, the script's first: the host's listener is refused with both kinds and the place.
        {
            "the host's listener of two strings where a script's of two values came first",
            "Messenger.AddListener('BUS_TEST_PAIR', function(a, b) end)",
            "string, string",
            "Attempting to add listener with inconsistent signature for event type BUS_TEST_PAIR. Current listeners have type MessengerCallback`2 and listener being added has type MessengerCallback`2. "
                + "The listeners are MessengerCallback<object, object>, the first added by a script's function at [string \"bus\"]:1; the host's listener being added is MessengerCallback<string, string>."
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_scripts_bus_listener_takes_the_kind_the_hosts_has_whichever_comes_first(string what, string lua, string? hostKind, string expected)
    {
        using var game = new BootedGame("bus-listeners", panel: "DemoPanel");
        Assert.False(string.IsNullOrEmpty(what));
        Messenger.MessengerCallback<float> progress = _ => { };
        Messenger.MessengerCallback<string, string> pair = (_, _) => { };
        try
        {
            if (hostKind == "float")
            {
                Messenger.AddHostListener("BUS_TEST_PROGRESS", progress);
                var refused = Assert.Throws<LuaScriptException>(() => LuaManager.DoString(lua, "bus"));
                Assert.Contains(expected, refused.Message, StringComparison.Ordinal);
                Assert.Equal(typeof(Messenger.MessengerCallback<float>), Messenger.ListenerKind("BUS_TEST_PROGRESS"));
                return;
            }

            LuaManager.DoString(lua, "bus");
            if (hostKind is not null)
            {
                var refused = Assert.Throws<Messenger.ListenerException>(() => Messenger.AddHostListener("BUS_TEST_PAIR", pair));
                Assert.Equal(expected, refused.Message);
                Assert.Equal(typeof(Messenger.MessengerCallback<object?, object?>), Messenger.ListenerKind("BUS_TEST_PAIR"));
                return;
            }

            LuaManager.DoString("require('game.SceneFlow').Enter('scenes/map', 'Map')", "switch");
            game.Loading.StepUntil(() => QSceneManager.levelName == SceneFlowDemo.MapLevel && QSceneManager.isLoaded, 600, "the world map to load");
            Assert.Equal(expected, LuaManager.DoString("return heard()", "heard")![0]);

            // The host's own listeners heard the switch too: the scripts were told the world map is entered.
            Assert.Equal(typeof(Messenger.MessengerCallback<string, string>), Messenger.ListenerKind(MessengerType.ON_ENTER_SCENE));
        }
        finally
        {
            // The scripts' listeners leave the bus with the game; the host's of the test go here.
            if (Messenger.ListenerKind("BUS_TEST_PROGRESS") is not null)
            {
                Messenger.RemoveListener("BUS_TEST_PROGRESS", progress);
            }
        }
    }
}
