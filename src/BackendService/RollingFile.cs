using ZarnBackendContract;
using System.Globalization;
using System.Text;

namespace ZarnBackendService;

/// <summary>
/// A record file that lines are appended to, kept within a size and an age: once it passes its part size it is
/// renamed with the UTC time ("backend.log" becomes "backend-20261231-134500.log") and a new one begun, and the
/// renamed parts are pruned as the race logs are (past the age, then the oldest until all fit the size). A
/// write that fails (a full disk) is dropped: the record is for a person reading it, never a reason to stop.
/// </summary>
public sealed class RollingFile : IDisposable
{
    private readonly string mFolder;
    private readonly string mBaseName;
    private readonly string mExtension;
    private readonly long mPartBytes;
    private readonly long mMaxBytes;
    private readonly TimeSpan mMaxAge;
    private readonly TimeProvider mClock;
    private readonly Action<string>? mLog;
    private readonly object mLock = new();
    private FileStream? mStream;

    /// <summary>The file being written.</summary>
    public string FilePath { get; }

    /// <param name="inPath">the file lines go to; its parts are kept beside it</param>
    /// <param name="inMaxBytes">all parts and the file together stay within this; a part is a tenth of it</param>
    /// <param name="inMaxAge">parts last written longer ago than this are removed</param>
    /// <param name="inLog">told when parts are removed, and of a file that cannot be written</param>
    public RollingFile(string inPath, long inMaxBytes, TimeSpan inMaxAge, Action<string>? inLog = null, TimeProvider? inClock = null)
    {
        FilePath = Path.GetFullPath(inPath);
        mFolder = Path.GetDirectoryName(FilePath)!;
        mBaseName = Path.GetFileNameWithoutExtension(FilePath);
        mExtension = Path.GetExtension(FilePath);
        mMaxBytes = inMaxBytes;
        mPartBytes = Math.Max(1, inMaxBytes / 10);
        mMaxAge = inMaxAge;
        mLog = inLog;
        mClock = inClock ?? TimeProvider.System;
        lock (mLock)
        {
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length >= mPartBytes)
                Roll();
            else
                Prune();
        }
    }

    /// <summary>The pattern of the file's renamed parts.</summary>
    public string PartPattern => mBaseName + "-*" + mExtension;

    /// <summary>Appends one line (a line end is added).</summary>
    public void AppendLine(string inLine)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(inLine + "\n");
        lock (mLock)
        {
            try
            {
                Directory.CreateDirectory(mFolder);
                mStream ??= new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                mStream.Write(bytes);
                mStream.Flush();
                if (mStream.Length >= mPartBytes)
                    Roll();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                mStream?.Dispose();
                mStream = null;
            }
        }
    }

    // The file becomes a part under its time; then the parts are brought within the limits.
    private void Roll()
    {
        mStream?.Dispose();
        mStream = null;
        string stamp = mClock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string part = Path.Combine(mFolder, mBaseName + "-" + stamp + mExtension);
        for (int n = 2; File.Exists(part); n++)
            part = Path.Combine(mFolder, mBaseName + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + mExtension);
        try
        {
            File.Move(FilePath, part);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            mLog?.Invoke("[Files] " + FilePath + " cannot be set aside as " + part + " - " + exception.Message);
        }
        Prune();
    }

    private void Prune()
    {
        // Room is left for the file being written, which grows to a part before it rolls.
        FilePruner.Prune(mFolder, PartPattern, "parts of " + Path.GetFileName(FilePath), Math.Max(0, mMaxBytes - mPartBytes), mMaxAge,
            mClock.GetUtcNow().UtcDateTime, new HashSet<string>(), line => mLog?.Invoke("[Files] " + line));
    }

    public void Dispose()
    {
        lock (mLock)
        {
            mStream?.Dispose();
            mStream = null;
        }
    }
}
