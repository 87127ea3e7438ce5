/*
 * Builds a fixed list of portrait features when the type is initialised, looping over gender,
 * style and colour, and then serves it read-only. Build composes each texture name from the loop
 * numbers and picks text keys, and the group ids of heads, from the static arrays by position.
 * Callers take a row by index through GetDatabaseEntry or walk the entries span, so row order
 * matters as much as row content. A group id identifies a feature only together with a gender,
 * because the male and female rows share the same number range.
 */
namespace ZarnClient;

/// <summary>
/// Every feature a generated portrait can show: heads in four versions, three skin tones and three ages, hair and
/// facial hair in six colours, and glasses, each with its sprite in the "CharactersDriversBody" atlas. One static
/// table of 265 rows built once; every instance reads it.
/// </summary>
public sealed class PortraitsDatabase
{
    /// <summary>One feature: the group id a portrait code stores, its age level, style number, colour, kind, gender and sprite.</summary>
    public sealed class PortraitsDBEntry : IEqualityComparer<PortraitsDBEntry>
    {
        /// <summary>
        /// Not unique by itself: group 10 is "No Hair" on a male row and "Hair Style 1" on a female
        /// one, and the colours or ages of one feature share its group.
        /// </summary>
        private readonly byte mGroupID;
        private readonly byte mParent;
        /// <summary>
        /// Head version 1 to 4 on head rows, 0 on the other kinds.
        /// </summary>
        private readonly byte mCollection;
        /// <summary>
        /// One less than the age in a head's texture name, so "Age3" is level 2. Other kinds hold 0
        /// and match only when level 0 is asked for.
        /// </summary>
        private readonly int mLevel;
        private readonly string mName;
        /// <summary>
        /// Counts from 1 within a kind and gender, with 0 on heads and on the none rows. The gold
        /// glasses take 7, after the six ordinary pairs.
        /// </summary>
        private readonly byte mSubIndex;
        /// <summary>
        /// Skin tone 1 to 3 on heads, colour 1 to 6 on hair and facial hair, 0 on glasses and the
        /// none rows.
        /// </summary>
        private readonly byte mColor;
        private readonly PortraitManager.FeatureType mType;
        private readonly Person.Gender mGender;
        private readonly string mTexture;
        private readonly string mLocalisedString;

        public PortraitsDBEntry(byte inGroupID, byte inParent, byte inCollection, int inLevel, string inName, byte inSubIndex, byte inColor,
            PortraitManager.FeatureType inType, Person.Gender inGender, string inTexture, string inLocalisedString)
        {
            mGroupID = inGroupID;
            mParent = inParent;
            mCollection = inCollection;
            mLevel = inLevel;
            mName = inName;
            mSubIndex = inSubIndex;
            mColor = inColor;
            mType = inType;
            mGender = inGender;
            mTexture = inTexture;
            mLocalisedString = inLocalisedString;
        }

        /// <summary>Whether this entry is of that (non-zero) group, gender and level.</summary>
        public bool Equals(byte inGroupID, Person.Gender inGender, int inLevel) =>
            inGroupID != 0 && mGroupID != 0 && mGroupID == inGroupID && mGender == inGender && mLevel == inLevel;

        /// <summary>Whether this entry belongs under that (non-zero) parent group, of that gender and level.</summary>
        public bool BelongsToGroupID(byte inParentGroupID, Person.Gender inGender, int inLevel) =>
            inParentGroupID != 0 && mParent != 0 && mParent == inParentGroupID && mGender == inGender && mLevel == inLevel;

        /// <summary>Entries are the same only when they are the same row.</summary>
        public bool Equals(PortraitsDBEntry? x, PortraitsDBEntry? y) => ReferenceEquals(x, y);

        /// <summary>
        /// Hashes by identity to agree with the reference comparison above; a hash built from the
        /// fields would still be legal but would put no two rows together as equal.
        /// </summary>
        public int GetHashCode(PortraitsDBEntry inEntry) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(inEntry);

        /// <summary>The entry's sprite in the characters atlas; none when the atlas lacks it.</summary>
        public ZarnEngine.Sprite? GetAtlasSprite() => IsSpriteActive ? AtlasManager.current?.GetSprite(GetAtlas(), mTexture) : null;

        public AtlasManager.Atlas GetAtlas() => AtlasManager.Atlas.CharactersDriversBody;

        /// <summary>Whether the entry shows anything: the none entries have no sprite.</summary>
        public bool IsSpriteActive => !string.IsNullOrEmpty(mTexture);

        public byte GetGroupID() => mGroupID;
        public byte GetParent() => mParent;
        public byte GetCollection() => mCollection;
        public int GetLevel() => mLevel;
        public string GetName() => mName;
        public byte GetSubIndex() => mSubIndex;
        public byte GetColor() => mColor;
        /// <summary>
        /// Hides object.GetType, so the feature kind comes back only through a reference typed as
        /// PortraitsDBEntry; through an object reference the same call gives the runtime type.
        /// </summary>
        public new PortraitManager.FeatureType GetType() => mType;
        public Person.Gender GetGender() => mGender;
        public string GetTexture() => mTexture;
        public string GetLocalisedString() => mLocalisedString;

        public override string ToString() => $"{mName} ({mType}, {mGender}, group {mGroupID}, level {mLevel}, colour {mColor})";
    }

    private static readonly string[] sHeadKeys = ["ZQK_Frontend_10007703", "ZQK_Frontend_10007704", "ZQK_Frontend_10007705", "ZQK_Frontend_10007706"];
    /// <summary>
    /// Three tones per version, indexed by (version - 1) * 3 + tone - 1. Version 2 tone 3 gives
    /// index 5, group 6; version 4 starts at index 9, where the ids jump to 47 because 10 to 36 and
    /// 46 belong to other kinds.
    /// </summary>
    private static readonly byte[] sHeadGroups = [1, 2, 3, 4, 5, 6, 7, 8, 9, 47, 48, 49];
    /// <summary>
    /// Position is the style number less one, so key 0 names MaleHairV1. The length must cover the
    /// loop bound in Build, ten here and eleven for the female keys.
    /// </summary>
    private static readonly string[] sMaleHairKeys =
    [
        "ZQK_Frontend_10007683", "ZQK_Frontend_10007684", "ZQK_Frontend_10007685", "ZQK_Frontend_10007687", "ZQK_Frontend_10007681",
        "ZQK_Frontend_10007688", "ZQK_Frontend_10007669", "ZQK_Frontend_10007689", "ZQK_Frontend_10007690", "ZQK_Frontend_10007673",
    ];
    private static readonly string[] sFemaleHairKeys =
    [
        "ZQK_Frontend_10007687", "ZQK_Frontend_10007700", "ZQK_Frontend_10007667", "ZQK_Frontend_10007668", "ZQK_Frontend_10007670",
        "ZQK_Frontend_10007671", "ZQK_Frontend_10007702", "ZQK_Frontend_10007672", "ZQK_Frontend_10007701", "ZQK_Frontend_10007686", "ZQK_Frontend_10007669",
    ];
    private static readonly string[] sFacialHairKeys =
    [
        "ZQK_Frontend_10007676", "ZQK_Frontend_10007674", "ZQK_Frontend_10007675", "ZQK_Frontend_10007677",
        "ZQK_Frontend_10007678", "ZQK_Frontend_10007697", "ZQK_Frontend_10007679", "ZQK_Frontend_10007680",
    ];
    private static readonly string[] sGlassesKeys =
        ["ZQK_Frontend_10007699", "ZQK_Frontend_10007691", "ZQK_Frontend_10007692", "ZQK_Frontend_10007694", "ZQK_Frontend_10007695", "ZQK_Frontend_10007698"];
    /// <summary>
    /// Runs parallel to sGlassesKeys: styles 1 to 3 are glasses and 4 to 6 sunglasses, and
    /// reordering one array alone would mislabel the pictures.
    /// </summary>
    private static readonly string[] sGlassesTextures = ["GlassesV1", "GlassesV2", "GlassesV3", "SunGlassesV1", "SunGlassesV2", "SunGlassesV3"];

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below the arrays Build reads;
    /// moved above them, Build would meet null arrays.
    /// </summary>
    private static readonly PortraitsDBEntry[] mDatabaseEntries = Build();

    /// <summary>
    /// 72 heads, 61 male and 66 female hair rows, 50 facial hair rows and 16 glasses. It sizes the
    /// list and is checked at the end of Build, so it has to change with the loops.
    /// </summary>
    public const int NumEntries = 265;

    /// <summary>
    /// Valid indexes run from 0 to NumEntries - 1; anything else throws.
    /// </summary>
    public PortraitsDBEntry GetDatabaseEntry(int inIndex) => mDatabaseEntries[inIndex];

    /// <summary>The table itself, in row order.</summary>
    public static ReadOnlySpan<PortraitsDBEntry> entries => mDatabaseEntries;

    private static PortraitsDBEntry[] Build()
    {
        var rows = new List<PortraitsDBEntry>(NumEntries);
        const PortraitManager.FeatureType HEAD = PortraitManager.FeatureType.Head, HAIR = PortraitManager.FeatureType.Hair;
        const PortraitManager.FeatureType FACIAL = PortraitManager.FeatureType.FacialHair, GLASSES = PortraitManager.FeatureType.Glasses;
        foreach (Person.Gender gender in new[] { Person.Gender.Male, Person.Gender.Female })
        {
            string g = gender == Person.Gender.Male ? "Male" : "Female";
            for (int v = 1; v <= 4; v++)
                for (int t = 1; t <= 3; t++)
                {
                    // Female version 1 tone 1 lists age 2 before age 1, so rows 36, 37 and 38 hold
                    // levels 1, 0 and 2. Sorting them would change what those indexes return.
                    int[] ages = gender == Person.Gender.Female && v == 1 && t == 1 ? [2, 1, 3] : [1, 2, 3];
                    foreach (int a in ages)
                        rows.Add(new PortraitsDBEntry(sHeadGroups[(v - 1) * 3 + t - 1], 0, (byte)v, a - 1, "Head V" + v, 0, (byte)t, HEAD, gender,
                            $"Heads-{g}HeadV{v}_Tone{t}_Age{a}", sHeadKeys[v - 1]));
                }
        }
        // Row 72, straight after the heads. Only the male list has a hairless choice, which takes
        // group 10 and pushes the male styles to 11 to 20.
        rows.Add(new PortraitsDBEntry(10, 0, 0, 0, "No Hair", 0, 0, HAIR, Person.Gender.Male, "", "ZQK_Frontend_10007682"));
        for (int n = 1; n <= 10; n++)
            for (int c = 1; c <= 6; c++)
                rows.Add(new PortraitsDBEntry((byte)(10 + n), 0, 0, 0, "Hair Style " + n, (byte)n, (byte)c, HAIR, Person.Gender.Male, $"Hair-MaleHairV{n}_Colour{c}", sMaleHairKeys[n - 1]));
        // With no hairless row the female styles start at group 10, so eleven of them also end at
        // 20, just below facial hair.
        for (int n = 1; n <= 11; n++)
            for (int c = 1; c <= 6; c++)
                rows.Add(new PortraitsDBEntry((byte)(9 + n), 0, 0, 0, "Hair Style " + n, (byte)n, (byte)c, HAIR, Person.Gender.Female, $"Hair-FemaleHairV{n}_Colour{c}", sFemaleHairKeys[n - 1]));
        rows.Add(new PortraitsDBEntry(21, 0, 0, 0, "No Facial Hair", 0, 0, FACIAL, Person.Gender.Male, "", "ZQK_Frontend_10007696"));
        for (int n = 1; n <= 8; n++)
            for (int c = 1; c <= 6; c++)
                rows.Add(new PortraitsDBEntry((byte)(21 + n), 0, 0, 0, "Facial Hair " + n, (byte)n, (byte)c, FACIAL, Person.Gender.Male, $"FacialHair-FacialHairV{n}_Colour{c}", sFacialHairKeys[n - 1]));
        // Female portraits get the none row alone, so group 21 exists for both genders.
        rows.Add(new PortraitsDBEntry(21, 0, 0, 0, "No Facial Hair", 0, 0, FACIAL, Person.Gender.Female, "", "ZQK_Frontend_10007696"));
        foreach (Person.Gender gender in new[] { Person.Gender.Male, Person.Gender.Female })
        {
            string g = gender == Person.Gender.Male ? "Male" : "Female";
            rows.Add(new PortraitsDBEntry(30, 0, 0, 0, "No Glasses", 0, 0, GLASSES, gender, "", "ZQK_Frontend_10002481"));
            for (int n = 1; n <= 6; n++)
                rows.Add(new PortraitsDBEntry((byte)(30 + n), 0, 0, 0, "Glasses " + n, (byte)n, 0, GLASSES, gender, $"Glasses-{g}{sGlassesTextures[n - 1]}", sGlassesKeys[n - 1]));
        }
        // Group 46 lies outside the 31 to 36 run, and the two rows close the table at 263 and 264,
        // leaving the indexes before them unchanged.
        rows.Add(new PortraitsDBEntry(46, 0, 0, 0, "Gold Glasses", 7, 0, GLASSES, Person.Gender.Male, "Glasses-MaleGoldGlassesV1", "ZQK_Frontend_10007693"));
        rows.Add(new PortraitsDBEntry(46, 0, 0, 0, "Gold Glasses", 7, 0, GLASSES, Person.Gender.Female, "Glasses-FemaleGoldGlassesV1", "ZQK_Frontend_10007693"));
        // Catches a loop bound or row changed without NumEntries. The throw happens during static
        // initialisation, so it surfaces as a TypeInitializationException and the table stays
        // unusable.
        if (rows.Count != NumEntries)
            throw new InvalidOperationException($"[Portraits] The feature table holds {rows.Count} rows, not {NumEntries}");
        return rows.ToArray();
    }
}
