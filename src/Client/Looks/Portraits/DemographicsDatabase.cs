/*
 * Turns a person's nationality into the head byte of a new portrait by a weighted draw.
 * PortraitManager.GenerateHead calls GetHeadForNationality with a draw from its own generator;
 * GetRow then scans the table from the top, and the row it finds scales the draw to its total and
 * walks its weights until one band covers it. The table is filled at construction and its rows are
 * read-only, so lookups share no changing state here and need no order of calls. A result of 0
 * means no group, and PortraitManager resolves that byte to a fallback head.
 */
using C = ZarnShared.Nationality.Country;
using K = ZarnShared.Nationality.Continent;

namespace ZarnClient;

/// <summary>
/// How likely each head group is by country or continent: 49 countries, then the six continents for every
/// country without a row of its own. A head is drawn from the first row that matches the person's nationality.
/// </summary>
public sealed class DemographicsDatabase
{
    /// <summary>One row: a country (or Count in a continent row), a continent (or Count in a country row), the weights of the head groups and the draw's upper end.</summary>
    public sealed class DemographicsDBEntry
    {
        private readonly Nationality.Country mCountry;
        private readonly Nationality.Continent mContinent;
        /// <summary>
        /// The number in each name is the head group it weighs, which is why the names jump from 9
        /// to 47. These are separate weights, not running sums; GetHead adds them up at each draw.
        /// </summary>
        private readonly float m1, m2, m3, m4, m5, m6, m7, m8, m9, m47, m48, m49;
        /// <summary>
        /// Taken as given and not checked against the sum of the weights. A total below the sum
        /// would put the last groups out of reach, and one above it would make 0 a regular result.
        /// </summary>
        private readonly float mTotal;

        /// <summary>
        /// The weights are matched by position alone and share one type, so two swapped numbers in
        /// a row still compile and silently exchange the odds of two groups. The order is groups 1
        /// to 9, then 47, 48 and 49, then the total.
        /// </summary>
        public DemographicsDBEntry(Nationality.Country inCountry, Nationality.Continent inContinent, float in1, float in2, float in3, float in4, float in5,
            float in6, float in7, float in8, float in9, float in47, float in48, float in49, float inTotal)
        {
            mCountry = inCountry;
            mContinent = inContinent;
            (m1, m2, m3, m4, m5, m6, m7, m8, m9, m47, m48, m49) = (in1, in2, in3, in4, in5, in6, in7, in8, in9, in47, in48, in49);
            mTotal = inTotal;
        }

        /// <summary>A head group drawn by the weights with a draw in [0, total]; 0 when the draw reaches their sum.</summary>
        public byte GetHead(Nationality.Country inCountry, Nationality.Continent inContinent) => GetHead(EngineRandom.value * mTotal);

        /// <summary>The head group of a draw: the first whose running sum of weights exceeds it; 0 when none does.</summary>
        public byte GetHead(float inDraw)
        {
            // Each group owns a band from the sum before it up to, but not including, the sum
            // after it. With the UK weights 0.3, 0.3 and 0.27, a draw of 0.5 fails against 0.3,
            // passes against 0.6 and gives group 2; a draw of 0.7 passes only against 0.87 and
            // gives group 3.
            float sum = 0f;
            // The sum is raised inside the comparison, so these tests must run in this order. A
            // weight of 0 leaves the sum unchanged, and its group can then never be drawn.
            if (inDraw < (sum += m1)) return 1;
            if (inDraw < (sum += m2)) return 2;
            if (inDraw < (sum += m3)) return 3;
            if (inDraw < (sum += m4)) return 4;
            if (inDraw < (sum += m5)) return 5;
            if (inDraw < (sum += m6)) return 6;
            if (inDraw < (sum += m7)) return 7;
            if (inDraw < (sum += m8)) return 8;
            if (inDraw < (sum += m9)) return 9;
            // From here the result no longer equals the position in the row: the tenth weight
            // stands for group 47. In the Morocco row the nine weights before it add up to 0.1 and
            // this one is 0.4, so a draw of 0.3 gives 47.
            if (inDraw < (sum += m47)) return 47;
            if (inDraw < (sum += m48)) return 48;
            if (inDraw < sum + m49) return 49;
            // Reachable even when weights and total agree, because PortraitManager's draw can be
            // exactly 1 and float rounding can leave the sum slightly under the total.
            // PortraitManager finds no entry for head 0 and shows the first level-0 head of the
            // gender instead.
            return 0;
        }

        /// <summary>
        /// GetRow compares this and the continent with the person's; the one that a row does not
        /// use holds Count.
        /// </summary>
        public Nationality.Country GetCountry() => mCountry;
        public Nationality.Continent GetContinent() => mContinent;
        /// <summary>
        /// The weight as entered, not the upper end of the group's band: for the UK row Get2 gives
        /// 0.3, while its band ends at 0.6.
        /// </summary>
        public float Get1() => m1;
        public float Get2() => m2;
        public float Get3() => m3;
        public float Get4() => m4;
        public float Get5() => m5;
        public float Get6() => m6;
        public float Get7() => m7;
        public float Get8() => m8;
        public float Get9() => m9;
        public float Get47() => m47;
        public float Get48() => m48;
        public float Get49() => m49;
        /// <summary>
        /// GetHeadForNationality multiplies a draw in [0, 1] by this before calling GetHead, so
        /// weights on another scale work as long as the total is on the same scale.
        /// </summary>
        public float GetTotal() => mTotal;
    }

    /// <summary>
    /// A separate number from the array's length: adding or removing a row means changing it by
    /// hand.
    /// </summary>
    public const int NumEntries = 55;

    /// <summary>
    /// Country rows must stay ahead of continent rows, because GetRow stops at the first match.
    /// With the Asia row on top, a Japanese person of that continent would get Asia's weights
    /// instead of Japan's.
    /// </summary>
    private readonly DemographicsDBEntry[] mDatabaseEntries =
    [
        new(C.UK, K.Count, 0.3f, 0.3f, 0.27f, 0.01f, 0.01f, 0.01f, 0.02f, 0.005f, 0.005f, 0.03f, 0.03f, 0.01f, 1f),
        new(C.USA, K.Count, 0.6f, 0.1f, 0.1f, 0.05f, 0.05f, 0.03f, 0.01f, 0.01f, 0.005f, 0.01f, 0.025f, 0.01f, 1f),
        new(C.Japan, K.Count, 0.005f, 0.005f, 0.001f, 0.002f, 0.002f, 0.002f, 0.48f, 0.4f, 0.1f, 0.001f, 0.001f, 0.001f, 1f),
        new(C.Italy, K.Count, 0.1f, 0.3f, 0.38f, 0.02f, 0.03f, 0.06f, 0.02f, 0.02f, 0.02f, 0.02f, 0.02f, 0.01f, 1f),
        new(C.Ireland, K.Count, 0.6f, 0.2f, 0.16f, 0.005f, 0.005f, 0.005f, 0.01f, 0.005f, 0.005f, 0.002f, 0.002f, 0.001f, 1f),
        new(C.Sweden, K.Count, 0.85f, 0.04f, 0.02f, 0.01f, 0.01f, 0.01f, 0.01f, 0.01f, 0.01f, 0.01f, 0.01f, 0.01f, 1f),
        new(C.France, K.Count, 0.3f, 0.3f, 0.2f, 0.1f, 0.02f, 0.01f, 0.01f, 0.005f, 0.01f, 0.005f, 0.02f, 0.02f, 1f),
        new(C.Finland, K.Count, 0.6f, 0.1f, 0.1f, 0.03f, 0.03f, 0.04f, 0.01f, 0.01f, 0.04f, 0.02f, 0.01f, 0.01f, 1f),
        new(C.Germany, K.Count, 0.4f, 0.2f, 0.2f, 0.01f, 0.02f, 0.03f, 0.03f, 0.03f, 0.04f, 0.02f, 0.01f, 0.01f, 1f),
        new(C.Australia, K.Count, 0.1f, 0.4f, 0.3f, 0.03f, 0.03f, 0.02f, 0.04f, 0.02f, 0.01f, 0.01f, 0.03f, 0.01f, 1f),
        new(C.Austria, K.Count, 0.4f, 0.2f, 0.2f, 0.03f, 0.03f, 0.04f, 0.03f, 0.01f, 0.02f, 0.02f, 0.01f, 0.01f, 1f),
        new(C.Brazil, K.Count, 0.1f, 0.4f, 0.4f, 0.01f, 0.03f, 0.03f, 0.01f, 0.0015f, 0.01f, 0.005f, 0.0025f, 0.001f, 1f),
        new(C.Canada, K.Count, 0.4f, 0.1f, 0.1f, 0.02f, 0.02f, 0.05f, 0.1f, 0.02f, 0.05f, 0.1f, 0.02f, 0.02f, 1f),
        new(C.China, K.Count, 0.045f, 0.003f, 0.001f, 0.001f, 0.001f, 0.001f, 0.68f, 0.15f, 0.1f, 0.009f, 0.003f, 0.006f, 1f),
        new(C.India, K.Count, 0.005f, 0.005f, 0.02f, 0.005f, 0.1f, 0.12f, 0.01f, 0.001f, 0.01f, 0.2f, 0.32f, 0.204f, 1f),
        new(C.Portugal, K.Count, 0.1f, 0.3f, 0.3f, 0.01f, 0.05f, 0.1f, 0.002f, 0.005f, 0.005f, 0.008f, 0.09f, 0.03f, 1f),
        new(C.Russia, K.Count, 0.81f, 0.1f, 0.01f, 0.03f, 0.01f, 0.01f, 0.005f, 0.005f, 0.005f, 0.005f, 0.005f, 0.005f, 1f),
        new(C.Spain, K.Count, 0.1f, 0.3f, 0.4f, 0.05f, 0.058f, 0.05f, 0.001f, 0.001f, 0.01f, 0.01f, 0.01f, 0.01f, 1f),
        new(C.Switzerland, K.Count, 0.64f, 0.1f, 0.16f, 0.02f, 0.02f, 0.02f, 0.005f, 0.005f, 0.005f, 0.005f, 0.01f, 0.01f, 1f),
        new(C.Mexico, K.Count, 0.09f, 0.2f, 0.41f, 0.03f, 0.03f, 0.01f, 0.01f, 0.01f, 0.01f, 0.1f, 0.05f, 0.05f, 1f),
        new(C.Denmark, K.Count, 0.55f, 0.07f, 0.05f, 0.03f, 0.03f, 0.03f, 0.08f, 0.03f, 0.03f, 0.06f, 0.02f, 0.02f, 1f),
        new(C.Netherlands, K.Count, 0.65f, 0.09f, 0.09f, 0.04f, 0.03f, 0.01f, 0.01f, 0.01f, 0.03f, 0.01f, 0.01f, 0.02f, 1f),
        new(C.Belgium, K.Count, 0.4f, 0.2f, 0.2f, 0.03f, 0.03f, 0.04f, 0.03f, 0.01f, 0.01f, 0.02f, 0.02f, 0.01f, 1f),
        new(C.NewZealand, K.Count, 0.1f, 0.1f, 0.35f, 0.1f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.02f, 0.03f, 1f),
        new(C.SouthAfrica, K.Count, 0.02f, 0.02f, 0.04f, 0.2f, 0.3f, 0.2f, 0.005f, 0.005f, 0.01f, 0.14f, 0.04f, 0.02f, 1f),
        new(C.Thailand, K.Count, 0.02f, 0.02f, 0.005f, 0.003f, 0.01f, 0.02f, 0.16f, 0.251f, 0.4f, 0.1f, 0.001f, 0.01f, 1f),
        new(C.Jamaica, K.Count, 0.005f, 0.005f, 0.005f, 0.12f, 0.34f, 0.4f, 0.005f, 0.005f, 0.005f, 0.005f, 0.005f, 0.1f, 1f),
        new(C.Argentina, K.Count, 0.1f, 0.2f, 0.43f, 0.01f, 0.03f, 0.07f, 0.02f, 0.01f, 0.01f, 0.05f, 0.05f, 0.02f, 1f),
        new(C.Colombia, K.Count, 0.1f, 0.36f, 0.42f, 0.01f, 0.03f, 0.03f, 0.005f, 0.005f, 0.01f, 0.01f, 0.01f, 0.01f, 1f),
        new(C.Cuba, K.Count, 0.1f, 0.36f, 0.4f, 0.06f, 0.02f, 0.02f, 0.005f, 0.005f, 0.005f, 0.01f, 0.01f, 0.005f, 1f),
        new(C.Egypt, K.Count, 0.1f, 0.16f, 0.24f, 0.06f, 0.02f, 0.02f, 0.03f, 0.005f, 0.005f, 0.2f, 0.1f, 0.06f, 1f),
        new(C.HongKong, K.Count, 0.08f, 0.025f, 0.02f, 0.005f, 0.005f, 0.005f, 0.42f, 0.2f, 0.2f, 0.02f, 0.01f, 0.01f, 1f),
        new(C.Iceland, K.Count, 0.827f, 0.095f, 0.023f, 0.01f, 0.005f, 0.005f, 0.01f, 0.005f, 0.005f, 0.005f, 0.005f, 0.005f, 1f),
        new(C.SouthKorea, K.Count, 0.001f, 0.001f, 0.001f, 0.001f, 0.001f, 0.001f, 0.79f, 0.1f, 0.1f, 0.002f, 0.001f, 0.001f, 1f),
        new(C.Turkey, K.Count, 0.05f, 0.1f, 0.2f, 0.05f, 0.05f, 0.1f, 0.01f, 0.01f, 0.05f, 0.25f, 0.12f, 0.01f, 1f),
        new(C.Morocco, K.Count, 0.005f, 0.005f, 0.05f, 0.01f, 0.005f, 0.005f, 0.005f, 0.01f, 0.005f, 0.4f, 0.3f, 0.2f, 1f),
        new(C.Greece, K.Count, 0.05f, 0.2f, 0.56f, 0.05f, 0.005f, 0.005f, 0.005f, 0.01f, 0.005f, 0.08f, 0.02f, 0.01f, 1f),
        new(C.Bulgaria, K.Count, 0.72f, 0.1f, 0.01f, 0.03f, 0.005f, 0.005f, 0.05f, 0.005f, 0.005f, 0.04f, 0.02f, 0.01f, 1f),
        new(C.Vietnam, K.Count, 0.005f, 0.005f, 0.005f, 0.005f, 0.005f, 0.005f, 0.1f, 0.55f, 0.3f, 0.01f, 0.005f, 0.005f, 1f),
        new(C.Cyprus, K.Count, 0.1f, 0.26f, 0.4f, 0.1f, 0.005f, 0.005f, 0.005f, 0.005f, 0.005f, 0.1f, 0.01f, 0.005f, 1f),
        new(C.CzechRepublic, K.Count, 0.6f, 0.1f, 0.1f, 0.03f, 0.03f, 0.04f, 0.03f, 0.03f, 0.02f, 0.005f, 0.01f, 0.005f, 1f),
        new(C.Estonia, K.Count, 0.6f, 0.1f, 0.1f, 0.03f, 0.03f, 0.04f, 0.03f, 0.03f, 0.02f, 0.01f, 0.009f, 0.001f, 1f),
        new(C.Georgia, K.Count, 0.6f, 0.1f, 0.1f, 0.03f, 0.03f, 0.04f, 0.03f, 0.03f, 0.035f, 0.002f, 0.002f, 0.001f, 1f),
        new(C.Hungary, K.Count, 0.3f, 0.3f, 0.2f, 0.02f, 0.01f, 0.04f, 0.03f, 0.03f, 0.04f, 0.01f, 0.01f, 0.01f, 1f),
        new(C.Norway, K.Count, 0.85f, 0.05f, 0.04f, 0.01f, 0.01f, 0.005f, 0.005f, 0.005f, 0.003f, 0.002f, 0.01f, 0.01f, 1f),
        new(C.Pakistan, K.Count, 0.005f, 0.02f, 0.13f, 0.05f, 0.02f, 0.01f, 0.005f, 0.005f, 0.005f, 0.25f, 0.2f, 0.3f, 1f),
        new(C.Singapore, K.Count, 0.005f, 0.005f, 0.05f, 0.005f, 0.005f, 0.005f, 0.31f, 0.3f, 0.2f, 0.1f, 0.01f, 0.005f, 1f),
        new(C.Venezuela, K.Count, 0.1f, 0.24f, 0.51f, 0.01f, 0.02f, 0.02f, 0.005f, 0.005f, 0.04f, 0.02f, 0.02f, 0.01f, 1f),
        new(C.Poland, K.Count, 0.4f, 0.2f, 0.2f, 0.03f, 0.03f, 0.04f, 0.03f, 0.035f, 0.02f, 0.005f, 0.005f, 0.005f, 1f),
        new(C.Count, K.Africa, 0.005f, 0.005f, 0.2f, 0.1f, 0.1f, 0.005f, 0.005f, 0.005f, 0.005f, 0.27f, 0.2f, 0.1f, 1f),
        new(C.Count, K.Europe, 0.27f, 0.11f, 0.1f, 0.1f, 0.1f, 0.1f, 0.005f, 0.005f, 0.005f, 0.1f, 0.1f, 0.005f, 1f),
        new(C.Count, K.NorthAmerica, 0.35f, 0.2f, 0.13f, 0.1f, 0.01f, 0.01f, 0.02f, 0.02f, 0.01f, 0.05f, 0.05f, 0.05f, 1f),
        new(C.Count, K.SouthAmerica, 0.05f, 0.33f, 0.2f, 0.1f, 0.05f, 0.005f, 0.005f, 0.005f, 0.05f, 0.1f, 0.1f, 0.005f, 1f),
        new(C.Count, K.Oceania, 0.05f, 0.2f, 0.1f, 0.2f, 0.05f, 0.05f, 0.05f, 0.05f, 0.1f, 0.05f, 0.05f, 0.05f, 1f),
        new(C.Count, K.Asia, 0.005f, 0.005f, 0.005f, 0.005f, 0.005f, 0.005f, 0.4f, 0.26f, 0.2f, 0.05f, 0.05f, 0.01f, 1f),
    ];

    /// <summary>The first row of the nationality's country, else of its continent; none when neither matches.</summary>
    public DemographicsDBEntry? GetRow(Nationality? inNationality)
    {
        // Without a nationality there is no row, and GetHeadForNationality turns that into head 0.
        if (inNationality == null)
            return null;
        // One pass serves both kinds of row, since Count in the unused field matches no
        // nationality that has a real country and a real continent. A country without its own row
        // passes all 49 country rows and stops at its continent.
        foreach (DemographicsDBEntry row in mDatabaseEntries)
            if (row.GetCountry() == inNationality.country || row.GetContinent() == inNationality.continent)
                return row;
        return null;
    }

    /// <summary>A head group for a nationality, drawn from its row with the given draw in [0, 1] (the global generator's when none); 0 without a row.</summary>
    public byte GetHeadForNationality(Nationality? inNationality, float? inDraw = null) =>
        GetRow(inNationality) is { } row ? row.GetHead((inDraw ?? EngineRandom.value) * row.GetTotal()) : (byte)0;

    /// <summary>
    /// The index is the position in the table: 0 is the UK, 49 the first continent row (Africa) and
    /// 54 the last (Asia). Any other index outside 0 to 54 throws.
    /// </summary>
    public DemographicsDBEntry GetDatabaseEntry(int inIndex) => mDatabaseEntries[inIndex];
}
