using System;
using System.IO;
using Google.Protobuf;
using QuelmireGame.Core.Codec;

namespace QuelmireGame.Core.Tests;

/// <summary>Writes and reads records through the registry, the way the battle core does.</summary>
internal static class Codec
{
    public static readonly ProtoSerializer Model = new();

    public static string Write(object record) => Hex.Format(Model.SerializeToBytes(record));

    public static T Read<T>(string hex) where T : class => (T)Model.Deserialize(Hex.Parse(hex), null, typeof(T));

    public static object Read(Type type, byte[] bytes) => Model.Deserialize(bytes, null, type);

    /// <summary>Runs a write that must fail and returns the failure and the bytes written before it.</summary>
    public static (Exception Error, string Written) WriteFailing(Action<CodedOutputStream> write)
    {
        using var stream = new MemoryStream();
        var writer = new CodedOutputStream(stream, leaveOpen: true);
        Exception? error = null;
        try
        {
            write(writer);
        }
        catch (Exception e)
        {
            error = e;
        }
        writer.Flush();
        Assert.NotNull(error);
        return (error!, Hex.Format(stream.ToArray()));
    }

    /// <summary>A reader over <paramref name="hex"/> whose first field header has been read, as the dispatch expects.</summary>
    public static ProtoReader ReaderAtFirstField(string hex)
    {
        var reader = new ProtoReader(Hex.Parse(hex));
        reader.ReadFieldHeader();
        return reader;
    }
}
