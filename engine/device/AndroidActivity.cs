using System;
using System.Collections.Generic;
using System.IO;

namespace QuelmireGames.Engine;

/// <summary>
/// Desktop stand-in of the application's own Android activity: methods are called by name, as the client
/// code does on a phone, and answered from the device settings and the desktop's own files.
/// "loadAsset" reads a file of the streaming assets folder (where a package keeps its packaged files),
/// "loadDrawable" a picture resource by name (desktop: "drawable/{name}.png" there), "getCPUAlterName" answers the
/// device setting, "getCPUName" the processor name of the machine, and "joinQQGroup" answers false. A desktop
/// has no system activities and no file provider: "startActivity" and "getUriForFile" fail as a phone without
/// them would, and the static field "SDK_INT" of "android/os/Build$VERSION" reads 0.
/// Other subsystems (and tests standing in for a phone) add the methods and fields they need with
/// <see cref="Register"/> and <see cref="RegisterStatic"/>; <see cref="Reset"/> brings back the desktop's answers.
/// </summary>
public static class AndroidActivity
{
    public const string kBuildVersionClass = "android/os/Build$VERSION";
    public const string kSdkIntField = "SDK_INT";

    private static readonly Dictionary<string, Func<object?[], object?>> s_methods = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, string), object?> s_staticFields = new();

    static AndroidActivity() => Reset();

    /// <summary>Brings back the desktop's methods and static fields, dropping every registered one.</summary>
    public static void Reset()
    {
        lock (s_methods)
        {
            s_methods.Clear();
            s_methods["loadAsset"] = args => LoadAsset(args.Length > 0 ? args[0] as string : null);
            s_methods["loadDrawable"] = args => LoadDrawable(args.Length > 0 ? args[0] as string : null);
            s_methods["getCPUAlterName"] = _ => SystemInfo.device.cpuAlterName;
            s_methods["getCPUName"] = _ => SystemInfo.device.processorType;
            // A desktop has no QQ to hand a group key to.
            s_methods["joinQQGroup"] = _ => false;
            s_methods["startActivity"] = args => throw new InvalidOperationException(
                $"No activity found to handle {(args.Length > 0 ? args[0] : null)}.");
            s_methods["getUriForFile"] = args => throw new ArgumentException(
                $"No file provider is declared for the authority '{(args.Length > 0 ? args[0] : null)}'.");
            s_staticFields.Clear();
            s_staticFields[(kBuildVersionClass, kSdkIntField)] = 0;
        }
    }

    /// <summary>Adds or replaces a static field of a Java class, named as the native interface names it ("a/b/C$D").</summary>
    public static void RegisterStatic(string className, string fieldName, object? value)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(fieldName);
        lock (s_methods)
        {
            s_staticFields[(className, fieldName)] = value;
        }
    }

    /// <summary>Reads a static field of a Java class.</summary>
    /// <exception cref="MissingFieldException">The class has no such field.</exception>
    public static T GetStatic<T>(string className, string fieldName)
    {
        lock (s_methods)
        {
            if (s_staticFields.TryGetValue((className, fieldName), out var value) && value is T typed)
            {
                return typed;
            }
        }

        throw new MissingFieldException(className, fieldName);
    }

    /// <summary>Adds or replaces a method of the activity.</summary>
    public static void Register(string method, Func<object?[], object?> handler)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(handler);
        lock (s_methods)
        {
            s_methods[method] = handler;
        }
    }

    /// <summary>Calls a method of the activity object.</summary>
    /// <exception cref="MissingMethodException">The activity has no such method.</exception>
    public static T? Call<T>(string method, params object?[] args) => Invoke<T>(method, args);

    /// <summary>Calls a static method of the activity's class.</summary>
    public static T? CallStatic<T>(string method, params object?[] args) => Invoke<T>(method, args);

    private static T? Invoke<T>(string method, object?[] args)
    {
        Func<object?[], object?>? handler;
        lock (s_methods)
        {
            s_methods.TryGetValue(method, out handler);
        }

        if (handler is null)
        {
            throw new MissingMethodException($"The activity has no method '{method}'.");
        }

        return (T?)handler(args);
    }

    /// <summary>The encoded picture of a drawable resource; nothing when the name is not a plain resource name or there is none.</summary>
    private static byte[]? LoadDrawable(string? name)
    {
        if (string.IsNullOrEmpty(name) || !IsResourceName(name))
        {
            return null;
        }

        return LoadAsset("drawable/" + name + ".png");
    }

    // Resource names are lower-case letters, digits and '_', as the platform's resource compiler allows.
    private static bool IsResourceName(string name)
    {
        foreach (var c in name)
        {
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A packaged file by its name inside the package's asset folder; nothing when there is none.</summary>
    private static byte[]? LoadAsset(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        // A name must not lead out of the package's asset folder, and only a regular file there is read.
        if (!FolderPaths.TryResolve(Application.streamingAssetsPath, name, PathKind.File, out var full) || !File.Exists(full))
        {
            return null;
        }

        try
        {
            return RegularFile.ReadAllBytes(full, RegularFile.kMaxBytes);
        }
        catch (NotRegularFileException)
        {
            return null;
        }
    }
}
