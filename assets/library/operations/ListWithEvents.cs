/*
 * Wraps a List and raises an event for each element that enters or leaves it. The events come
 * after the list has changed, except in Clear, which raises them while the elements are still
 * there.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace QuelmireGames.Assets;

/// <summary>A list that tells subscribers about every element added or removed.</summary>
public sealed class ListWithEvents<T> : IList<T>
{
    private readonly List<T> m_List = new();

    public event Action<T>? OnElementAdded;

    public event Action<T>? OnElementRemoved;

    public T this[int index]
    {
        get => m_List[index];
        set
        {
            // Read before the overwrite, since a replacement counts as one removal and one
            // addition. Handlers run when the new value is already in place.
            var old = m_List[index];
            m_List[index] = value;
            OnElementRemoved?.Invoke(old);
            OnElementAdded?.Invoke(value);
        }
    }

    public int Count => m_List.Count;

    public bool IsReadOnly => ((ICollection<T>)m_List).IsReadOnly;

    public void Add(T item)
    {
        m_List.Add(item);
        OnElementAdded?.Invoke(item);
    }

    public void Insert(int index, T item)
    {
        m_List.Insert(index, item);
        OnElementAdded?.Invoke(item);
    }

    public bool Remove(T item)
    {
        // Only the first equal element goes, and an absent one raises nothing. Handlers get the
        // argument passed in, which may be an equal but different object.
        if (!m_List.Remove(item))
        {
            return false;
        }

        OnElementRemoved?.Invoke(item);
        return true;
    }

    public void RemoveAt(int index)
    {
        var item = m_List[index];
        m_List.RemoveAt(index);
        OnElementRemoved?.Invoke(item);
    }

    public void Clear()
    {
        if (OnElementRemoved is { } removed)
        {
            // Handlers must not add or remove elements here: changing a List during foreach makes
            // the enumerator throw, and the final Clear would not be reached.
            foreach (var item in m_List)
            {
                removed(item);
            }
        }

        m_List.Clear();
    }

    public bool Contains(T item) => m_List.Contains(item);

    public int IndexOf(T item) => m_List.IndexOf(item);

    public void CopyTo(T[] array, int arrayIndex) => m_List.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => m_List.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_List.GetEnumerator();
}
