namespace QuelmireGame.BattleCore;

/// <summary>
/// Circular doubly linked list that recycles its nodes. The Previous of the head is the last node.
/// No enumerator: walk from <see cref="Head"/> through Next for <see cref="Count"/> steps.
/// </summary>
public sealed class LinkedListGCFree<T>
{
    private readonly ObjectPool<LinkedListNode<T>> m_pool;
    private LinkedListNode<T>? m_head;

    public LinkedListGCFree(int capacity)
    {
        m_pool = new ObjectPool<LinkedListNode<T>>(capacity);
        Count = 0;
        m_head = null;
    }

    public int Count { get; set; }

    public LinkedListNode<T>? Head => m_head;

    public LinkedListNode<T>? Last => m_head?.Previous;

    public void AddLast(T value)
    {
        LinkedListNode<T> node = m_pool.GetObject();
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
        m_pool.ReturnObject(head);
        Count--;
    }
}
