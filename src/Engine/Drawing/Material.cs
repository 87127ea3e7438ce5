namespace ZarnEngine;

/// <summary>How a surface is drawn: a shader, known by name, and the named values it is drawn with.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> mFloats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Colour> mColours = new(StringComparer.Ordinal);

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

    public bool HasProperty(string inName) => mFloats.ContainsKey(inName) || mColours.ContainsKey(inName);

    /// <summary>Replaces this material's values with a copy of the source's.</summary>
    public void CopyPropertiesFrom(Material inSource)
    {
        ArgumentNullException.ThrowIfNull(inSource);
        if (inSource == this)
            return;
        mFloats.Clear();
        mColours.Clear();
        foreach (var pair in inSource.mFloats)
            mFloats[pair.Key] = pair.Value;
        foreach (var pair in inSource.mColours)
            mColours[pair.Key] = pair.Value;
    }
}
