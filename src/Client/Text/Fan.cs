namespace ZarnClient;

/// <summary>
/// A throw-away fan who tweets or brings a dilemma: a generated profile rolled when the fan is made, and a
/// portrait of the fan's gender made on first use. A fan belongs to no team and is never stored.
/// </summary>
public sealed class Fan : IPerson
{
    private readonly EngineerCreationData mProfileData;
    private PortraitData? mPortrait;

    public Fan()
    {
        mProfileData = new EngineerCreationData();
        mProfileData.RollData();
    }

    /// <summary>A fan around a given profile (a test's, or one rolled elsewhere).</summary>
    public Fan(EngineerCreationData inProfile) => mProfileData = inProfile;

    public EngineerCreationData profileData => mProfileData;

    /// <summary>First name then last name, or last name first for the countries that name that way.</summary>
    public string name => mProfileData.Name;
    public string firstName => mProfileData.FirstName;
    public string lastName => mProfileData.LastName;
    public Person.Gender gender => mProfileData.Gender;
    public string tweetHandle => mProfileData.TweetHandle;

    public string shortName => throw new NotSupportedException("[Fan] A fan has no short name");

    public SimulationTeamData? GetSimTeamData() => throw new NotSupportedException("[Fan] A fan belongs to no team");

    public Team? GetTeam() => throw new NotSupportedException("[Fan] A fan belongs to no team");

    /// <summary>The fan's portrait: a random fan portrait of the fan's gender, made once.</summary>
    public PortraitData GetPortrait()
    {
        if (mPortrait == null)
        {
            mPortrait = new PortraitData();
            mPortrait.RandomizeFanPortrait(mProfileData.Gender);
        }
        return mPortrait;
    }

    public int GetDateOfBirthYear() => DateTime.Now.Year - mProfileData.Age;
}
