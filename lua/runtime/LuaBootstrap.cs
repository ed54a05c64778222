namespace QuelmireGames.Lua;

/// <summary>
/// Fixed Lua code the environment runs once at creation. It never receives host text as source: every host
/// value arrives as an argument of the chunk.
/// </summary>
internal static class LuaBootstrap
{
    internal const string ChunkName = "=bootstrap";

    // Host functions never raise a Lua error themselves (a long jump must not cross managed frames); they return
    // true and their results, or false and a message, and the guard raises the error on the Lua side.
    internal const string Source = """
        local hostSearcher = ...
        local error, select, type, setmetatable = error, select, type, setmetatable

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
        io = nil
        package.loaded.io = nil
        if os then os.execute = nil; os.exit = nil; os.remove = nil; os.rename = nil; os.tmpname = nil end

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

        return guard, get, set, makeIndex, makeNewIndex, debug.traceback
        """;
}
