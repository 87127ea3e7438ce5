using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// How a surface is drawn: a shader, known by name (our GLSL under data/shaders, see <see cref="ShaderLibrary"/>),
/// the named values it is drawn with and the keywords it is compiled with. Many renderers share one material;
/// a renderer's own values go in its <see cref="MaterialPropertyBlock"/>.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> mFloats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Colour> mColours = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> mVectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> mMatrices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> mTextures = new(StringComparer.Ordinal);
    private readonly KeywordSet mKeywords = new();

    private static readonly Dictionary<string, int> sPropertyIDs = new(StringComparer.Ordinal);
    private static readonly List<string> sPropertyNames = new();

    public Material(string inShader)
    {
        ArgumentException.ThrowIfNullOrEmpty(inShader);
        Shader = inShader;
    }

    /// <summary>A new material with the source's shader and a copy of its values.</summary>
    public Material(Material inSource)
    {
        ArgumentNullException.ThrowIfNull(inSource);
        Shader = inSource.Shader;
        Name = inSource.Name;
        CopyPropertiesFrom(inSource);
    }

    public string Shader { get; }

    public string Name { get; set; } = "";

    public void SetFloat(string inName, float inValue) => mFloats[inName] = inValue;

    public float GetFloat(string inName) => mFloats.TryGetValue(inName, out float value) ? value : 0f;

    public void SetColour(string inName, Colour inValue) => mColours[inName] = inValue;

    public Colour GetColour(string inName) => mColours.TryGetValue(inName, out Colour value) ? value : Colour.Transparent;

    public void SetColour(int inPropertyID, Colour inValue) => SetColour(PropertyName(inPropertyID), inValue);

    public Colour GetColour(int inPropertyID) => GetColour(PropertyName(inPropertyID));

    public void SetVector(string inName, Vector4 inValue) => mVectors[inName] = inValue;

    public void SetVector(int inPropertyID, Vector4 inValue) => SetVector(PropertyName(inPropertyID), inValue);

    public Vector4 GetVector(int inPropertyID) => GetVector(PropertyName(inPropertyID));

    public Vector4 GetVector(string inName) => mVectors.TryGetValue(inName, out Vector4 value) ? value : Vector4.Zero;

    public void SetMatrix(string inName, Matrix4x4 inValue) => mMatrices[inName] = inValue;

    public void SetMatrix(int inPropertyID, Matrix4x4 inValue) => SetMatrix(PropertyName(inPropertyID), inValue);

    public Matrix4x4 GetMatrix(string inName) => mMatrices.TryGetValue(inName, out Matrix4x4 value) ? value : Matrix4x4.Identity;

    public void SetTexture(string inName, Texture? inValue) => mTextures[inName] = inValue;

    public Texture? GetTexture(string inName) => mTextures.TryGetValue(inName, out Texture? value) ? value : null;

    public void SetFloat(int inPropertyID, float inValue) => SetFloat(PropertyName(inPropertyID), inValue);

    public bool HasProperty(string inName) => mFloats.ContainsKey(inName) || mColours.ContainsKey(inName)
        || mVectors.ContainsKey(inName) || mMatrices.ContainsKey(inName) || mTextures.ContainsKey(inName);

    /// <summary>Turns a shader keyword on: the shader is compiled with it defined.</summary>
    public void EnableKeyword(string inKeyword) => mKeywords.Enable(inKeyword);

    public void DisableKeyword(string inKeyword) => mKeywords.Disable(inKeyword);

    /// <summary>Counts the changes of the keyword set, so the backend knows when to pick another compiled variant.</summary>
    internal int KeywordVersion => mKeywords.Version;

    /// <summary>What the backend keeps for this material (its compiled variant and property locations).</summary>
    internal object? GpuData { get; set; }

    public bool IsKeywordEnabled(string inKeyword) => mKeywords.IsEnabled(inKeyword);

    /// <summary>The keywords that are on, in ordinal order.</summary>
    public IReadOnlyCollection<string> Keywords => mKeywords.Keywords;

    /// <summary>The values of every kind, for the backend or the canvas to send to the shader.</summary>
    public IReadOnlyDictionary<string, float> Floats => mFloats;
    public IReadOnlyDictionary<string, Colour> Colours => mColours;
    public IReadOnlyDictionary<string, Vector4> Vectors => mVectors;
    internal IReadOnlyDictionary<string, Matrix4x4> Matrices => mMatrices;
    internal IReadOnlyDictionary<string, Texture?> Textures => mTextures;

    /// <summary>
    /// The id of a shader property's name, the same for the whole run: components look their properties up once
    /// and set them by id every frame.
    /// </summary>
    public static int PropertyToID(string inName)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        lock (sPropertyIDs)
        {
            if (!sPropertyIDs.TryGetValue(inName, out int id))
            {
                id = sPropertyNames.Count;
                sPropertyIDs.Add(inName, id);
                sPropertyNames.Add(inName);
            }
            return id;
        }
    }

    /// <summary>The name of a property id given by <see cref="PropertyToID"/>.</summary>
    public static string PropertyName(int inPropertyID)
    {
        lock (sPropertyIDs)
        {
            if (inPropertyID < 0 || inPropertyID >= sPropertyNames.Count)
                throw new ArgumentOutOfRangeException(nameof(inPropertyID), inPropertyID, "No shader property has this id.");
            return sPropertyNames[inPropertyID];
        }
    }

    /// <summary>Replaces this material's values with a copy of the source's.</summary>
    /// <summary>Whether the other material has the same shader, keywords and values, so that it draws the same.</summary>
    public bool HasSameValues(Material inOther)
    {
        ArgumentNullException.ThrowIfNull(inOther);
        return ReferenceEquals(this, inOther) || Shader == inOther.Shader && Same(mFloats, inOther.mFloats) && Same(mColours, inOther.mColours)
            && Same(mVectors, inOther.mVectors) && Same(mMatrices, inOther.mMatrices) && Same(mTextures, inOther.mTextures)
            && mKeywords.Keywords.SequenceEqual(inOther.mKeywords.Keywords, StringComparer.Ordinal);
    }

    private static bool Same<T>(Dictionary<string, T> inA, Dictionary<string, T> inB)
    {
        if (inA.Count != inB.Count)
            return false;
        foreach (var pair in inA)
        {
            if (!inB.TryGetValue(pair.Key, out T? other) || !EqualityComparer<T>.Default.Equals(pair.Value, other))
                return false;
        }
        return true;
    }

    public void CopyPropertiesFrom(Material inSource)
    {
        ArgumentNullException.ThrowIfNull(inSource);
        if (inSource == this)
            return;
        mFloats.Clear();
        mColours.Clear();
        mVectors.Clear();
        mMatrices.Clear();
        mTextures.Clear();
        foreach (var pair in inSource.mTextures)
            mTextures[pair.Key] = pair.Value;
        mKeywords.CopyFrom(inSource.mKeywords);
        foreach (var pair in inSource.mFloats)
            mFloats[pair.Key] = pair.Value;
        foreach (var pair in inSource.mColours)
            mColours[pair.Key] = pair.Value;
        foreach (var pair in inSource.mVectors)
            mVectors[pair.Key] = pair.Value;
        foreach (var pair in inSource.mMatrices)
            mMatrices[pair.Key] = pair.Value;
    }
}
