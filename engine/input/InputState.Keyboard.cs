using System;
using System.Text;

namespace QuelmireGames.Engine;

// Keys and typed text of a frame. Typed text comes from the window's character queue, so it holds what the
// keyboard layout or input method produced (Chinese included), not key codes.
public sealed partial class InputState
{
    private const int KeySlots = 512;
    private readonly bool[] _keyHeld = new bool[KeySlots];
    private readonly bool[] _keyDown = new bool[KeySlots];
    private readonly bool[] _keyUp = new bool[KeySlots];
    private readonly bool[] _keyRepeat = new bool[KeySlots];
    private readonly StringBuilder _typed = new();
    private string? _typedString;

    /// <summary>The characters typed this frame, in order.</summary>
    public string inputString => _typed.Length == 0 ? string.Empty : _typedString ??= _typed.ToString();

    private object? _keyboardOwner;
    private bool _keyboardTakenThisFrame;

    /// <summary>The text field that edits now and takes the keys, or null.</summary>
    public object? keyboardOwner
    {
        get => _keyboardOwner;
        set
        {
            _keyboardOwner = value;
            _keyboardTakenThisFrame |= value is not null;
        }
    }

    /// <summary>
    /// Whether a text field took the keys at any time this frame: the key that ended its editing (Esc, Enter) is
    /// still its own for the rest of the frame.
    /// </summary>
    public bool keyboardTaken => _keyboardTakenThisFrame || _keyboardOwner is not null;

    /// <summary>Starts a frame's keyboard input: presses, releases, repeats and typed text are cleared; held keys stay.</summary>
    public void ClearKeyboardFrame()
    {
        _keyboardTakenThisFrame = _keyboardOwner is not null;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_keyRepeat);
        _typed.Clear();
        _typedString = null;
    }

    /// <summary>Records a key's state this frame; <paramref name="repeat"/> is an auto-repeat while held.</summary>
    public void SetKey(KeyCode key, bool held, bool down = false, bool up = false, bool repeat = false)
    {
        var i = (int)key;
        if ((uint)i >= KeySlots)
        {
            return;
        }

        _keyHeld[i] = held;
        _keyDown[i] |= down;
        _keyUp[i] |= up;
        _keyRepeat[i] |= repeat;
    }

    /// <summary>Adds typed text (a code point beyond the 16-bit range adds its surrogate pair).</summary>
    public void AddTypedCharacter(int codepoint)
    {
        if (codepoint <= 0 || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF))
        {
            return;
        }

        if (codepoint < 0x10000)
        {
            _typed.Append((char)codepoint);
        }
        else
        {
            var v = codepoint - 0x10000;
            _typed.Append((char)(0xD800 + (v >> 10)));
            _typed.Append((char)(0xDC00 + (v & 0x3FF)));
        }

        _typedString = null;
    }

    public void AddTypedText(string text)
    {
        _typed.Append(text);
        _typedString = null;
    }

    public bool GetKey(KeyCode key) => (uint)key < KeySlots && _keyHeld[(int)key];

    /// <summary>The key as the game's shortcuts see it: not while a text field takes the keys (modifiers always).</summary>
    public bool GetShortcutKey(KeyCode key) => GetKey(key) && (!keyboardTaken || IsModifier(key));

    public bool GetShortcutKeyDown(KeyCode key) => GetKeyDown(key) && (!keyboardTaken || IsModifier(key));

    public bool GetShortcutKeyUp(KeyCode key) => GetKeyUp(key) && (!keyboardTaken || IsModifier(key));

    private static bool IsModifier(KeyCode key) => key is KeyCode.LeftShift or KeyCode.RightShift or KeyCode.LeftControl or KeyCode.RightControl
        or KeyCode.LeftAlt or KeyCode.RightAlt or KeyCode.LeftCommand or KeyCode.RightCommand;

    public bool GetKeyDown(KeyCode key) => (uint)key < KeySlots && _keyDown[(int)key];

    public bool GetKeyUp(KeyCode key) => (uint)key < KeySlots && _keyUp[(int)key];

    /// <summary>Pressed this frame, or repeated by holding it (what text editing reacts to).</summary>
    public bool GetKeyPressedOrRepeated(KeyCode key) => (uint)key < KeySlots && (_keyDown[(int)key] || _keyRepeat[(int)key]);
}
