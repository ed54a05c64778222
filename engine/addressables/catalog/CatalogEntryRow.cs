namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// One 16-byte row of a catalog's entry blob, after its 4-byte count: the indexes of the internal id, the
/// provider and the dependency key (below 0: none), and the offset of the entry's data object (below 0: none).
/// </summary>
public readonly record struct CatalogEntryRow(int InternalIdIndex, int ProviderIndex, int DependencyIndex, int DataOffset)
{
    /// <summary>Reads row i; a row past the blob's end throws <see cref="System.IO.InvalidDataException"/>.</summary>
    public static CatalogEntryRow Read(byte[] entries, int i)
    {
        var at = 4 + 16 * i;
        return new CatalogEntryRow(
            CatalogObjects.ReadInt32(entries, at),
            CatalogObjects.ReadInt32(entries, at + 4),
            CatalogObjects.ReadInt32(entries, at + 8),
            CatalogObjects.ReadInt32(entries, at + 12));
    }
}
