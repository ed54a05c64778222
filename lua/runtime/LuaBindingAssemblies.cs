using System;
using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;

namespace QuelmireGames.Lua;

/// <summary>
/// Marks an assembly that holds generated wrappers of classes in layers above the Lua host. The host cannot
/// reference such an assembly, so it loads it by name and runs its module initialiser, which fills
/// <see cref="LuaTypeRegistry"/>, before any interpreter builds its class tables.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class LuaBindingAssemblyAttribute : Attribute
{
}

/// <summary>Finds and initialises the binding assemblies: the ones already loaded and the known one beside the host.</summary>
public static class LuaBindingAssemblies
{
    /// <summary>The bindings of the panel framework and the layers around it; absent in hosts without them (tests).</summary>
    public const string DefaultName = "QuelmireGames.Lua.UI";

    /// <summary>The bindings of the battle core and its presentation; absent in hosts without a battle.</summary>
    public const string BattleName = "QuelmireGames.Lua.Battle";

    private static readonly object s_lock = new();
    private static volatile bool s_loaded;

    /// <summary>
    /// Returns once the binding assemblies have registered their classes: an interpreter made on another thread
    /// meanwhile waits for them rather than building its class tables without them.
    /// </summary>
    public static void EnsureLoaded()
    {
        // A module initialiser that reaches here while its own loading runs goes on with what is registered.
        if (s_loaded || Monitor.IsEntered(s_lock))
        {
            return;
        }

        lock (s_lock)
        {
            if (!s_loaded)
            {
                Load();
                s_loaded = true;
            }
        }
    }

    private static void Load()
    {
        foreach (var name in new[] { DefaultName, BattleName })
        {
            try
            {
                Assembly.Load(new AssemblyName(name));
            }
            catch (FileNotFoundException)
            {
                // A host without these bindings offers the scripts only the classes it has.
            }
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDefined(typeof(LuaBindingAssemblyAttribute), false))
            {
                RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
            }
        }
    }
}
