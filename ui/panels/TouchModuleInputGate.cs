using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The gate of the touch input module that is current: a predicate goes into its active delegates.</summary>
public sealed class TouchModuleInputGate : IInputGate
{
    public bool TryAdd(Func<bool> predicate)
    {
        if (EventSystem.current?.currentInputModule is not MobileTouchInputModule module)
        {
            return false;
        }

        module.ActiveDelegates.Add(() => predicate());
        return true;
    }
}
