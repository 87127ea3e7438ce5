using System.Text.Json;

namespace ZarnBackendService;

/// <summary>
/// The rival teams that fill the stand-in's boards, so that a player is ranked among others: the title-data key
/// "LeaderboardRivals" lists them with their public statistics. Each board version gets every rival once, on its
/// first read or first value, with a value drawn from the rival's base and a stable hash of the board and
/// version, so two seasons do not rank the rivals alike and every process agrees on the values.
/// </summary>
public static class LeaderboardRivals
{
    public const string KEY = "LeaderboardRivals";

    /// <summary>One rival: its id and name, its season prize money and points, and what its player pop-up shows.</summary>
    public sealed class Rival
    {
        public string id { get; set; } = "";
        public string name { get; set; } = "";
        public long money { get; set; }
        public long points { get; set; }
        public int races { get; set; }
        public int wins { get; set; }
        public int podiums { get; set; }
        public int placements { get; set; }
        public int league { get; set; }
    }

    private static readonly object sLock = new();
    private static string? sLastText;
    private static IReadOnlyList<Rival> sLastRivals = [];

    /// <summary>The rivals of a title-data text; none for a missing or unreadable text.</summary>
    public static IReadOnlyList<Rival> Parse(string? inText)
    {
        if (string.IsNullOrWhiteSpace(inText))
            return [];
        lock (sLock)
        {
            if (ReferenceEquals(inText, sLastText) || inText == sLastText)
                return sLastRivals;
            IReadOnlyList<Rival> rivals;
            try
            {
                rivals = (JsonSerializer.Deserialize<List<Rival>>(inText) ?? []).Where(r => r.id.Length > 0).ToList();
            }
            catch (JsonException)
            {
                rivals = [];
            }
            sLastText = inText;
            sLastRivals = rivals;
            return rivals;
        }
    }

    public static IReadOnlyList<Rival> Of(StoreSession inSession) => Parse(inSession.GetTitleData([KEY]).GetValueOrDefault(KEY));

    public static Rival? Find(StoreSession inSession, string inPlayerId) => Of(inSession).FirstOrDefault(r => r.id == inPlayerId);

    /// <summary>A rival's value on a board version: money boards from its prize money, the others from its points.</summary>
    public static long ValueOf(Rival inRival, string inStatistic, int inVersion)
    {
        bool money = inStatistic.StartsWith("PrizeMoney", StringComparison.Ordinal);
        long basis = money ? inRival.money : inRival.points;
        // 80% to 120% of the base, the same in every process.
        uint hash = 2166136261;
        foreach (char c in inRival.id + "|" + inStatistic + "|" + inVersion)
            hash = (hash ^ c) * 16777619;
        long value = basis * (80 + hash % 41) / 100;
        return money ? value / 10 * 10 : value;
    }

    /// <summary>Puts every rival on a board version that has none of them yet.</summary>
    public static void Ensure(StoreSession inSession, string inStatistic, int inVersion, long inNowMs)
    {
        IReadOnlyList<Rival> rivals = Of(inSession);
        if (rivals.Count == 0 || inSession.GetLeaderboardValue(inStatistic, inVersion, rivals[0].id) is not null)
            return;
        foreach (Rival rival in rivals)
            inSession.AddLeaderboardValue(inStatistic, inVersion, rival.id, ValueOf(rival, inStatistic, inVersion), inNowMs);
    }
}
