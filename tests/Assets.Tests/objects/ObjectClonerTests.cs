/*
 * Checks that ObjectCloner.Instantiate redirects references between parts of a template to the
 * matching parts of the copy. ReferenceHolder offers a field for each case: a component, an array
 * of components, a scene object and a transform outside the template. ReferenceTarget is an empty
 * component to point at.
 */
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

public sealed class ReferenceHolder : Component
{
    public Component? sibling;
    public Component[]? layers;
    public SceneObject? child;
    public Transform? outsideTransform;
}

public sealed class ReferenceTarget : Component
{
}

[Collection(AssetCollection.Name)]
public sealed class ObjectClonerTests
{
    [Fact]
    public void References_inside_the_template_point_at_the_copy_and_outside_ones_stay()
    {
        using var host = new AssetHost();
        var outside = new SceneObject("outside");
        var template = PrefabBuilder.CreateTemplate("root");
        var child = new SceneObject("child");
        child.transform.SetParent(template.transform, false);
        var holder = PrefabBuilder.AddComponent(template, typeof(ReferenceHolder)) as ReferenceHolder;
        var target = (ReferenceTarget)PrefabBuilder.AddComponent(child, typeof(ReferenceTarget));
        holder!.sibling = target;
        // The array mixes a component on the child with the holder itself, so both a downward and
        // a self reference must be redirected.
        holder.layers = new Component[] { target, holder };
        holder.child = child;
        holder.outsideTransform = outside.transform;

        var copy = ObjectCloner.Instantiate(template);
        var h = copy.GetComponent<ReferenceHolder>()!;
        var copiedTarget = copy.transform.GetChild(0).sceneObject.GetComponent<ReferenceTarget>();
        Assert.Same(copiedTarget, h.sibling);
        Assert.Equal(new Component[] { copiedTarget!, h }, h.layers);
        Assert.Same(copy.transform.GetChild(0).sceneObject, h.child);
        Assert.Same(outside.transform, h.outsideTransform);
        // The template's array must keep its own elements; sharing one array with the copy would
        // have overwritten them.
        Assert.Equal(new Component[] { target, holder }, holder.layers);
    }
}
