/*
 * Runs one faulty tween and one healthy tween side by side in a TweenSystem ticked by hand, with
 * the throw placed at a different point for each fault name. A capturing log handler counts the
 * exceptions, while counters show which callbacks still ran. After thirty ticks the faulty tween
 * must be gone, the healthy one finished, and a new delayed call must work normally.
 */
using System;

namespace QuelmireGames.Engine.Tests;

/// <summary>A tween or delayed call whose callback throws: logged once, that tween ends, the others go on.</summary>
[Collection(EngineCollection.Name)]
public sealed class TweenFaultTests
{
    /// <summary>
    /// These strings are compared literally in the test, so a renamed entry must be renamed in the
    /// comparisons too; otherwise it falls to the defaults and nothing throws.
    /// </summary>
    public static TheoryData<string> Faults => new()
    {
        "update from the first frame",
        "update on the last frame",
        "update of an endless loop",
        "update when the group is completed",
        "completion",
        "removal",
        "delayed call",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_throwing_callback_is_logged_once_and_ends_its_tween_while_the_others_run_on(string fault)
    {
        var log = new CapturingLogHandler();
        EngineLogger.logHandler = log;
        try
        {
            var s = new TweenSystem();
            var kills = 0;
            var completions = 0;
            void Throw() => throw new InvalidOperationException("the target is gone");
            Action<float> update = fault switch
            {
                "update from the first frame" or "update of an endless loop" or "update when the group is completed" => _ => Throw(),
                "update on the last frame" => p =>
                {
                    if (p >= 1f)
                    {
                        Throw();
                    }
                },
                _ => _ => { },
            };
            TweenHandle faulty;
            if (fault == "delayed call")
            {
                faulty = s.DelayedCall(0.5f, Throw, false, 7f);
            }
            else
            {
                // An endless tween that survived its throw would log again on each tick and break
                // the single-exception check.
                var loops = fault == "update of an endless loop" ? -1 : 1;
                faulty = s.To(0.5f, update, TweenEase.Linear, loops, 7f,
                    fault == "completion" ? Throw : () => completions++,
                    fault == "removal" ? Throw : () => kills++);
            }

            var healthy = 0f;
            var healthyDone = 0;
            s.To(2f, p => healthy = p, TweenEase.Linear, 1, 8f, () => healthyDone++);
            if (fault == "update when the group is completed")
            {
                // The throwing tween still counts as completed. The healthy tween has id 8, so
                // this call leaves it alone.
                Assert.Equal(1, s.Complete(7f));
            }

            // Thirty ticks of 0.1 s make 3 s, enough for the 0.5 s faulty tween and the 2 s
            // healthy one.
            for (var frame = 0; frame < 30; frame++)
            {
                s.Tick(0.1f, 0.1f);
            }

            Assert.Single(log.Exceptions);
            Assert.Equal("the target is gone", log.Exceptions[0].Message);
            Assert.False(faulty.IsActive);

            // A failed update skips the completion; the removal callback still runs, so what the tween holds is let go.
            Assert.Equal(fault == "removal" ? 1 : 0, completions);
            // The removal case passes Throw instead of the counter, and the delayed call has no
            // counter attached, so both expect 0.
            Assert.Equal(fault is "removal" or "delayed call" ? 0 : 1, kills);

            Assert.Equal((1f, 1), (healthy, healthyDone));
            Assert.Equal(0, s.RunningCount);

            // The pooled tween serves the next one as new.
            var reused = 0;
            s.DelayedCall(0.1f, () => reused++, false, 7f);
            s.Tick(0.2f, 0.2f);
            Assert.Equal(1, reused);
            // Still one exception, so the earlier throwing callback did not run again.
            Assert.Single(log.Exceptions);
        }
        finally
        {
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }
    }
}
