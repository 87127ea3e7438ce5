using Raylib_cs;

namespace ZarnEngine;

/// <summary>
/// Plays clips through Raylib's audio device. Each clip is loaded once as a sound; each audio source plays
/// through its own alias of it, so two sources can play one clip at the same time.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> mSounds = new(ReferenceEqualityComparer.Instance);

    private RaylibAudioBackend()
    {
    }

    public bool IsAudible => true;

    /// <summary>
    /// Opens the default sound device; null when there is none. A device that cannot be opened is reported in one
    /// warning line: the sound libraries' own messages about it are kept off the console.
    /// </summary>
    public static RaylibAudioBackend? TryOpen()
    {
        SoundLibraryMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
                return new RaylibAudioBackend();
            Raylib.CloseAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        EngineLog.Warning("[Audio] No sound device could be opened; sound is silent");
        return null;
    }

    public object? Play(object? inVoice, AudioClip inClip, float inVolume)
    {
        var voice = inVoice as Voice;
        if (voice == null || voice.Clip != inClip)
        {
            Release(voice);
            voice = new Voice(inClip, Raylib.LoadSoundAlias(SoundOf(inClip)));
        }
        Raylib.SetSoundVolume(voice.Sound, inVolume);
        Raylib.PlaySound(voice.Sound);
        return voice;
    }

    public void Stop(object? inVoice)
    {
        if (inVoice is Voice voice)
            Raylib.StopSound(voice.Sound);
    }

    public void SetVolume(object? inVoice, float inVolume)
    {
        if (inVoice is Voice voice)
            Raylib.SetSoundVolume(voice.Sound, inVolume);
    }

    public void Release(object? inVoice)
    {
        if (inVoice is Voice voice)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    public void Dispose()
    {
        foreach (var sound in mSounds.Values)
            Raylib.UnloadSound(sound);
        mSounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip inClip)
    {
        if (!mSounds.TryGetValue(inClip, out var sound))
        {
            Wave wave = Raylib.LoadWaveFromMemory(".wav", inClip.WavBytes);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            mSounds[inClip] = sound;
        }
        return sound;
    }

    private sealed class Voice(AudioClip inClip, Sound inSound)
    {
        public AudioClip Clip { get; } = inClip;

        public Sound Sound { get; } = inSound;
    }
}
