using System.Runtime.CompilerServices;

namespace QuelmireGames.Engine;

/// <summary>The system clipboard's text, as the window backend offers it.</summary>
public interface IClipboard
{
    string text { get; set; }
}

/// <summary>A clipboard of the process's own, for headless runs.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string text { get; set; } = string.Empty;
}

/// <summary>The clipboard of each host: the window's, or a memory one when headless.</summary>
public static class Clipboard
{
    private static readonly ConditionalWeakTable<EngineHost, IClipboard> s_clipboards = new();
    private static readonly MemoryClipboard s_detached = new();

    public static IClipboard For(EngineHost host) => s_clipboards.GetValue(host, static _ => new MemoryClipboard());

    public static void Set(EngineHost host, IClipboard clipboard) => s_clipboards.AddOrUpdate(host, clipboard);

    public static IClipboard current => EngineHost.Current is { } host ? For(host) : s_detached;
}

/// <summary>Immediate-mode helpers; the copy buffer is the system clipboard's text.</summary>
public static class GUIUtility
{
    public static string systemCopyBuffer
    {
        get => Clipboard.current.text ?? string.Empty;
        set => Clipboard.current.text = value ?? string.Empty;
    }
}
