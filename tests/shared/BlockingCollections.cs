using System;
using System.Runtime;
using System.Threading;

namespace QuelmireTesting;

/// <summary>
/// Holds the process's collector to blocking collections while a test counts what its frames allocate. A background
/// collection that the other tests' allocations start runs beside the frame, and while it runs the frame thread's
/// own allocated-bytes count can move by part of an allocation quantum in a frame that allocates nothing.
/// The latency mode is the process's: holders nest and the last one out puts the mode back.
/// </summary>
internal static class BlockingCollections
{
    private static readonly Lock s_gate = new();
    private static int s_holders;
    private static GCLatencyMode s_before;

    public static Held Hold()
    {
        lock (s_gate)
        {
            if (s_holders++ == 0)
            {
                s_before = GCSettings.LatencyMode;
                GCSettings.LatencyMode = GCLatencyMode.Batch;
            }
        }
        return new Held();
    }

    public readonly struct Held : IDisposable
    {
        public void Dispose()
        {
            lock (s_gate)
            {
                if (--s_holders == 0)
                {
                    GCSettings.LatencyMode = s_before;
                }
            }
        }
    }
}
