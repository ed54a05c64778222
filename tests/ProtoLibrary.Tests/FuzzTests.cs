using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace QuelmireGame.Core.Tests;

/// <summary>
/// Truncated and mutated messages for every reader: each read ends in a record or a format error, never
/// another failure, a hang, or memory out of proportion to the input.
/// </summary>
public class FuzzTests
{
    // 100,000 cases in all, shared over the registered types (at least 20 each).
    private static readonly int CasesPerType = Math.Max(20, (100_000 + RandomRecords.MessageTypes.Count - 1) / RandomRecords.MessageTypes.Count);

    // Every record allocated costs at least a two-byte entry of input; the largest records (with all their
    // lists created empty) take under 2 KB, so this bounds what any input of a given length can allocate.
    private const long BytesPerInputByte = 1024;
    private const long FixedAllowance = 64 * 1024;

    public static IEnumerable<object[]> Types => RandomRecords.MessageTypes.Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(Types))]
    public void Mutated_input_ends_in_a_record_or_a_format_error(Type type)
    {
        var random = new RandomRecords(Codec.Model.GetKeyImpl(type) * 31 + 5);
        var seeds = Enumerable.Range(0, 8).Select(_ => Codec.Model.SerializeToBytes(random.Build(type))).ToList();
        for (int i = 0; i < CasesPerType; i++)
        {
            byte[] input = random.Mutate(seeds[i % seeds.Count]);
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                Codec.Read(type, input);
            }
            catch (IOException)
            {
                // A format error of the codec or of the wire library: the expected end of bad input.
            }
            catch (Exception e)
            {
                Assert.Fail($"{type.Name}: {e.GetType().Name} on {Hex.Format(input)}: {e.Message}");
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated <= FixedAllowance + BytesPerInputByte * input.Length,
                $"{type.Name}: {allocated} bytes allocated for {input.Length} input bytes: {Hex.Format(input)}");
        }
    }
}
