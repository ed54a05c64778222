using System;
using System.Text;
using System.Threading;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// Each environment keeps to its own thread, but a process holds several at once (the game's and a tool's, or
/// tests side by side): environments made and closed on other threads never hand one environment's host calls
/// or finalisers another's objects.
/// </summary>
public sealed class EnvironmentThreadsTests
{
    // A fresh object each call, read and called, and let go of: its userdata is made, found and finalised.
    private const string Reads = """
        function read(fresh)
          local n = 0
          for i = 1, 20 do n = n + fresh:Twice(1) + fresh.value end
          return n
        end
        """;

    [Fact]
    public void Environments_made_and_closed_on_other_threads_leave_an_environments_objects_its_own()
    {
        var stop = false;
        Exception? otherFailure = null;
        var churn = new Thread[3];
        for (var t = 0; t < churn.Length; t++)
        {
            churn[t] = new Thread(() =>
            {
                try
                {
                    while (!Volatile.Read(ref stop))
                    {
                        using var other = new LuaEnv();
                        other.Global.Set("p", new MemberProbe());
                        other.DoString(Encoding.UTF8.GetBytes("for i = 1, 50 do local _ = p:Twice(i) end collectgarbage()"), "other");
                    }
                }
                catch (Exception ex)
                {
                    Interlocked.CompareExchange(ref otherFailure, ex, null);
                }
            });
            churn[t].Start();
        }

        try
        {
            using var env = new LuaEnv();
            env.DoString(Encoding.UTF8.GetBytes(Reads), "reads");
            using var read = env.Global.GetFunction("read")!;
            for (var round = 0; round < 20000; round++)
            {
                Assert.Equal(20L * 9, read.Invoke(new MemberProbe())[0]);
                if (round % 200 == 0)
                {
                    env.DoString(Encoding.UTF8.GetBytes("collectgarbage()"), "collect");
                }
            }
        }
        finally
        {
            Volatile.Write(ref stop, true);
            foreach (var thread in churn)
            {
                thread.Join();
            }
        }

        Assert.Null(otherFailure);
    }
}
