namespace ZarnShared;

/// <summary>Base of the simulation's people: names, short names and a microblog handle.</summary>
public abstract class Person
{
    public enum Gender
    {
        Male = 0,
        Female = 1,
    }

    public enum Reputation
    {
        Bad = 0,
        Average = 1,
        Good = 2,
        Great = 3,
        WorldClass = 4,
    }

    /// <summary>Full name.</summary>
    public string name = string.Empty;

    protected string mFirstName = string.Empty;
    protected string mLastName = string.Empty;
    protected string mShortName = string.Empty;
    protected string mThreeLetterName = string.Empty;
    protected string mTweetHandle = string.Empty;
    protected bool mIsTweetHandleCustom;

    public string firstName => mFirstName;

    public string lastName => mLastName;

    public string shortName => mShortName;

    public string threeLetterLastName => mThreeLetterName;

    public string tweetHandle => mTweetHandle;

    public bool isTweetHandleCustom => mIsTweetHandleCustom;

    /// <summary>
    /// Sets the names. The last name gets a capital first letter (an empty one keeps the old last name); the short
    /// name is the first initial and the last name, or the last name alone when there is no first name; the full
    /// name keeps the last name as given.
    /// </summary>
    public void SetName(string inFirstName, string inLastName)
    {
        mFirstName = inFirstName ?? string.Empty;
        if (!string.IsNullOrEmpty(inLastName))
            mLastName = GameUtility.ChangeFirstCharToUpperCase(inLastName);

        using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        System.Text.StringBuilder builder = wrapper.stringBuilder;
        if (mFirstName.Length > 0)
            builder.Append(mFirstName[0]).Append(". ");
        builder.Append(mLastName);
        mShortName = builder.ToString();

        builder.Clear();
        foreach (char c in mLastName)
        {
            if (builder.Length == 3)
                break;
            if (c != ' ')
                builder.Append(c);
        }
        mThreeLetterName = builder.ToString();

        builder.Clear();
        builder.Append(mFirstName).Append(' ').Append(inLastName ?? string.Empty);
        name = builder.ToString();
    }

    public void SetMicroblogHandle(string inHandle, bool inIsCustom)
    {
        mTweetHandle = inHandle;
        mIsTweetHandleCustom = inIsCustom;
    }

    public virtual bool Equals(Person? inOther) => inOther is not null && string.Equals(name, inOther.name, StringComparison.Ordinal);

    public virtual int CompareTo(Person? inOther) => inOther is null ? 1 : string.Compare(name, inOther.name, StringComparison.Ordinal);

    public abstract Team? GetTeam();

    public static void SortByName<T>(List<T> inList, bool inAscending) where T : Person =>
        inList.Sort((a, b) => inAscending
            ? string.Compare(a.name, b.name, StringComparison.Ordinal)
            : string.Compare(b.name, a.name, StringComparison.Ordinal));

    public void GenerateCareerHistory()
    {
    }
}
