using System.Linq;
using System.Text.RegularExpressions;

namespace QuelmireGame.Tests;

/// <summary>The house rules read code, not the words of its comments and strings.</summary>
public sealed class CSharpCodeTests
{
    [Theory]
    [InlineData("a(); // LayerBed b", "a")]
    [InlineData("a(/* LayerBed */ b);", "a b")]
    [InlineData("a(\"LayerBed \\\" b\", c);", "a c")]
    [InlineData("a(@\"C:\\LayerBed\"\" b\", c);", "a c")]
    [InlineData("a(\"\", b);", "a b")]
    [InlineData("a('\"', b, '\\'', c);", "a b c")]
    [InlineData("a(\"\"\"|LayerBed \"quoted\" \"\" b|\"\"\", c);", "a c")]
    [InlineData("a($\"LayerBed {b.c} {{d}} {e:0.00} {(f ? g : h)}\", i);", "a b c e f g h i")]
    [InlineData("a($@\"LayerBed {b}\"\" c\", d);", "a b d")]
    [InlineData("a($$\"\"\"{LayerBed} {{b}} {{$\"{c}\"}}\"\"\", d);", "a b c d")]
    [InlineData("a($\"{b(\"LayerBed\")}\", c);", "a b c")]
    [InlineData("a(\"x\"u8, b);", "a u8 b")]
    public void Comments_and_the_text_of_strings_are_blanked_and_what_an_interpolation_computes_stays(string source, string words)
    {
        var code = CSharpCode.Of(source.Replace('|', '\n'));
        Assert.Equal(words, string.Join(' ', Regex.Matches(code, @"[A-Za-z_]\w*").Select(m => m.Value)));
        Assert.Equal(source.Length, code.Length);
        Assert.Equal(source.Count(c => c == '|'), code.Count(c => c == '\n'));
    }
}
