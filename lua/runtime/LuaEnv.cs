using System;
using System.Collections.Concurrent;
using System.Threading;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

/// <summary>The innermost source of module bytes: the module name as <c>require</c> received it, bytes or none.</summary>
public delegate byte[]? CustomLoader(ref string filepath);

/// <summary>
/// One Lua interpreter state with the host's conventions: modules come only from the preload table and the one
/// custom loader, exposed host classes are reachable through their generated wrappers, and every Lua error that
/// reaches the host becomes a <see cref="LuaScriptException"/> carrying the chunk name and a traceback.
/// Main thread only.
/// </summary>
public sealed partial class LuaEnv : IDisposable
{
    // Each environment keeps to one thread, but a process may hold several on different threads at once: the map
    // is read while another thread adds or removes, and the last one found is kept per thread.
    private static readonly ConcurrentDictionary<IntPtr, LuaEnv> s_envs = new();
    [ThreadStatic]
    private static LuaEnv? s_last;
    private static readonly LuaFunction s_searcher = HostSearcher;

    private readonly LuaState _lua;
    private readonly ConcurrentQueue<int> _pendingUnrefs = new();
    private readonly int _getRef;
    private readonly int _setRef;
    private readonly int _makeNewIndexRef;
    private readonly int _tracebackRef;
    private readonly int _setMetaTableRef;
    private CustomLoader? _loader;

    /// <summary>
    /// Opens an environment under <paramref name="limits"/> (the defaults without). Limits that no environment runs
    /// under, or a memory limit below what the interpreter and the host's set-up take, are an argument error.
    /// </summary>
    public LuaEnv(LuaLimits? limits = null)
    {
        _limits = limits ?? LuaLimits.Default;
        _limits.Check();
        _memoryLimit = _limits.MemoryBytes;
        _callTimeNanoseconds = _limits.CallTimeNanoseconds;
        StartMemoryBound();
        LuaNativeBinding.BindAll();
        _allocator = Allocate;

        // Opening runs outside any protected call, where a refused allocation would end the process: it is held
        // to the limit once it is done.
        _hostWork++;
        _lua = new LuaState(_allocator, IntPtr.Zero);
        _lua.OpenLibs();
        StartTrackingThreads();
        s_envs[_lua.Handle] = this;
        Objects = new ObjectTranslator(this);
        _callbacks = new CallbackTable(Unref);

        var bootstrap = System.Text.Encoding.UTF8.GetBytes(LuaBootstrap.Source);
        if (_lua.LoadBuffer(bootstrap, LuaBootstrap.ChunkName, "t") != LuaStatus.OK)
        {
            throw new InvalidOperationException("Lua bootstrap does not compile: " + _lua.ToString(-1));
        }

        _lua.PushCFunction(s_searcher);
        _lua.PushCFunction(s_overdue);
        _lua.PushCFunction(s_finalizersPending);
        _lua.PushCFunction(s_collected);
        RunFixedChunk(LuaTableSort.Source, LuaTableSort.ChunkName, 2);
        if (_lua.PCall(6, 7, 0) != LuaStatus.OK)
        {
            throw new InvalidOperationException("Lua bootstrap failed: " + _lua.ToString(-1));
        }

        // Results come off the stack last first.
        _setMetaTableRef = _lua.Ref(LuaRegistry.Index);
        _runFinalizersRef = _lua.Ref(LuaRegistry.Index);
        _armRef = _lua.Ref(LuaRegistry.Index);
        _tracebackRef = _lua.Ref(LuaRegistry.Index);
        _makeNewIndexRef = _lua.Ref(LuaRegistry.Index);
        _setRef = _lua.Ref(LuaRegistry.Index);
        _getRef = _lua.Ref(LuaRegistry.Index);

        _lua.PushGlobalTable();
        Global = new LuaTable(this, _lua.Ref(LuaRegistry.Index));
        Objects.RegisterExposedTypes();
        StringPatternLibrary.Install(this, _lua);
        PlaceFixedMessageHandler();

        var tick = TimeSpan.FromMilliseconds(Math.Clamp(_limits.CallTime.TotalMilliseconds / 4, 10, 100));
        _watchdog = new Timer(Watch, null, tick, tick);
        _hostWork--;
        if (_memoryUsed > _memoryLimit)
        {
            var used = _memoryUsed;
            Dispose();
            throw new ArgumentOutOfRangeException(nameof(limits), _limits.MemoryBytes, FormattableString.Invariant(
                $"The memory limit is below the {used} bytes the environment takes to open."));
        }
    }

    // Runs fixed Lua code, leaving its results on the stack.
    private void RunFixedChunk(string source, string chunkName, int results)
    {
        if (_lua.LoadBuffer(System.Text.Encoding.UTF8.GetBytes(source), chunkName, "t") != LuaStatus.OK || _lua.PCall(0, results, 0) != LuaStatus.OK)
        {
            throw new InvalidOperationException(chunkName + " failed: " + _lua.ToString(-1));
        }
    }

    /// <summary>The global table; the environment owns this handle.</summary>
    public LuaTable Global { get; }

    public bool IsDisposed { get; private set; }

    internal LuaState State => _lua;

    internal ObjectTranslator Objects { get; }

    /// <summary>The environment of a state handed to a host function (a coroutine's state included).</summary>
    public static LuaEnv FromState(LuaState state)
    {
        var main = state.MainThread ?? state;
        // Host calls come from one environment after another: the last one found is asked first.
        var last = s_last;
        if (last is not null && last._lua.Handle == main.Handle && !last.IsDisposed)
        {
            return last;
        }

        var env = s_envs.TryGetValue(main.Handle, out var found) ? found : throw new InvalidOperationException("No Lua environment for this state.");
        s_last = env;
        return env;
    }

    internal static bool TryFromHandle(IntPtr mainHandle, out LuaEnv env) => s_envs.TryGetValue(mainHandle, out env!);

    /// <summary>Sets the environment's one custom loader, asked for every module the preload table does not hold.</summary>
    public void AddLoader(CustomLoader loader) => _loader = loader;

    /// <summary>Registers a built-in module: <c>require(name)</c> calls <paramref name="opener"/> once and keeps its result.</summary>
    public void AddBuildin(string name, LuaFunction opener)
    {
        Objects.KeepAlive(opener);
        _lua.GetGlobal("package");
        _lua.GetField(-1, "preload");
        PushString(_lua, name);
        PushGuarded(opener);
        _lua.RawSet(-3);
        _lua.Pop(2);
    }

    /// <summary>A new empty table.</summary>
    public LuaTable NewTable()
    {
        ThrowIfDisposed();
        _lua.NewTable();
        return new LuaTable(this, _lua.Ref(LuaRegistry.Index));
    }

    /// <summary>Runs a chunk under <paramref name="chunkName"/> with <paramref name="env"/> (none: the global table) as its environment.</summary>
    public object?[] DoString(byte[] chunk, string chunkName = "chunk", LuaTable? env = null)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(chunk);
        return CallIn<ChunkCall, AllResults, object?[]>(new ChunkCall(chunk, chunkName, env?.Reference ?? 0, null), default, chunkName, refusable: false);
    }

    /// <summary>Runs a chunk of the host's own with one text argument and returns every result.</summary>
    internal object?[] RunChunk(byte[] chunk, string chunkName, string argument) =>
        CallIn<ChunkCall, AllResults, object?[]>(new ChunkCall(chunk, chunkName, 0, argument), default, chunkName);

    // Compiles a chunk onto the stack, with the environment at envRef (0: the global table) as its _ENV.
    private void LoadChunk(byte[] chunk, string chunkName, int envRef)
    {
        // The load is protected on its own: a chunk a script has the host compile grows as the script's own growth.
        var work = EnterScriptCode();
        var loaded = _lua.LoadBuffer(chunk, chunkName, "t");
        LeaveHostCode(work);
        if (loaded != LuaStatus.OK)
        {
            throw new LuaScriptException(chunkName, _lua.ToString(-1) ?? "chunk does not load");
        }

        if (envRef != 0)
        {
            PushRef(envRef);
            // The first upvalue of a main chunk is its _ENV.
            if (_lua.SetUpValue(-2, 1) is null)
            {
                _lua.Pop(1);
            }
        }
    }

    private readonly struct ChunkCall(byte[] chunk, string chunkName, int envRef, string? argument) : ILuaCallIn
    {
        public int Slots => 3;

        public int Push(LuaEnv env, int msgh)
        {
            env.LoadChunk(chunk, chunkName, envRef);
            if (argument is null)
            {
                return 0;
            }

            PushString(env._lua, argument);
            return 1;
        }
    }

    /// <summary>Compiles a chunk without running it; a syntax error raises with the chunk name.</summary>
    public void Compile(byte[] chunk, string chunkName)
    {
        ThrowIfDisposed();
        var top = _lua.GetTop();
        var status = _lua.LoadBuffer(chunk, chunkName, "t");
        var message = status == LuaStatus.OK ? null : _lua.ToString(-1);
        _lua.SetTop(top);
        if (message is not null)
        {
            throw new LuaScriptException(chunkName, message);
        }
    }

    /// <summary>
    /// A full collection of the Lua heap. Host objects the scripts no longer reach are let go of only when their
    /// userdata is collected, and Lua paces its collector by its own small heap, not by what those objects hold.
    /// </summary>
    public void CollectGarbage()
    {
        if (!IsDisposed)
        {
            _lua.GarbageCollector(LuaGC.Collect, 0);
        }
    }

    /// <summary>
    /// The per-frame tick: runs the finalizers the collector queued and releases the references of handles that
    /// were collected without being disposed.
    /// </summary>
    public void Tick()
    {
        RemeasureAtTick();
        ForgetRefusedCollection();
        SweepCallbacksAfterCollection();
        RunPendingFinalizers();
        while (_pendingUnrefs.TryDequeue(out var reference))
        {
            if (!IsDisposed)
            {
                _lua.Unref(LuaRegistry.Index, reference);
            }
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        StopWatchdog();
        RemoveEventHandlers();
        ForgetCallbacks();
        s_envs.TryRemove(_lua.Handle, out _);
        _lua.Close();
        FreeSelfPointer();
        Objects.Clear();
    }

    internal void QueueUnref(int reference) => _pendingUnrefs.Enqueue(reference);

    internal void Unref(int reference)
    {
        if (!IsDisposed && reference > 0)
        {
            _lua.Unref(LuaRegistry.Index, reference);
        }
    }

    internal void PushRef(int reference) => _lua.RawGetInteger(LuaRegistry.Index, reference);

    /// <summary>Pushes onto <paramref name="thread"/> the Lua function t[k], for an index with metamethods in protected mode.</summary>
    internal void PushIndexFunction(LuaState thread) => thread.RawGetInteger(LuaRegistry.Index, _getRef);

    /// <summary>Pushes a host function as a closure that turns its failure result into a Lua error (<see cref="LuaHostCall"/>).</summary>
    internal void PushGuarded(LuaFunction function) => LuaHostCall.Push(this, _lua.Handle, function);

    /// <summary>A setter as the class's __newindex calls it: its failure is raised at the script's assignment.</summary>
    internal void PushGuardedSetter(LuaFunction function) => LuaHostCall.Push(this, _lua.Handle, function, setter: true);

    /// <summary>
    /// Pushes the __index over a members table (<see cref="LuaMemberIndex"/>), then the __newindex over the
    /// setters: of a class's objects, or of its class table (<paramref name="statics"/>).
    /// </summary>
    internal void PushIndexers(int membersIndex, int settersIndex, string typeName, bool statics)
    {
        membersIndex = _lua.AbsIndex(membersIndex);
        settersIndex = _lua.AbsIndex(settersIndex);
        LuaMemberIndex.Push(this, _lua.Handle, membersIndex, statics);
        PushRef(_makeNewIndexRef);
        _lua.PushCopy(settersIndex);
        PushString(_lua, typeName);
        _lua.Call(2, 1);
    }

    // Every call from the host into Lua goes through here, so the run-time limit sees its start and end, and the
    // script code it runs is refused past the bound while the host code that made it is not.
    private LuaStatus PCall(int nargs, int nresults, int msgh)
    {
        EnterCall();
        var work = EnterScriptCode();
        try
        {
            var status = _lua.PCall(nargs, nresults, msgh);
            return status == LuaStatus.OK && _callDepth == 1 ? FailIfCut(msgh) : status;
        }
        finally
        {
            LeaveHostCode(work);
            ExitCall();
        }
    }

    // An error's text as the host logs it: a very long one (a script can raise any string) keeps its start and its
    // end, where the traceback is.
    private const int ErrorHeadBytes = 48 << 10;
    private const int ErrorTailBytes = 16 << 10;

    private static unsafe string ErrorText(LuaState lua, int index)
    {
        var p = LuaNative.ToLString(lua.Handle, index, out var size);
        var length = (long)size;
        if (length <= ErrorHeadBytes + ErrorTailBytes)
        {
            return System.Text.Encoding.UTF8.GetString(p, (int)length);
        }

        return string.Concat(
            System.Text.Encoding.UTF8.GetString(p, ErrorHeadBytes),
            FormattableString.Invariant($"\n... ({length - ErrorHeadBytes - ErrorTailBytes} bytes left out) ...\n"),
            System.Text.Encoding.UTF8.GetString(p + length - ErrorTailBytes, ErrorTailBytes));
    }

    /// <summary>t[k] in protected mode, so a failing metamethod becomes an exception instead of a panic.</summary>
    internal object? GetField(int tableRef, string key, string chunkName) =>
        CallIn<FieldRead, OneResult, object?>(new FieldRead(tableRef, key, 0), default, chunkName);

    /// <summary>Reads t[k] as a function handle; none when the value is no function.</summary>
    internal LuaFunctionRef? GetFunctionField(int tableRef, string key, string chunkName) =>
        CallIn<FieldRead, OneFunction, LuaFunctionRef?>(new FieldRead(tableRef, key, 0), default, chunkName);

    /// <summary>t[index] in protected mode.</summary>
    internal object? GetIndex(int tableRef, long index, string chunkName) =>
        CallIn<FieldRead, OneResult, object?>(new FieldRead(tableRef, null, index), default, chunkName);

    internal void SetField<T>(int tableRef, string key, T value, string chunkName) =>
        CallIn(new FieldWrite<T>(tableRef, key, 0, value), chunkName);

    internal void SetIndex<T>(int tableRef, long index, T value, string chunkName) =>
        CallIn(new FieldWrite<T>(tableRef, null, index, value), chunkName);

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);

    private static int HostSearcher(IntPtr state)
    {
        var lua = LuaState.FromIntPtr(state);
        LuaEnv env;
        try
        {
            env = FromState(lua);
        }
        catch (Exception)
        {
            lua.SetTop(0);
            lua.PushBoolean(false);
            return 1;
        }

        // Host code, as a host function's: its pushes go through; the module's compile grows as the script's.
        var mark = env.EnterHostCode();
        try
        {
            return env.SearchModule(lua);
        }
        catch (Exception ex)
        {
            // The searcher answers false and the message to the bootstrap's check (none for the memory limit).
            lua.SetTop(0);
            lua.PushBoolean(false);
            if (ex is LuaHostMemoryException)
            {
                return 1;
            }

            PushString(lua, ErrorText(ex));
            return 2;
        }
        finally
        {
            env.LeaveHostCode(mark);
        }
    }

    private int SearchModule(LuaState lua)
    {
        var name = lua.ToString(1) ?? string.Empty;
        var bytes = _loader is null ? null : _loader(ref name);
        lua.PushBoolean(true);
        if (bytes is null)
        {
            PushString(lua, "\n\tno module '" + name + "' in the chunk store");
            return 2;
        }

        var work = EnterScriptCode();
        var loaded = lua.LoadBuffer(bytes, "@" + name, "t");
        LeaveHostCode(work);
        if (loaded != LuaStatus.OK)
        {
            var message = lua.ToString(-1);
            lua.SetTop(0);
            lua.PushBoolean(false);
            // One line, unlike Lua's file searcher: the start-up's fatal line and screen show the first line.
            PushString(lua, "error loading module '" + name + "' from the chunk store: " + message);
            return 2;
        }

        PushString(lua, name);
        return 3;
    }

    /// <summary>The opener of a built-in module: returns a table of the given host functions.</summary>
    public static int ReturnModule(IntPtr state, params LuaMember[] members)
    {
        var lua = LuaState.FromIntPtr(state);
        try
        {
            var env = FromState(lua);
            lua.SetTop(0);
            lua.CreateTable(0, members.Length);
            foreach (var m in members)
            {
                env.PushGuarded(m.Function);
                lua.SetField(-2, m.Name);
            }

            return 1;
        }
        catch (Exception ex)
        {
            return ReturnError(lua, ex);
        }
    }

    /// <summary>What a host function returns on failure (<see cref="HostFailed"/> with the message on top, or <see cref="HostOutOfMemory"/>), raised as a Lua error by its closure.</summary>
    public static int ReturnError(LuaState lua, Exception ex)
    {
        lua.SetTop(0);
        if (ex is LuaHostMemoryException)
        {
            // No message: the closure raises the interpreter's own memory error.
            return HostOutOfMemory;
        }

        PushString(lua, ErrorText(ex));
        return HostFailed;
    }

    /// <summary>
    /// <see cref="ReturnError(LuaState, Exception)"/> of a generated wrapper, which names its member in an argument
    /// error, as the interpreter's own do ("bad argument #1 to 'AddBuildListener' (function expected, got number)").
    /// </summary>
    public static int ReturnError(LuaState lua, Exception ex, string member) =>
        ReturnError(lua, ex switch
        {
            LuaArgumentException bad => bad.For(member),
            ArgumentException { ParamName: { } parameter } refused => new LuaArgumentException(parameter, ParameterFault(refused), member),
            _ => ex,
        });

    // A host member's own refusal of a parameter, without the " (Parameter 'x')" the runtime adds to its message.
    private static string ParameterFault(ArgumentException ex)
    {
        var suffix = " (Parameter '" + ex.ParamName + "')";
        return ex.Message.EndsWith(suffix, StringComparison.Ordinal) ? ex.Message[..^suffix.Length] : ex.Message;
    }

    /// <summary>
    /// The text of a host failure as the scripts see it: a script's own error and an argument error as they stand,
    /// any other with its kind.
    /// </summary>
    internal static string ErrorText(Exception ex) =>
        ex is LuaScriptException or LuaChunkException or LuaOverrunException or LuaArgumentException ? ex.Message : ex.GetType().Name + ": " + ex.Message;
}
