using System;
using System.Collections;
using System.Collections.Generic;

namespace QuelmireGames.Assets;

/// <summary>How a requested result type maps to what the engine loads: arrays and the list interface take sub-assets.</summary>
public static class ResourceManagerConfig
{
    public static bool IsArray(Type t) => t.IsArray && t.GetArrayRank() == 1;

    public static bool IsListInterface(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(IList<>);

    /// <summary>The type the engine loads for a request of <paramref name="t"/>.</summary>
    public static Type LoadType(Type t) =>
        IsArray(t) ? t.GetElementType()! : IsListInterface(t) ? t.GetGenericArguments()[0] : t;

    /// <summary>An array of exactly the element type's objects among <paramref name="all"/>, in load order.</summary>
    public static TObject CreateArrayResult<TObject>(object[] all)
    {
        var element = typeof(TObject).GetElementType()!;
        var n = 0;
        foreach (var o in all)
        {
            if (o is not null && o.GetType() == element)
            {
                n++;
            }
        }

        var array = Array.CreateInstance(element, n);
        var i = 0;
        foreach (var o in all)
        {
            if (o is not null && o.GetType() == element)
            {
                array.SetValue(o, i++);
            }
        }

        return (TObject)(object)array;
    }

    /// <summary>A new list of the interface's argument type holding all of <paramref name="all"/>, in load order.</summary>
    public static TObject CreateListResult<TObject>(object[] all)
    {
        var element = typeof(TObject).GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), all.Length)!;
        foreach (var o in all)
        {
            list.Add(o);
        }

        return (TObject)list;
    }
}
