using System;
using System.Globalization;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>Runs a probe script: its first result as text (none for nil), or the error it raised.</summary>
internal static class ScriptProbe
{
    public static string? Run(LuaEnv env, string script, out string? error)
    {
        error = null;
        try
        {
            var results = env.DoString(Encoding.UTF8.GetBytes(script), "probe");
            return results.Length == 0 || results[0] is null ? null : Convert.ToString(results[0], CultureInfo.InvariantCulture);
        }
        catch (LuaScriptException ex)
        {
            error = ex.Message;
            return null;
        }
    }
}
