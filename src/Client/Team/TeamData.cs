namespace ZarnClient;

/// <summary>A small standings record: a name, points and a colour.</summary>
public sealed class TeamData
{
    private readonly string mName = string.Empty;
    private int mPoints;
    private readonly Color mColor = Color.white;

    public TeamData(string inName, Color inColor)
    {
        mName = inName ?? string.Empty;
        mColor = inColor;
    }

    public int points => mPoints;
    public string name => mName;
    public Color color => mColor;

    /// <summary>Replaces the points with the value given.</summary>
    public void AddPoints(int inPoints) => mPoints = inPoints;

    /// <summary>Orders by points, ascending.</summary>
    public static int Compare(TeamData inFirst, TeamData inSecond) => inFirst.mPoints.CompareTo(inSecond.mPoints);
}
