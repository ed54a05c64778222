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

        Add(module, predicate);
        return true;
    }

    // Apart, so the closure is made only when a predicate is added: a capture of the parameter in the method
    // itself is allocated on every call, and the UI root asks every frame until a module is there.
    private static void Add(MobileTouchInputModule module, Func<bool> predicate) => module.ActiveDelegates.Add(() => predicate());
}
