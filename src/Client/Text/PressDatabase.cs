namespace ZarnClient;

/// <summary>
/// The fictional press outlets that send tweets and take part in media dilemmas: a display name, a social
/// handle and a logo (the sprite "PressLogos-PressLogo" followed by the logo index, in the logo atlas).
/// </summary>
public sealed class PressDatabase
{
    public const int NumEntries = 9;
    public const string LOGO_SPRITE_PREFIX = "PressLogos-PressLogo";

    public sealed class PressDBEntry
    {
        private readonly string mName;
        private readonly string mHandle;
        private readonly int mLogoIndex;

        public PressDBEntry(string _Name, string _Handle, int _LogoIndex)
        {
            mName = _Name;
            mHandle = _Handle;
            mLogoIndex = _LogoIndex;
        }

        public string GetName() => mName;
        public string GetHandle() => mHandle;
        public int GetLogoIndex() => mLogoIndex;

        /// <summary>The name of the outlet's logo sprite.</summary>
        public string logoSpriteName => LOGO_SPRITE_PREFIX + mLogoIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private readonly PressDBEntry[] mDatabaseEntries =
    {
        new("Gridline Sport TV", "@GridlineTV", 8),
        new("Apex Sports Network", "@ApexSN", 9),
        new("Paddock Wire", "@PaddockWire", 4),
        new("Slipstream Online", "@SlipstreamOnline", 5),
        new("The Daily Chequer", "@DailyChequer", 6),
        new("Morning Lap Gazette", "@LapGazette", 7),
        new("Pit Lane Monthly", "@PitLaneMonthly", 3),
        new("Sport Channel Six", "@SportSix", 1),
        new("Racecraft Magazine", "@RacecraftMag", 2),
    };

    public IReadOnlyList<PressDBEntry> entries => mDatabaseEntries;

    /// <summary>One of the outlets, each with the same chance.</summary>
    public PressDBEntry GetRandomPressOutlet() => mDatabaseEntries[EngineRandom.Range(0, NumEntries)];

    /// <summary>The first outlet with that logo index, or null.</summary>
    public PressDBEntry? GetPressOutletByLogoIndex(int inIndex)
    {
        foreach (PressDBEntry entry in mDatabaseEntries)
            if (entry.GetLogoIndex() == inIndex)
                return entry;
        return null;
    }
}
