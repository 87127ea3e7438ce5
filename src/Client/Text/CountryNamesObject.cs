using System.Text.Json;

namespace ZarnClient;

/// <summary>
/// A name asset of one country or language area: surnames (for men, and for women when there are no female
/// surnames), female surnames (may be empty), and male and female first names. Read from
/// "ScriptableObjects/Names/&lt;asset name&gt;" beside the program.
/// </summary>
public sealed class CountryNamesObject
{
    public const string RESOURCE_FOLDER = "ScriptableObjects/Names/";
    public const string NO_NAME = "NO NAME";

    public List<string> m_Surnames = new();
    public List<string> m_FemaleSurnames = new();
    public List<string> m_Male = new();
    public List<string> m_Female = new();

    /// <summary>"NO NAME" for an empty list, else one of its names, each as likely.</summary>
    public static string GetName(IReadOnlyList<string> inList, Random? inRandom = null) =>
        inList.Count == 0 ? NO_NAME : inList[(inRandom ?? Random.Shared).Next(0, inList.Count)];

    public string GetFirstName(Person.Gender inGender, Random? inRandom = null) => GetName(inGender == Person.Gender.Female ? m_Female : m_Male, inRandom);

    public string GetSurname(Person.Gender inGender, Random? inRandom = null) =>
        GetName(inGender == Person.Gender.Female && m_FemaleSurnames.Count > 0 ? m_FemaleSurnames : m_Surnames, inRandom);

    /// <summary>Names a profile from this asset alone: the first name, then the surname. Nothing for no profile.</summary>
    public void GenerateName(EngineerCreationData? inPerson, Random? inRandom = null)
    {
        if (inPerson == null)
            return;
        string first = GetFirstName(inPerson.Gender, inRandom);
        inPerson.SetName(first, GetSurname(inPerson.Gender, inRandom));
    }

    /// <summary>The assets are written outside the client; this takes the lists and keeps nothing.</summary>
    public void Setup(IEnumerable<string> surnames, IEnumerable<string> female_surnames, IEnumerable<string> male, IEnumerable<string> female)
    {
    }

    /// <summary>
    /// The asset of that name, or none when its file is not there. A file that does not read is an error naming it.
    /// </summary>
    public static CountryNamesObject? Load(string inAssetName)
    {
        string file = LocalisationResources.Find(RESOURCE_FOLDER + inAssetName, ".json");
        if (!File.Exists(file))
            return null;
        try
        {
            CountryNamesObject asset = JsonSerializer.Deserialize<CountryNamesObject>(File.ReadAllBytes(file), new JsonSerializerOptions { IncludeFields = true })
                ?? throw new InvalidDataException($"[Names] {file} is empty");
            asset.m_Surnames ??= new();
            asset.m_FemaleSurnames ??= new();
            asset.m_Male ??= new();
            asset.m_Female ??= new();
            return asset;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Names] {file} does not read as a name asset: {e.Message}", e);
        }
    }
}
