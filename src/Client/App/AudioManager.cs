namespace ZarnClient;

/// <summary>
/// The sound layer. The engine stand-in has no audio device, so there is no music or sound to play; the
/// calls record what was asked, for the music to follow once audio exists.
/// </summary>
public static class AudioManager
{
    public static bool isMusicStarted { get; private set; }

    /// <summary>How many times the next music track was asked for.</summary>
    public static int musicTrackChanges { get; private set; }

    public static void StartMusic() => isMusicStarted = true;

    public static void PlayNextMusicTrack() => musicTrackChanges++;

    /// <summary>Stops every sound effect (none play).</summary>
    public static void StopAll()
    {
    }
}
