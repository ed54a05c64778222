// The long fuzz run: many more mutated messages than the test suite feeds, reported on the console.
using System;
using System.IO;
using System.Linq;
using QuelmireGame.Core.Tests;

namespace QuelmireGame.Core.Benchmarks;

internal static class FuzzRun
{
    public static int Run(long cases, int seed)
    {
        var model = new ProtoSerializer();
        var types = RandomRecords.MessageTypes;
        var random = new RandomRecords(seed);
        // ToArray encodes the eight messages per type here, so all the random draws for them come
        // before the first mutation.
        var seeds = types.Select(t => Enumerable.Range(0, 8).Select(_ => model.SerializeToBytes(random.Build(t))).ToArray()).ToArray();
        long failures = 0, formatErrors = 0, worstRatio = 0;
        for (long i = 0; i < cases; i++)
        {
            int t = (int)(i % types.Count);
            // Types take turns, and each moves on to its next message after a full round: with 5
            // types, case 12 reads type 2 from its message 2, and case 40 is back at type 0,
            // message 0.
            byte[] input = random.Mutate(seeds[t][(int)(i / types.Count % 8)]);
            // Read after Mutate, so the mutation's own allocations stay out of the ratio.
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                model.Deserialize(input, null, types[t]);
            }
            catch (IOException)
            {
                // An IOException is the accepted answer to a malformed message; any other
                // exception counts as a failure and makes the run return 1.
                formatErrors++;
            }
            catch (Exception e)
            {
                failures++;
                Console.WriteLine($"{types[t].Name}: {e.GetType().Name} on {Convert.ToHexString(input)}: {e.Message}");
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Tiny inputs are dominated by the reader's and the exception's own fixed cost.
            if (input.Length >= 32) worstRatio = Math.Max(worstRatio, allocated / input.Length);
        }
        Console.WriteLine($"{cases} cases over {types.Count} types: {formatErrors} format errors, {failures} other failures, " +
                          $"at most {worstRatio} bytes allocated per input byte (inputs of 32 bytes or more)");
        return failures == 0 ? 0 : 1;
    }
}
