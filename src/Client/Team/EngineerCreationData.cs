using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The generated profile of an engineer (and of a generated fan): names, tweet handle, age, gender, portrait code
/// and nationality. The client rolls it and sends it; the backend makes the engineer around it.
/// </summary>
public sealed class EngineerCreationData
{
    public const string TWEET_HANDLE_PREFIX = "ZQK_TweetHandles_";
    public const int TWEET_HANDLE_FIRST = 10000001;
    public const int TWEET_HANDLE_LAST = 10000005;
    public const int MIN_AGE = 25;
    public const int MAX_AGE_EXCLUSIVE = 60;
    public const int PORTRAIT_CODE_LENGTH = 16;

    public string FirstName = "";
    public string LastName = "";
    public string TweetHandle = "";
    public int Age;
    public Person.Gender Gender;
    /// <summary>The portrait code, written as a list of numbers 0 to 255.</summary>
    [JsonConverter(typeof(ByteNumbersConverter))] public byte[]? PortraitData;
    /// <summary>The id of the person's row in the nationalities table.</summary>
    public int Nationality;

    private Nationality? mNationality;

    /// <summary>The display name: family name first for countries that name that way.</summary>
    public string Name => GetNationality() is { } nationality && Person.UseEasternNamingConvention(nationality.country) ? LastName + " " + FirstName : FirstName + " " + LastName;

    /// <summary>The nationality of the stored table id, built once; none for an id without a row.</summary>
    public Nationality? GetNationality()
    {
        if (mNationality == null || mNationalityID != Nationality)
        {
            mNationality = ReferenceDatabases.current.nationalitiesDatabase.GetNationalityByID(Nationality)?.ToNationality();
            mNationalityID = Nationality;
        }
        return mNationality;
    }

    private int mNationalityID;

    /// <summary>The portrait code; an empty one before a portrait was generated.</summary>
    public byte[] GetPortrait() => PortraitData ??= [];

    /// <summary>The portrait code; a profile that came without one gets one from its nationality, age and gender, kept from then on.</summary>
    public byte[] GetOrGeneratePortrait()
    {
        if (PortraitData is { Length: > 0 } code)
            return code;
        var portrait = new ZarnClient.PortraitData();
        portrait.GenerateEngineerPortrait(this);
        return PortraitData = portrait.code;
    }

    public void SetName(string firstName, string lastName)
    {
        FirstName = firstName;
        LastName = lastName;
    }

    /// <summary>
    /// Fills every field of a fresh profile: the regeneration country (stored as its table id), the age, the
    /// gender, a portrait code, a name of that country and the tweet-handle key.
    /// </summary>
    public void RollData()
    {
        ReferenceDatabases databases = ReferenceDatabases.current;
        Nationality = databases.nationalitiesDatabase.GetNationalityByCountry(databases.regenRules.GetRegenCountry())?.GetID() ?? 0;
        Age = RandomUtility.GetRandom(MIN_AGE, MAX_AGE_EXCLUSIVE);
        Gender = RandomUtility.GetCoinFlip() ? Person.Gender.Male : Person.Gender.Female;
        PortraitData = null;
        GetOrGeneratePortrait();
        databases.nameBuilder.GenerateName(this);
        TweetHandle = TWEET_HANDLE_PREFIX + RandomUtility.GetRandomInc(TWEET_HANDLE_FIRST, TWEET_HANDLE_LAST).ToString(CultureInfo.InvariantCulture);
    }

    public static EngineerCreationData Roll()
    {
        var profile = new EngineerCreationData();
        profile.RollData();
        return profile;
    }
}

/// <summary>Writes a byte array as a JSON list of numbers rather than base-64 text, and reads it back.</summary>
public sealed class ByteNumbersConverter : JsonConverter<byte[]>
{
    public override byte[]? Read(ref Utf8JsonReader inReader, Type inType, JsonSerializerOptions inOptions)
    {
        if (inReader.TokenType == JsonTokenType.Null)
            return null;
        if (inReader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("a byte list must be a list of numbers");
        var bytes = new List<byte>();
        while (inReader.Read() && inReader.TokenType != JsonTokenType.EndArray)
            bytes.Add(inReader.TryGetByte(out byte value) ? value : throw new JsonException("a byte list holds numbers 0 to 255"));
        return bytes.ToArray();
    }

    public override void Write(Utf8JsonWriter inWriter, byte[] inValue, JsonSerializerOptions inOptions)
    {
        inWriter.WriteStartArray();
        foreach (byte value in inValue)
            inWriter.WriteNumberValue(value);
        inWriter.WriteEndArray();
    }
}
