namespace QuelmireGame.Core.Codec;

/// <summary>What every record class offers the codec besides its members: its unknown-field buffer.</summary>
public interface IExtensibleRecord
{
    /// <summary>The buffer of fields the reader did not know; created on request, else none until such a field is read.</summary>
    UnknownFieldBuffer? GetUnknownFields(bool createIfMissing);
}
