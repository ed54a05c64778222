// The one owner of the record registry: every record the battle core reads or writes passes through here.
using System;
using System.IO;
using QuelmireGame.Core;

namespace QuelmireGame.BattleCore;

/// <summary>The battle core's single owner of the record registry; <c>Instance</c> comes from <see cref="Singleton{T}"/>.</summary>
public sealed class ProtoManager : Singleton<ProtoManager>
{
    private readonly ProtoSerializer serializer;

    public ProtoManager()
    {
        serializer = new ProtoSerializer();
    }

    public ProtoSerializer Serializer => serializer;

    /// <summary>
    /// Writes <paramref name="value"/> as one message at the stream's position: no length prefix, and the stream
    /// is neither rewound, truncated nor closed. A failed write leaves what was written up to the failure.
    /// </summary>
    public void Serialize(Stream dest, object value) => serializer.Serialize(dest, value);

    /// <summary>
    /// Reads one message of <paramref name="type"/> from the stream's position to its end, into
    /// <paramref name="value"/> when given, else into a new record. Failures reach the caller.
    /// </summary>
    public object Deserialize(Stream source, object? value, Type type) => serializer.Deserialize(source, value, type);

    /// <summary>Reads a whole buffer as one message of <typeparamref name="T"/>.</summary>
    public T Deserialize<T>(byte[] data) where T : class => (T)serializer.Deserialize(data, null, typeof(T));

    /// <summary>The bytes of one message holding <paramref name="value"/>.</summary>
    public byte[] SerializeToBytes(object value) => serializer.SerializeToBytes(value);
}
