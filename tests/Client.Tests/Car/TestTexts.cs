using ZarnClient;

namespace Client.Tests.Cars;

/// <summary>Texts of a test's own for the keys it checks, and the shipped tables back afterwards.</summary>
internal static class TestTexts
{
    /// <summary>Starts the texts first, so a scene that starts them itself keeps the ones given.</summary>
    public static void Use(Dictionary<string, string> inEntries)
    {
        Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
        Localisation.LoadEntries(inEntries);
    }

    public static void Restore()
    {
        Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
        Localisation.SetCurrentLanguage(SystemLanguage.English);
        Localisation.LoadBootTable();
    }
}
