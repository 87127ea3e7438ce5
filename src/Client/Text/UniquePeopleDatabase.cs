namespace ZarnClient;

/// <summary>
/// The five recurring characters of generated text: the head of the GMA, the player's assistant, the
/// young-driver programme, the bank and the builder, each with a handle, a picture (logo index 1 to 5) and an
/// optional category label key.
/// </summary>
public sealed class UniquePeopleDatabase
{
    public const int NumEntries = 5;

    public sealed class UniquePeopleDBEntry
    {
        private readonly string mName;
        private readonly string mFirstName;
        private readonly string mLastName;
        private readonly string mHandle;
        private readonly int mLogoIndex;
        private readonly string mMailCategory;

        public UniquePeopleDBEntry(string inName, string inFirstName, string inLastName, string inHandle, int inLogoIndex, string inMailCategory)
        {
            mName = inName;
            mFirstName = inFirstName;
            mLastName = inLastName;
            mHandle = inHandle;
            mLogoIndex = inLogoIndex;
            mMailCategory = inMailCategory;
        }

        public string GetName() => mName;
        public string GetFirstName() => mFirstName;
        public string GetLastName() => mLastName;
        public string GetHandle() => mHandle;
        public int GetLogoIndex() => mLogoIndex;
        public string GetMailCategory() => mMailCategory;
    }

    private readonly UniquePeopleDBEntry[] mDatabaseEntries =
    [
        new("Ruzod Dizerov", "Ruzod", "Dizerov", "@GMAChiefRuzod", 1, "ZQK_Frontend_10002909"),
        new("Vavuz", "", "Vavuz", "@TeamAssistantVavuz", 2, "ZQK_Frontend_10003540"),
        new("Zov de Dazazi", "Zov", "de Dazazi", "@YoungDriverAcademy", 3, ""),
        new("The Bank", "The", "Bank", "@TheRacingBank", 4, ""),
        new("B. T. Builder", "B. T.", "Builder", "@BuilderWorks", 5, "ZQK_Frontend_10007716"),
    ];

    public IReadOnlyList<UniquePeopleDBEntry> entries => mDatabaseEntries;

    public UniquePeopleDBEntry GetErnie() => mDatabaseEntries[0];
    public UniquePeopleDBEntry GetAssistant() => mDatabaseEntries[1];
    public UniquePeopleDBEntry GetVavuz() => mDatabaseEntries[1];
    public UniquePeopleDBEntry GetJimbo() => mDatabaseEntries[2];
    public UniquePeopleDBEntry GetTheBank() => mDatabaseEntries[3];
    public UniquePeopleDBEntry GetBuilder() => mDatabaseEntries[4];

    /// <summary>The first character with that picture, or none.</summary>
    public UniquePeopleDBEntry? GetUniquePersonByLogoIndex(int inIndex) => Array.Find(mDatabaseEntries, entry => entry.GetLogoIndex() == inIndex);
}
