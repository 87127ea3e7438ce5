namespace ZarnEngine;

/// <summary>
/// The engine's sound: the backend in use and the sources that are playing. At the start of each frame it moves
/// every playing source on by the unscaled frame time, ending the ones whose clip has run out and wrapping the
/// looping ones, so a silent backend times sounds exactly as a real one would.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> mPlaying = new();
    private IAudioBackend mBackend = new SilentAudioBackend();

    /// <summary>The backend in use; silent until a driver opens a sound device.</summary>
    public IAudioBackend Backend => mBackend;

    /// <summary>Clips started since the engine began, by any source; tests read it to see what played.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The sources playing now.</summary>
    public IReadOnlyList<AudioSource> Playing => mPlaying;

    internal void UseBackend(IAudioBackend inBackend)
    {
        ArgumentNullException.ThrowIfNull(inBackend);
        foreach (var source in mPlaying)
            source.ReleaseVoice();
        mPlaying.Clear();
        mBackend.Dispose();
        mBackend = inBackend;
    }

    internal void Started(AudioSource inSource)
    {
        PlayCount++;
        if (!mPlaying.Contains(inSource))
            mPlaying.Add(inSource);
    }

    internal void Stopped(AudioSource inSource) => mPlaying.Remove(inSource);

    internal void Update(float inUnscaledFrameTime)
    {
        for (int i = mPlaying.Count - 1; i >= 0; i--)
        {
            if (!mPlaying[i].Advance(inUnscaledFrameTime))
                mPlaying.RemoveAt(i);
        }
    }

    internal void Shutdown()
    {
        foreach (var source in mPlaying)
            source.ReleaseVoice();
        mPlaying.Clear();
        mBackend.Dispose();
        mBackend = new SilentAudioBackend();
    }
}
