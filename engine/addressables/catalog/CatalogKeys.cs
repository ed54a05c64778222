using System;
using System.IO;

namespace QuelmireGames.Engine.Addressables;

/// <summary>The keys of a catalog's buckets, as every asset stack reads them from the key blob.</summary>
public static class CatalogKeys
{
    /// <summary>
    /// The key of each bucket, read at the bucket's offset by <paramref name="readObject"/> (the reader the stack
    /// trusts with its types), with the blob's slot count.
    /// </summary>
    /// <exception cref="InvalidDataException">The slot count is below the bucket count or above the blob's size, or a key cannot be read.</exception>
    public static object?[] Read(byte[] keyBlob, int bucketCount, Func<int, int> offsetOfBucket, Func<byte[], int, object?> readObject, out int keyCount)
    {
        keyCount = CatalogObjects.ReadInt32(keyBlob, 0);
        if (keyCount < bucketCount)
        {
            throw new InvalidDataException($"The catalog has {bucketCount} buckets but only {keyCount} key slots.");
        }

        // Slots from the bucket count on stay empty: only the filled ones are kept, and the count may not claim
        // more slots than its blob has bytes.
        if (keyCount > keyBlob.Length)
        {
            throw new InvalidDataException($"The catalog's key count {keyCount} exceeds its blob ({keyBlob.Length} bytes).");
        }

        var keys = new object?[bucketCount];
        for (var i = 0; i < bucketCount; i++)
        {
            keys[i] = readObject(keyBlob, offsetOfBucket(i)) ?? throw new InvalidDataException($"The key of bucket {i} could not be read.");
        }

        return keys;
    }
}
