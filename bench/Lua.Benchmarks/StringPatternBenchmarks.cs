using System;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua.Benchmarks;

/// <summary>
/// The sandbox's pattern functions against the interpreter's own, side by side in one process: the same loop of
/// calls runs in a bare state with the stock string library (the baseline) and in a sandboxed environment, so the
/// ratio column is what the sandbox costs over the interpreter. Each operation is one call (one gmatch step in the
/// gmatch case); the memory column is the host's managed allocation per call.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class StringPatternBenchmarks
{
    private const int CallsPerLoop = 1000;

    // Each case is the body of a loop run CallsPerLoop times, over the locals of StringCases.Prelude.
    public static readonly (string Name, string Body)[] Cases =
    [
        ("find plain", "find(line, 'fox', 1, true)"),
        ("find pattern", "find(line, '%d+')"),
        ("anchored miss", "match(line, '^%d')"),
        ("match captures", "match(pair, '^(%w+)%s*=%s*(%w+)$')"),
        ("%b()", "find(call, '%b()')"),
        ("frontier", "find(line, '%f[%a]%a+', 5)"),
        ("gsub string", "gsub(line, 'o', '0')"),
        ("gsub table", "gsub(template, '%$(%w+)', vars)"),
        ("gsub function", "gsub(words, '%a+', upper)"),
        ("gmatch step", "if not step() then step = gmatch(line, '%a+') end"),
    ];

    private LuaState _plain = null!;
    private LuaEnv _env = null!;
    private int _plainRun;
    private LuaFunctionRef _hostRun = null!;

    [ParamsSource(nameof(CaseNames))]
    public string Case { get; set; } = "";

    public static string[] CaseNames => Array.ConvertAll(Cases, c => c.Name);

    [GlobalSetup]
    public void Setup()
    {
        var body = Array.Find(Cases, c => c.Name == Case).Body;
        var source = StringCases.Prelude + "function run(n) for i = 1, n do " + body + " end end";
        (_plain, _plainRun) = StringCases.Plain(source);
        _env = new LuaEnv();
        _env.DoString(Encoding.UTF8.GetBytes(source), "bench");
        _hostRun = _env.Global.GetFunction("run")!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _hostRun.Dispose();
        _env.Dispose();
        _plain.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = CallsPerLoop, Description = "interpreter")]
    public void Interpreter() => StringCases.Run(_plain, _plainRun, CallsPerLoop);

    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "sandbox")]
    public void Sandbox() => _hostRun.Call(CallsPerLoop);
}

/// <summary>The long searches: each operation is one whole pass over a 1 MB subject.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class StringScanBenchmarks
{
    public static readonly (string Name, string Body)[] Cases =
    [
        ("gmatch %a+ over 1 MB", "local k = 0 for w in gmatch(big, '%a+') do k = k + 1 end"),
        ("find miss over 1 MB", "find(big, '%d%d%d')"),
    ];

    private LuaState _plain = null!;
    private LuaEnv _env = null!;
    private int _plainRun;
    private LuaFunctionRef _hostRun = null!;

    [ParamsSource(nameof(CaseNames))]
    public string Case { get; set; } = "";

    public static string[] CaseNames => Array.ConvertAll(Cases, c => c.Name);

    [GlobalSetup]
    public void Setup()
    {
        var body = Array.Find(Cases, c => c.Name == Case).Body;
        var source = StringCases.Prelude + "function run(n) for i = 1, n do " + body + " end end";
        (_plain, _plainRun) = StringCases.Plain(source);
        _env = new LuaEnv();
        _env.DoString(Encoding.UTF8.GetBytes(source), "bench");
        _hostRun = _env.Global.GetFunction("run")!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _hostRun.Dispose();
        _env.Dispose();
        _plain.Dispose();
    }

    [Benchmark(Baseline = true, Description = "interpreter")]
    public void Interpreter() => StringCases.Run(_plain, _plainRun, 1);

    [Benchmark(Description = "sandbox")]
    public void Sandbox() => _hostRun.Call(1);
}

/// <summary>What both string benchmarks share: the subjects and the bare interpreter state.</summary>
internal static class StringCases
{
    public const string Prelude = """
        local find, match, gmatch, gsub = string.find, string.match, string.gmatch, string.gsub
        local line = "The quick brown fox jumps over the lazy dog 1234 times"
        local pair = "volume = 80"
        local call = "print(format(value, (width + 2) * 3))"
        local template = "Dear $name, your $item is ready"
        local vars = { name = "Ann", item = "order" }
        local words = "alpha beta gamma"
        local upper = string.upper
        local step = gmatch(line, "%a+")
        local big = string.rep("lorem ipsum dolor sit amet, consectetur adipiscing elit; ", 18396)
        """;

    // A state with the stock libraries and nothing of the sandbox; the function "run" kept in the registry.
    public static (LuaState State, int Run) Plain(string source)
    {
        var plain = new LuaState();
        plain.OpenLibs();
        if (plain.LoadBuffer(Encoding.UTF8.GetBytes(source), "bench", "t") != LuaStatus.OK || plain.PCall(0, 0, 0) != LuaStatus.OK)
        {
            throw new InvalidOperationException(plain.ToString(-1));
        }

        plain.GetGlobal("run");
        return (plain, plain.Ref(LuaRegistry.Index));
    }

    public static void Run(LuaState plain, int run, int n)
    {
        plain.RawGetInteger(LuaRegistry.Index, run);
        plain.PushInteger(n);
        if (plain.PCall(1, 0, 0) != LuaStatus.OK)
        {
            throw new InvalidOperationException(plain.ToString(-1));
        }
    }
}
