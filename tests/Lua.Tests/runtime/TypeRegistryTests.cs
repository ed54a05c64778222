namespace QuelmireGames.Lua.Tests;

/// <summary>The registry of exposed classes as interpreters read it while exposure assemblies still register.</summary>
public sealed class TypeRegistryTests
{
    [Fact]
    public void A_registration_during_a_walk_of_the_classes_leaves_the_walk_whole()
    {
        var before = LuaTypeRegistry.Types;
        Assert.NotEmpty(before);
        var walked = 0;
        foreach (var info in before)
        {
            // Registering a class again replaces its entry; the list being walked stays as it was.
            LuaTypeRegistry.Add(info);
            walked++;
        }

        Assert.Equal(before.Count, walked);
        Assert.Equal(before, LuaTypeRegistry.Types);
        Assert.NotSame(before, LuaTypeRegistry.Types);
    }
}
