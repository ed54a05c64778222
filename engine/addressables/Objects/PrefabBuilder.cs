/*
 * Turns a prefab's JSON payload into a dormant template and remembers whether instances of it
 * should start active. Build makes the root through CreateTemplate, then Fill adds components and
 * descends into the children, all beneath the inactive root so that nothing wakes. ObjectCloner
 * later asks IntendedActive for the remembered flag and uses AddComponent for its copies.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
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
    /// <summary>
    /// Keys are held weakly and compared by reference, so an entry does not keep its template
    /// alive. The bool is boxed because the table takes only reference types as values.
    /// </summary>
    private static readonly ConditionalWeakTable<SceneObject, StrongBox<bool>> s_intendedActive = new();

    /// <summary>Makes an empty dormant template; add components and children before instantiating it.</summary>
    public static SceneObject CreateTemplate(string name, bool active = true)
    {
        var root = new SceneObject(name) { hideFlags = HideFlags.HideAndDontSave };
        // Must come before any component is added, or it could wake on the template; the wanted
        // state goes into the table instead.
        root.SetActive(false);
        EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(root);
        s_intendedActive.AddOrUpdate(root, new StrongBox<bool>(active));
        return root;
    }

    /// <summary>Whether instances of the template start active (templates themselves stay inactive).</summary>
    public static bool IntendedActive(SceneObject obj) =>
        s_intendedActive.TryGetValue(obj, out var box) ? box.Value : obj.activeSelf;

    /// <summary>
    /// Having an entry is what marks a template, whichever flag the entry holds.
    /// </summary>
    public static bool IsTemplate(SceneObject obj) => s_intendedActive.TryGetValue(obj, out _);

    public static Component AddComponent(SceneObject obj, Type componentType) => obj.AddComponent(componentType);

    internal static SceneObject Build(byte[] payload, string assetName)
    {
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(payload));
        var root = doc.RootElement;
        // A missing "active" means true. A value that is not a boolean throws here, before there
        // is a template to clean up.
        var active = !root.TryGetProperty("active", out var a) || a.GetBoolean();
        var template = CreateTemplate(Name(root, assetName), active);
        try
        {
            Fill(template, root);
        }
        catch
        {
            // A half-filled template would stay behind in the persistent scene, so it is destroyed
            // before the error goes on to the caller.
            EngineObject.DestroyImmediate(template);
            throw;
        }

        return template;
    }

    private static void Fill(SceneObject obj, JsonElement element)
    {
        // Anything but an array of exactly three elements is skipped without an error: [1, 2]
        // leaves the position as it was.
        if (element.TryGetProperty("position", out var p) && p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 3)
        {
            obj.transform.localPosition = new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
        }

        if (element.TryGetProperty("components", out var components))
        {
            foreach (var c in components.EnumerateArray())
            {
                var typeName = c.GetProperty("$type").GetString() ?? string.Empty;
                var type = ComponentTypes.Find(typeName) ?? throw new InvalidOperationException($"unknown component type '{typeName}'");
                var component = AddComponent(obj, type);
                JsonMapper.FromJsonOverwrite(c.GetRawText(), component);
            }
        }

        if (element.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                var childObj = new SceneObject(Name(child, "Child"));
                if (child.TryGetProperty("active", out var ca) && !ca.GetBoolean())
                {
                    childObj.SetActive(false);
                }

                // Attach first, fill second: components added to a child outside the inactive root
                // could wake.
                childObj.transform.SetParent(obj.transform, false);
                Fill(childObj, child);
            }
        }
    }

    /// <summary>
    /// The fallback also covers a name that is present but not a string, such as a number or null.
    /// </summary>
    private static string Name(JsonElement e, string fallback) =>
        e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : fallback;
}
