/*
 * Carries one value between two neighbour links; Init clears the old links before a recycled node
 * is relinked.
 */
namespace QuelmireGame.BattleCore;

/// <summary>Node of <see cref="LinkedListGCFree{T}"/>.</summary>
public sealed class LinkedListNode<T>
{
    public T Value = default!;
    public LinkedListNode<T>? Previous;
    public LinkedListNode<T>? Next;

    public void Init(T value)
    {
        Value = value;
        Previous = null;
        Next = null;
    }
}
