namespace ZarnEngine;

/// <summary>
/// A component that plays one clip at a time, at a volume, optionally looping, optionally muted (a muted source
/// goes on playing silently). Playing stops when the component is deactivated.
/// </summary>
public sealed class AudioSource : Component
{
    private object? mVoice;
    private float mVolume = 1f;
    private bool mMute;

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume from 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => mVolume;
        set
        {
            mVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "[Audio] Volume must be a finite number");
            if (IsPlaying)
                Engine.Audio.Backend.SetVolume(mVoice, EffectiveVolume);
        }
    }

    /// <summary>Whether a started clip starts again from its beginning when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the source is silenced; it keeps playing and timing while muted.</summary>
    public bool Mute
    {
        get => mMute;
        set
        {
            mMute = value;
            if (IsPlaying)
                Engine.Audio.Backend.SetVolume(mVoice, EffectiveVolume);
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the playing clip.</summary>
    public float Time { get; private set; }

    /// <summary>The volume the device is given: 0 while muted.</summary>
    public float EffectiveVolume => mMute ? 0f : mVolume;

    /// <summary>Starts <see cref="Clip"/> from its beginning; an inactive source or one without a clip plays nothing.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            EngineLog.Warning($"[Audio] '{mObject?.Name}' has no clip to play");
            return;
        }
        if (!IsActive)
        {
            EngineLog.Warning($"[Audio] '{mObject?.Name}' is not active and cannot play");
            return;
        }
        var audio = Engine.Audio;
        mVoice = audio.Backend.Play(mVoice, Clip, EffectiveVolume);
        Time = 0f;
        IsPlaying = true;
        audio.Started(this);
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        Time = 0f;
        if (mObject != null)
        {
            Engine.Audio.Backend.Stop(mVoice);
            Engine.Audio.Stopped(this);
        }
    }

    /// <summary>Moves the play position on; false once the clip has ended.</summary>
    internal bool Advance(float inSeconds)
    {
        if (!IsPlaying)
            return false;
        float length = Clip!.Length;
        Time += inSeconds;
        if (Time < length)
            return true;
        if (Loop && length > 0f)
        {
            Time %= length;
            mVoice = Engine.Audio.Backend.Play(mVoice, Clip, EffectiveVolume);
            return true;
        }
        IsPlaying = false;
        Time = 0f;
        return false;
    }

    internal void ReleaseVoice()
    {
        IsPlaying = false;
        Time = 0f;
        if (mObject != null)
            Engine.Audio.Backend.Release(mVoice);
        mVoice = null;
    }

    protected internal override void OnDeactivated() => Stop();

    protected internal override void OnDestroyed()
    {
        Engine.Audio.Stopped(this);
        ReleaseVoice();
    }
}
