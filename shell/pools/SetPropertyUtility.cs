using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Assigns a backing field only when the value changes, and says whether it did: the engine's
/// <see cref="KBTSetPropertyUtility"/> under the name the shell's code uses.</summary>
public static class SetPropertyUtility
{
    public static bool SetStruct<T>(ref T currentValue, T newValue) where T : struct => KBTSetPropertyUtility.SetStruct(ref currentValue, newValue);

    public static bool SetClass<T>(ref T? currentValue, T? newValue) where T : class => KBTSetPropertyUtility.SetClass(ref currentValue, newValue);
}
