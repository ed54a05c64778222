namespace QuelmireGame.BattleCore;

/// <summary>
/// Circular doubly linked list that recycles its nodes. The Previous of the head is the last node.
/// No enumerator: walk from <see cref="Head"/> through Next for <see cref="Count"/> steps.
/// </summary>
public sealed class LinkedListGCFree<T>
{
    // Only this list's own nodes come back to it, so a plain free list does without the pool's
    // handed-out bookkeeping (two hash-set operations per node on a per-frame path).
    private readonly System.Collections.Generic.Stack<LinkedListNode<T>> m_free;
    private LinkedListNode<T>? m_head;

    public LinkedListGCFree(int capacity)
    {
        m_free = new System.Collections.Generic.Stack<LinkedListNode<T>>(capacity);
        Count = 0;
        m_head = null;
    }

    public int Count { get; set; }

    public LinkedListNode<T>? Head => m_head;

    public LinkedListNode<T>? Last => m_head?.Previous;

    public void AddLast(T value)
    {
        LinkedListNode<T> node = m_free.Count > 0 ? m_free.Pop() : new LinkedListNode<T>();
        node.Init(value);
        if (m_head == null)
        {
            node.Next = node;
            node.Previous = node;
            m_head = node;
        }
        else
        {
            LinkedListNode<T> last = m_head.Previous!;
            node.Next = m_head;
            node.Previous = last;
            last.Next = node;
            m_head.Previous = node;
        }
        Count++;
    }

    public void RemoveFirst()
    {
        LinkedListNode<T>? head = m_head;
        if (head == null)
        {
            return;
        }
        if (head.Next == head)
        {
            m_head = null;
        }
        else
        {
            LinkedListNode<T> next = head.Next!;
            LinkedListNode<T> last = head.Previous!;
            next.Previous = last;
            last.Next = next;
            m_head = next;
        }
        m_free.Push(head);
        Count--;
    }
}
