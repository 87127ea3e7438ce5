namespace ZarnClient;

/// <summary>
/// Resolves portrait codes into their feature entries and generates new codes from a person's gender, age and
/// nationality. One instance, made with the reference databases; its scratch lists and its memory of the last
/// random picks are shared by every portrait of the process, so two portraits in a row of one gender avoid
/// repeating the previous hair style, glasses and (for men) facial hair whenever another candidate exists.
/// Main thread only.
/// </summary>
public sealed class PortraitManager
{
    public enum FeatureType
    {
        Head = 0,
        Hair = 1,
        FacialHair = 2,
        Glasses = 3,
        Count = 4,
    }

    public enum AgeGroup
    {
        Young = 0,
        Medium = 1,
        Old = 2,
    }

    public const byte NONE_FOUND = 255;

    public static readonly byte[] NeverFacialHair = [7];
    public static readonly byte[] UncommonFacialHair = [1, 4, 6, 7, 8];
    public static readonly byte[] Glasses = [1, 2, 3, 7];
    public static readonly byte[] Sunglasses = [4, 5, 6, 7];
    public static readonly byte[] StaffGlassesToIgnore = [3, 4, 5, 6, 7];

    private readonly List<PortraitsDatabase.PortraitsDBEntry> mLookupList = new(PortraitsDatabase.NumEntries);
    private readonly List<byte> mScratchPad = new(16);
    private readonly Random mRandom;
    private readonly DemographicsDatabase mDemographics;
    private byte mLastBeard = NONE_FOUND;
    private byte mLastGlassesMale = NONE_FOUND;
    private byte mLastGlassesFemale = NONE_FOUND;
    private byte mLastHairMale = NONE_FOUND;
    private byte mLastHairFemale = NONE_FOUND;

    /// <summary>A manager drawing from the given generator (the process's when none) and heads from the given table.</summary>
    public PortraitManager(Random? inRandom = null, DemographicsDatabase? inDemographics = null)
    {
        mRandom = inRandom ?? Random.Shared;
        mDemographics = inDemographics ?? new DemographicsDatabase();
    }

    public static AgeGroup GetAgeGroup(int inAge) => inAge > 50 ? AgeGroup.Old : inAge > 32 ? AgeGroup.Medium : AgeGroup.Young;

    // ---- random numbers: a float in [0, 1] with both ends, an integer in [a, b) ----

    private const int FLOAT_STEPS = 1 << 24;

    private float Value() => mRandom.Next(0, FLOAT_STEPS + 1) / (float)FLOAT_STEPS;

    private int Range(int inMin, int inMax) => inMax <= inMin ? inMin : mRandom.Next(inMin, inMax);

    // ---- resolution ----

    /// <summary>Resolves the code's head, hair, facial hair and glasses; a byte that names no entry gets its feature's fallback, the code kept as it is.</summary>
    public void PopulatePortraitData(PortraitData inCode)
    {
        byte[] code = inCode.code;
        byte genderByte = code[(int)PortraitData.PortraitCodeIndex.Gender];
        if (genderByte > (byte)Person.Gender.Female)
        {
            // A gender byte of neither kind has no entries at all: it is drawn with a random gender's fallbacks.
            inCode.gender = Range(0, 2) == 0 ? Person.Gender.Male : Person.Gender.Female;
            inCode.head = inCode.hair = inCode.facialHair = inCode.glasses = null;
            ValidatePortraitData(inCode, inCode.gender);
            return;
        }
        var gender = (Person.Gender)genderByte;
        inCode.gender = gender;
        byte colour = code[(int)PortraitData.PortraitCodeIndex.HairColour];
        inCode.head = GetPortraitEntry(code[(int)PortraitData.PortraitCodeIndex.Head], gender, code[(int)PortraitData.PortraitCodeIndex.Age]);
        inCode.hair = GetHairPortraitEntry(code[(int)PortraitData.PortraitCodeIndex.Hair], gender, colour, 0);
        inCode.facialHair = GetHairPortraitEntry(code[(int)PortraitData.PortraitCodeIndex.FacialHair], gender, colour, 0);
        inCode.glasses = GetPortraitEntry(code[(int)PortraitData.PortraitCodeIndex.Glasses], gender, 0);
        ValidatePortraitData(inCode, gender);
    }

    private void ValidatePortraitData(PortraitData inData, Person.Gender inGender)
    {
        inData.head ??= GetFirstEntry(FeatureType.Head, inGender, 0);
        inData.hair ??= GetFirstEntry(FeatureType.Hair, inGender, 0);
        inData.facialHair ??= GetFirstEntry(FeatureType.FacialHair, inGender, 0);
        inData.glasses ??= GetFirstEntry(FeatureType.Glasses, inGender, 0);
    }

    // ---- generation ----

    /// <summary>
    /// Writes a new random code: a fan's team-colour preset (else 0), the gender, head, hair colour, hair style,
    /// facial hair, glasses and last the age group, in that order. The suit byte keeps its value.
    /// </summary>
    public void GeneratePortrait(PortraitData inPortrait, Nationality? inNationality, int inAge, Person.Gender inGender, bool inIsDriver, bool inIsFan)
    {
        inPortrait.SetFeature(PortraitData.PortraitCodeIndex.TeamColour, inIsFan ? (byte)Range(0, TeamColours.instance.teamColours.Length) : (byte)0);
        inPortrait.SetFeature(PortraitData.PortraitCodeIndex.Gender, (byte)inGender);
        byte head = GenerateHead(inNationality);
        inPortrait.SetFeature(PortraitData.PortraitCodeIndex.Head, head);
        byte colour = GenerateHairColor(inGender, inAge, head);
        inPortrait.SetFeature(PortraitData.PortraitCodeIndex.HairColour, colour);
        inPortrait.SetFeature(PortraitData.PortraitCodeIndex.Hair, GenerateHairStyle(inAge, inGender, colour, head));
        inPortrait.SetFeature(PortraitData.PortraitCodeIndex.FacialHair, GenerateFacialHair(inAge, inGender, colour));
        inPortrait.SetFeature(PortraitData.PortraitCodeIndex.Glasses, GenerateGlasses(inGender, inIsDriver));
        inPortrait.SetFeature(PortraitData.PortraitCodeIndex.Age, (byte)GetAgeGroup(inAge));
    }

    public byte GenerateHead(Nationality? inNationality) => mDemographics.GetHeadForNationality(inNationality, Value());

    private static bool IsFirstVersion(byte inHead) => inHead is 1 or 2 or 3;

    public byte GenerateHairColor(Person.Gender inGender, int inAge, byte inHead)
    {
        bool male = inGender == Person.Gender.Male;
        if (male && inAge >= 50 && Value() < 0.2f)
            return 6;
        mScratchPad.Clear();
        mScratchPad.Add(1);
        if (IsFirstVersion(inHead))
        {
            if (Value() < 0.2f)
                mScratchPad.Add(2);
            mScratchPad.Add(3);
            mScratchPad.Add(4);
            if (inHead == 1 || (!male && inHead == 2))
                mScratchPad.Add(5);
            if (male && inAge >= 45)
                mScratchPad.Add(6);
        }
        byte result = mScratchPad[Range(0, mScratchPad.Count)];
        mScratchPad.Clear();
        return result;
    }

    public byte GenerateHairStyle(int inAge, Person.Gender inGender, byte inHairColour, byte inHead)
    {
        mScratchPad.Clear();
        if (inGender == Person.Gender.Female)
        {
            if (inHead is 4 or 5 or 6)
                AddAll(mScratchPad, 6, 7, 8, 9, 10);
            else if (inHead is 7 or 8 or 9)
                AddAll(mScratchPad, 4, 6);
            else if (inHead is 47 or 48 or 49)
                AddAll(mScratchPad, 4, 6, 7);
        }
        else
        {
            if (inAge <= 34)
                mScratchPad.Add(2);
            AddAll(mScratchPad, 7, 9, 10);
            if (!IsFirstVersion(inHead))
                AddAll(mScratchPad, 8, 6);
            else if (inHairColour is not (1 or 3 or 4))
                mScratchPad.Add(8);
        }
        GetAllPortraitEntries(FeatureType.Hair, inGender, inHairColour, mLookupList, mScratchPad, false);
        mScratchPad.Clear();
        return inGender == Person.Gender.Female ? PickWithMemory(ref mLastHairFemale) : PickWithMemory(ref mLastHairMale);
    }

    public byte GenerateFacialHair(int inAge, Person.Gender inGender, byte inHairColour)
    {
        if (inGender == Person.Gender.Female)
        {
            GetAllPortraitEntries(FeatureType.FacialHair, inGender, inHairColour, mLookupList, false);
            byte female = mLookupList.Count > 0 ? mLookupList[Range(0, mLookupList.Count)].GetGroupID() : NONE_FOUND;
            mLookupList.Clear();
            return female;
        }
        byte[] exclusions = Value() < 0.3f ? NeverFacialHair : UncommonFacialHair;
        GetAllPortraitEntries(FeatureType.FacialHair, inGender, inHairColour, mLookupList, exclusions, false);
        if (inAge >= 20 && Value() >= 0.6f)
            return PickWithMemory(ref mLastBeard);
        return FirstWithoutStyle();
    }

    public byte GenerateGlasses(Person.Gender inGender, bool inIsDriver)
    {
        float v = Value();
        byte[]? exclusions = null;
        if (inIsDriver && v < 0.65f)
            exclusions = Value() < 0.3f ? Sunglasses : Glasses;
        else if (!inIsDriver && v < 0.5f)
            exclusions = StaffGlassesToIgnore;
        if (exclusions != null)
        {
            GetAllPortraitEntries(FeatureType.Glasses, inGender, 0, mLookupList, exclusions, true);
            return inGender == Person.Gender.Female ? PickWithMemory(ref mLastGlassesFemale) : PickWithMemory(ref mLastGlassesMale);
        }
        GetAllPortraitEntries(FeatureType.Glasses, inGender, 0, mLookupList, true);
        return FirstWithoutStyle();
    }

    /// <summary>A random candidate of the lookup list, picked again while it repeats the remembered group (when another exists); remembered; the list cleared.</summary>
    private byte PickWithMemory(ref byte ioLast)
    {
        if (mLookupList.Count == 0)
            return NONE_FOUND;
        byte picked = mLookupList[Range(0, mLookupList.Count)].GetGroupID();
        if (mLookupList.Count > 1 && HasOtherGroup(ioLast))
            while (picked == ioLast)
                picked = mLookupList[Range(0, mLookupList.Count)].GetGroupID();
        ioLast = picked;
        mLookupList.Clear();
        return picked;
    }

    /// <summary>Whether the candidates hold a group other than that one (so a repeat can be avoided at all).</summary>
    private bool HasOtherGroup(byte inGroup)
    {
        foreach (PortraitsDatabase.PortraitsDBEntry entry in mLookupList)
            if (entry.GetGroupID() != inGroup)
                return true;
        return false;
    }

    /// <summary>The group of the first candidate with style number 0 (the none entry), or 255; the list cleared.</summary>
    private byte FirstWithoutStyle()
    {
        byte result = NONE_FOUND;
        foreach (PortraitsDatabase.PortraitsDBEntry entry in mLookupList)
            if (entry.GetSubIndex() == 0)
            {
                result = entry.GetGroupID();
                break;
            }
        mLookupList.Clear();
        return result;
    }

    private static void AddAll(List<byte> inList, params ReadOnlySpan<byte> inValues)
    {
        foreach (byte value in inValues)
            inList.Add(value);
    }

    // ---- lookups over the table, in row order ----

    public PortraitsDatabase.PortraitsDBEntry? GetPortraitEntry(byte inGroupID, Person.Gender inGender, int inLevel)
    {
        if (inGroupID == 0)
            return null;
        foreach (PortraitsDatabase.PortraitsDBEntry entry in PortraitsDatabase.entries)
            if (entry.Equals(inGroupID, inGender, inLevel))
                return entry;
        return null;
    }

    public PortraitsDatabase.PortraitsDBEntry? GetHairPortraitEntry(byte inGroupID, Person.Gender inGender, byte inHairColour, int inLevel)
    {
        if (inGroupID == 0)
            return null;
        foreach (PortraitsDatabase.PortraitsDBEntry entry in PortraitsDatabase.entries)
            if (entry.Equals(inGroupID, inGender, inLevel) && (entry.GetColor() == 0 || entry.GetColor() == inHairColour))
                return entry;
        return null;
    }

    public PortraitsDatabase.PortraitsDBEntry? GetFirstEntry(FeatureType inFeatureType, Person.Gender inGender, int inLevel)
    {
        foreach (PortraitsDatabase.PortraitsDBEntry entry in PortraitsDatabase.entries)
            if (entry.GetType() == inFeatureType && entry.GetGender() == inGender && entry.GetLevel() == inLevel)
                return entry;
        return null;
    }

    public void GetAllPortraitEntries(FeatureType inFeatureType, Person.Gender inGender, byte inHairColour, List<PortraitsDatabase.PortraitsDBEntry> inList, bool inIgnoreColorCheck) =>
        GetAllPortraitEntries(inFeatureType, inGender, inHairColour, inList, (IReadOnlyList<byte>?)null, inIgnoreColorCheck);

    /// <summary>Every level-0 entry of that kind and gender that passes the colour test, leaving out the style numbers listed.</summary>
    public void GetAllPortraitEntries(FeatureType inFeatureType, Person.Gender inGender, byte inHairColour, List<PortraitsDatabase.PortraitsDBEntry> inList,
        IReadOnlyList<byte>? inSubIndexToIgnore, bool inIgnoreColorCheck)
    {
        inList.Clear();
        bool hairLike = inFeatureType is FeatureType.Hair or FeatureType.FacialHair;
        foreach (PortraitsDatabase.PortraitsDBEntry entry in PortraitsDatabase.entries)
        {
            if (entry.GetType() != inFeatureType || entry.GetGender() != inGender || entry.GetLevel() != 0 || IsInList(inSubIndexToIgnore, entry.GetSubIndex()))
                continue;
            byte colour = entry.GetColor();
            if (inIgnoreColorCheck || colour == 0 || (hairLike ? colour == inHairColour : colour == 1))
                inList.Add(entry);
        }
    }

    public static bool IsInList(IReadOnlyList<byte>? inSubIndexToIgnore, byte inSubIndex)
    {
        if (inSubIndexToIgnore == null)
            return false;
        for (int i = 0; i < inSubIndexToIgnore.Count; i++)
            if (inSubIndexToIgnore[i] == inSubIndex)
                return true;
        return false;
    }
}
