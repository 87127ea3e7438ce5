namespace ZarnEngine;

/// <summary>
/// Our own GLSL shaders, found by name: the shader "Zarn/Lit" is the pair of files Zarn/Lit.vs and Zarn/Lit.fs
/// under the shader folder (shaders/ beside the program, copied from data/shaders). A keyword set is compiled as
/// its own variant, with "#define KEYWORD" lines after the version line.
/// </summary>
public static class ShaderLibrary
{
    public const string VERTEX_EXTENSION = ".vs";
    public const string FRAGMENT_EXTENSION = ".fs";

    private static readonly Dictionary<string, ShaderSource> sSources = new(StringComparer.Ordinal);
    private static string sFolder = Path.Combine(AppContext.BaseDirectory, "shaders");

    /// <summary>The folder shaders are read from; setting it forgets the shaders read so far.</summary>
    public static string Folder
    {
        get => sFolder;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (sSources)
            {
                sFolder = value;
                sSources.Clear();
            }
        }
    }

    /// <summary>Whether a shader of that name exists.</summary>
    public static bool Exists(string inName) => TryFind(inName) != null;

    /// <summary>The shader of that name; a name outside the folder or a missing file is an error naming it.</summary>
    public static ShaderSource Find(string inName) =>
        TryFind(inName) ?? throw new FileNotFoundException($"[Shaders] No shader named '{inName}' in {sFolder}", inName);

    public static ShaderSource? TryFind(string inName)
    {
        if (string.IsNullOrEmpty(inName) || inName.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(inName) || inName.Contains('\\'))
            return null;
        lock (sSources)
        {
            if (sSources.TryGetValue(inName, out ShaderSource? known))
                return known;
            string vertex = Path.Combine(sFolder, inName + VERTEX_EXTENSION);
            string fragment = Path.Combine(sFolder, inName + FRAGMENT_EXTENSION);
            if (!File.Exists(vertex) || !File.Exists(fragment))
                return null;
            var source = new ShaderSource(inName, File.ReadAllText(vertex), File.ReadAllText(fragment));
            sSources.Add(inName, source);
            return source;
        }
    }
}

/// <summary>The vertex and fragment texts of one named shader.</summary>
public sealed record ShaderSource(string Name, string Vertex, string Fragment)
{
    /// <summary>
    /// Defined by the renderer, as the count of the pass's point and spot lights, for a shader that names it; a
    /// pass without such lights leaves it undefined.
    /// </summary>
    public const string ENGINE_LIGHT_COUNT = "ENGINE_LIGHT_COUNT";

    /// <summary>Defined by the renderer, for a shader that names it, when the draw binds a texture as texture0.</summary>
    public const string HAS_TEXTURE0 = "HAS_TEXTURE0";

    /// <summary>Whether the shader lights with the engine's point and spot lights (it names <see cref="ENGINE_LIGHT_COUNT"/>).</summary>
    public bool UsesEngineLights { get; } = Vertex.Contains(ENGINE_LIGHT_COUNT, StringComparison.Ordinal) || Fragment.Contains(ENGINE_LIGHT_COUNT, StringComparison.Ordinal);

    /// <summary>Whether the shader samples texture0 only when one is bound (it names <see cref="HAS_TEXTURE0"/>).</summary>
    public bool AsksForTexture { get; } = Vertex.Contains(HAS_TEXTURE0, StringComparison.Ordinal) || Fragment.Contains(HAS_TEXTURE0, StringComparison.Ordinal);

    /// <summary>
    /// A stage's text with "#define" lines for the keywords, placed after its "#version" line (a keyword of two
    /// words defines its first as the second).
    /// </summary>
    public static string WithKeywords(string inStage, IEnumerable<string> inKeywords)
    {
        var defines = new System.Text.StringBuilder();
        foreach (string keyword in inKeywords)
            defines.Append("#define ").Append(keyword).Append('\n');
        if (defines.Length == 0)
            return inStage;
        int version = inStage.IndexOf("#version", StringComparison.Ordinal);
        if (version < 0)
            return defines + inStage;
        int lineEnd = inStage.IndexOf('\n', version);
        return lineEnd < 0 ? inStage + "\n" + defines : inStage[..(lineEnd + 1)] + defines + inStage[(lineEnd + 1)..];
    }
}
