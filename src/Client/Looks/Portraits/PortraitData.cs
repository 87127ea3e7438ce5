namespace ZarnClient;

/// <summary>A generated portrait: the person's age, nationality and gender, and the code that picks its features.</summary>
public sealed class PortraitData
{
    public const int FAN_MIN_AGE = 25;
    public const int FAN_MAX_AGE_EXCLUSIVE = 49;

    public int age;
    public Nationality? nationality;
    public Person.Gender gender;
    public byte[] code = [];

    /// <summary>A fan's portrait of the given gender: age 25 to 48 and a random row of the nationalities table.</summary>
    public static PortraitData RandomizeFanPortrait(Person.Gender inGender)
    {
        ReferenceDatabases databases = ReferenceDatabases.current;
        var portrait = new PortraitData
        {
            age = RandomUtility.GetRandom(FAN_MIN_AGE, FAN_MAX_AGE_EXCLUSIVE),
            nationality = databases.nationalitiesDatabase.GetRandomNationality().ToNationality(),
            gender = inGender,
        };
        portrait.code = databases.portraitManager.GeneratePortrait(portrait.nationality, portrait.age, portrait.gender);
        return portrait;
    }
}
