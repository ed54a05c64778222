/*
 * Checks that prefabs read from a bundle, and templates built in code, give copies with the right
 * references and values. The packed tests write JSON into a bundle through OpenBundle, load
 * "Dialog" from it and either copy it with ObjectCloner or expect the load to fail. The small
 * types declared first are the components and list entries that the JSON names by full type name,
 * so renaming one or moving its namespace breaks the JSON.
 */
using System;
using System.IO;
using System.Text;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

/// <summary>A plain entry of a component's list that names a component of the same prefab.</summary>
[Serializable]
public sealed class ReceiverEntry
{
    /// <summary>
    /// Stays null when the JSON entry gives no receiver, as with "Unbound".
    /// </summary>
    public ReferenceTarget? receiver;
    public string name = "";
}

/// <summary>
/// Holds references in the three shapes a copy must redirect: a plain field, a field inside a list
/// entry, and an array of references.
/// </summary>
public sealed class EntryHolder : Component
{
    public ReferenceTarget? direct;
    public ReceiverEntry[]? entries;
    public ReferenceTarget[]? targets;
}

[Collection(AssetCollection.Name)]
public sealed class PackedPrefabReferenceTests
{
    /// <summary>
    /// Button refers to the ReferenceTarget on the root and to the one on its sibling Extra. Extra
    /// comes after Button in the text, so its reference can only be resolved once the whole tree
    /// has been built.
    /// </summary>
    private const string Json = """
        {"name": "Dialog", "components": [{"$type": "QuelmireGames.Assets.Tests.ReferenceTarget"}],
         "children": [{"name": "Button", "components": [{"$type": "QuelmireGames.Assets.Tests.EntryHolder",
           "direct": {"$ref": ""},
           "entries": [{"receiver": {"$ref": ""}, "name": "OnClick"}, {"name": "Unbound"}],
           "targets": [{"$ref": "Extra"}, {"$ref": ""}]}]},
           {"name": "Extra", "components": [{"$type": "QuelmireGames.Assets.Tests.ReferenceTarget"}]}]}
        """;

    private static AssetBundle OpenBundle(AssetHost host, string json)
    {
        var path = Path.Combine(host.Folder, "prefabs.bundle");
        Directory.CreateDirectory(host.Folder);
        File.WriteAllBytes(path, BundleFormat.Write("prefabs", Array.Empty<string>(),
            new[] { new BundleEntry("Dialog", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes(json)) }));
        return AssetBundle.LoadFromFile(path)!;
    }

    private static SceneObject LoadTemplate(AssetHost host, string json)
    {
        var bundle = OpenBundle(host, json);
        var template = bundle.LoadAsset<SceneObject>("Dialog");
        // Closes the bundle but keeps what was loaded from it, since the callers go on using the
        // template.
        bundle.Unload(false);
        return template!;
    }

    [Fact]
    public void References_of_a_packed_prefab_and_of_its_list_entries_point_into_each_copy()
    {
        using var host = new AssetHost();
        var template = LoadTemplate(host, Json);
        // A template stays inactive itself and remembers separately that it is meant to be active;
        // the copy below takes on that intended state.
        Assert.False(template.activeSelf);
        Assert.True(PrefabBuilder.IntendedActive(template));

        var copy = ObjectCloner.Instantiate(template);
        var holder = copy.transform.GetChild(0).sceneObject.GetComponent<EntryHolder>()!;
        var target = copy.GetComponent<ReferenceTarget>();
        Assert.True(copy.activeSelf);
        Assert.Same(target, holder.direct);
        Assert.Same(target, holder.entries![0].receiver);
        Assert.Equal("OnClick", holder.entries[0].name);
        Assert.Null(holder.entries[1].receiver);
        // The order counts: the JSON lists Extra first and the root second.
        Assert.Equal(new[] { copy.transform.GetChild(1).sceneObject.GetComponent<ReferenceTarget>()!, target! }, holder.targets);

        // Each copy owns its entries: the template's still point at the template.
        var templateHolder = template.transform.GetChild(0).sceneObject.GetComponent<EntryHolder>()!;
        // If the array were shared, redirecting the copy's receivers would also change the
        // template and every later copy.
        Assert.NotSame(templateHolder.entries, holder.entries);
        Assert.Same(template.GetComponent<ReferenceTarget>(), templateHolder.entries![0].receiver);
    }

    /// <summary>
    /// The faults are a reference to a missing object, a member the entry type does not have, and
    /// JSON that breaks off early.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "Dialog", "children": [{"components": [{"$type": "QuelmireGames.Assets.Tests.EntryHolder", "entries": [{"receiver": {"$ref": "Missing"}}]}]}]}""", "reference 'Missing'")]
    [InlineData("""{"name": "Dialog", "components": [{"$type": "QuelmireGames.Assets.Tests.EntryHolder", "entries": [{"nothing": {"$ref": ""}}]}]}""", "has no member 'nothing'")]
    [InlineData("""{"name": "Dialog", """, "could not be read")]
    public void A_broken_packed_prefab_loads_nothing_and_names_the_fault(string json, string message)
    {
        using var host = new AssetHost();
        var bundle = OpenBundle(host, json);

        // The bundle opens normally, because the prefab text is only read when the asset is
        // requested. The fault then gives null and a log entry, not an exception.
        Assert.Null(bundle.LoadAsset<SceneObject>("Dialog"));
        Assert.True(host.Log.Has(LogType.Error, "Asset 'Dialog' of bundle 'prefabs' could not be read"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains(message, StringComparison.Ordinal));
        bundle.Unload(true);
    }
}

/// <summary>
/// Covers copying of the engine's own components. The template is built in code without a bundle,
/// so a failure here points to the cloning and not to the reading of prefabs.
/// </summary>
[Collection(AssetCollection.Name)]
public sealed class EngineComponentCopyTests
{
    [Fact]
    public void A_copy_keeps_the_layout_colour_text_and_sorting_of_the_engine_components()
    {
        using var host = new AssetHost();
        var template = PrefabBuilder.CreateTemplate("Title");
        var rect = template.AddComponent<RectTransform>();
        rect.anchorMin = new System.Numerics.Vector2(0.1f, 0.2f);
        rect.sizeDelta = new System.Numerics.Vector2(300, 40);
        var text = template.AddComponent<Text>();
        text.text = "Demo";
        text.color = Color.red;
        template.AddComponent<Canvas>().sortingOrder = 7;

        var copy = ObjectCloner.Instantiate(template);

        // Each value set above should differ from what a new component starts with, or a copy that
        // lost it would still pass; keep to that when adding a property.
        Assert.Equal(rect.anchorMin, copy.GetComponent<RectTransform>()!.anchorMin);
        Assert.Equal(rect.sizeDelta, copy.GetComponent<RectTransform>()!.sizeDelta);
        Assert.Equal("Demo", copy.GetComponent<Text>()!.text);
        Assert.Equal(Color.red, copy.GetComponent<Text>()!.color);
        Assert.Equal(7, copy.GetComponent<Canvas>()!.sortingOrder);
    }
}
