/*
 * Builds scene objects from prefab JSON and checks the result through a sample component. Holder
 * refers to other objects by path and records in Awake what it could already see, which exposes
 * the order of filling, resolving and waking.
 */
using System;

namespace QuelmireGames.Engine.Tests;

public sealed class Holder : Component
{
    public Image? target;
    public Transform? child;
    public int count;
    public bool awokeWithCount;

    /// <summary>
    /// True only if both the plain member and the reference were set before Awake ran; checking
    /// them after Instantiate could not show that.
    /// </summary>
    protected override void Awake() => awokeWithCount = count == 3 && target is not null;
}

[Collection(EngineCollection.Name)]
public sealed class PrefabTests
{
    /// <summary>
    /// Each "$ref" is a path of child names below the root. "Body/Icon" fills an Image member and
    /// "Body" a Transform member, so the member's type decides what is fetched from the object.
    /// </summary>
    private const string Json = """
    {
      "name": "Panel",
      "components": [
        { "$type": "QuelmireGames.Engine.RectTransform", "sizeDelta": { "X": 200, "Y": 80 } },
        { "$type": "QuelmireGames.Engine.Tests.Holder", "count": 3, "target": { "$ref": "Body/Icon" }, "child": { "$ref": "Body" } }
      ],
      "children": [
        { "name": "Body", "scale": [2, 2, 1], "children": [
          { "name": "Icon", "components": [ { "$type": "QuelmireGames.Engine.Image", "fillAmount": 0.25 } ] },
          { "name": "Hidden", "active": false }
        ] }
      ]
    }
    """;

    [Fact]
    public void A_prefab_builds_its_hierarchy_fills_members_and_resolves_references_before_waking()
    {
        using var t = new TestHost();
        var root = new Prefab("Panel", Json).Instantiate();
        var holder = root.GetComponent<Holder>()!;
        Assert.True(holder.awokeWithCount);
        Assert.Equal(0.25f, holder.target!.fillAmount);
        Assert.Equal("Body", holder.child!.sceneObject.name);
        Assert.Equal(2f, holder.child.localScale.X);
        Assert.Equal(200f, root.GetComponent<RectTransform>()!.sizeDelta.X);
        Assert.False(holder.child.Find("Hidden")!.sceneObject.activeSelf);
        Assert.True(root.activeInHierarchy);

        var second = new Prefab("Panel", Json).Instantiate();
        Assert.NotSame(root, second);
    }

    /// <summary>
    /// In turn: text that does not parse, a type that is not a component, and a path with no
    /// object. They all surface as FormatException naming the prefab.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"components\": [{\"$type\": \"System.String\"}]}")]
    [InlineData("{\"components\": [{\"$type\": \"QuelmireGames.Engine.Tests.Holder\", \"target\": {\"$ref\": \"Missing\"}}]}")]
    public void A_malformed_prefab_fails_with_a_clear_error(string json)
    {
        using var t = new TestHost();
        var ex = Assert.Throws<FormatException>(() => new Prefab("Bad", json).Instantiate());
        Assert.Contains("Prefab 'Bad'", ex.Message);
    }
}
