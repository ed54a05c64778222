using System;
using System.IO;
using System.IO.Hashing;
using System.Net.Http.Headers;
using System.Text;
using System.Threading;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Writes a pack's body straight into a part file beside the pack ("{pack}.ptg") and resumes an interrupted
/// download, in the run and across runs, with a range from the part file's length. An index file named by the
/// CRC-32 of the pack's path (".pti") records which part file belongs to it. One handler serves one attempt.
/// </summary>
/// <remarks>The transfer's worker writes; the main thread reads <see cref="downloadedLength"/> and <see cref="contentLength"/>.</remarks>
public sealed class ChunkedDownloadHandler : IDisposable
{
    public const string kDeclareSuffix = ".pti";
    public const int kBufferSize = 204800;
    public static readonly string kDownloadSuffix = ".ptg";

    private readonly string m_FilePath;
    private readonly long m_AnnouncedLength;
    private readonly string m_CrcPath;

    // The index holds one path: far above the longest the rule takes.
    private const long kMaxIndexBytes = 64 << 10;
    private FileStream? m_FileStream;
    private bool m_ContentLengthReceived;
    private long m_ContentLength;
    private long m_DownloadedLength;
    private volatile bool m_Done;

    /// <param name="filePath">The pack's path.</param>
    /// <param name="announcedLength">The pack's size as the version service gave it; the body may not run past it (0: not known).</param>
    public ChunkedDownloadHandler(string filePath, long announcedLength = 0)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        m_FilePath = Path.GetFullPath(filePath);
        m_AnnouncedLength = Math.Max(0, announcedLength);
        m_CrcPath = IndexPath(m_FilePath);
        buffer = new byte[kBufferSize];
        CheckLocalDownloadPackage();
        // A regular file of the pack's folder only: a pipe there never holds the download, a link never takes it elsewhere.
        m_FileStream = DataFiles.OpenWrite(RootOf(m_FilePath), partPath);
        m_FileStream.Position = 0;
        m_DownloadedLength = m_FileStream.Length;
        rangeHeader = $"bytes={m_DownloadedLength}-";
    }

    /// <summary>The receive buffer, made once per handler.</summary>
    public byte[] buffer { get; }

    /// <summary>The "Range" header's value: from the part file's length (0 for a new download).</summary>
    public string rangeHeader { get; }

    public string partPath => m_FilePath + kDownloadSuffix;

    /// <summary>The pack's full path.</summary>
    public string packPath => m_FilePath;

    public string indexPath => m_CrcPath;

    /// <summary>The part file while the transfer runs, the pack once it is complete.</summary>
    public string filePath => m_Done ? m_FilePath : partPath;

    public long contentLength => Interlocked.Read(ref m_ContentLength);

    public long downloadedLength => Interlocked.Read(ref m_DownloadedLength);

    /// <summary>The CRC-32 of the text's UTF-8 bytes as lower-case hexadecimal, at least two digits.</summary>
    public static string CalculateCrc32(string text) =>
        Crc32.HashToUInt32(Encoding.UTF8.GetBytes(text)).ToString("x2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes up the reply's status and lengths (once). A 206 must resume exactly where the part file ends; a 200
    /// sends the whole pack, so the part file is emptied first and never keeps an older tail.
    /// </summary>
    /// <exception cref="InvalidDataException">A partial reply that does not start at the offset asked (the part file is emptied so
    /// the next attempt starts over), or a reply longer than the announced pack.</exception>
    public void ReceiveResponse(int status, long? length, ContentRangeHeaderValue? range)
    {
        if (m_ContentLengthReceived)
        {
            return;
        }

        m_ContentLengthReceived = true;
        var fs = m_FileStream ?? throw new ObjectDisposedException(nameof(ChunkedDownloadHandler));
        var have = downloadedLength;
        if (status == 206)
        {
            if (range?.From != have)
            {
                fs.SetLength(0);
                Interlocked.Exchange(ref m_DownloadedLength, 0);
                throw new InvalidDataException($"The partial reply starts at {range?.From?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no offset"}, not at {have}.");
            }

            var total = range.Length ?? have + (length ?? 0);
            RequireAnnounced(total);
            Interlocked.Exchange(ref m_ContentLength, total);
            fs.Position = have;
        }
        else
        {
            RequireAnnounced(length ?? 0);
            Interlocked.Exchange(ref m_ContentLength, length ?? 0);
            Interlocked.Exchange(ref m_DownloadedLength, 0);
            fs.SetLength(0);
            fs.Position = 0;
        }
    }

    private void RequireAnnounced(long total)
    {
        if (m_AnnouncedLength > 0 && total > m_AnnouncedLength)
        {
            throw new InvalidDataException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "The reply holds {0} bytes, more than the {1} announced for the pack.", total, m_AnnouncedLength));
        }
    }

    /// <exception cref="InvalidDataException">The body runs past the announced size of the pack; nothing of the chunk is written.</exception>
    public bool ReceiveData(byte[]? data, int count)
    {
        if (data is null || data.Length == 0)
        {
            return false;
        }

        var fs = m_FileStream ?? throw new ObjectDisposedException(nameof(ChunkedDownloadHandler));
        if (m_AnnouncedLength > 0 && downloadedLength + count > m_AnnouncedLength)
        {
            throw new InvalidDataException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "The body runs past the {0} bytes announced for the pack.", m_AnnouncedLength));
        }

        fs.Write(data, 0, count);
        Interlocked.Add(ref m_DownloadedLength, count);
        return true;
    }

    /// <summary>The whole body is in: the part file becomes the pack and the index goes.</summary>
    /// <exception cref="FileNotFoundException">The part file is gone.</exception>
    public void CompleteContent()
    {
        Dispose();
        Finish(m_FilePath);
        m_Done = true;
    }

    /// <summary>The part file of the pack at <paramref name="filePath"/> becomes the pack, replacing an older one, and its index goes.</summary>
    /// <exception cref="FileNotFoundException">The part file is gone.</exception>
    public static void Finish(string filePath)
    {
        var pack = Path.GetFullPath(filePath);
        var part = pack + kDownloadSuffix;
        if (!File.Exists(part))
        {
            throw new FileNotFoundException("File is not Exist: " + part, part);
        }

        // Through the pack folder's handle: a folder of its chain swapped for a link moves nothing elsewhere.
        var root = RootOf(pack);
        DataFiles.Rename(root, part, pack);
        DataFiles.Delete(root, IndexPath(pack));
    }

    // The folder the pack's files are held from, one real folder at a time: the data folder when the pack lies in it
    // (a link on the way is then refused), else the pack's own folder, as the caller placed it.
    private static string RootOf(string pack)
    {
        var folder = Path.GetDirectoryName(pack)!;
        return EngineHost.Current is { } host && FolderPaths.Check(host.Settings.persistentDataPath, folder, PathKind.Folder, out _) != PathRefusal.Outside
            ? host.Settings.persistentDataPath
            : folder;
    }

    /// <summary>Empties the part file, so that the next attempt asks for the pack from its first byte.</summary>
    public static void DiscardPart(string filePath)
    {
        var part = Path.GetFullPath(filePath) + kDownloadSuffix;
        if (File.Exists(part))
        {
            using var fs = DataFiles.OpenWrite(RootOf(part), part);
            fs.SetLength(0);
        }
    }

    private static string IndexPath(string pack) => Path.Combine(Path.GetDirectoryName(pack)!, CalculateCrc32(pack) + kDeclareSuffix);

    public float GetProgress()
    {
        var total = contentLength;
        return total == 0 ? 0 : (float)((double)downloadedLength / total);
    }

    /// <summary>
    /// Claims the index for this pack. An index left by another pack whose path has the same CRC-32 names that
    /// pack's part file, which is removed; a name outside the pack folder, or not a part file, is never deleted.
    /// </summary>
    public void CheckLocalDownloadPackage()
    {
        var folder = Path.GetDirectoryName(m_FilePath)!;
        var root = RootOf(m_FilePath);
        if (File.Exists(m_CrcPath))
        {
            var named = RegularFile.Text(DataFiles.ReadAllBytes(root, m_CrcPath, kMaxIndexBytes));
            if (!string.Equals(named, partPath, StringComparison.Ordinal) && IsPartFileIn(folder, named))
            {
                DataFiles.Delete(root, named);
            }

            return;
        }

        DataFiles.WriteAllBytes(root, m_CrcPath, Encoding.UTF8.GetBytes(partPath), createFolder: true);
    }

    private static bool IsPartFileIn(string folder, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            return string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(folder), StringComparison.Ordinal)
                && full.EndsWith(kDownloadSuffix, StringComparison.Ordinal);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        m_FileStream?.Dispose();
        m_FileStream = null;
    }
}
