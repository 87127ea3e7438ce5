using System.Numerics;

namespace ZarnEngine;

/// <summary>The kinds of animator parameter.</summary>
public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}

/// <summary>Which clock an animator runs on: the scaled game time, or the unscaled one (UI that plays while the game is paused).</summary>
public enum AnimatorUpdateMode
{
    Normal = 0,
    UnscaledTime = 2,
}

/// <summary>A named parameter of an animator.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type)
{
    public int NameHash => Animator.StringToHash(Name);
}

/// <summary>The state an animator's layer is in: its name, how far through it is (1 per length played) and its length.</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string inName) => Name == inName;
}

/// <summary>
/// Plays an object's animations: states grouped in layers, driven by named parameters, known by the hash of
/// their name (<see cref="StringToHash"/>). With a controller (<see cref="Controller"/>, read from JSON), layer 0
/// plays: the state's tracks move the object and its children, its events call methods by name on the
/// object's components as the state's time passes them, and transitions move between states as bools,
/// triggers and numbers say or as a state ends. A trigger is used up by the transition it fires.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorParameter> mParameters = new();
    private readonly List<HashSet<int>> mLayers = new();
    private readonly Dictionary<int, float> mValues = new();
    private readonly HashSet<string> mMissingReceivers = new(StringComparer.Ordinal);
    private AnimatorController? mController;
    private AnimatorStateData? mState;
    private float mTime;

    public IReadOnlyList<AnimatorParameter> Parameters => mParameters;

    public int LayerCount => mLayers.Count;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>How fast states play; 1 is their own pace.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The data the animator plays; setting it enters the default state.</summary>
    public AnimatorController? Controller
    {
        get => mController;
        set
        {
            mController = value;
            mParameters.Clear();
            mLayers.Clear();
            mValues.Clear();
            mState = null;
            if (value == null)
                return;
            foreach (AnimatorParameter p in value.Parameters)
                mParameters.Add(p);
            foreach (AnimatorStateData s in value.States)
                AddState(0, s.Name);
            Enter(value.FindState(value.DefaultState)!, 0f);
        }
    }

    /// <summary>The engine's hash of a state or parameter name (32-bit FNV-1a of its UTF-16 code units).</summary>
    public static int StringToHash(string inName)
    {
        ArgumentNullException.ThrowIfNull(inName);
        uint hash = 2166136261;
        foreach (char c in inName)
        {
            hash = (hash ^ (byte)c) * 16777619;
            hash = (hash ^ (byte)(c >> 8)) * 16777619;
        }
        return unchecked((int)hash);
    }

    /// <summary>Adds a parameter; a name may be used once.</summary>
    public void AddParameter(string inName, AnimatorParameterType inType)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        foreach (AnimatorParameter p in mParameters)
            if (p.Name == inName)
                throw new ArgumentException($"[Animator] '{SceneObject.Name}' already has a parameter '{inName}'", nameof(inName));
        mParameters.Add(new AnimatorParameter(inName, inType));
    }

    /// <summary>Adds a state to a layer, creating the layers up to it.</summary>
    public void AddState(int inLayer, string inName)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(inLayer);
        while (mLayers.Count <= inLayer)
            mLayers.Add(new HashSet<int>());
        mLayers[inLayer].Add(StringToHash(inName));
    }

    /// <summary>Whether the layer has a state whose name has that hash; false for a layer that does not exist.</summary>
    public bool HasState(int inLayer, int inStateHash) => inLayer >= 0 && inLayer < mLayers.Count && mLayers[inLayer].Contains(inStateHash);

    public void SetBool(string inName, bool inValue) => Set(inName, inValue ? 1f : 0f);
    public bool GetBool(string inName) => Get(inName) != 0f;
    public void SetFloat(string inName, float inValue) => Set(inName, inValue);
    public float GetFloat(string inName) => Get(inName);
    public void SetInteger(string inName, int inValue) => Set(inName, inValue);
    public int GetInteger(string inName) => (int)Get(inName);
    public void SetTrigger(string inName) => Set(inName, 1f);
    public void ResetTrigger(string inName) => Set(inName, 0f);

    /// <summary>Plays a state from a point (a fraction of its length); a state the controller lacks is an error naming it.</summary>
    public void Play(string inState, int inLayer = 0, float inNormalizedTime = 0f)
    {
        if (inLayer != 0)
            throw new ArgumentOutOfRangeException(nameof(inLayer), inLayer, "[Animator] Only layer 0 plays");
        AnimatorStateData state = mController?.FindState(inState)
            ?? throw new ArgumentException($"[Animator] '{SceneObject.Name}' has no state '{inState}'{(mController != null ? $" in '{mController.Source}'" : "")}", nameof(inState));
        Enter(state, inNormalizedTime * state.Length);
    }

    /// <summary>The state layer 0 is in (empty without a controller).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int inLayer) =>
        inLayer != 0 || mState == null ? default : new AnimatorStateInfo(mState.Name, mState.NameHash, mState.Length > 0f ? mTime / mState.Length : 1f, mState.Length, mState.Loop);

    /// <summary>Moves the animation on by a time (seconds of the animator's clock); frames call it.</summary>
    public void Advance(float inDeltaTime)
    {
        if (mState == null)
            return;
        AnimatorStateData state = mState;
        float previous = mTime;
        mTime += inDeltaTime * Speed;
        FireEvents(state, previous, mTime);
        if (mState != state)
            return;
        Apply(state, mTime);
        Transit();
    }

    /// <summary>Coming back into view, the animator starts over from its default state with its parameters cleared.</summary>
    protected internal override void OnActivated()
    {
        if (mController == null)
            return;
        mValues.Clear();
        Enter(mController.FindState(mController.DefaultState)!, 0f);
    }

    protected internal override void OnFrame()
    {
        float dt = (float)(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Engine.Time.UnscaledFrameTime : Engine.Time.FrameTime);
        Advance(dt);
    }

    private void Enter(AnimatorStateData inState, float inTime)
    {
        mState = inState;
        mTime = inTime;
        if (inTime <= 0f)
            FireEventsAt(inState, 0f);
        Apply(inState, mTime);
    }

    private void Transit()
    {
        if (mController == null || mState == null)
            return;
        AnimatorTransition? chosen = null;
        foreach (AnimatorTransition t in mController.Transitions)
        {
            if (t.From != "*" && t.From != mState.Name)
                continue;
            if (t.From == "*" && t.To == mState.Name)
                continue;
            if (t.ExitTime is { } exit && (mState.Length > 0f ? mTime / mState.Length : 1f) < exit)
                continue;
            if (!Array.TrueForAll(t.Conditions, Holds))
                continue;
            chosen = t;
            break;
        }
        if (chosen == null)
            return;
        foreach (AnimatorCondition c in chosen.Conditions)
            if (Type(c.Parameter) == AnimatorParameterType.Trigger)
                mValues[StringToHash(c.Parameter)] = 0f;
        float carry = chosen.ExitTime != null && mState.Length > 0f ? MathF.Max(0f, mTime - chosen.ExitTime.Value * mState.Length) : 0f;
        Enter(mController.FindState(chosen.To)!, 0f);
        if (carry > 0f)
            Advance(carry / MathF.Max(Speed, 1e-6f));
    }

    private bool Holds(AnimatorCondition inCondition)
    {
        float value = Get(inCondition.Parameter);
        return inCondition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > inCondition.Threshold,
            AnimatorConditionMode.Less => value < inCondition.Threshold,
            AnimatorConditionMode.Equals => value == inCondition.Threshold,
            _ => value != inCondition.Threshold,
        };
    }

    // Events whose time lies in (from, to]; a looping state wraps round and fires again.
    private void FireEvents(AnimatorStateData inState, float inFrom, float inTo)
    {
        if (inState.Events.Length == 0 || inTo <= inFrom)
            return;
        if (inState.Loop && inState.Length > 0f)
        {
            float cycleStart = MathF.Floor(inFrom / inState.Length) * inState.Length;
            for (float start = cycleStart; start < inTo && mState == inState; start += inState.Length)
                foreach (AnimationEvent e in inState.Events)
                {
                    float at = start + e.Time;
                    if (at > inFrom && at <= inTo && mState == inState)
                        Send(e);
                }
            return;
        }
        foreach (AnimationEvent e in inState.Events)
            if (e.Time > inFrom && e.Time <= inTo && mState == inState && e.Time > 0f)
                Send(e);
    }

    private void FireEventsAt(AnimatorStateData inState, float inTime)
    {
        foreach (AnimationEvent e in inState.Events)
            if (e.Time == inTime && mState == inState)
                Send(e);
    }

    private void Send(AnimationEvent inEvent)
    {
        if (!AnimationPlayback.Send(SceneObject, inEvent) && mMissingReceivers.Add(inEvent.Function))
            EngineLog.Warning($"[Animator] Event '{inEvent.Function}' of state '{mState?.Name}' ({mController?.Source}) has no receiver on '{SceneObject.Name}'");
    }

    private void Apply(AnimatorStateData inState, float inTime) => AnimationPlayback.Apply(SceneObject, inState, inTime);

    private AnimatorParameterType? Type(string inName)
    {
        foreach (AnimatorParameter p in mParameters)
            if (p.Name == inName)
                return p.Type;
        return null;
    }

    private void Set(string inName, float inValue)
    {
        if (Type(inName) == null)
        {
            EngineLog.Warning($"[Animator] '{SceneObject.Name}' has no parameter '{inName}'");
            return;
        }
        mValues[StringToHash(inName)] = inValue;
    }

    private float Get(string inName) => mValues.TryGetValue(StringToHash(inName), out float v) ? v : 0f;
}
