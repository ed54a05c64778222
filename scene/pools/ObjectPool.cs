using System;

namespace QuelmireGame.Core;

/// <summary>
/// The scene's name for the shell's pool (<see cref="QuelmireGames.ObjectPool{T}"/>), which holds the one
/// implementation: a stack of reusable objects with get and release actions, each object with one owner.
/// </summary>
public sealed class ObjectPool<T> where T : class, new()
{
    private readonly QuelmireGames.ObjectPool<T> m_Pool;

    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease) => m_Pool = new(actionOnGet, actionOnRelease);

    /// <summary>How many objects this pool has created.</summary>
    public int countAll => m_Pool.countAll;

    public int countActive => m_Pool.countActive;

    public int countInActive => m_Pool.countInActive;

    public T Get() => m_Pool.Get();

    /// <summary>Gives an object back; one released twice or not handed out here is refused and logged.</summary>
    public void Release(T element) => m_Pool.Release(element);
}
