/*
 * Checks the rule that decides whether a name may be used below a folder. StaysInside judges the
 * name alone, while CheckRelative also takes the folder and hands back the full path; Check, by
 * contrast, accepts a full path that lies inside.
 */
using System.IO;

namespace QuelmireGames.Engine.Tests;

/// <summary>The path rule's answer for a relative name from data, before it is joined to a folder.</summary>
public sealed class FolderPathsTests
{
    /// <summary>
    /// Steps up are counted, not banned: a/../b ends at b, but a/../../x climbs one level out. A
    /// part starting with .~ is refused at any depth shown here, while .x~ passes.
    /// </summary>
    [Theory]
    [InlineData("bundles/ui.bundle", PathKind.File, true)]
    [InlineData("a/../b", PathKind.File, true)]
    [InlineData("a\\b", PathKind.File, true)]
    [InlineData("/folder/x", PathKind.File, false)]
    [InlineData("\\folder\\x", PathKind.File, false)]
    [InlineData("/", PathKind.Folder, false)]
    [InlineData("../x", PathKind.File, false)]
    [InlineData("a/../../x", PathKind.File, false)]
    [InlineData("NUL.txt", PathKind.File, false)]
    [InlineData("a:b", PathKind.File, false)]
    [InlineData("a/", PathKind.File, false)]
    [InlineData("", PathKind.File, false)]
    [InlineData("x", PathKind.Name, true)]
    [InlineData("a/x", PathKind.Name, false)]
    [InlineData(".~1f2e.tmp", PathKind.File, false)]
    [InlineData(".~staging/new/x", PathKind.File, false)]
    [InlineData("a/.~staging", PathKind.Folder, false)]
    [InlineData(".x~", PathKind.File, true)]
    public void A_relative_name_stays_inside_unless_the_rule_refuses_it_and_a_rooted_one_never_does(string name, PathKind kind, bool inside)
    {
        Assert.Equal(inside, FolderPaths.StaysInside(name, kind));
    }

    [Fact]
    public void A_rooted_name_that_happens_to_name_a_place_inside_is_no_relative_name()
    {
        var folder = TestFolders.Fresh("relative");
        var inside = Path.Combine(folder, "x");

        Assert.Equal(PathRefusal.None, FolderPaths.Check(folder, inside, PathKind.File, out _));
        // The same path passes Check above; here being rooted is enough for a refusal, and the out
        // value is then empty.
        Assert.Equal(PathRefusal.Outside, FolderPaths.CheckRelative(folder, inside, PathKind.File, out var refused));
        Assert.Equal(string.Empty, refused);
        Assert.Equal(PathRefusal.None, FolderPaths.CheckRelative(folder, "x", PathKind.File, out var full));
        Assert.Equal(inside, full);
    }
}
