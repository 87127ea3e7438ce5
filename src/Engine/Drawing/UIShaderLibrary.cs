using System.Numerics;
using Raylib_cs;

namespace ZarnEngine;

/// <summary>
/// The 2D effect shaders of the window, found by name: "UI/Glow" is the fragment shader shaders/UI/Glow.fs beside
/// the program, loaded once on first use. A shader that is missing or does not compile is reported once and its
/// effect is drawn plain.
/// </summary>
internal static class UIShaderLibrary
{
    /// <summary>Shader property that carries the seconds since the window opened, for effects that move on their own.</summary>
    public const string TIME = "_Time";

    private static readonly Dictionary<string, Shader?> sShaders = new(StringComparer.Ordinal);
    private static readonly Dictionary<(uint, string), int> sLocations = new();

    public static string FolderPath => Path.Combine(AppContext.BaseDirectory, "shaders");

    public static string PathOf(string inShaderName) => Path.Combine(FolderPath, inShaderName.Replace('/', Path.DirectorySeparatorChar) + ".fs");

    public static Shader? Get(string inShaderName)
    {
        if (sShaders.TryGetValue(inShaderName, out Shader? cached))
            return cached;
        Shader? shader = null;
        string path = PathOf(inShaderName);
        if (!File.Exists(path))
            EngineLog.Warning($"[Engine] No shader file for the effect '{inShaderName}' at {path}; it is drawn plain.");
        else
        {
            Shader loaded = Raylib.LoadShader(null, path);
            if (Raylib.IsShaderValid(loaded) && loaded.Id != Rlgl.GetShaderIdDefault())
                shader = loaded;
            else
                EngineLog.Warning($"[Engine] The effect shader '{inShaderName}' ({path}) did not compile; it is drawn plain.");
        }
        sShaders[inShaderName] = shader;
        return shader;
    }

    /// <summary>Whether the effect's shader reads the time, so that it draws differently from frame to frame; false for one that is missing.</summary>
    public static bool MovesWithTime(string inShaderName) => Get(inShaderName) is { } shader && Location(shader, TIME) >= 0;

    /// <summary>Hands the material's values to the shader: floats as floats, vectors and colours as vec4, textures as samplers, and the time.</summary>
    public static void Apply(Shader inShader, Material inMaterial)
    {
        foreach (var pair in inMaterial.Floats)
            SetFloat(inShader, pair.Key, pair.Value);
        foreach (var pair in inMaterial.Vectors)
            SetVector(inShader, pair.Key, pair.Value);
        foreach (var pair in inMaterial.Colours)
            SetVector(inShader, pair.Key, new Vector4(pair.Value.R, pair.Value.G, pair.Value.B, pair.Value.A) / 255f);
        // A texture beside the drawn one (texture0) is bound to a sampler of its own for the effect's draws.
        foreach (var pair in inMaterial.Textures)
        {
            int location = pair.Value == null ? -1 : Location(inShader, pair.Key);
            if (location >= 0)
                Raylib.SetShaderValueTexture(inShader, location, pair.Value!.Gpu(false));
        }
        SetFloat(inShader, TIME, (float)Raylib.GetTime());
    }

    private static void SetFloat(Shader inShader, string inName, float inValue)
    {
        int location = Location(inShader, inName);
        if (location >= 0)
            Raylib.SetShaderValue(inShader, location, inValue, ShaderUniformDataType.Float);
    }

    private static void SetVector(Shader inShader, string inName, Vector4 inValue)
    {
        int location = Location(inShader, inName);
        if (location >= 0)
            Raylib.SetShaderValue(inShader, location, inValue, ShaderUniformDataType.Vec4);
    }

    private static int Location(Shader inShader, string inName)
    {
        if (!sLocations.TryGetValue((inShader.Id, inName), out int location))
        {
            location = Raylib.GetShaderLocation(inShader, inName);
            sLocations[(inShader.Id, inName)] = location;
        }
        return location;
    }
}
