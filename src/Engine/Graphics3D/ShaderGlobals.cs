using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Values every shader sees (the sun, the ambient light, a running shader time, fog) and keywords turned on for
/// every shader ("NIGHT_MODE"); scene components publish them each frame, the backend sends them to each shader
/// it draws with. A material's own value of the same name wins.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, Vector4> mVectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> mFloats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> mTextures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> mMatrices = new(StringComparer.Ordinal);
    private readonly KeywordSet mKeywords = new();

    public void SetFloat(string inName, float inValue) => mFloats[inName] = inValue;

    public void SetVector(string inName, Vector4 inValue) => mVectors[inName] = inValue;

    public void SetColour(string inName, Colour inValue) => mVectors[inName] = MaterialPropertyBlock.ToVector(inValue);

    public void SetTexture(string inName, Texture? inValue) => mTextures[inName] = inValue;

    public void SetMatrix(string inName, Matrix4x4 inValue) => mMatrices[inName] = inValue;

    public Matrix4x4 GetMatrix(string inName) => mMatrices.TryGetValue(inName, out Matrix4x4 value) ? value : Matrix4x4.Identity;

    public float GetFloat(string inName) => mFloats.TryGetValue(inName, out float value) ? value : 0f;

    public Vector4 GetVector(string inName) => mVectors.TryGetValue(inName, out Vector4 value) ? value : Vector4.Zero;

    public Texture? GetTexture(string inName) => mTextures.TryGetValue(inName, out Texture? value) ? value : null;

    public void EnableKeyword(string inKeyword) => mKeywords.Enable(inKeyword);

    public void DisableKeyword(string inKeyword) => mKeywords.Disable(inKeyword);

    public bool IsKeywordEnabled(string inKeyword) => mKeywords.IsEnabled(inKeyword);

    public IReadOnlyCollection<string> Keywords => mKeywords.Keywords;

    internal int KeywordVersion => mKeywords.Version;
    internal IReadOnlyDictionary<string, Vector4> Vectors => mVectors;
    internal IReadOnlyDictionary<string, float> Floats => mFloats;
    internal IReadOnlyDictionary<string, Texture?> Textures => mTextures;
    internal IReadOnlyDictionary<string, Matrix4x4> Matrices => mMatrices;
}
