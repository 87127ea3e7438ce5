namespace ZarnClient;

/// <summary>
/// A generated portrait: the nine-byte portrait code (gender, head, hair, facial hair, glasses, hair colour, suit
/// variant, team-colour preset, age group) and the feature entries it resolves to. Every change of a byte resolves
/// the entries again, so they always match the code; a byte that names no entry resolves to its feature's fallback.
/// </summary>
public sealed class PortraitData
{
    public enum PortraitCodeIndex
    {
        Gender = 0,
        Head = 1,
        Hair = 2,
        FacialHair = 3,
        Glasses = 4,
        HairColour = 5,
        BodyDetail = 6,
        TeamColour = 7,
        Age = 8,
        Count = 9,
    }

    public const int CODE_LENGTH = (int)PortraitCodeIndex.Count;

    private readonly byte[] mPortraitCode = new byte[CODE_LENGTH];
    private readonly PortraitsDatabase.PortraitsDBEntry?[] mDBEntries = new PortraitsDatabase.PortraitsDBEntry?[CODE_LENGTH];

    public PortraitData()
    {
        OnCodeChanged();
    }

    /// <summary>The code itself, not a copy: a holder that keeps it shares it with the portrait.</summary>
    public byte[] code => mPortraitCode;

    public PortraitsDatabase.PortraitsDBEntry? head
    {
        get => mDBEntries[(int)PortraitCodeIndex.Head];
        set => mDBEntries[(int)PortraitCodeIndex.Head] = value;
    }

    public PortraitsDatabase.PortraitsDBEntry? hair
    {
        get => mDBEntries[(int)PortraitCodeIndex.Hair];
        set => mDBEntries[(int)PortraitCodeIndex.Hair] = value;
    }

    public PortraitsDatabase.PortraitsDBEntry? facialHair
    {
        get => mDBEntries[(int)PortraitCodeIndex.FacialHair];
        set => mDBEntries[(int)PortraitCodeIndex.FacialHair] = value;
    }

    public PortraitsDatabase.PortraitsDBEntry? glasses
    {
        get => mDBEntries[(int)PortraitCodeIndex.Glasses];
        set => mDBEntries[(int)PortraitCodeIndex.Glasses] = value;
    }

    /// <summary>The body slot; nothing resolves into it.</summary>
    public PortraitsDatabase.PortraitsDBEntry? body
    {
        get => mDBEntries[(int)PortraitCodeIndex.BodyDetail];
        set => mDBEntries[(int)PortraitCodeIndex.BodyDetail] = value;
    }

    /// <summary>The gender the portrait is drawn as: the code's, or for a gender byte of neither a random one, whose fallbacks it shows.</summary>
    public Person.Gender gender { get; internal set; }

    public static PortraitData Generate(byte[] inPortraitCode)
    {
        var portrait = new PortraitData();
        portrait.SetCode(inPortraitCode);
        return portrait;
    }

    /// <summary>
    /// Copies a code in from index 0: at most nine bytes (a longer source's extra bytes are not part of the code), and a
    /// shorter source leaves the bytes after it as they were.
    /// </summary>
    public void SetCode(byte[] inCodeFrom)
    {
        ArgumentNullException.ThrowIfNull(inCodeFrom);
        Array.Copy(inCodeFrom, mPortraitCode, Math.Min(inCodeFrom.Length, CODE_LENGTH));
        OnCodeChanged();
    }

    public byte GetFeature(PortraitCodeIndex inFeature) => mPortraitCode[(int)inFeature];

    public void SetFeature(PortraitCodeIndex inFeature, byte inGroupID)
    {
        mPortraitCode[(int)inFeature] = inGroupID;
        OnCodeChanged();
    }

    private void OnCodeChanged() => ReferenceDatabases.current.portraitManager.PopulatePortraitData(this);

    /// <summary>A new random code for a person of that nationality, age and gender; a fan's also picks a team-colour preset.</summary>
    public void GeneratePortrait(Nationality? inNationality, int inAge, Person.Gender inGender, bool inIsDriver, bool inIsFan) =>
        ReferenceDatabases.current.portraitManager.GeneratePortrait(this, inNationality, inAge, inGender, inIsDriver, inIsFan);

    /// <summary>A staff portrait from an engineer profile's nationality, age and gender.</summary>
    public void GenerateEngineerPortrait(EngineerCreationData inEngineer) => GeneratePortrait(inEngineer.GetNationality(), inEngineer.Age, inEngineer.Gender, false, false);

    /// <summary>A random driver: age 25 to 59, a random nationality and gender.</summary>
    public void RandomizePortrait()
    {
        int age = RandomUtility.GetRandom(25, 60);
        Nationality nationality = ReferenceDatabases.current.nationalitiesDatabase.GetRandomNationality().ToNationality();
        Person.Gender gender = RandomUtility.GetCoinFlip() ? Person.Gender.Male : Person.Gender.Female;
        GeneratePortrait(nationality, age, gender, true, false);
    }

    /// <summary>A random fan of that gender: age 25 to 48 and a random nationality, in a random team-colour preset.</summary>
    public void RandomizeFanPortrait(Person.Gender inGender)
    {
        int age = RandomUtility.GetRandom(25, 49);
        Nationality nationality = ReferenceDatabases.current.nationalitiesDatabase.GetRandomNationality().ToNationality();
        GeneratePortrait(nationality, age, inGender, true, true);
    }
}
