using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace QuelmireGame.BattleCore;

// The factory's passes over all units read a few lines of each unit's hot state, one unit after the other; in a
// large battle those lines are rarely in the nearest caches, and the step of one unit is too long for the
// processor to reach the next unit's loads on its own. A pass asks for the lines of a unit a few places ahead, so
// they are on their way while it works. A hint only: nothing is read through the address.
public partial class BattleUnit
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal unsafe void PrefetchHot()
    {
        if (!Sse.IsSupported)
        {
            return;
        }
        byte* p = (byte*)Unsafe.AsPointer(ref m_hot);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
        Sse.Prefetch0(p + 192);
        Sse.Prefetch0(p + 256);
        Sse.Prefetch0(p + 319);
    }
}
