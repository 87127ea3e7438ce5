using System.Globalization;

namespace ZarnRaceServer;

/// <summary>
/// Match ids that stay unique across restarts: the highest id handed out so far is kept in the data folder and
/// reserved ahead in blocks, so a restarted server goes on above every id of its earlier runs (skipping at most what
/// was reserved but not used). A file that does not hold a number stops the start rather than repeat ids.
/// </summary>
public sealed class MatchIds
{
    public const string FILE = "match-ids.txt";
    public const long BLOCK = 100;

    private readonly string mPath;
    private long mNext;
    private long mReserved;

    public MatchIds(string inDataFolder)
    {
        mPath = Path.Combine(inDataFolder, FILE);
        long last = 0;
        if (File.Exists(mPath))
        {
            string text = File.ReadAllText(mPath).Trim();
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out last) || last < 0)
                throw new InvalidDataException("[Race Server] The match id file " + mPath + " does not hold a whole number ('" + (text.Length > 40 ? text[..40] + "…" : text) + "'); fix or remove it");
        }
        mNext = last + 1;
        mReserved = last;
        Reserve();
    }

    /// <summary>The next id; the file is written before an id beyond the reserved block is handed out.</summary>
    public long Next()
    {
        if (mNext > mReserved)
            Reserve();
        return mNext++;
    }

    private void Reserve()
    {
        long reserved = mReserved + BLOCK;
        string temporary = mPath + ".tmp";
        File.WriteAllText(temporary, reserved.ToString(CultureInfo.InvariantCulture));
        File.Move(temporary, mPath, true);
        mReserved = reserved;
    }
}
