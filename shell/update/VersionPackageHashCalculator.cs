using System;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>The MD5 of a pack, streamed from the file on a worker; the main thread polls <see cref="keepWaiting"/>.</summary>
public sealed class VersionPackageHashCalculator : IDisposable
{
    private readonly StringBuilder m_StringBuilder = new(32);

    public VersionPackageHashCalculator(string filePath)
    {
        task = Task.Run(() => Compute(filePath));
    }

    public Task<string> task { get; }

    public bool keepWaiting => !task.IsCompleted;

    /// <summary>The 32 lower-case hexadecimal digits; null while running or when the file could not be read.</summary>
    public string? hash => task.IsCompletedSuccessfully ? task.GetAwaiter().GetResult() : null;

    /// <summary>Why the file could not be hashed; null otherwise.</summary>
    public string? error => task.IsFaulted ? task.Exception!.GetBaseException().Message : null;

    private string Compute(string filePath)
    {
        byte[] digest;
        // The downloaded pack as a regular file of the data folder: a pipe or a device put in its place is refused at once.
        using (var file = RegularFile.OpenRead(filePath, followLinks: false))
        {
            digest = MD5.HashData(file);
        }

        m_StringBuilder.Clear();
        foreach (var b in digest)
        {
            m_StringBuilder.Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        }

        return m_StringBuilder.ToString();
    }

    /// <summary>Whether a computed hash equals the expected one exactly: the version reply gives it in lower-case
    /// hexadecimal, so a hash in upper case or with spaces around it never matches.</summary>
    public static bool Matches(string? computed, string? expected) =>
        computed is not null && expected is not null && string.Equals(computed, expected, StringComparison.Ordinal);

    public void Dispose()
    {
        if (task.IsCompleted)
        {
            task.Dispose();
        }
    }
}
