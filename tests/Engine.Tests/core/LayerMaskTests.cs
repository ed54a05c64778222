/*
 * Checks the lookup between layer names and layer numbers in both directions, and the mask built
 * from several names, all through static calls that need no running host.
 */
namespace QuelmireGames.Engine.Tests;

public sealed class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Building", 8)]
    [InlineData("Top", 9)]
    [InlineData("top", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Layers_are_found_by_their_exact_name(string? name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // A result of -1 means not found, so only found layers are turned back into their name.
        if (layer >= 0)
        {
            Assert.Equal(name, LayerMask.LayerToName(layer));
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(-1)]
    public void Unnamed_and_out_of_range_layers_have_an_empty_name(int layer) => Assert.Equal(string.Empty, LayerMask.LayerToName(layer));

    [Fact]
    public void A_mask_has_the_bit_of_every_known_name()
    {
        // Layers 8, 9 and 0 give 256 + 512 + 1 = 769; the unknown name adds no bit.
        Assert.Equal((1 << 8) | (1 << 9) | 1, LayerMask.GetMask("Building", "Top", "Default", "Nowhere"));
        Assert.Equal(0, LayerMask.GetMask());
    }
}
