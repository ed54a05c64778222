namespace QuelmireGame.BattleCore;

/// <summary>
/// Lazily created single instance of a battle-core class. Created without locking: the battle core
/// runs on one thread only.
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static T? instance;

    /// <summary>The one instance, created on first read.</summary>
    public static T Instance => instance ??= new T();

    /// <summary>True once <see cref="Instance"/> has created the object and it was not forgotten since.</summary>
    public static bool HasInstance => instance != null;

    /// <summary>Forgets the instance (the name is the one the scripts know); the next access creates a new one.</summary>
    public static void Destory()
    {
        instance = null;
    }
}
