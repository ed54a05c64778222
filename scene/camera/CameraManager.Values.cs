using System;
using System.Globalization;
using System.Numerics;

namespace QuelmireGame;

// Positions, sizes, distances and durations the scripts hand the camera: a NaN, an infinity or a number too big
// for the pose arithmetic would leave the camera with a pose that draws nothing from then on, so such a value is
// refused before anything changes (the moves and the settable fields alike) and the camera keeps the pose it has.
public sealed partial class CameraManager
{
    /// <summary>The largest coordinate, size, distance or duration the camera takes.</summary>
    internal const float kMaxValue = 1_000_000f;

    private static void CheckValue(string member, string name, float value)
    {
        if (!float.IsFinite(value) || Math.Abs(value) > kMaxValue)
        {
            throw new ArgumentOutOfRangeException(name, value,
                string.Format(CultureInfo.InvariantCulture, "CameraManager.{0}: {1} must be a finite number within ±{2} (got {3})", member, name, kMaxValue, value));
        }
    }

    private static void CheckValue(string member, string name, Vector3 value)
    {
        CheckValue(member, name + ".x", value.X);
        CheckValue(member, name + ".y", value.Y);
        CheckValue(member, name + ".z", value.Z);
    }

    private static void CheckValue(string member, string name, Vector2 value)
    {
        CheckValue(member, name + ".x", value.X);
        CheckValue(member, name + ".y", value.Y);
    }

    private static void CheckPositive(string member, string name, float value)
    {
        CheckValue(member, name, value);
        if (value <= 0f)
        {
            throw new ArgumentOutOfRangeException(name, value,
                string.Format(CultureInfo.InvariantCulture, "CameraManager.{0}: {1} must be above 0 (got {2})", member, name, value));
        }
    }

    private static float Checked(string name, float value)
    {
        CheckValue(name, "value", value);
        return value;
    }

    private static Vector2 Checked(string name, Vector2 value)
    {
        CheckValue(name, "value", value);
        return value;
    }

    private static Vector4 Checked(string name, Vector4 value)
    {
        CheckValue(name, "value.x", value.X);
        CheckValue(name, "value.y", value.Y);
        CheckValue(name, "value.z", value.Z);
        CheckValue(name, "value.w", value.W);
        return value;
    }

    private static Vector2[] Checked(string name, Vector2[] value)
    {
        if (value is null)
        {
            throw new ArgumentNullException(nameof(value), $"CameraManager.{name} cannot be nil: the area limit reads its corners every frame");
        }

        foreach (var corner in value)
        {
            CheckValue(name, "corner", corner);
        }

        return value;
    }

    // The camera raises its events every frame it moves: an event taken away would fail each of those frames.
    private static T Event<T>(string name, T value)
        where T : class =>
        value ?? throw new ArgumentNullException(nameof(value), $"CameraManager.{name} cannot be nil: remove its listeners instead");

    // A duration of 0 or below ends the move at once, as the tween system does.
    private static void CheckDuration(string member, float duration) => CheckValue(member, "duration", duration);
}
