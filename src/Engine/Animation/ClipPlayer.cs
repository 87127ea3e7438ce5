namespace ZarnEngine;

/// <summary>
/// Plays animation clips by name, one at a time, without a state machine: the clips are the states of an
/// animator's data (<see cref="AnimatorController"/>), their tracks move the object's tree and their events call
/// methods by name. A clip that does not loop stops at its end and holds its last pose.
/// </summary>
public sealed class ClipPlayer : Component
{
    private AnimatorStateData? mClip;
    private float mTime;

    public AnimatorController? Clips { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.UnscaledTime;

    /// <summary>The clip playing or last played.</summary>
    public string? CurrentClip => mClip?.Name;

    public bool IsPlaying { get; private set; }

    public bool IsPlayingClip(string inName) => IsPlaying && mClip?.Name == inName;

    /// <summary>Plays a clip from its start; a name the clips lack is an error naming it and the data.</summary>
    public void Play(string inName)
    {
        AnimatorStateData clip = Clips?.FindState(inName)
            ?? throw new ArgumentException($"[Animation] '{SceneObject.Name}' has no clip '{inName}'{(Clips != null ? $" in '{Clips.Source}'" : "")}", nameof(inName));
        mClip = clip;
        mTime = 0f;
        IsPlaying = true;
        foreach (AnimationEvent e in clip.Events)
            if (e.Time == 0f)
                AnimationPlayback.Send(SceneObject, e);
        AnimationPlayback.Apply(SceneObject, clip, 0f);
        if (clip.Length <= 0f && !clip.Loop)
            IsPlaying = false;
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnFrame()
    {
        if (!IsPlaying || mClip == null)
            return;
        AnimatorStateData clip = mClip;
        float dt = (float)(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Engine.Time.UnscaledFrameTime : Engine.Time.FrameTime);
        float from = mTime;
        mTime += dt;
        float length = clip.Length;
        if (!clip.Loop && mTime >= length)
        {
            mTime = length;
            IsPlaying = false;
        }
        foreach (AnimationEvent e in clip.Events)
        {
            bool passed = clip.Loop && length > 0f
                ? PassedLooping(e.Time, from, mTime, length)
                : e.Time > from && e.Time <= mTime;
            if (passed && mClip == clip)
                AnimationPlayback.Send(SceneObject, e);
        }
        if (mClip == clip)
            AnimationPlayback.Apply(SceneObject, clip, mTime);
    }

    private static bool PassedLooping(float inAt, float inFrom, float inTo, float inLength)
    {
        for (float start = MathF.Floor(inFrom / inLength) * inLength; start < inTo; start += inLength)
            if (start + inAt > inFrom && start + inAt <= inTo)
                return true;
        return false;
    }
}
