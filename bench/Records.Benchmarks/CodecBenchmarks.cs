// Our generated codec beside protoc's Google.Protobuf code, on the same messages and the same output buffers.
extern alias protoc;

using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using QuelmireGame.Core.Battle;
using QuelmireGame.Core.Codec;
using QuelmireGame.Core.Configs;
using Theirs = protoc::QuelmireGame.Core;

namespace QuelmireGame.Core.Benchmarks;

/// <summary>
/// Protoc's message is parsed from the bytes our codec wrote, so both sides work on the same rows.
/// The read benchmarks take those same bytes, and the write benchmarks share one preallocated
/// buffer.
/// </summary>
[MemoryDiagnoser]
public class SoldierTableBenchmarks
{
    private SoldierConfigArray _ours = null!;
    private Theirs.Configs.SoldierConfigArray _theirs = null!;
    private byte[] _bytes = null!;
    private byte[] _output = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ours = BenchmarkData.SoldierTable();
        _bytes = new ProtoSerializer().SerializeToBytes(_ours);
        _theirs = Theirs.Configs.SoldierConfigArray.Parser.ParseFrom(_bytes);
        // Exactly as long as our encoding. A CodedOutputStream over an array cannot grow, so an
        // encoding longer than ours would throw here.
        _output = new byte[_bytes.Length];
    }

    [Benchmark(Baseline = true)]
    public int ProtocWrite()
    {
        var writer = new CodedOutputStream(_output);
        _theirs.WriteTo(writer);
        // The position is the number of bytes written, and returning it gives the benchmark a
        // result that depends on the work. Writes go straight into the array, so no flush is
        // needed before reading it.
        return (int)writer.Position;
    }

    [Benchmark]
    public int OursWrite()
    {
        var writer = new CodedOutputStream(_output);
        ProtoSerializer.Write(_ours, writer);
        return (int)writer.Position;
    }

    /// <summary>
    /// Each call builds a whole new object tree; the row count is returned so that the parse has a
    /// used result.
    /// </summary>
    [Benchmark]
    public int ProtocRead() => Theirs.Configs.SoldierConfigArray.Parser.ParseFrom(_bytes).Items.Count;

    [Benchmark]
    public int OursRead() => ProtoSerializer.ReadSoldierConfigArray(null, new ProtoReader(_bytes)).items.Count;
}

/// <summary>
/// The set-up is encoded twice over: as a message of its own, then as the Body bytes of a
/// BattleInput envelope. Both codecs are timed on the two layers together.
/// </summary>
[MemoryDiagnoser]
public class BattleInputBenchmarks
{
    private S2C_PvE _ours = null!;
    private Theirs.Battle.S2C_PvE _theirs = null!;
    private byte[] _bytes = null!;
    private byte[] _body = null!;
    private byte[] _output = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ours = BenchmarkData.PvE();
        var model = new ProtoSerializer();
        _body = model.SerializeToBytes(_ours);
        _theirs = Theirs.Battle.S2C_PvE.Parser.ParseFrom(_body);
        _bytes = model.SerializeToBytes(new BattleInput { Type = InputType.Input_PvE, Body = _body });
        // Double the length of our envelope, which leaves room if the other codec's encoding is
        // longer.
        _output = new byte[_bytes.Length * 2];
    }

    [Benchmark(Baseline = true)]
    public int ProtocWrite()
    {
        // ToByteString encodes the inner message into a new buffer, so that allocation is part of
        // the measured write, as the body array is in OursWrite.
        var envelope = new Theirs.Battle.BattleInput { Type = Theirs.Battle.InputType.InputPvE, Body = _theirs.ToByteString() };
        var writer = new CodedOutputStream(_output);
        envelope.WriteTo(writer);
        return (int)writer.Position;
    }

    [Benchmark]
    public int OursWrite()
    {
        // The size is computed first because the stream needs an array of the full length, and the
        // whole array then becomes Body, where spare bytes at the end would be sent as content.
        var body = new byte[ProtoSerializer.SizeS2C_PvE(_ours)];
        var bodyWriter = new CodedOutputStream(body);
        ProtoSerializer.Write(_ours, bodyWriter);
        var writer = new CodedOutputStream(_output);
        ProtoSerializer.Write(new BattleInput { Type = InputType.Input_PvE, Body = body }, writer);
        return (int)writer.Position;
    }

    [Benchmark]
    public int ProtocRead()
    {
        // The envelope yields the inner message only as bytes, so a second parse is needed to
        // reach the teams; the result is 10.
        var envelope = Theirs.Battle.BattleInput.Parser.ParseFrom(_bytes);
        return Theirs.Battle.S2C_PvE.Parser.ParseFrom(envelope.Body).Attacker.Teams.Count;
    }

    [Benchmark]
    public int OursRead()
    {
        // The same two steps as ProtocRead, with a second reader over the envelope's Body.
        var envelope = ProtoSerializer.ReadBattleInput(null, new ProtoReader(_bytes));
        return ProtoSerializer.ReadS2C_PvE(null, new ProtoReader(envelope.Body!)).attacker!.teams.Count;
    }
}
