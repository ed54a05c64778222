namespace QuelmireGame.Core;

/// <summary>The scene's name for <see cref="QuelmireGames.SetPropertyUtility"/>: assigns only on a real change, so setters re-layout or redraw only then.</summary>
public static class SetPropertyUtility
{
    public static bool SetStruct<T>(ref T currentValue, T newValue) where T : struct =>
        QuelmireGames.SetPropertyUtility.SetStruct(ref currentValue, newValue);

    public static bool SetClass<T>(ref T? currentValue, T? newValue) where T : class =>
        QuelmireGames.SetPropertyUtility.SetClass(ref currentValue, newValue);
}
