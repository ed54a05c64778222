namespace QuelmireGames.Lua;

/// <summary>
/// Fixed Lua code the environment runs once at creation. It never receives host text as source: every host
/// value arrives as an argument of the chunk.
/// </summary>
internal static class LuaBootstrap
{
    internal const string ChunkName = "=bootstrap";

    /// <summary>Instructions between two checks of the run-time limit of a call from the host.</summary>
    internal const int HookCount = 1_000_000;

    // Host functions never raise a Lua error themselves (a long jump must not cross managed frames); they return
    // true and their results, or false and a message, and the guard raises the error on the Lua side.
    internal const string Source = """
        local hostSearcher, overdue, hookCount = ...
        local error, select, type, setmetatable, tostring = error, select, type, setmetatable, tostring
        local traceback, sethook, getregistry = debug.traceback, debug.sethook, debug.getregistry

        local function check(ok, ...)
          if ok then return ... end
          error((...), 2)
        end

        local function checkQuiet(ok, ...)
          if ok then return ... end
          error((...), 0)
        end

        local function guard(f)
          return function(...) return check(f(...)) end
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

        local rawcollect = collectgarbage
        collectgarbage = function(opt, ...)
          if opt == nil or opt == "collect" or opt == "count" or opt == "step" then return rawcollect(opt, ...) end
          error("collectgarbage option '" .. tostring(opt) .. "' is not allowed", 2)
        end

        -- The run-time limit of one call from the host. Once it has passed, the hook fires on every instruction
        -- of the thread (and of coroutines made meanwhile), so a script that catches the error with pcall cannot
        -- go on; the first check of the next call from the host sets the thread back to the normal count.
        local coroutine = coroutine
        local running, create, resume = coroutine.running, coroutine.create, coroutine.resume
        local tight = setmetatable({}, { __mode = "k" })
        local late = false
        local hook
        hook = function()
          local message = overdue()
          local co = running()
          if message then
            late = true
            if not tight[co] then
              tight[co] = true
              sethook(co, hook, "", 1)
            end
            error(message, 2)
          end
          late = false
          if tight[co] then
            tight[co] = nil
            sethook(co, hook, "", hookCount)
          end
        end
        sethook(hook, "", hookCount)

        -- A hook written in Lua belongs to one thread: every coroutine gets its own.
        coroutine.create = function(f)
          local co = create(f)
          if late then
            tight[co] = true
            sethook(co, hook, "", 1)
          else
            sethook(co, hook, "", hookCount)
          end
          return co
        end
        coroutine.wrap = function(f)
          local co = coroutine.create(f)
          local function finish(ok, ...)
            if ok then return ... end
            local e = ...
            if coroutine.close then coroutine.close(co) end
            error(e, 0)
          end
          return function(...) return finish(resume(co, ...)) end
        end

        local function get(t, k) return t[k] end
        local function set(t, k, v) t[k] = v end

        -- Members of an exposed class: methods first, then property getters.
        local function makeIndex(methods, getters)
          return function(self, k)
            local m = methods[k]
            if m ~= nil then return m end
            local g = getters[k]
            if g ~= nil then return g(self) end
            return nil
          end
        end

        local function makeNewIndex(setters, typeName)
          return function(self, k, v)
            local s = setters[k]
            if s == nil then error("cannot set " .. typeName .. "." .. tostring(k), 2) end
            s(self, v)
          end
        end

        return guard, get, set, makeIndex, makeNewIndex, traceback
        """;
}
