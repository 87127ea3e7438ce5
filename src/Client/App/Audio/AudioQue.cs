namespace ZarnClient;

/// <summary>The sound-cue call that animations make; cues play only while the game registry exists.</summary>
public static class AudioQue
{
    /// <summary>Whether the game registry exists; the registry sets it. Unset means it does not.</summary>
    public static Func<bool>? gameIsActive;

    public static void Play(AudioManager.SoundQue inEffect)
    {
        if (gameIsActive != null && gameIsActive())
            AudioManager.instance?.PlayAnimationQue(inEffect);
    }
}
