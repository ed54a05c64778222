using System;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// Builds scene-object templates. A template is a dormant scene object (inactive, in the persistent scene,
/// hidden) whose components are set up but never woken; instances are copies of it. From JSON:
/// <c>{"name", "active", "position": [x,y,z], "components": [{"$type": "...", fields}], "children": [...]}</c>.
/// </summary>
public static class PrefabBuilder
{
    private static readonly ConditionalWeakTable<SceneObject, StrongBox<bool>> s_intendedActive = new();

    /// <summary>Makes an empty dormant template; add components and children before instantiating it.</summary>
    public static SceneObject CreateTemplate(string name, bool active = true)
    {
        var root = new SceneObject(name) { hideFlags = HideFlags.HideAndDontSave };
        root.SetActive(false);
        EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(root);
        s_intendedActive.AddOrUpdate(root, new StrongBox<bool>(active));
        return root;
    }

    /// <summary>Whether instances of the template start active (templates themselves stay inactive).</summary>
    public static bool IntendedActive(SceneObject obj) =>
        s_intendedActive.TryGetValue(obj, out var box) ? box.Value : obj.activeSelf;

    public static bool IsTemplate(SceneObject obj) => s_intendedActive.TryGetValue(obj, out _);

    public static Component AddComponent(SceneObject obj, Type componentType) => obj.AddComponent(componentType);

    // The engine's own prefab reader builds the hierarchy (members, "$ref" references, children), root left
    // inactive; it then becomes a dormant template that remembers whether its copies start active.
    internal static SceneObject Build(byte[] payload, string assetName)
    {
        var json = Encoding.UTF8.GetString(payload);
        bool active;
        string name;
        using (var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }))
        {
            var root = doc.RootElement;
            active = root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("active", out var a) || a.ValueKind != JsonValueKind.False;
            name = root.ValueKind == JsonValueKind.Object ? Name(root, assetName) : assetName;
        }

        var template = new Prefab(name, json).InstantiateDormant();
        template.name = name;
        template.hideFlags = HideFlags.HideAndDontSave;
        EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(template);
        s_intendedActive.AddOrUpdate(template, new StrongBox<bool>(active));
        return template;
    }

    private static string Name(JsonElement e, string fallback) =>
        e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : fallback;
}
