using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Values one renderer draws with on top of its shared material (a car's livery colours, say), so that the
/// material itself stays shared. Values are kept by property id (<see cref="Material.PropertyToID"/>).
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<int, Vector4> mVectors = new();
    private readonly Dictionary<int, float> mFloats = new();
    private readonly Dictionary<int, Texture?> mTextures = new();

    public void SetFloat(int inPropertyID, float inValue) => mFloats[inPropertyID] = inValue;

    public void SetColour(int inPropertyID, Colour inValue) => mVectors[inPropertyID] = ToVector(inValue);

    public void SetVector(int inPropertyID, Vector4 inValue) => mVectors[inPropertyID] = inValue;

    public void SetTexture(int inPropertyID, Texture? inValue) => mTextures[inPropertyID] = inValue;

    public float GetFloat(int inPropertyID) => mFloats.TryGetValue(inPropertyID, out float value) ? value : 0f;

    public Vector4 GetVector(int inPropertyID) => mVectors.TryGetValue(inPropertyID, out Vector4 value) ? value : Vector4.Zero;

    public Texture? GetTexture(int inPropertyID) => mTextures.TryGetValue(inPropertyID, out Texture? value) ? value : null;

    public bool HasProperty(int inPropertyID) =>
        mFloats.ContainsKey(inPropertyID) || mVectors.ContainsKey(inPropertyID) || mTextures.ContainsKey(inPropertyID);

    public bool IsEmpty => mFloats.Count == 0 && mVectors.Count == 0 && mTextures.Count == 0;

    public void Clear()
    {
        mFloats.Clear();
        mVectors.Clear();
        mTextures.Clear();
    }

    internal IReadOnlyDictionary<int, Vector4> Vectors => mVectors;
    internal IReadOnlyDictionary<int, float> Floats => mFloats;
    internal IReadOnlyDictionary<int, Texture?> Textures => mTextures;

    /// <summary>A colour as the shaders take it: channels from 0 to 1.</summary>
    public static Vector4 ToVector(Colour inColour) => new(inColour.R / 255f, inColour.G / 255f, inColour.B / 255f, inColour.A / 255f);
}
