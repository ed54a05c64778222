/*
 * Pairs engine key codes with window-library keys in a table built once, and separately passes
 * clipboard text to and from the window library. RaylibInputSource walks the table on each sample
 * to read key states, and inverts it to find the code of a key taken from the pressed-key queue.
 * The clipboard class holds no state of its own.
 */
using Raylib_cs;

namespace QuelmireGames.Engine.Raylib;

/// <summary>The engine's key codes and the window library's keys they are read from.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// A key without a pair here never reaches the input state. If two codes shared one key, the
    /// inverted lookup would keep the earlier pair.
    /// </summary>
    public static readonly (KeyCode Code, KeyboardKey Key)[] Map = Build();

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new System.Collections.Generic.List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightCommand, KeyboardKey.RightSuper),
            (KeyCode.LeftCommand, KeyboardKey.LeftSuper),
        };
        // Relies on both enums numbering their letters consecutively: i = 2 pairs KeyCode.A + 2
        // with KeyboardKey.C.
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        // Same rule for the digits: i = 3 pairs Alpha0 + 3 with KeyboardKey.Three.
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        return list.ToArray();
    }
}

/// <summary>The window's clipboard.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string text
    {
        // A null from the library becomes an empty string, so callers need no null check.
        get => Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty;
        set => Raylib_cs.Raylib.SetClipboardText(value ?? string.Empty);
    }
}
