namespace ZarnEngine;

/// <summary>The kinds of animator parameter.</summary>
public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}

/// <summary>A named parameter of an animator.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type)
{
    public int NameHash => Animator.StringToHash(Name);
}

/// <summary>
/// Plays an object's animations: states grouped in layers, driven by named parameters. States are known by
/// the hash of their name (<see cref="StringToHash"/>).
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorParameter> mParameters = new();
    private readonly List<HashSet<int>> mLayers = new();

    public IReadOnlyList<AnimatorParameter> Parameters => mParameters;

    public int LayerCount => mLayers.Count;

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
}
