/*
 * Builds and runs the drivers and team panel of the rewards screen. Build creates the two driver
 * cards and the team block, and Setup fills them from the race's record, or from BlankRecord when
 * there is none. Setup also arms the points count through mTeamPoints, mElapsed and mCounting.
 * OnFrame then passes the frame time to Advance, which waits, raises the shown number and disarms
 * the count at its end.
 */
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The rewards screen's drivers and team: each driver's name, finishing position and experience gained (or the
/// maximum-level marker), the team's position and the team points, which count up from a second after entry.
/// </summary>
public sealed class UIRaceRewardsStandings : Component
{
    public const string XP_GAINED = "ZQK_Frontend_10009410";
    public const string TEAM_POINTS = "ZQK_Frontend_10009026";
    public const string POINTS_WORD = "ZQK_Frontend_10001382";
    public const string DRIVERS_TITLE = "ZQK_Frontend_11076001";
    public const string TEAM_POSITION = "ZQK_Frontend_11076002";
    public const string MAX_LEVEL = "ZQK_Frontend_11076003";
    public const string VIP_BONUS = "ZQK_Frontend_11076004";
    public const float WIDTH = 400f;
    public const float HEIGHT = 300f;

    public UIText positionLabel = null!;
    public UIText pointsLabel = null!;
    /// <summary>
    /// The arrays of two are indexed by car: index 0 goes with the record's D1P, index 1 with D2P.
    /// </summary>
    public UIText[] driverNameLabel = new UIText[2];
    public UIText[] driverPositionLabel = new UIText[2];
    public UIText[] driverXPLabel = new UIText[2];
    /// <summary>
    /// Parent of the points label, so the count is visible only while this is active.
    /// </summary>
    public SceneObject championshipObjects = null!;
    public SceneObject[] XPObjects = new SceneObject[2];
    public SceneObject[] MaxObjects = new SceneObject[2];
    public SceneObject[] vipObjects = new SceneObject[2];

    private int mTeamPoints;
    /// <summary>
    /// Seconds into the count. It is below zero during the wait, so crossing zero is the moment the
    /// count starts.
    /// </summary>
    private float mElapsed;
    /// <summary>
    /// True from a Setup with points to show until the count has run its duration; Advance does
    /// nothing otherwise.
    /// </summary>
    private bool mCounting;

    /// <summary>The points the count runs up to in this showing.</summary>
    public int teamPoints => mTeamPoints;

    public static UIRaceRewardsStandings Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform panel = PostRaceLayout.Panel(inParent, "Standings", inPosition, new Vector2(WIDTH, HEIGHT), DRIVERS_TITLE);
        SceneObject p = panel.SceneObject;
        var section = p.AddComponent<UIRaceRewardsStandings>();
        for (int i = 0; i < 2; i++)
        {
            // The first card sits at -56 and the second at -130; at 66 high, that leaves a gap of
            // 8 between them.
            float y = -56f - i * 74f;
            PostRaceLayout.Block(p, "DriverCard" + i, new Vector2(12f, y), new Vector2(WIDTH - 24f, 66f), ColourRole.Card);
            section.driverPositionLabel[i] = PostRaceLayout.Label(p, "DriverPosition" + i, new Vector2(20f, y - 6f), new Vector2(70f, 54f), TextRole.Title, ColourRole.Highlight);
            section.driverNameLabel[i] = PostRaceLayout.Label(p, "DriverName" + i, new Vector2(96f, y - 6f), new Vector2(280f, 28f), TextRole.Body, ColourRole.Text);
            section.XPObjects[i] = UIBuild.Element(p, "XP" + i, UIBuild.TOP_LEFT, new Vector2(96f, y - 34f), new Vector2(150f, 26f)).SceneObject;
            section.driverXPLabel[i] = UIBuild.Label(UIBuild.Stretch(section.XPObjects[i], "Label"), "", TextRole.Small, UIConstants.positiveColor);
            // Takes the same place as the experience label, so Setup shows at most one of the two.
            section.MaxObjects[i] = UIBuild.Localise(PostRaceLayout.Label(p, "Max" + i, new Vector2(96f, y - 34f), new Vector2(150f, 26f), TextRole.Small, ColourRole.TextMuted), MAX_LEVEL).SceneObject;
            section.vipObjects[i] = UIBuild.Localise(PostRaceLayout.Label(p, "VIP" + i, new Vector2(250f, y - 34f), new Vector2(130f, 26f), TextRole.Caption, ColourRole.Highlight), VIP_BONUS).SceneObject;
        }
        PostRaceLayout.Caption(p, "TeamPositionCaption", new Vector2(16f, -210f), new Vector2(200f, 26f), TEAM_POSITION);
        section.positionLabel = PostRaceLayout.Label(p, "TeamPosition", new Vector2(220f, -206f), new Vector2(164f, 34f), TextRole.Subtitle, ColourRole.Text, TextAlignment.Right);
        section.championshipObjects = UIBuild.Element(p, "Championship", UIBuild.TOP_LEFT, new Vector2(12f, -246f), new Vector2(WIDTH - 24f, 44f)).SceneObject;
        UIBuild.Image(section.championshipObjects.GetComponent<RectTransform>()!, ColourRole.Card).raycastTarget = false;
        section.pointsLabel = UIBuild.Label(UIBuild.Stretch(section.championshipObjects, "Points", 6f), "", TextRole.Subtitle, UIConstants.positiveColor, TextAlignment.Center);
        return section;
    }

    /// <summary>Shows the record's drivers and team and starts the count (none for a count of 0).</summary>
    public void Setup(RewardsResult? inRecord, GameModes inMode)
    {
        Game? game = Game.instance;
        // A multiplayer client's own mode takes precedence over the caller's; without a client the
        // caller's mode stands.
        GameModes raceMode = MultiplayerClient.instance?.data.gameMode ?? inMode;
        GameUtility.SetActive(championshipObjects, raceMode == GameModes.Championship || (MultiplayerClient.instance == null && inMode == GameModes.Championship));
        RewardsResult record = inRecord ?? BlankRecord();
        bool vip = game?.inventoryManager?.HasVIPToken() == true;
        Team? team = PostRaceResults.PlayersTeam(game);
        List<PostRaceDriverResult>? results = PostRaceRewards.GetPostRaceDriverData();
        for (int i = 0; i < 2; i++)
        {
            DriverInventoryItem? card = team?.GetDriverCard(i);
            driverNameLabel[i].SetText(card?.name ?? string.Empty);
            // D1P and D2P are shown as they are, whereas the team's Pos below counts from 0 and
            // gets 1 added.
            GameUtility.OrdinalStringSetRichText(i == 0 ? record.D1P : record.D2P, driverPositionLabel[i]);
            GameUtility.SetActive(vipObjects[i], vip);
            // Must come after the VIP mark is set above, since a driver at the maximum level hides
            // it again. The continue skips the experience text, as this driver shows the marker
            // instead.
            if (card?.isAtMaxLevel == true)
            {
                GameUtility.SetActive(XPObjects[i], false);
                GameUtility.SetActive(vipObjects[i], false);
                GameUtility.SetActive(MaxObjects[i], true);
                continue;
            }
            GameUtility.SetActive(MaxObjects[i], false);
            // Comparing with "!= true" shows the experience also when there is no game or tutorial
            // manager.
            GameUtility.SetActive(XPObjects[i], game?.tutorialManager?.tutorialFirstCoreLoop != true);
            // Emptied first, so a driver without a result does not keep the gain of an earlier
            // showing.
            driverXPLabel[i].SetText(string.Empty);
            // The result is found by the card's item, not by its place in the list, so the order
            // of the results does not matter.
            if (card != null && results?.FirstOrDefault(r => card.IsItem(r.ID)) is PostRaceDriverResult result)
            {
                // The result holds the experience after the race and the card is expected to hold
                // it from before: 150 against 120 shows a gain of 30. The value goes into the
                // shared parser before the text is fetched.
                StringVariableParser.intValue1 = result.XP - card.XP;
                driverXPLabel[i].SetText(UIDialogLayout.Text(XP_GAINED));
            }
        }
        GameUtility.OrdinalStringSetRichText(record.Pos + 1, positionLabel);
        mTeamPoints = RaceRewardsFigures.TeamPointsCount(inMode, record);
        // A championship race that scored nothing says so at once; one that scored counts up from its caption.
        if (inMode == GameModes.Championship)
            pointsLabel.SetText(mTeamPoints == 0 ? RaceRewardsFigures.CountText(0, UIDialogLayout.Text(POINTS_WORD)) : UIDialogLayout.Text(TEAM_POINTS));
        // Starting below zero builds the wait into the same clock that measures the count.
        mElapsed = -RaceRewardsFigures.COUNT_DELAY;
        // With 0 points the count is never armed, so the money sound does not play either.
        mCounting = mTeamPoints != 0;
    }

    /// <summary>A record for a showing without one: the team points the session's standings give the player's cars.</summary>
    public static RewardsResult BlankRecord()
    {
        SessionManager? session = Game.instance?.sessionManager;
        var positions = new List<int>();
        // The null test sits in the loop's condition, so without a session the list stays empty
        // and the loop ends at once.
        for (int i = 0; session != null && i < session.standings.Count; i++)
        {
            if (session.standings[i].driver?.IsPlayersDriver() == true)
                positions.Add(i + 1);
        }
        return new RewardsResult { Pts = RaceRewardsFigures.PointsFromStandings(positions, p => session?.GetPointsForPosition(p) ?? 0) };
    }

    /// <summary>
    /// Uses the unscaled frame time, so the count keeps its pace when game time is slowed or
    /// paused.
    /// </summary>
    protected override void OnFrame() => Advance(Engine.Time.UnscaledFrameTime);

    /// <summary>Moves the count on by a frame: a second's wait, then two seconds up to the full points with the money sound.</summary>
    public void Advance(float inDeltaTime)
    {
        if (!mCounting)
            return;
        // Read before the time is added, so the sound starts only in the frame that crosses zero:
        // -0.01 plus 0.016 gives 0.006 and plays it, and the next frame finds it started.
        bool started = mElapsed >= 0f;
        mElapsed += inDeltaTime;
        if (mElapsed < 0f)
            return;
        if (!started)
            AudioManager.instance?.moneyGain?.Play(0f);
        pointsLabel.SetText(RaceRewardsFigures.CountText(RaceRewardsFigures.ShownCount(mElapsed, mTeamPoints), UIDialogLayout.Text(POINTS_WORD)));
        // Checked after the label is written, so the last step is shown before the count stops.
        // One long frame can pass both the wait and the duration; the sound then starts and stops
        // in the same call.
        if (mElapsed >= RaceRewardsFigures.COUNT_DURATION)
        {
            mCounting = false;
            AudioManager.instance?.moneyGain?.Stop();
        }
    }
}
