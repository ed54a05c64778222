using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Input gate over the engine's event system: its single gate answers true only while every added predicate
/// does. Stands in for the touch input module's list of active predicates.
/// </summary>
public sealed class EventSystemInputGate : IInputGate
{
    private readonly List<Func<bool>> _predicates = new();
    private EventSystem? _hooked;

    public bool TryAdd(Func<bool> predicate)
    {
        var es = EventSystem.current;
        if (es is null)
        {
            return false;
        }

        if (!ReferenceEquals(es, _hooked))
        {
            var previous = es.inputGate;
            if (previous is not null)
            {
                _predicates.Add(previous);
            }

            es.inputGate = AllOpen;
            _hooked = es;
        }

        _predicates.Add(predicate);
        return true;
    }

    public bool AllOpen()
    {
        foreach (var p in _predicates)
        {
            if (!p())
            {
                return false;
            }
        }

        return true;
    }
}
