using ZarnBackendContract;
using System.Text.Json;

namespace ZarnBackendService;

/// <summary>
/// The rival teams that fill the stand-in's boards, so that a player is ranked among others: the title-data key
/// "LeaderboardRivals" lists them with their public statistics. Each board version gets every rival once, on its
/// first read or first value, with a value drawn from the rival's base and a stable hash of the board and
/// version, so two seasons do not rank the rivals alike and every process agrees on the values. On a masters
/// board a rival holds that value's share of the most a player can have scored by then, so it grows day by day.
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

    private static readonly int[] sLiveries = [1, 2, 3, 4, 5, 6, 7, 8, 9, 14];
    // Drivers of the card balance, two a rival, so its pop-up shows a pair of faces.
    private static readonly string[] sDrivers = ["DC18", "DC40", "DC25", "DC61", "DC7", "DC52"];

    /// <summary>
    /// A rival's public data, as a player's would read: a livery and a cosmetic selection drawn from the starting
    /// cosmetics by the rival's place in the list, so every rival keeps the same look.
    /// </summary>
    public static Dictionary<string, string> PublicData(StoreSession inSession, Rival inRival)
    {
        int index = Math.Max(0, Of(inSession).ToList().FindIndex(r => r.id == inRival.id));
        string selection = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["logo"] = (1 + index % 7).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["logobackground"] = (1 + index % 5).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["banner"] = (60 + index % 6).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["motto"] = (47 + index % 6).ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        return new Dictionary<string, string>
        {
            ["LiveryID"] = sLiveries[index % sLiveries.Length].ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["CosmeticSelection"] = selection,
        };
    }

    /// <summary>The two drivers a rival races with, shown on its pop-up.</summary>
    public static (string First, string Second) Drivers(StoreSession inSession, Rival inRival)
    {
        int index = Math.Max(0, Of(inSession).ToList().FindIndex(r => r.id == inRival.id));
        return (sDrivers[index % sDrivers.Length], sDrivers[(index + 1) % sDrivers.Length]);
    }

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

    /// <summary>Puts every rival on a board version that has none of them yet; moves the masters rivals on to the day's values.</summary>
    public static void Ensure(StoreSession inSession, string inStatistic, int inVersion, long inNowMs, ChampionshipBalance? inChampionships = null)
    {
        IReadOnlyList<Rival> rivals = Of(inSession);
        if (rivals.Count == 0)
            return;
        if (inStatistic == LeaderboardClock.MASTERS)
        {
            long most = TournamentScripts.MaxPoints(key => inSession.GetTitleData([key]).GetValueOrDefault(key),
                DateTimeOffset.FromUnixTimeMilliseconds(inNowMs).UtcDateTime, inVersion, inChampionships ?? ChampionshipBalance.Empty);
            EnsureValues(inSession, rivals, inStatistic, inVersion, inNowMs, rival => MastersValueOf(rivals, rival, inVersion, most));
            return;
        }
        if (inSession.GetLeaderboardValue(inStatistic, inVersion, rivals[0].id) is null)
            EnsureValues(inSession, rivals, inStatistic, inVersion, inNowMs, rival => ValueOf(rival, inStatistic, inVersion));
    }

    // Every rival's row holds its value (all rows move together, so the first tells whether they are up to date).
    private static void EnsureValues(StoreSession inSession, IReadOnlyList<Rival> inRivals, string inStatistic, int inVersion, long inNowMs, Func<Rival, long> inValue)
    {
        if (inSession.GetLeaderboardValue(inStatistic, inVersion, inRivals[0].id) == inValue(inRivals[0]))
            return;
        foreach (Rival rival in inRivals)
        {
            long have = inSession.GetLeaderboardValue(inStatistic, inVersion, rival.id) ?? 0;
            inSession.AddLeaderboardValue(inStatistic, inVersion, rival.id, inValue(rival) - have, inNowMs);
        }
    }

    /// <summary>A rival's masters value: its board value's share of the best any rival can draw, of the most a player can hold by now.</summary>
    public static long MastersValueOf(IReadOnlyList<Rival> inRivals, Rival inRival, int inVersion, long inMostPoints)
    {
        long best = inRivals.Max(r => r.points) * 120 / 100;
        return best > 0 ? inMostPoints * ValueOf(inRival, LeaderboardClock.MASTERS, inVersion) / best : 0;
    }
}
