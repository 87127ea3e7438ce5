using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>Someone the game's texts and the race view can name: a driver of the race, a driver card, an engineer.</summary>
public interface IPerson
{
    SimulationTeamData? GetSimTeamData();
    Team? GetTeam();
    string name { get; }
    string firstName { get; }
    string lastName { get; }
    Person.Gender gender { get; }
}

/// <summary>A person with a first, last and three-letter name and a gender.</summary>
public class Person : IPerson
{
    public enum Gender
    {
        Male = 0,
        Female = 1,
    }

    private static readonly HashSet<Nationality.Country> sEasternNaming =
    [
        Nationality.Country.Cambodia, Nationality.Country.China, Nationality.Country.Hungary, Nationality.Country.Japan,
        Nationality.Country.NorthKorea, Nationality.Country.SouthKorea, Nationality.Country.Vietnam,
    ];

    protected string mName = string.Empty;
    protected string mFirstName = string.Empty;
    protected string mLastName = string.Empty;
    protected string mThreeLetterName = string.Empty;
    protected Gender mGender;

    public virtual string name => mName;
    public virtual string firstName => mFirstName;
    public virtual string lastName => mLastName;
    public virtual Gender gender => mGender;
    public string threeLetterLastName => mThreeLetterName;

    /// <summary>The full name; kept for the race screens that name it so.</summary>
    public string fullName => mName;

    /// <summary>The three-letter name; kept for the race screens that name it so.</summary>
    public string threeLetterName => mThreeLetterName;

    public void SetName(string inFirstName, string inLastName, string inThreeLetterName)
    {
        mFirstName = inFirstName ?? string.Empty;
        mLastName = inLastName ?? string.Empty;
        mThreeLetterName = inThreeLetterName ?? string.Empty;
        mName = mFirstName + " " + mLastName;
    }

    /// <summary>Takes the names of a driver card.</summary>
    public void SetName(DriverInventoryItem inCard)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        SetName(inCard.firstName, inCard.lastName, inCard.threeLetterName);
    }

    public void SetGender(Gender inGender) => mGender = inGender;

    /// <summary>Equal when the full names are equal character for character; never equal to none.</summary>
    public virtual bool Equals(Person? inPerson) => inPerson != null && string.Equals(mName, inPerson.mName, StringComparison.Ordinal);

    /// <summary>1 against none; otherwise the culture-aware comparison of the full names.</summary>
    public virtual int CompareTo(Person? inPerson) =>
        inPerson == null ? 1 : string.Compare(mName, inPerson.mName, CultureInfo.CurrentCulture, CompareOptions.None);

    public virtual SimulationTeamData? GetSimTeamData() => null;

    public virtual Team? GetTeam() => null;

    /// <summary>Sorts in place by full name with the culture-aware comparison.</summary>
    public static void SortByName<T>(List<T> inPersons, bool inAscending) where T : IPerson
    {
        int sign = inAscending ? 1 : -1;
        inPersons.Sort((a, b) => sign * string.Compare(a?.name, b?.name, CultureInfo.CurrentCulture, CompareOptions.None));
    }

    /// <summary>Whether a person of that country is written last name first.</summary>
    public static bool UseEasternNamingConvention(Nationality.Country inCountry) => sEasternNaming.Contains(inCountry);
}

/// <summary>A driver of the race session, bound to its team record and its slot in it (0 = car 1).</summary>
public sealed class Driver : Person
{
    private SimulationTeamData? mTeamData;
    private int mTeamDriverID;
    private Team? mTeam;

    public int teamDriverID => mTeamDriverID;

    public void SetTeam(SimulationTeamData? inTeam, int inIndex)
    {
        mTeamData = inTeam;
        mTeamDriverID = inIndex;
        mTeam = null;
    }

    public override SimulationTeamData? GetSimTeamData() => mTeamData;

    /// <summary>The team found through the team manager by the record's team id; a failed look-up is tried again next time.</summary>
    public override Team? GetTeam() => mTeam ??= mTeamData != null ? Game.instance?.teamManager?.GetTeamFromSimData(mTeamData) : null;

    public bool IsPlayersDriver()
    {
        SimulationTeamData? player = Game.instance?.teamManager?.GetTeam()?.simTeamData;
        return mTeamData != null && player != null && mTeamData.teamID == player.teamID;
    }

    public TeamColor? GetTeamColor() => mTeamData?.GetTeamColor();
}
