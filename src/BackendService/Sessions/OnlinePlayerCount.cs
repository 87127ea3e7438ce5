using System.Globalization;

namespace ZarnBackendService;

/// <summary>
/// The players-online figure the title data "OnlinePlayerCount" answers: the accounts that used a live session
/// ticket in the last few minutes, plus the figure the operator keeps under that key (players this service does
/// not see, such as those of other servers; 0 when it holds no whole number).
/// </summary>
public static class OnlinePlayerCount
{
    public const string KEY = "OnlinePlayerCount";

    /// <summary>How recently an account must have called the service to count as online.</summary>
    public static readonly TimeSpan ONLINE_WINDOW = TimeSpan.FromMinutes(5);

    public static int Served(string? inOperatorFigure, int inPlayersSeen)
    {
        int extra = int.TryParse(inOperatorFigure?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int figure) && figure > 0 ? figure : 0;
        return (int)Math.Min(int.MaxValue, (long)extra + inPlayersSeen);
    }
}
