/*
 * Turns the race's mode, the player's championship record and the circuit into ready strings and
 * flags for the loading screen. SessionLoadingScreen calls Setup on entry and its drawing then
 * reads the fields every frame, so they are a snapshot that later changes of the game's data don't
 * reach. The three delegates supply that data and can be replaced by a caller.
 */
using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// What the loading screen tells of the race: the mode, the championship card with the player's points at this
/// race (or that it is not raced yet) and the most one race can give, and the circuit with its details.
/// </summary>
public sealed class SessionLoadingDetails
{
    /// <summary>
    /// Indexed by the mode's number, so the order must follow GameModes; numbers 0 and 1 share a
    /// text. A number outside the table reads entry 1.
    /// </summary>
    public static readonly string[] MODE_KEYS =
    {
        "ZQK_Frontend_11074040", "ZQK_Frontend_11074040", "ZQK_Frontend_11074041", "ZQK_Frontend_11074042",
        "ZQK_Frontend_11074043", "ZQK_Frontend_11074044", "ZQK_Frontend_11074045",
    };

    public Func<PlayerChampionship?> championship = static () => Game.instance?.player?.playerChampionshipData;
    public Func<Circuit?> circuit = static () => Game.instance?.sessionManager?.eventDetails?.circuit;
    public Func<int> lapCount = static () => Game.instance?.sessionManager?.eventDetails?.lapCount ?? 0;

    public GameModes mode;
    public string modeName = string.Empty;
    public bool championshipCard;
    public string championshipName = string.Empty;
    public string championshipClass = string.Empty;
    public bool racedObject;
    public bool notRacedObject;
    public string currentPointsLabel = string.Empty;
    public string maxPointsLabel = string.Empty;
    public readonly UITrackSummaryWidget track = new();
    public bool trackShown;
    public string laps = string.Empty;
    public string corners = string.Empty;
    /// <summary>The one map point shown: the circuit's number (none without a circuit).</summary>
    public int circuitPoint = -1;

    public void Setup(GameModes inMode)
    {
        mode = inMode;
        int index = (int)inMode;
        modeName = ScreenDrawing.Text(MODE_KEYS[index >= 0 && index < MODE_KEYS.Length ? index : 1]);
        championshipCard = false;
        racedObject = notRacedObject = false;
        // The championship is asked for in championship mode alone. Without a player or a current
        // championship the card stays off and its texts keep their earlier values, so readers must
        // check championshipCard first.
        if (inMode == GameModes.Championship && championship() is { currentChampionship: { } current } player)
        {
            championshipCard = true;
            championshipName = ScreenDrawing.Text(current.Name);
            championshipClass = ChampionshipData.ChampionshipClassLetter[Math.Clamp((int)current.Class, 0, ChampionshipData.ChampionshipClassLetter.Length - 1)];
            List<int>? results = player.GetChampionshipResultsList(current);
            // The results list holds one entry per finished race: with three entries, race index 2
            // shows the third and index 3 counts as not raced yet.
            racedObject = results != null && player.raceIndex >= 0 && player.raceIndex < results.Count;
            notRacedObject = !racedObject;
            if (racedObject)
                currentPointsLabel = results![player.raceIndex].ToString(CultureInfo.InvariantCulture);
            // Adds the points of the first two positions: if they give 25 and 18, the label is
            // "43".
            maxPointsLabel = (player.GetPointsForPosition(1) + player.GetPointsForPosition(2)).ToString(CultureInfo.InvariantCulture);
        }
        Circuit? shown = circuit();
        trackShown = shown != null;
        circuitPoint = shown == null ? -1 : (int)shown.CircuitEnum;
        // Flag, name, laps and corners are left as they were here; trackShown being false keeps
        // the circuit's panel from showing them.
        if (shown == null)
            return;
        track.SetupForCircuit(shown);
        laps = lapCount().ToString(CultureInfo.InvariantCulture);
        corners = shown.NumCorners.ToString(CultureInfo.InvariantCulture);
    }
}
