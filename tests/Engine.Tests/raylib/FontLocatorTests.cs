/*
 * Checks the search for a font file by building small folder trees under a private root and asking
 * FontLocator for paths. Place creates each file with its parent folders, and Dispose removes the
 * whole tree after each test, as xUnit makes a new instance per test.
 */
using System;
using System.IO;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGames.Engine.Tests;

/// <summary>The documented face is found by its file in the font folders, without starting fontconfig's tool.</summary>
public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = TestFolders.NewPath("font-folders");

    public void Dispose()
    {
        // A test that fails before placing a file leaves no root, and deleting a missing folder
        // would throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private string Place(string relative)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0 });
        return path;
    }

    [Fact]
    public void The_documented_face_in_a_folder_fontconfig_does_not_know_is_the_one_found()
    {
        // Fontconfig knows nothing of this folder: a file found here came from the folder search.
        var placed = Place("user/truetype/wqy/" + FontLocator.PreferredFileName);

        Assert.Equal(placed, FontLocator.FindCjkFont(new[] { Path.Combine(_root, "missing"), Path.Combine(_root, "user") }));
    }

    [Fact]
    public void Folders_are_searched_in_their_order_and_within_one_by_path_by_the_exact_name()
    {
        var name = FontLocator.PreferredFileName;
        // The upper-case name lies in "a", ahead of "b", so a search that ignored case would
        // return this one.
        Place("system/a/" + name.ToUpperInvariant());
        var inSystem = Place("system/b/" + name);
        Place("system/c/" + name);
        var inUser = Place("user/" + name);
        var system = Path.Combine(_root, "system");
        var user = Path.Combine(_root, "user");

        // The missing folder comes first to show it is passed over, not an error that ends the
        // search.
        Assert.Equal(inSystem, FontLocator.FindInFolders(name, new[] { Path.Combine(_root, "missing"), system, user }));
        Assert.Equal(inUser, FontLocator.FindInFolders(name, new[] { user, system }));
        Assert.Null(FontLocator.FindInFolders("absent.ttf", new[] { system, user }));
    }
}
