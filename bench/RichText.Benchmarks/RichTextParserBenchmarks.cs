using System.Linq;
using BenchmarkDotNet.Attributes;
using QuelmireGame.Core;

namespace QuelmireGame.RichText.Benchmarks;

/// <summary>
/// The parser alone over 1 MiB of chat text made of one unclosed tag repeated (no '&gt;' anywhere): the time
/// grows with the text's length, not with its square.
/// </summary>
[MemoryDiagnoser]
public class RichTextParserBenchmarks
{
    private string _text = string.Empty;

    [Params("<res=a.png", "<icon=", "<link=x")]
    public string Unclosed { get; set; } = "<icon=";

    [GlobalSetup]
    public void Setup() => _text = string.Concat(Enumerable.Repeat(Unclosed, (1 << 20) / Unclosed.Length));

    [Benchmark]
    public int ParseUnclosedMegabyte() => QorRichTextParser.Parse(_text, out var mask, out _, out _, true).Length + mask.Length;
}
