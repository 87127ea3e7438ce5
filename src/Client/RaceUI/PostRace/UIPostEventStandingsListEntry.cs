/*
 * Builds and fills one row of the race result list. Template hands the list a prefab whose Build
 * step creates the row's widgets and stores them in its fields, so Setup can only run on a row
 * built that way. Setup then takes one result entry, remembers it and rewrites the row from it,
 * reading the gap from the running game's vehicles instead of the entry. A press opens the pop-up
 * for the remembered entry, which is dropped when the row is deactivated.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One car's row of the full race result: position, team colour, driver, team and its badge, gap to the winner, places gained and points, with the player's and the rival's highlight.</summary>
public sealed class UIPostEventStandingsListEntry : Component
{
    public const float HEIGHT = 26f;

    public UIImage teamColor = null!;
    public UIImage backing = null!;
    /// <summary>
    /// Opacity of the backing on even race positions; odd ones get 1, which gives the list its
    /// stripes.
    /// </summary>
    public float alternativeBackingAlpha = 0.3f;
    public UIText positionText = null!;
    public SceneObject playerHighlight = null!;
    public SceneObject rivalHighlight = null!;
    public UIText driverNameText = null!;
    public UIText teamNameText = null!;
    public UITeamLogo teamLogo = null!;
    public UIText gapToLeaderText = null!;
    public UIText positionsGainedText = null!;
    public UIText pointsText = null!;

    public Button button = null!;

    /// <summary>
    /// Null until Setup runs and again after deactivation; OnButton relies on that to ignore
    /// presses on an unfilled row.
    /// </summary>
    private RaceResultDriverEntry? mDriverResults;

    public RaceResultDriverEntry? driverResults => mDriverResults;

    /// <summary>The row as a list's entry template, <paramref name="inWidth"/> wide.</summary>
    public static UIPrefab Template(float inWidth) => new("Row", r => Build(r, inWidth));

    private static void Build(SceneObject r, float inWidth)
    {
        RectTransform rect = r.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(inWidth, HEIGHT);
        var row = r.AddComponent<UIPostEventStandingsListEntry>();
        row.backing = UIBuild.Image(rect, ColourRole.Card);
        row.button = r.AddComponent<Button>();
        row.button.targetGraphic = row.backing;
        row.button.onClick.AddListener(row.OnButton);
        row.playerHighlight = PostRaceLayout.Block(r, "Player", Vector2.Zero, new Vector2(inWidth, HEIGHT), ColourRole.Highlight with { a = 0.18f }).SceneObject;
        row.rivalHighlight = PostRaceLayout.Block(r, "Rival", Vector2.Zero, new Vector2(inWidth, HEIGHT), ColourRole.Accent with { a = 0.22f }).SceneObject;
        row.positionText = PostRaceLayout.Label(r, "Position", new Vector2(4f, 0f), new Vector2(36f, HEIGHT), TextRole.Small, ColourRole.Text, TextAlignment.Right);
        row.teamColor = PostRaceLayout.Block(r, "TeamColour", new Vector2(48f, -4f), new Vector2(6f, HEIGHT - 8f), Color.white);
        row.driverNameText = PostRaceLayout.Label(r, "Driver", new Vector2(62f, 0f), new Vector2(240f, HEIGHT), TextRole.Small, ColourRole.Text);
        row.teamLogo = UITeamLogo.Build(r, "TeamLogo", new Vector2(310f, -2f), HEIGHT - 4f);
        row.teamNameText = PostRaceLayout.Label(r, "Team", new Vector2(340f, 0f), new Vector2(270f, HEIGHT), TextRole.Small, ColourRole.TextMuted);
        // The last three columns are placed from the right edge, the others from the left. The
        // team name ends at 340 + 270 = 610 and this column starts at inWidth - 360, so a row
        // narrower than 970 makes the two overlap.
        row.gapToLeaderText = PostRaceLayout.Label(r, "Gap", new Vector2(inWidth - 360f, 0f), new Vector2(140f, HEIGHT), TextRole.Small, ColourRole.Text, TextAlignment.Right);
        row.positionsGainedText = PostRaceLayout.Label(r, "Gained", new Vector2(inWidth - 200f, 0f), new Vector2(80f, HEIGHT), TextRole.Small, ColourRole.Text, TextAlignment.Right);
        row.pointsText = PostRaceLayout.Label(r, "Points", new Vector2(inWidth - 100f, 0f), new Vector2(90f, HEIGHT), TextRole.Small, ColourRole.Text, TextAlignment.Right);
    }

    public void Setup(RaceResultDriverEntry inEntry)
    {
        mDriverResults = inEntry;
        Color back = backing.color;
        // Only the alpha changes and it is set outright, not multiplied, so filling the same row
        // again doesn't fade it further.
        backing.color = new Color(back.r, back.g, back.b, inEntry.racePosition % 2 == 0 ? alternativeBackingAlpha : 1f);
        // Both highlights are written on each call, so a refilled row keeps none from its previous
        // entry; an entry without a team gets neither.
        rivalHighlight.SetActive(inEntry.teamFrontend?.isRival == true);
        playerHighlight.SetActive(inEntry.teamFrontend?.isPlayersTeam == true);
        positionText.SetText(inEntry.racePosition.ToString(CultureInfo.InvariantCulture));
        teamColor.color = PostRaceResults.TeamColour(inEntry);
        // An empty last name on the card counts as missing and falls through to the driver's own,
        // then to an empty text.
        driverNameText.SetText(inEntry.driverCard?.lastName is { Length: > 0 } card ? card : inEntry.driver?.lastName ?? string.Empty);
        teamNameText.SetText(inEntry.teamFrontend?.teamName ?? string.Empty);
        GameUtility.SetActive(teamLogo, inEntry.teamFrontend != null);
        teamLogo.Setup(inEntry.teamFrontend);
        RacingVehicle? vehicle = Game.instance?.vehicleManager?.GetVehicleByID(inEntry.vehicleServerID);
        RacingVehicle? leader = Game.instance?.sessionManager?.GetLeader();
        // Zero when either vehicle can't be found or the row is the leader's own, so LapsDown only
        // ever compares two different, existing cars.
        int lapsDown = vehicle == null || leader == null || leader == vehicle ? 0 : StandingsRow.LapsDown(vehicle, leader);
        // A vehicle that isn't found is passed on as not retired with a gap of 0.
        gapToLeaderText.SetText(PostRaceResultTexts.Gap(inEntry.racePosition, vehicle?.vehicleData.isRetired == true, vehicle?.timer.gapToLeader ?? 0f, lapsDown));
        positionsGainedText.SetText(PostRaceResultTexts.Gained(inEntry.qualifyingPosition, inEntry.racePosition));
        pointsText.SetText(inEntry.racePoints.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The row's press: the finisher's pop-up with its cards.</summary>
    public void OnButton()
    {
        if (mDriverResults != null)
            UIManager.instance?.dialogBoxManager?.GetDialog<StandingsDriverPopup>()?.Show(mDriverResults);
    }

    /// <summary>
    /// After this a press does nothing until Setup gives the row an entry again.
    /// </summary>
    protected override void OnDeactivated() => mDriverResults = null;
}
