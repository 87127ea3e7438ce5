using System.Globalization;

namespace ZarnRaceServer;

/// <summary>
/// The race server's log: one line per entry with a time stamp and a bracketed area in front of the text, as in
/// "[Race Server] Listening on 127.0.0.1:8000". Lines go to a text writer and to any listener (tests).
/// </summary>
public sealed class ServerLog
{
    private readonly object mLock = new();
    private readonly TextWriter? mWriter;
    private bool mClosed;

    public ServerLog(TextWriter? inWriter)
    {
        mWriter = inWriter;
    }

    /// <summary>Every line as written, without the time stamp.</summary>
    public event Action<string>? OnLine;

    public void Log(string inArea, string inText) => Write("[" + inArea + "] " + inText);

    /// <summary>A line that already carries its area, such as one relayed from a race process.</summary>
    public void Write(string inLine)
    {
        lock (mLock)
        {
            if (!mClosed)
            {
                mWriter?.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + inLine);
                mWriter?.Flush();
            }
            OnLine?.Invoke(inLine);
        }
    }

    /// <summary>
    /// From here no line goes to the writer, so its owner may close it: a race's own threads can still have a last
    /// line to give after the server loop has ended. Listeners still get every line.
    /// </summary>
    public void Close()
    {
        lock (mLock)
            mClosed = true;
    }
}
