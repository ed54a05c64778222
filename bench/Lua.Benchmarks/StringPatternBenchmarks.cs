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
public class StringPatternBenchmarks : StringCaseBenchmark
{
    private const int CallsPerLoop = 1000;

    // Each case is the body of a loop run CallsPerLoop times, over the locals of the shared prelude.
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

    public override string[] CaseNames => Array.ConvertAll(Cases, c => c.Name);

    protected override string BodyOf(string name) => Array.Find(Cases, c => c.Name == name).Body;

    [Benchmark(Baseline = true, OperationsPerInvoke = CallsPerLoop, Description = "interpreter")]
    public void Interpreter() => RunPlain(CallsPerLoop);

    [Benchmark(OperationsPerInvoke = CallsPerLoop, Description = "sandbox")]
    public void Sandbox() => RunSandbox(CallsPerLoop);
}

/// <summary>The long searches: each operation is one whole pass over a 1 MB subject.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class StringScanBenchmarks : StringCaseBenchmark
{
    public static readonly (string Name, string Body)[] Cases =
    [
        ("gmatch %a+ over 1 MB", "local k = 0 for w in gmatch(big, '%a+') do k = k + 1 end"),
        ("find miss over 1 MB", "find(big, '%d%d%d')"),
    ];

    public override string[] CaseNames => Array.ConvertAll(Cases, c => c.Name);

    protected override string BodyOf(string name) => Array.Find(Cases, c => c.Name == name).Body;

    [Benchmark(Baseline = true, Description = "interpreter")]
    public void Interpreter() => RunPlain(1);

    [Benchmark(Description = "sandbox")]
    public void Sandbox() => RunSandbox(1);
}

/// <summary>What both string benchmarks share: the subjects, the case's loop in a bare interpreter state and in the sandbox.</summary>
public abstract class StringCaseBenchmark
{
    private const string Prelude = """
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

    private LuaState _plain = null!;
    private LuaEnv _env = null!;
    private int _plainRun;
    private LuaFunctionRef _hostRun = null!;

    [ParamsSource(nameof(CaseNames))]
    public string Case { get; set; } = "";

    public abstract string[] CaseNames { get; }

    protected abstract string BodyOf(string name);

    [GlobalSetup]
    public void Setup()
    {
        var source = Prelude + "function run(n) for i = 1, n do " + BodyOf(Case) + " end end";
        _plain = new LuaState();
        _plain.OpenLibs();
        if (_plain.LoadBuffer(Encoding.UTF8.GetBytes(source), "bench", "t") != LuaStatus.OK || _plain.PCall(0, 0, 0) != LuaStatus.OK)
        {
            throw new InvalidOperationException(_plain.ToString(-1));
        }

        _plain.GetGlobal("run");
        _plainRun = _plain.Ref(LuaRegistry.Index);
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

    protected void RunPlain(int n)
    {
        _plain.RawGetInteger(LuaRegistry.Index, _plainRun);
        _plain.PushInteger(n);
        if (_plain.PCall(1, 0, 0) != LuaStatus.OK)
        {
            throw new InvalidOperationException(_plain.ToString(-1));
        }
    }

    protected void RunSandbox(int n) => _hostRun.Call(n);
}
