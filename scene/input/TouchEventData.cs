using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The pointer data of one touch, with the pinch state of a two-finger gesture.</summary>
public class TouchEventData : PointerEventData
{
    public TouchEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    /// <summary>A pinch has begun on this touch.</summary>
    public bool pinching;

    /// <summary>The pinch target.</summary>
    public SceneObject? pointerPinch;

    /// <summary>The touch began this frame.</summary>
    public bool pressed;

    /// <summary>The touch ended or was cancelled this frame.</summary>
    public bool released;

    /// <summary>The second touch of this frame; set on the first touch only.</summary>
    public TouchEventData? secondTouch;

    /// <summary>Screen position of this touch when the pinch was initialised.</summary>
    public Vector2 pinchStartPosition;

    /// <summary>The midpoint of the two touches, in screen pixels.</summary>
    public Vector2 GetPinchCenter() => (position + Second.position) * 0.5f;

    /// <summary>
    /// The distance between the two touches in screen fractions (x over the screen width, y over its height):
    /// the whole diagonal measures sqrt(2) on any screen.
    /// </summary>
    public float GetPinchDistance()
    {
        var other = Second.position;
        var dx = MathF.Abs(position.X - other.X) / Screen.width;
        var dy = MathF.Abs(position.Y - other.Y) / Screen.height;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private TouchEventData Second => secondTouch ?? throw new InvalidOperationException("The touch has no second touch to pinch with.");
}

public interface IInitializePotentialPinchHandler : IEventSystemHandler
{
    void OnInitializePotentialPinch(TouchEventData eventData);
}

public interface IBeginPinchHandler : IEventSystemHandler
{
    void OnBeginPinch(TouchEventData eventData);
}

public interface IPinchHandler : IEventSystemHandler
{
    void OnPinch(TouchEventData eventData);
}

public interface IEndPinchHandler : IEventSystemHandler
{
    void OnEndPinch(TouchEventData eventData);
}

/// <summary>The event functions of the four pinch kinds; each refuses event data that is not a <see cref="TouchEventData"/>.</summary>
public static class ExecuteEventsExtension
{
    /// <summary>Delivers a possible pinch's start to a handler, for the event system's Execute calls.</summary>
    public static ExecuteEvents.EventFunction<IInitializePotentialPinchHandler> initializePotentialPinchHandler { get; } =
        static (h, d) => h.OnInitializePotentialPinch(ExecuteEvents.ValidateEventData<TouchEventData>(d));

    /// <summary>Delivers a pinch's beginning to a handler, for the event system's Execute calls.</summary>
    public static ExecuteEvents.EventFunction<IBeginPinchHandler> beginPinchHandler { get; } =
        static (h, d) => h.OnBeginPinch(ExecuteEvents.ValidateEventData<TouchEventData>(d));

    /// <summary>Delivers a pinch's move to a handler, for the event system's Execute calls.</summary>
    public static ExecuteEvents.EventFunction<IPinchHandler> pinchHandler { get; } =
        static (h, d) => h.OnPinch(ExecuteEvents.ValidateEventData<TouchEventData>(d));

    /// <summary>Delivers a pinch's end to a handler, for the event system's Execute calls.</summary>
    public static ExecuteEvents.EventFunction<IEndPinchHandler> endPinchHandler { get; } =
        static (h, d) => h.OnEndPinch(ExecuteEvents.ValidateEventData<TouchEventData>(d));
}
