using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The scene's name for <see cref="QuelmireGames.SetPropertyUtility"/>: assigns only on a real change, so setters re-layout or redraw only then.</summary>
public static class SetPropertyUtility
{
    /// <summary>Stores <paramref name="newValue"/> when any component differs by exact float comparison.</summary>
    public static bool SetColor(ref Color currentValue, Color newValue)
    {
        if (currentValue.r == newValue.r && currentValue.g == newValue.g && currentValue.b == newValue.b && currentValue.a == newValue.a)
        {
            return false;
        }

        currentValue = newValue;
        return true;
    }

    /// <summary>Stores <paramref name="newValue"/> when either component differs by exact float comparison.</summary>
    public static bool SetVector2(ref Vector2 currentValue, Vector2 newValue)
    {
        if (currentValue.X == newValue.X && currentValue.Y == newValue.Y)
        {
            return false;
        }

        currentValue = newValue;
        return true;
    }

    public static bool SetStruct<T>(ref T currentValue, T newValue) where T : struct =>
        QuelmireGames.SetPropertyUtility.SetStruct(ref currentValue, newValue);

    public static bool SetClass<T>(ref T? currentValue, T? newValue) where T : class =>
        QuelmireGames.SetPropertyUtility.SetClass(ref currentValue, newValue);
}
