using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

public enum TouchType
{
    Direct = 0,
    Indirect = 1,
    Stylus = 2,
}

/// <summary>One finger on the screen. On the desktop the mouse is finger 0.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public TouchType type;
}

/// <summary>The input sampled at the start of a frame.</summary>
public sealed partial class InputState
{
    internal readonly List<Touch> Touches = new();
    internal readonly bool[] MouseHeld = new bool[3];
    internal readonly bool[] MouseDown = new bool[3];
    internal readonly bool[] MouseUp = new bool[3];

    /// <summary>Mouse position in screen pixels, origin at the bottom-left corner, as scene code expects.</summary>
    public Vector3 mousePosition { get; set; }

    public Vector2 mouseScrollDelta { get; set; }

    public bool mousePresent { get; set; } = true;

    public bool touchSupported { get; set; }

    public int touchCount => Touches.Count;

    public Touch GetTouch(int index) => Touches[index];

    public void ClearTouches() => Touches.Clear();

    public void AddTouch(Touch touch) => Touches.Add(touch);

    public void SetMouseButton(int button, bool held, bool down, bool up)
    {
        MouseHeld[button] = held;
        MouseDown[button] = down;
        MouseUp[button] = up;
    }

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && MouseHeld[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && MouseDown[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && MouseUp[button];
}

/// <summary>Fills the input state at the start of each frame (the window backend, or a test).</summary>
public interface IInputSource
{
    void Sample(InputState state, int screenHeight);
}

/// <summary>The input of the current engine host.</summary>
public static class Input
{
    private static InputState S => EngineHost.RequireCurrent().Input;

    public static Vector3 mousePosition => S.mousePosition;

    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;

    public static int touchCount => S.touchCount;

    public static bool mousePresent => S.mousePresent;

    public static bool touchSupported => S.touchSupported;

    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    // Keys typed into a text field that edits are its own, not the game's: these answer false for them meanwhile.
    public static bool GetKey(KeyCode key) => S.GetShortcutKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetShortcutKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetShortcutKeyUp(key);

    /// <summary>The characters typed this frame (through the window's character queue).</summary>
    public static string inputString => S.inputString;

    /// <summary>Text an input method is still composing; the window hands over only finished text.</summary>
    public static string compositionString => string.Empty;
}
