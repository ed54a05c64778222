/*
 * Runs as one chunk that takes the host's callbacks as its arguments and returns, by position, the
 * functions the host calls later. On the way it captures the library functions it needs in locals,
 * then clears or wraps the globals the scripts will see, so a capture must stay above the line
 * that removes its global. The closures share upvalues: a dying sentinel puts its object in the
 * pending queue, and collectgarbage or the host's call of runFinalizers drains it through
 * finalizerLoop. The wrappers that catch errors ask overdue whether the run-time limit is spent,
 * so that its error goes on instead of being swallowed.
 */
namespace QuelmireGames.Lua;

/// <summary>
/// Fixed Lua code the environment runs once at creation. It never receives host text as source: every host
/// value arrives as an argument of the chunk.
/// </summary>
internal static class LuaBootstrap
{
    /// <summary>
    /// The leading = makes Lua show the rest of the name as it stands in messages and tracebacks.
    /// Debug information gives the whole text, sign included, as the source, and messageHandler in
    /// Source compares it with its own literal "=bootstrap" to step over frames of this chunk. For
    /// a setter that failed through the raiser, level 3 is the raiser, level 4 the host function
    /// (C) and level 5 the closure from makeNewIndex, so the traceback starts at level 6, the
    /// script's line. Change the name here and that literal together, or such tracebacks would
    /// start inside this chunk.
    /// </summary>
    internal const string ChunkName = "=bootstrap";

    // Host functions never raise a Lua error themselves (a long jump must not cross managed frames): the host
    // closures raise theirs through a to-be-closed raiser (LuaEnv.PushRaiser); the searcher returns false and a
    // message, which checkQuiet raises here.
    internal const string Source = """
        local hostSearcher, overdue, finalizersPending, collected, argError, typeName = ...
        local error, select, type, tostring = error, select, type, tostring
        local rawget, rawset, pcall = rawget, rawset, pcall
        local traceback, getinfo, sethook, getregistry = debug.traceback, debug.getinfo, debug.sethook, debug.getregistry
        local rawgetmetatable = debug.getmetatable

        local function checkQuiet(ok, ...)
          if ok then return ... end
          error((...), 0)
        end

        -- Only the preload table and the host's chunk store can supply modules.
        local package = package
        package.path = ""
        package.cpath = ""
        package.loadlib = nil
        package.searchpath = nil
        local preloadSearcher = package.searchers[1]
        package.searchers = {
          preloadSearcher,
          function(name) return checkQuiet(hostSearcher(name)) end,
        }
        dofile = nil
        loadfile = nil

        -- No file access, no introspection: io and debug leave the globals, the loaded table and the registry
        -- (the FILE* metatable and the standard handles); the traceback and the hook stay private here.
        local registry = getregistry()
        registry["FILE*"] = nil
        registry._IO_input = nil
        registry._IO_output = nil
        io = nil
        package.loaded.io = nil
        debug = nil
        package.loaded.debug = nil

        local rawos = os
        os = { time = rawos.time, clock = rawos.clock, date = rawos.date, difftime = rawos.difftime }
        package.loaded.os = os

        -- Source text only: Lua does not verify bytecode.
        string.dump = nil
        local rawload = load
        load = function(chunk, name, mode, ...)
          if mode ~= nil and mode ~= "t" and mode ~= "bt" then
            return nil, "attempt to load a chunk in mode '" .. tostring(mode) .. "' (only text chunks are allowed)"
          end
          return rawload(chunk, name, "t", ...)
        end

        -- Lua runs finalizers and message handlers with every hook off, so a loop there would escape the
        -- run-time limit, and it calls whatever a metatable's __gc holds when the object dies, not what it held
        -- at setmetatable. So no script table is ever marked for finalization itself: setmetatable marks it
        -- without its __gc and gives it a private sentinel that dies with it. The sentinel's finalizer (fixed
        -- code) only queues the object; the queue calls the object's __gc of that moment as ordinary code, after
        -- a collection the script asked for and at the host's frame tick (and so under the limit). The object
        -- stays alive until then, as Lua's own resurrection keeps it.
        local rawsetmetatable = setmetatable
        local pending, pendingFirst, pendingLast, finalizing = {}, 1, 0, false
        -- A sentinel holds its object; a weak-keyed table holds the sentinel, so only the object keeps it.
        local sentinelOf = rawsetmetatable({}, { __mode = "k" })
        local sentinelMeta = {
          __gc = function(s)
            s[2] = true
            pendingLast = pendingLast + 1
            pending[pendingLast] = s[1]
            finalizersPending()
          end,
        }
        local function markForFinalizer(t)
          local s = sentinelOf[t]
          -- Marked once, as Lua marks; again only after its finalizer ran (a resurrected object).
          if s == nil or s[2] then
            -- Its "ran" slot is there from the start: the finalizer, run inside the collector, need not grow it.
            sentinelOf[t] = rawsetmetatable({ t, false }, sentinelMeta)
          end
        end
        -- The interpreter's checks and messages, raised from here so that they name the script's line.
        local function guardedSetmetatable(...)
          local t, mt = ...
          if type(t) ~= "table" then
            argError(1, "table expected, got " .. (select("#", ...) == 0 and "no value" or typeName(t)), "setmetatable")
          end
          local kind = type(mt)
          if kind ~= "table" and kind ~= "nil" then
            argError(2, "nil or table expected, got " .. typeName(mt), "setmetatable")
          elseif kind == "nil" and select("#", ...) < 2 then
            argError(2, "nil or table expected, got no value", "setmetatable")
          end
          local old = rawgetmetatable(t)
          if old ~= nil and rawget(old, "__metatable") ~= nil then error("cannot change a protected metatable", 2) end
          if kind == "table" and rawget(mt, "__gc") ~= nil then
            local gc = rawget(mt, "__gc")
            rawset(mt, "__gc", nil)
            rawsetmetatable(t, mt)
            rawset(mt, "__gc", gc)
            markForFinalizer(t)
            return t
          end
          return rawsetmetatable(t, mt)
        end
        _ENV.setmetatable = guardedSetmetatable
        -- An error in a finalizer is dropped, as Lua drops it with warnings off; running out of time is not an
        -- error of the finalizer and ends the run. The queue is drained in a coroutine of its own (set with the
        -- coroutine guards below), kept from one run to the next, so a finalizer that yields is left suspended
        -- there instead of leaving the run unfinished with the coroutine that asked for the collection; a new
        -- coroutine takes over the rest of the queue only after one yielded or the run was cut.
        local drainFinalizers
        -- The flag holds the serial of the host call that runs the queue: a run the time limit cut (its hook
        -- raises again before any line after the cut could lower the flag) does not hold up the next call.
        local function runFinalizers()
          local _, call = overdue()
          if finalizing == call then return end
          finalizing = call
          local ok, e = pcall(drainFinalizers)
          finalizing = false
          if not ok then error(e, 0) end
        end

        local rawcollect = collectgarbage
        collectgarbage = function(opt, ...)
          if opt == nil or opt == "collect" or opt == "step" then
            local r = rawcollect(opt, ...)
            -- Past the memory bound, the host measures again: what the collection let go of may bring it under.
            if opt ~= "step" then collected() end
            runFinalizers()
            return r
          end
          if opt == "count" then return rawcollect(opt, ...) end
          error("collectgarbage option '" .. tostring(opt) .. "' is not allowed", 2)
        end

        -- A message handler reached by an error of the run-time limit itself would run with the hooks off:
        -- once a call has overrun, the script's handler is passed by and the message goes on unchanged.
        local rawxpcall = xpcall
        xpcall = function(...)
          local f, msgh = ...
          if type(msgh) ~= "function" then
            local got = select("#", ...) < 2 and "no value" or type(msgh)
            error("bad argument #2 to 'xpcall' (function expected, got " .. got .. ")", 2)
          end
          return rawxpcall(f, function(e)
            if overdue() then return e end
            return msgh(e)
          end, select(3, ...))
        end

        -- The run-time limit of one call from the host, and the memory bound. No hook runs while calls keep to
        -- their time: the host's watchdog arms a native hook on every thread of a call that overran (it sees them
        -- made and freed), as the host does on a call that took memory past the bound, and that hook installs this
        -- one. It then fires on every instruction of the thread (and of coroutines made
        -- meanwhile), so a script that catches the error with pcall cannot go on; a stale hook of a later call
        -- removes itself.
        local coroutine = coroutine
        local running, create, resume, yield = coroutine.running, coroutine.create, coroutine.resume, coroutine.yield
        local status, close = coroutine.status, coroutine.close
        local late = false
        local hook
        hook = function()
          local message, _, memory = overdue()
          local co = running()
          if message then
            late = true
            -- Past the memory bound, growth is refused: this table fails as the interpreter's own memory error.
            if memory then local _ = {} end
            error(message, memory and 0 or 2)
          end
          sethook(co)
        end
        local function arm()
          sethook(running(), hook, "", 1)
        end

        -- A thread copies its creator's hook but not the script-level function behind it.
        coroutine.create = function(f)
          local co = create(f)
          if late then
            if overdue() then sethook(co, hook, "", 1) else late = false end
          end
          return co
        end
        local finalizerDone = {}
        local function finalizerLoop()
          local o, mt, gc
          while true do
            while pendingFirst <= pendingLast do
              o = pending[pendingFirst]
              pending[pendingFirst] = nil
              pendingFirst = pendingFirst + 1
              mt = rawgetmetatable(o)
              gc = mt and rawget(mt, "__gc")
              if gc ~= nil then
                local ok, e = pcall(gc, o)
                if not ok and overdue() then error(e, 0) end
              end
            end
            -- Held while suspended, the last object could never die again.
            o, mt, gc = nil, nil, nil
            pending, pendingFirst, pendingLast = {}, 1, 0
            yield(finalizerDone)
          end
        end
        local finalizerThread
        drainFinalizers = function()
          while pendingFirst <= pendingLast do
            local co = finalizerThread
            if co == nil or status(co) ~= "suspended" then
              co = coroutine.create(finalizerLoop)
              finalizerThread = co
            end
            local ok, e = resume(co)
            if not ok then
              finalizerThread = nil
              error(e, 0)
            end
            -- Else a finalizer yielded and keeps this coroutine.
            if e ~= finalizerDone then finalizerThread = nil end
          end
        end
        coroutine.wrap = function(f)
          local co = coroutine.create(f)
          local function finish(ok, ...)
            if ok then return ... end
            local e = ...
            close(co)
            error(e, 0)
          end
          return function(...) return finish(resume(co, ...)) end
        end

        -- The message handler of the host's calls. A host function's failure is raised by the raiser's __close
        -- as the function returns (LuaEnv.PushRaiser), below error, the raiser and the host function, and for a
        -- setter the class's __newindex: its traceback starts at the script's frame that made the call.
        local function messageHandler(e)
          local info = getinfo(3, "S")
          if info == nil or info.source ~= "=raiser" then return traceback(e, 2) end
          local level = 4
          info = getinfo(level, "S")
          while info ~= nil and (info.what == "C" or info.source == "=bootstrap") do
            level = level + 1
            info = getinfo(level, "S")
          end
          -- A host function the host called itself has no script frame above it.
          return traceback(e, info ~= nil and level or 4)
        end

        local function get(t, k) return t[k] end
        local function set(t, k, v) t[k] = v end

        local function makeNewIndex(setters, typeName)
          return function(self, k, v)
            local s = setters[k]
            if s == nil then error("cannot set " .. typeName .. "." .. tostring(k), 2) end
            s(self, v)
          end
        end

        return get, set, makeNewIndex, messageHandler, arm, runFinalizers, guardedSetmetatable
        """;
}
