namespace ZarnClient;

/// <summary>
/// Where the texts that ship inside the client are found: under <see cref="root"/> (the program's folder), at the
/// resource path with its file extension ("Databases/LanguagesBoot/English" is "Databases/LanguagesBoot/English.json").
/// </summary>
public static class LocalisationResources
{
    /// <summary>The folder resources are read from; tests may point it elsewhere.</summary>
    public static string root { get; set; } = AppContext.BaseDirectory;

    public static string Find(string inResourcePath, string inExtension) =>
        Path.Combine(root, inResourcePath.Replace('/', Path.DirectorySeparatorChar) + inExtension);
}
