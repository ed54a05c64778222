using System;
using System.Collections;
using System.Collections.Generic;

namespace QuelmireGames;

/// <summary>
/// A list without duplicates that knows each element's position: membership, position and removal take
/// constant time. Removal moves the last element into the gap, so the order is not kept. Walk it by position.
/// </summary>
public sealed class IndexedSet<T> : IList<T> where T : notnull
{
    private readonly List<T> m_List = new();
    private readonly Dictionary<T, int> m_Dictionary = new();

    public int Count => m_List.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => m_List[index];
        set
        {
            var old = m_List[index];
            if (m_Dictionary.TryGetValue(value, out var at))
            {
                if (at == index)
                {
                    return;
                }

                // Storing it twice would leave the list and the map disagreeing.
                throw new ArgumentException($"The set already holds this element, at position {at}.", nameof(value));
            }

            m_Dictionary.Remove(old);
            m_List[index] = value;
            m_Dictionary.Add(value, index);
        }
    }

    public void Add(T item)
    {
        if (m_Dictionary.ContainsKey(item))
        {
            return;
        }

        m_List.Add(item);
        m_Dictionary.Add(item, m_List.Count - 1);
    }

    public bool Remove(T item)
    {
        if (!m_Dictionary.TryGetValue(item, out var index))
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    public bool Contains(T item) => m_Dictionary.ContainsKey(item);

    public int IndexOf(T item) => m_Dictionary.TryGetValue(item, out var index) ? index : -1;

    public void RemoveAt(int index)
    {
        var item = m_List[index];
        m_Dictionary.Remove(item);
        var last = m_List.Count - 1;
        if (index != last)
        {
            var moved = m_List[last];
            m_List[index] = moved;
            m_Dictionary[moved] = index;
        }

        m_List.RemoveAt(last);
    }

    public void RemoveAll(Predicate<T> match)
    {
        var i = 0;
        while (i < m_List.Count)
        {
            if (match(m_List[i]))
            {
                // The former last element now stands here: test the same position again.
                RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    public void Sort(Comparison<T> sortLayoutFunction)
    {
        m_List.Sort(sortLayoutFunction);
        for (var i = 0; i < m_List.Count; i++)
        {
            m_Dictionary[m_List[i]] = i;
        }
    }

    public void Clear()
    {
        m_List.Clear();
        m_Dictionary.Clear();
    }

    public void CopyTo(T[] array, int arrayIndex) => m_List.CopyTo(array, arrayIndex);

    public void Insert(int index, T item) =>
        throw new NotSupportedException("Random Insertion is semantically invalid, since this structure does not guarantee ordering.");

    /// <summary>The elements in their current positions; changing the set while walking it fails the walk, as a list does.</summary>
    public List<T>.Enumerator GetEnumerator() => m_List.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_List.GetEnumerator();
}
