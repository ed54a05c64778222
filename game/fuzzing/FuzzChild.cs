using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Fuzzing;

/// <summary>
/// The game process of one (seed, scene): boots headless on a frame clock of its own, waits for the scene, then makes
/// the seed's calls frame by frame. Each call's line reaches the watcher before the call is made, so whatever ends the
/// process, its last line names the call that did it. It ends itself, with a fault line, on a frame past the time
/// limit or resident memory past the allowance.
/// </summary>
public sealed class FuzzChild
{
    /// <summary>What the watcher reads: every protocol line starts so; the game's own output is left alone.</summary>
    public const string Prefix = "fuzz|";

    /// <summary>The exit of a run that ended itself on a fault it found (its line says which).</summary>
    public const int FaultExit = 3;

    /// <summary>The exit of a run whose scene was never reached.</summary>
    public const int UnreadyExit = 4;

    private const double FrameLength = 0.02;
    private const int ReadyFrames = 3000;
    // The scene's objects are read again, and what the keeping callbacks kept let go of, this often: between, the
    // calls run near the scripts' bound once a callback filled it.
    private const int RefreshFrames = 60;

    private readonly FuzzOptions _options;
    private readonly TextWriter _output;
    private readonly FuzzPlant _plant;
    private readonly FuzzReceivers _receivers = new();
    // The host classes by the names the reference gives their parameters.
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private IReadOnlyList<FuzzMember> _members = Array.Empty<FuzzMember>();
    // Every member, whatever --only keeps: a flood's follow-ups come from its class's whole list.
    private IReadOnlyList<FuzzMember> _surface = Array.Empty<FuzzMember>();
    private IReadOnlyList<(string Class, string Adder, string? Remover)> _adders = Array.Empty<(string, string, string?)>();
    private readonly FuzzReportProbe _reports = new();
    // What the whole surface says of its types, and the game's own values, for values that reach past the checks.
    private FuzzTypes? _surfaceTypes;
    private FuzzKnown _known = new(Array.Empty<long[]>(), Array.Empty<long>(), Array.Empty<string>());
    private FuzzDriver? _driver;
    private FuzzEcho? _echo;
    // The last call made, as made (the game's values in place of their draws), if it succeeded, and the managed
    // bytes the host held more after it.
    private FuzzCall? _succeeded;
    private long _grown;
    private long _refused;
    private long _failedInScripts;
    private long _made;
    private long _floods;
    private long _odd;
    private long _restarts;
    private long _playedAgain;
    private bool _stopped;
    private string? _lastCall;
    // What the fuzzer's own work took of this frame.
    private double _ownSeconds;

    private FuzzChild(FuzzOptions options, TextWriter output)
    {
        _options = options;
        _output = output;
        _plant = FuzzPlant.FromEnvironment(options.FrameSeconds);
    }

    public static int Run(FuzzOptions options, TextWriter output) => new FuzzChild(options, output).Run();

    private int Run()
    {
        var scene = _options.Scenes[0];
        var clock = new ManualClock();
        // Before the boot: the battle the demo fights is held to the run's bound from its first team.
        BattleCore.BattleCore.MaxHeld = _options.BattleHeld;
        using var host = new EngineHost(new EngineSettings(), clock);
        host.SetScreenSize(1280, 720);
        Program.Boot(host);
        SceneFlowDemo.Install(host, scene.Start);
        if (!Reach(host, clock, scene))
        {
            Line($"unready {scene.ReadyText} did not happen in {ReadyFrames} frames" + (host.FatalError is { } fatal ? ": " + fatal : ""));
            return UnreadyExit;
        }

        var env = ((LuaSystem)LuaManager.luaSystem!).luaEnv!;
        env.Limits = new LuaLimits((long)_options.MemoryMegabytes << 20, TimeSpan.FromSeconds(_options.CallSeconds));
        var surface = FuzzSurface.Read();
        _members = surface.Where(m => _options.Only is null || m.Key.Contains(_options.Only, StringComparison.Ordinal)).ToList();
        foreach (var member in surface)
        {
            _types.TryAdd(member.Type.Name, member.Type);
            _types.TryAdd(member.Lua[(member.Lua.LastIndexOf('.') + 1)..], member.Type);
        }

        _surfaceTypes = FuzzTypes.Of(surface);
        _known = FuzzKnown.Read();
        _receivers.Singletons(surface);
        _adders = FuzzFloods.Adders(surface);
        _surface = surface;
        _driver = new FuzzDriver();
        _echo = new FuzzEcho(_options.Seeds[0], _surfaceTypes, _known);
        Listen();
        _receivers.Refresh(host);
        var baseline = Environment.WorkingSet;
        Line($"ready {_members.Count} {baseline}");
        var started = Stopwatch.StartNew();
        var fault = Fuzz(host, clock, baseline) ?? _reports.Check(_lastCall);
        if (fault is not null)
        {
            Line("fault " + fault);
            return FaultExit;
        }

        Line(string.Create(CultureInfo.InvariantCulture, $"done {_made} {_floods} {_failedInScripts} {_refused} {_odd} {_restarts} {(_stopped ? 1 : 0)} {started.Elapsed.TotalSeconds:F1} {_playedAgain}"));
        return 0;
    }

    private static bool Reach(EngineHost host, ManualClock clock, FuzzScene scene)
    {
        for (var frame = 0; frame < ReadyFrames; frame++)
        {
            if (!GameManager.startupStopped && scene.Ready())
            {
                return true;
            }

            // Loads run off the frame thread: a frame in a millisecond of real time gives them time to end.
            Thread.Sleep(1);
            clock.Advance(FrameLength);
            host.RunFrame();
        }

        return false;
    }

    // The calls, frame by frame: a flood has its frames to itself; the fault found, or none.
    private string? Fuzz(EngineHost host, ManualClock clock, long baseline)
    {
        using var plan = FuzzPlan.Calls(_options.Seeds[0], _members, _options.Calls, _surfaceTypes!).GetEnumerator();
        FuzzCall? flood = null;
        var floodFrames = 0;
        var more = true;
        var refreshDue = false;
        var watch = new Stopwatch();
        for (var frame = 1; (more || floodFrames > 0) && !_stopped; frame++)
        {
            watch.Restart();
            _ownSeconds = 0;
            var before = _lastCall;
            string? fault = null;
            if (floodFrames > 0)
            {
                var firstFrame = floodFrames == flood!.Frames;
                fault = Make(flood!, baseline, again: !firstFrame);
                floodFrames--;
                if (firstFrame && _succeeded is { } succeeded)
                {
                    // A flood that succeeded is kept, to be moved again.
                    _echo!.Succeeded(succeeded, _grown);
                }

                if (floodFrames == 0 && fault is null)
                {
                    // What a strained flood kept for later (a text every report carries) meets a report at once.
                    fault = FollowUp(flood!, baseline) ?? (FuzzFloods.Strained(flood!) ? _reports.Check(_lastCall) : null);
                }
            }
            else
            {
                for (var made = 0; fault is null && made < _options.CallsPerFrame && (more = plan.MoveNext()); made++)
                {
                    var call = plan.Current;
                    if (call.IsFlood)
                    {
                        (flood, floodFrames) = (FuzzFloods.Strain(call, _members[call.Member]), call.Frames);
                        _floods++;
                        if (FuzzFloods.Strained(call))
                        {
                            // The keeping listeners are there for the flood's messages, whatever the calls before took off.
                            Listen(errs: !FuzzFloods.KeepsOnly(call));
                        }

                        break;
                    }

                    fault = Make(call, baseline);
                    if (fault is null && _succeeded is { } succeeded && _echo!.Succeeded(succeeded, _grown) is { } again)
                    {
                        (flood, floodFrames) = (again, again.Frames);
                        _floods++;
                        break;
                    }
                }
            }

            if (fault is not null)
            {
                return fault;
            }

            // A crash in the frame is told from one in a call: the frame runs after this line.
            Line("frame " + frame.ToString(CultureInfo.InvariantCulture));
            clock.Advance(FrameLength);
            host.RunFrame();
            // What a frame does comes of the calls made in it and before: they are named up to the last one.
            fault = Checked(watch.Elapsed.TotalSeconds - _ownSeconds, "a frame", baseline);
            if (fault is not null)
            {
                return fault + (before is null ? " (its calls were the run's first)" : " (its calls came after " + before + ")");
            }

            // Not within a flood: it keeps its object and what it made kept until its end.
            refreshDue |= frame % RefreshFrames == 0;
            if (refreshDue && floodFrames == 0)
            {
                refreshDue = false;
                if (Refresh(host) is { } lost)
                {
                    return lost;
                }
            }
        }

        return null;
    }

    // Every so often: a scene the calls ended played again, the scene's objects read again, what the driver kept let
    // go of, the crash reports probed.
    private string? Refresh(EngineHost host)
    {
        if (!_stopped && _options.Scenes[0].Back?.Invoke() == true)
        {
            _playedAgain++;
        }

        if (WatcherGone())
        {
            Line("stopped the watcher is gone");
            _stopped = true;
        }

        _receivers.Refresh(host);
        Forget();
        return _reports.Check(_lastCall);
    }

    // The bounds held after a call or a frame: its time, the resident memory, the folders outside the data folder.
    private string? Checked(double seconds, string what, long baseline)
    {
        // Memory first: a call that kept past the bound is slow too, and what it kept is the fault.
        var grown = Environment.WorkingSet - baseline;
        if (grown > _options.ResidentAllowance)
        {
            return $"resident memory grew by {grown >> 20} MiB since the calls began, past the bound of {_options.MemoryMegabytes} MiB plus 256 MiB";
        }

        if (seconds > _options.FrameSeconds)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{what} took {seconds:F2} s, past the frame's limit of {_options.FrameSeconds:R} s");
        }

        // Against the run's figure, not the battle's own: a battle that let its bound go is caught all the same.
        var battleHeld = BattleCore.BattleCore.HasInstance ? BattleCore.BattleCore.Instance.Held : 0;
        if (battleHeld > _options.BattleHeld)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the battle holds {battleHeld} units and teams, past the {_options.BattleHeld} it carries");
        }

        var outside = FuzzFolders.WrittenInWatched();
        return outside.Count > 0 ? "the run wrote outside its data folder: " + string.Join(", ", outside) : null;
    }

    // False once the scripts are stopped for good (a call may stop them): there is nothing left to call.
    private bool Ready()
    {
        if (_driver!.Usable)
        {
            return true;
        }

        _driver.Dispose();
        if (FuzzDriver.Running is not { } env)
        {
            return false;
        }

        // A call restarted the scripts: the new environment keeps the run's limits.
        env.Limits = new LuaLimits((long)_options.MemoryMegabytes << 20, TimeSpan.FromSeconds(_options.CallSeconds));
        _driver = new FuzzDriver();
        Listen();
        _restarts++;
        return true;
    }

    // Makes one call (a flood's repeats for this frame) after its line; the fault it made, or none.
    private string? Make(FuzzCall planned, long baseline, bool again = false, FuzzMember? followUp = null)
    {
        // The game's own values in place of their draws, so the line names what the call is handed.
        var call = _known.Resolved(planned);
        _succeeded = null;
        if (_stopped)
        {
            return null;
        }

        if (!Ready())
        {
            _stopped = true;
            Line("stopped the scripts are gone after " + _lastCall);
            return null;
        }

        var member = followUp ?? _members[call.Member];
        object? target = null;
        object? other = null;
        if (!member.Static)
        {
            target = _receivers.Of(member.Type, call.Receiver);
            other = call.WrongSelf || target is null ? _receivers.Any(call.Receiver / 7) : null;
            target ??= other;
            if (target is null)
            {
                return null;
            }
        }

        var args = call.Args.Select(Value).ToList();
        _lastCall = call.Describe(member, fellBack: !member.Static && !call.WrongSelf && ReferenceEquals(target, other));
        Line("call " + _lastCall);
        var watch = Stopwatch.StartNew();
        _plant.Before(member);
        _made++;
        var held = GC.GetTotalMemory(false);
        try
        {
            var (failed, first) = _driver!.Call(member, target, other, call.Writes, call.Repeat, args, call.FillsFirst, again);
            _failedInScripts += failed;
            // Succeeded: made without an error in the scripts (a flood: at least once of its repeats).
            (_succeeded, _grown) = failed < call.Repeat ? (call, GC.GetTotalMemory(false) - held) : (null, 0);
            _receivers.Given(first);
            (first as LuaRef)?.Dispose();
        }
        catch (LuaScriptException)
        {
            // The call into the scripts was refused (their bound, their time): the sound answer to a hostile call.
            _refused++;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _odd++;
            Line("odd " + ex.GetType().Name + ": " + ex.Message.Replace('\n', ' '));
        }

        // Filling the scripts' memory is the fuzzer's own work: its time counts against no call or frame.
        var filled = _driver!.FillSeconds;
        _ownSeconds += filled;
        return Checked(watch.Elapsed.TotalSeconds - filled, "the call", baseline);
    }

    // After a flood on an object: its class's calls that take nothing, on the same object at the bound, as often as
    // the flood's frame made its call.
    private string? FollowUp(FuzzCall flood, long baseline)
    {
        foreach (var index in FuzzFloods.FollowUps(_surface, _members[flood.Member]))
        {
            var call = new FuzzCall(flood.Number, index, flood.Receiver, Mode: 50, Array.Empty<FuzzArg>(), flood.Repeat) { FillsFirst = true };
            if (Make(call, baseline, followUp: _surface[index]) is { } fault)
            {
                return fault;
            }
        }

        return null;
    }

    private void Forget()
    {
        if (!_driver!.Usable)
        {
            return;
        }

        try
        {
            _driver.Forget();
        }
        catch (LuaScriptException)
        {
            _refused++;
        }
    }

    // The driver's keeping listeners, added through every adder of the surface under the shared name.
    private void Listen(bool errs = true)
    {
        foreach (var (cls, adder, remover) in _adders)
        {
            try
            {
                _driver!.Listen(cls, adder, remover, FuzzValues.SharedName, errs);
            }
            catch (LuaScriptException)
            {
                _refused++;
            }
        }
    }

    private (string Kind, object? Value) Value(FuzzArg arg) => arg.Kind switch
    {
        FuzzArgKind.Boolean => ("Boolean", arg.Whole != 0),
        FuzzArgKind.Integer or FuzzArgKind.LongText or FuzzArgKind.Border => (arg.Kind.ToString(), arg.Whole),
        FuzzArgKind.Number => ("Number", arg.Real),
        FuzzArgKind.Path => ("Path", FuzzFolders.Expand(arg.Text)),
        FuzzArgKind.HostObject => ("HostObject", (arg.Text.Length > 0 && _types.TryGetValue(arg.Text, out var type) ? _receivers.Of(type, (int)arg.Whole) : null) ?? _receivers.Any((int)arg.Whole)),
        _ => (arg.Kind.ToString(), arg.Text),
    };

    /// <summary>The variable that names the watcher's process, so a process whose watcher was stopped ends too.</summary>
    public const string WatcherVariable = "QUELMIRE_FUZZ_WATCHER";

    private static bool WatcherGone()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(WatcherVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            return false;
        }

        try
        {
            using var watcher = Process.GetProcessById(id);
            return watcher.HasExited;
        }
        catch (ArgumentException)
        {
            return true;
        }
    }

    private void Line(string text) => _output.WriteLine(Prefix + text);
}
