/*
 * Moves children among their siblings by a small text script and compares the resulting order of
 * names. Each case starts from a fresh parent with five children, applies its moves from left to
 * right and then reads the children back by index.
 */
using System.Linq;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class SiblingOrderTests
{
    // Children c0..c4 under one parent; "child:index" moves a child ("last" and "first" by their own calls).
    [Theory]
    [InlineData("c4:last", "c0 c1 c2 c3 c4")]
    [InlineData("c0:last", "c1 c2 c3 c4 c0")]
    [InlineData("c4:first", "c4 c0 c1 c2 c3")]
    [InlineData("c4:1", "c0 c4 c1 c2 c3")]
    [InlineData("c1:3", "c0 c2 c3 c1 c4")]
    [InlineData("c2:-5 c3:99", "c2 c0 c1 c4 c3")]
    [InlineData("c0:last c0:last c1:last", "c2 c3 c4 c0 c1")]
    public void A_child_moved_among_its_siblings_lands_where_asked_and_the_others_keep_their_order(string moves, string order)
    {
        using var test = new TestHost();
        var parent = new SceneObject("parent").transform;
        var children = Enumerable.Range(0, 5).Select(i => new SceneObject("c" + i).transform).ToList();
        foreach (var child in children)
        {
            // The order of these calls sets the starting order c0 to c4.
            child.SetParent(parent, false);
        }

        foreach (var move in moves.Split(' '))
        {
            var (name, where) = (move[..move.IndexOf(':')], move[(move.IndexOf(':') + 1)..]);
            // Looked up by name, not by position, because earlier moves in the same case may have
            // shifted the child.
            var child = children.Single(c => c.sceneObject.name == name);
            if (where == "last")
            {
                child.SetAsLastSibling();
            }
            else if (where == "first")
            {
                child.SetAsFirstSibling();
            }
            else
            {
                // The index is the child's final place: c1 moved to 3 ends up behind c2 and c3.
                // Values outside the range are clamped, so -5 means first and 99 means last.
                child.SetSiblingIndex(int.Parse(where, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        Assert.Equal(order, string.Join(' ', Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).sceneObject.name)));
    }
}
