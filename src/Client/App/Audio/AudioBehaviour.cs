using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One sound channel: a list of clips on the audio source of the same scene object, played one at a time and
/// drawn from a shuffle bag so that every clip plays once before any repeats, with optional fades. A channel
/// starts muted; the audio manager unmutes it by sound kind.
/// </summary>
public sealed class AudioBehaviour : Component
{
    /// <summary>Longest frame a fade advances by (the game clock's frame-time cap), so a stall does not skip a fade.</summary>
    public const float MAX_FADE_FRAME_TIME = 1f / 15f;

    /// <summary>The sound kind of a channel; muting and unmuting go by kind.</summary>
    public enum AudioType
    {
        Sfx = 0,
        Music = 1,
        Sfx_Cars = 2,
    }

    /// <summary>Master scale of every volume the channels set.</summary>
    public static float baseVolume = 0.8f;

    public AudioType audioType;

    /// <summary>The channel's clips; a clip id is an index into this array.</summary>
    public AudioClip[] audioClips = Array.Empty<AudioClip>();

    /// <summary>The channel's own volume before <see cref="baseVolume"/>.</summary>
    public float clipVolume = 1f;

    /// <summary>Whether a started clip loops.</summary>
    public bool loop;

    private readonly List<int> mAvailableClipIDs = new();
    private AudioSource? mAudioSource;
    private float mFadeTimer;
    private float mFadeDuration;
    private Routine? mFadeRoutine;

    /// <summary>Whether the channel's source is playing (muted or not).</summary>
    public bool isPlaying => mAudioSource != null && mAudioSource.IsPlaying;

    /// <summary>The source the channel plays through.</summary>
    public AudioSource audioSource => Source;

    /// <summary>Clip ids not yet played in the current cycle of the shuffle bag.</summary>
    public IReadOnlyList<int> availableClipIDs => mAvailableClipIDs;

    private AudioSource Source
    {
        get
        {
            if (mAudioSource == null)
            {
                // First touch of the channel: it starts muted with a full bag. Doing this here rather than only at
                // creation keeps a mute choice made while the channel's object was still inactive.
                mAudioSource = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
                mAudioSource.Mute = true;
                ResetAvailableClipIDs();
            }
            return mAudioSource;
        }
    }

    protected override void OnCreated() => _ = Source;

    /// <summary>Starts a clip of this channel; a running looping clip is left alone. A fade of about zero plays at full volume at once.</summary>
    public void Play(int inClipID, float inFadeDuration)
    {
        var source = Source;
        if (source.Loop && source.IsPlaying)
            return;
        if (inClipID < 0 || inClipID >= audioClips.Length)
        {
            if (audioClips.Length > 0)
                EngineLog.Warning($"[Audio] '{SceneObject.Name}' has no clip {inClipID}");
            return;
        }
        StopFade();
        source.Clip = audioClips[inClipID];
        source.Volume = clipVolume * baseVolume;
        source.Loop = loop;
        if (!MathsUtility.ApproximatelyZero(inFadeDuration) && IsActive)
            mFadeRoutine = StartRoutine(DoFadeIn(inFadeDuration));
        source.Play();
    }

    /// <summary>Starts the next clip from the shuffle bag.</summary>
    public void Play(float inFadeDuration) => Play(GetClipID(), inFadeDuration);

    /// <summary>Draws the next clip id from the shuffle bag, refilling it when it runs empty; -1 for a channel without clips.</summary>
    public int GetClipID()
    {
        _ = Source;
        if (mAvailableClipIDs.Count == 0)
            ResetAvailableClipIDs();
        if (mAvailableClipIDs.Count == 0)
            return -1;
        int position = EngineRandom.Range(0, mAvailableClipIDs.Count);
        int clipID = mAvailableClipIDs[position];
        mAvailableClipIDs.RemoveAt(position);
        if (mAvailableClipIDs.Count == 0)
            ResetAvailableClipIDs();
        return clipID;
    }

    /// <summary>Refills the bag with every clip id, in order.</summary>
    public void ResetAvailableClipIDs()
    {
        mAvailableClipIDs.Clear();
        for (int i = 0; i < audioClips.Length; i++)
            mAvailableClipIDs.Add(i);
    }

    /// <summary>Removes the bag entry at a position of the bag (not a clip id).</summary>
    public void RemoveAvailableClipID(int inID)
    {
        if (inID >= 0 && inID < mAvailableClipIDs.Count)
            mAvailableClipIDs.RemoveAt(inID);
    }

    /// <summary>Fades the playing clip to silence and stops it; does nothing when silent or for a fade of about zero.</summary>
    public void FadeOut(float inFadeDuration)
    {
        if (!isPlaying || MathsUtility.ApproximatelyZero(inFadeDuration) || !IsActive)
            return;
        StopFade();
        mFadeRoutine = StartRoutine(DoFadeOut(inFadeDuration));
    }

    public void Stop()
    {
        StopFade();
        Source.Stop();
    }

    public void Mute() => Source.Mute = true;

    public void UnMute() => Source.Mute = false;

    public bool isMuted => Source.Mute;

    /// <summary>Sets the source volume to <see cref="baseVolume"/> × the value at once; <see cref="clipVolume"/> stays.</summary>
    public void ChangeVolume(float inVolume) => Source.Volume = baseVolume * inVolume;

    // A new fade, play or stop ends the running fade: a fade-out left running would otherwise stop the clip
    // that was started after it.
    private void StopFade()
    {
        if (mFadeRoutine != null)
        {
            StopRoutine(mFadeRoutine);
            mFadeRoutine = null;
        }
    }

    private static float Lerp(float inFrom, float inTo, float inT) => inFrom + (inTo - inFrom) * inT;

    private float FrameTime => MathF.Min(Engine.Time.UnscaledFrameTime, MAX_FADE_FRAME_TIME);

    private IEnumerator DoFadeIn(float inFadeDuration)
    {
        mFadeTimer = 0f;
        mFadeDuration = inFadeDuration;
        while (mFadeTimer < mFadeDuration)
        {
            mFadeTimer += FrameTime;
            Source.Volume = Lerp(0f, clipVolume, Math.Clamp(mFadeTimer / mFadeDuration, 0f, 1f)) * baseVolume;
            yield return null;
        }
        Source.Volume = clipVolume * baseVolume;
        mFadeRoutine = null;
    }

    private IEnumerator DoFadeOut(float inFadeDuration)
    {
        mFadeTimer = 0f;
        mFadeDuration = inFadeDuration;
        while (mFadeTimer < mFadeDuration)
        {
            mFadeTimer += FrameTime;
            Source.Volume = Lerp(clipVolume, 0f, Math.Clamp(mFadeTimer / mFadeDuration, 0f, 1f)) * baseVolume;
            yield return null;
        }
        Source.Volume = 0f;
        Source.Stop();
        mFadeRoutine = null;
    }
}
