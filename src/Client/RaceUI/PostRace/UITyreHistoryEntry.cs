/*
 * Forms a row of the tyre history list and the press that opens the finisher's pop-up. Template
 * wraps Build as a prefab, so the list can create rows of a given width; Setup then fills a row
 * with one driver's result and stints. The result is kept in mDriverResults for OnButton and
 * dropped when the row is deactivated, so a row needs Setup again before its press works.
 * TyreHistoryLayout works out the places gained, and the strategy component draws the stints.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One driver's row of the tyre history: position, team stripe, name, pit stops, places gained or lost since
/// qualifying, the strategy bar, and the points (the prize money in an exhibition race), the fastest-lap mark
/// and the player's highlight.
/// </summary>
public sealed class UITyreHistoryEntry : Component
{
    public const float HEIGHT = 24f;
    public const string UP_ARROW = "\u2191";
    public const string DOWN_ARROW = "\u2193";

    public Color highlightedTextColor = ColourRole.Highlight;
    public Color nonHighlightedTextColor = Color.white;
    /// <summary>
    /// The labels that Setup recolours together for the player's team or another; the arrow is left
    /// out because it has colours of its own.
    /// </summary>
    public UIText[] highlightedText = [];
    public UIImage teamStripe = null!;
    public UIText driverPosition = null!;
    public UIText driverName = null!;
    public UIText stops = null!;
    public UIText positionDeltaArrow = null!;
    public UIText positionDeltaLabel = null!;
    public SceneObject points = null!;
    public UIText pointsLabel = null!;
    public SceneObject exhibition = null!;
    public UIText exhibitionLabel = null!;
    public UITyreHistoryStrategy strategy = null!;
    public SceneObject playerObject = null!;
    public UIImage backing = null!;
    /// <summary>
    /// Opacity of the backing on rows with an even index; odd rows are opaque.
    /// </summary>
    public float alternativeBackingAlpha = 0.3f;
    public SceneObject fastestLap = null!;

    public Button button = null!;

    /// <summary>
    /// The result the row shows now, null before the first Setup and after the row is deactivated.
    /// </summary>
    private RaceResultDriverEntry? mDriverResults;

    public RaceResultDriverEntry? driverResults => mDriverResults;

    /// <summary>The places gained shown by the last set-up.</summary>
    public int shownGain { get; private set; }

    /// <summary>The row as a list's entry template, <paramref name="inWidth"/> wide.</summary>
    public static UIPrefab Template(float inWidth) => new("Row", r => Build(r, inWidth));

    /// <summary>
    /// Lays the row out from the left up to the strategy bar and from the right edge after it, so a
    /// change of inWidth alters only the bar's length.
    /// </summary>
    private static void Build(SceneObject r, float inWidth)
    {
        RectTransform rect = r.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(inWidth, HEIGHT);
        var row = r.AddComponent<UITyreHistoryEntry>();
        row.backing = UIBuild.Image(rect, ColourRole.Card);
        row.button = r.AddComponent<Button>();
        row.button.targetGraphic = row.backing;
        // Bound once to the row, not to a result: OnButton reads mDriverResults when pressed, so a
        // reused row opens its current driver.
        row.button.onClick.AddListener(row.OnButton);
        // Covers the full row at a low opacity, as a tint for the player's team.
        row.playerObject = PostRaceLayout.Block(r, "Player", Vector2.Zero, new Vector2(inWidth, HEIGHT), ColourRole.Highlight with { a = 0.18f }).SceneObject;
        row.driverPosition = PostRaceLayout.Label(r, "Position", new Vector2(4f, 0f), new Vector2(34f, HEIGHT), TextRole.Small, ColourRole.Text, TextAlignment.Right);
        row.teamStripe = PostRaceLayout.Block(r, "Team", new Vector2(44f, -3f), new Vector2(6f, HEIGHT - 6f), Color.white);
        row.driverName = PostRaceLayout.Label(r, "Name", new Vector2(56f, 0f), new Vector2(170f, HEIGHT), TextRole.Small, ColourRole.Text);
        row.stops = PostRaceLayout.Label(r, "Stops", new Vector2(226f, 0f), new Vector2(50f, HEIGHT), TextRole.Small, ColourRole.Text, TextAlignment.Center);
        row.positionDeltaArrow = PostRaceLayout.Label(r, "Arrow", new Vector2(282f, 0f), new Vector2(18f, HEIGHT), TextRole.Small, UIConstants.positiveColor, TextAlignment.Center);
        row.positionDeltaLabel = PostRaceLayout.Label(r, "Delta", new Vector2(300f, 0f), new Vector2(30f, HEIGHT), TextRole.Small, ColourRole.Text);
        // The bar gets what is left between the fixed columns: at a width of 900 it is 410 long
        // and ends at 750, 10 before the fastest-lap mark. The width must exceed 490 for the bar
        // to have any length.
        row.strategy = UITyreHistoryStrategy.Build(r, new Vector2(340f, -2f), new Vector2(inWidth - 340f - 150f, HEIGHT - 4f));
        row.fastestLap = PostRaceLayout.Block(r, "FastestLap", new Vector2(inWidth - 140f, -6f), new Vector2(12f, 12f), UIStyle.current.Art("raceUI.fastestLap")).SceneObject;
        row.points = UIBuild.Element(r, "Points", UIBuild.TOP_LEFT, new Vector2(inWidth - 120f, 0f), new Vector2(110f, HEIGHT)).SceneObject;
        row.pointsLabel = UIBuild.Label(UIBuild.Stretch(row.points, "Label"), "", TextRole.Small, ColourRole.Text, TextAlignment.Right);
        // Shares its box with the points, so Setup leaves at most one of the two active.
        row.exhibition = UIBuild.Element(r, "Exhibition", UIBuild.TOP_LEFT, new Vector2(inWidth - 120f, 0f), new Vector2(110f, HEIGHT)).SceneObject;
        row.exhibitionLabel = UIBuild.Label(UIBuild.Stretch(row.exhibition, "Label"), "", TextRole.Small, ColourRole.Text, TextAlignment.Right);
        row.highlightedText = [row.driverPosition, row.driverName, row.stops, row.positionDeltaLabel, row.pointsLabel, row.exhibitionLabel];
    }

    /// <summary>Shows a result as the list's row <paramref name="inIndex"/> (from 1); <paramref name="inOffset"/> hidden bots qualified ahead of it.</summary>
    public void Setup(RaceResultDriverEntry inResults, int inIndex, int inOffset, IReadOnlyList<SessionStints.SessionStintData> inStints, int inCircuitLaps, GameModes inMode)
    {
        mDriverResults = inResults;
        // Goes by team, so both of the player's cars are highlighted; a result without a team
        // counts as not the player's.
        bool player = inResults.teamFrontend?.isPlayersTeam == true;
        // Stops lie between stints: three stints make two stops, and one stint makes none.
        stops.SetText((inStints.Count - 1).ToString(CultureInfo.InvariantCulture));
        driverPosition.SetText(inResults.racePosition.ToString(CultureInfo.InvariantCulture));
        // The card's last name comes first if it is not empty, then the driver's, then an empty
        // text.
        driverName.SetText(inResults.driverCard?.lastName is { Length: > 0 } card ? card : inResults.driver?.lastName ?? string.Empty);
        teamStripe.color = PostRaceResults.TeamColour(inResults);
        playerObject.SetActive(player);
        // The offset goes in because hidden bots hold qualifying places that the list does not
        // show.
        int gained = TyreHistoryLayout.PositionsGained(inResults.qualifyingPosition, inResults.racePosition, inOffset);
        shownGain = gained;
        TyreHistoryLayout.Arrow arrow = TyreHistoryLayout.ArrowFor(gained);
        // With no places gained or lost, the arrow and number are hidden, so the texts still
        // written to them below are not seen.
        positionDeltaArrow.SceneObject.SetActive(arrow != TyreHistoryLayout.Arrow.None);
        positionDeltaLabel.SceneObject.SetActive(arrow != TyreHistoryLayout.Arrow.None);
        positionDeltaArrow.SetText(arrow == TyreHistoryLayout.Arrow.Up ? UP_ARROW : DOWN_ARROW);
        // The player's row uses the highlight for both directions, so there only the arrow's shape
        // tells a gain from a loss.
        positionDeltaArrow.color = player ? highlightedTextColor : arrow == TyreHistoryLayout.Arrow.Up ? UIConstants.positiveColor : UIConstants.negativeColor;
        // The sign is dropped because the arrow carries it: -3 shows as a down arrow and 3.
        positionDeltaLabel.SetText(Math.Abs(gained).ToString(CultureInfo.InvariantCulture));
        if (inMode == GameModes.Exhibition)
        {
            points.SetActive(false);
            List<int>? table = Game.instance?.seriesManager?.GetPerRacePayments(Game.instance.player?.playerChampionshipData?.currentSeries);
            // The payments list starts with first place, so position 1 reads entry 0. The range
            // test keeps the index valid: with ten payments, position 11 is unpaid and its box is
            // hidden, as is a position below 1.
            bool paid = table != null && inResults.racePosition >= 1 && inResults.racePosition <= table.Count;
            exhibition.SetActive(paid);
            if (paid)
            {
                var amount = new System.Text.StringBuilder(RaceRewardsFigures.CASH_ICON).Append(' ');
                GameUtility.AppendMoney(amount, table![inResults.racePosition - 1]);
                exhibitionLabel.SetText(amount.ToString());
            }
        }
        else
        {
            exhibition.SetActive(false);
            bool endGame = Game.instance?.player?.playerChampionshipData?.currentSeries?.EndGame == true;
            // A result of 0 points is hidden, except in a series marked EndGame, where the 0 is
            // shown.
            points.SetActive(inResults.racePoints >= 1 || endGame);
            pointsLabel.SetText(inResults.racePoints.ToString(CultureInfo.InvariantCulture));
        }
        // Set for the other rows too, so a row reused after the player's loses the highlight.
        Color text = player ? highlightedTextColor : nonHighlightedTextColor;
        foreach (UIText label in highlightedText)
            label.color = text;
        Color back = backing.color;
        // Only the opacity changes and it is set outright, so repeated set-ups do not fade the row
        // further. With the index starting at 1, the first row is opaque and the second at 0.3.
        backing.color = new Color(back.r, back.g, back.b, inIndex % 2 == 0 ? alternativeBackingAlpha : 1f);
        fastestLap.SetActive(inResults.fastestLap);
        // The laps read dark on every compound's fill, the player's row as well.
        strategy.Setup(inStints, inCircuitLaps, ColourRole.TextDark);
    }

    /// <summary>The row's press: the finisher's pop-up with its cards.</summary>
    public void OnButton()
    {
        // A press on a row without a result does nothing, and neither does one while the UI
        // manager or the pop-up is missing.
        if (mDriverResults != null)
            UIManager.instance?.dialogBoxManager?.GetDialog<StandingsDriverPopup>()?.Show(mDriverResults);
    }

    /// <summary>
    /// Lets go of the result, so a row put away neither keeps it in memory nor opens the pop-up for
    /// an old driver.
    /// </summary>
    protected override void OnDeactivated() => mDriverResults = null;
}
