namespace ZarnClient;

/// <summary>
/// One bot team of a tutorial race run on the device, as the title data lists them (nine per race): its name and
/// picture, its cards, and the performance, reliability and pit time its two cars race with.
/// </summary>
public sealed class TutorialSimTeamData
{
    public string teamName = "";
    /// <summary>The name of the stock profile picture the team shows; empty for none.</summary>
    public string avatar = "";
    /// <summary>Carried in the data; the client does not read it.</summary>
    public int tierID;
    /// <summary>Carried in the data; the client does not read it.</summary>
    public int championshipID;
    public TeamSerialized team = new();
    public int car1Perf;
    public int car2Perf;
    public int car1Rel;
    public int car2Rel;
    public float pitTime;
    /// <summary>Carried in the data; the client does not read it.</summary>
    public int? skill;
}
