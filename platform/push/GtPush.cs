using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Platform;

/// <summary>
/// The push SDK on the desktop. It is started with the name of the scene object that receives its reports;
/// it reports a client id to that object's "onReceiveClientId" right after the start, and tests deliver
/// messages and notification events through <see cref="Report"/>. Credentials it is given are kept, never shown.
/// </summary>
// The push SDK's own operation names, kept as the client's code calls them.
#pragma warning disable IDE1006
public static class GtPush
{
    private static string? s_receiver;

    public static string version { get; set; } = "desktop-1.0";

    public static bool pushTurnedOn { get; set; } = true;

    /// <summary>The client id the desktop service gives this device.</summary>
    public static string clientId { get; set; } = "desktop-client";

    public static List<string> tags { get; } = new();

    public static List<string> aliasActions { get; } = new();

    internal static bool hasCredentials { get; private set; }

    public static void SetCredentials(string appId, string appKey, string appSecret) =>
        hasCredentials = !string.IsNullOrEmpty(appId) && !string.IsNullOrEmpty(appKey) && !string.IsNullOrEmpty(appSecret);

    public static void initPush(string receiverName)
    {
        s_receiver = receiverName;
        Report("onReceiveClientId", clientId);
    }

    public static string getVersion() => version;

    public static bool isPushTurnOn() => pushTurnedOn;

    public static bool setTag(string tagsText)
    {
        tags.Clear();
        tags.AddRange(tagsText.Split(',', StringSplitOptions.RemoveEmptyEntries));
        return true;
    }

    public static bool bindAlias(string alias)
    {
        aliasActions.Add("bind " + alias);
        return true;
    }

    public static bool unBindAlias(string alias)
    {
        aliasActions.Add("unbind " + alias);
        return true;
    }

    /// <summary>Calls a method of the receiving object by name with one text, as the SDK does.</summary>
    public static void Report(string method, string text)
    {
        if (s_receiver is null || EngineHost.Current is null)
        {
            return;
        }

        var target = FindObject(s_receiver);
        target?.SendMessage(method, text, SendMessageOptions.DontRequireReceiver);
    }

    // The first active object of that name in the loaded scenes, the persistent one included.
    private static SceneObject? FindObject(string name)
    {
        var scenes = EngineHost.Current!.Scenes;
        var found = Search(scenes.persistentScene, name);
        for (var i = 0; found is null && i < scenes.sceneCount; i++)
        {
            found = Search(scenes.GetSceneAt(i), name);
        }

        return found;
    }

    private static SceneObject? Search(Scene scene, string name)
    {
        for (var i = 0; i < scene.rootCount; i++)
        {
            if (Search(scene.GetRoot(i).transform, name) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    private static SceneObject? Search(Transform t, string name)
    {
        if (t.sceneObject.name == name && t.sceneObject.activeInHierarchy)
        {
            return t.sceneObject;
        }

        for (var i = 0; i < t.childCount; i++)
        {
            if (Search(t.GetChild(i), name) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    public static void Reset()
    {
        s_receiver = null;
        tags.Clear();
        aliasActions.Clear();
        hasCredentials = false;
        pushTurnedOn = true;
    }
}
#pragma warning restore IDE1006
