namespace ZarnEngine;

/// <summary>The backend when there is no sound device (headless runs, CI): everything is timed, nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;

    public object? Play(object? inVoice, AudioClip inClip, float inVolume) => null;

    public void Stop(object? inVoice)
    {
    }

    public void SetVolume(object? inVoice, float inVolume)
    {
    }

    public void Release(object? inVoice)
    {
    }

    public void Dispose()
    {
    }
}
