namespace ZarnClient;

/// <summary>
/// Where a newly generated person comes from: 85 % from the racing-heritage countries, 12 % from the wildcard
/// countries and 3 % from any other country; and a bag of the three kinds in those exact numbers per 100 draws.
/// </summary>
public sealed class RegenRules
{
    public enum RegenType
    {
        RacingHeritage = 0,
        Wildcard = 1,
        Other = 2,
        Count = 3,
    }

    public const float HERITAGE_CHANCE = 0.85f;
    public const float WILDCARD_CHANCE_END = 0.97f;
    public const int BAG_SIZE = 100;
    public const int BAG_HERITAGE = 85;
    public const int BAG_WILDCARD = 12;
    public const int BAG_OTHER = 3;

    private List<RegenType>? mRegenList = new(BAG_SIZE);
    private int mIndex;

    /// <summary>The country of a regenerated person.</summary>
    public Nationality.Country GetRegenCountry()
    {
        float r = EngineRandom.value;
        if (r < HERITAGE_CHANCE)
            return NationalitiesDatabase.heritageCountries[EngineRandom.Range(0, NationalitiesDatabase.heritageCountries.Count)];
        if (r < WILDCARD_CHANCE_END)
            return NationalitiesDatabase.wildcardCountries[EngineRandom.Range(0, NationalitiesDatabase.wildcardCountries.Count)];
        return WalkToOtherCountry(EngineRandom.Range(0, (int)Nationality.Country.Count));
    }

    /// <summary>The first other country at or after the value, wrapping from the last country to the first.</summary>
    public static Nationality.Country WalkToOtherCountry(int inValue)
    {
        int count = (int)Nationality.Country.Count;
        int c = ((inValue % count) + count) % count;
        for (int step = 0; step < count && !IsOtherCountry((Nationality.Country)c); step++)
            c = (c + 1) % count;
        return (Nationality.Country)c;
    }

    /// <summary>A country with a row of its own that is in neither list.</summary>
    public static bool IsOtherCountry(Nationality.Country inCountry) =>
        inCountry >= 0 && inCountry < Nationality.Country.Count && inCountry != Nationality.Country.Scotland
        && !NationalitiesDatabase.heritageCountries.Contains(inCountry) && !NationalitiesDatabase.wildcardCountries.Contains(inCountry);

    /// <summary>The next kind from the shuffled bag; every 100 draws hold exactly 85, 12 and 3.</summary>
    public RegenType GetRegenType()
    {
        if (mRegenList == null || mRegenList.Count == 0)
            Init();
        if (mIndex > BAG_SIZE - 1)
            Reset();
        return mRegenList![mIndex++];
    }

    public void Init()
    {
        mRegenList = new List<RegenType>(BAG_SIZE);
        mRegenList.AddRange(Enumerable.Repeat(RegenType.RacingHeritage, BAG_HERITAGE));
        mRegenList.AddRange(Enumerable.Repeat(RegenType.Wildcard, BAG_WILDCARD));
        mRegenList.AddRange(Enumerable.Repeat(RegenType.Other, BAG_OTHER));
        mIndex = 0;
        GameUtility.ShuffleList(ref mRegenList);
    }

    public void Reset()
    {
        mIndex = 0;
        GameUtility.ShuffleList(ref mRegenList);
    }
}
