/*
 * Checks that ConsoleLogHandler allocates nothing for messages it drops, yet keeps errors logged
 * off the console until they are taken.
 */
using System;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class ConsoleLogHandlerTests
{
    [Fact]
    public void A_plain_message_the_console_drops_costs_no_text_and_an_error_it_keeps_for_the_log_is_made_whole()
    {
        var console = new ConsoleLogHandler();
        var previous = EngineLogger.logHandler;
        EngineLogger.logHandler = console;
        try
        {
            // Made once, so that neither the array nor the boxed 7 counts as an allocation.
            var args = new object?[] { "Invoking", 7 };
            // A first call before measuring keeps one-time costs out.
            console.LogFormat(LogType.Log, null, "{0} at {1}", args);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                console.LogFormat(LogType.Log, null, "{0} at {1}", args);
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.False(console.IsLogTypeAllowed(LogType.Log));

            // Off the console, an error is still kept for the log system that starts later.
            EngineLogger.LogErrorOffConsole("Disk full at 7");
            Assert.Equal(new[] { "Disk full at 7" }, console.TakeEarlierErrors());
        }
        finally
        {
            // The handler is static, so it is put back even if an assertion fails.
            EngineLogger.logHandler = previous;
        }
    }
}
