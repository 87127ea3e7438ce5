using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A staged summary of the race beside the player's car, live: the positions, the money won, whether the team
/// finished ahead of its rival, each driver's experience, the sponsor's objective and the championship points
/// against the team's best for this race, on a fixed timetable after which continue opens; continue first lets
/// the drivers tweet about the traits the race gave them. It needs the race's record: entered without one it goes
/// straight on to the session screen.
/// </summary>
public sealed class RankUpScreen : UIScreen
{
    public const string SCREEN_NAME = "RankUpScreen";
    public const string PREVIOUS_BEST = "ZQK_Frontend_11076033";
    public const string NEW_POINTS = "ZQK_Frontend_11076034";
    public const float FADE = 0.75f;
    public const string BEST_BEATEN = "ZQK_Frontend_12076014";
    public const string BEST_NOT_BEATEN = "ZQK_Frontend_12076015";
    /// <summary>The share of the experience stage the bars take to fill.</summary>
    public const float XP_SHARE = 0.9f;
    public const string RIVAL_BEATEN = "ZQK_Frontend_18118001";
    public const string RIVAL_BEATEN_TEXT = "ZQK_Frontend_18118002";
    public const string RIVAL_LOST = "ZQK_Frontend_18118003";
    public const float CAR_WIDTH = 380f;
    public const float CAR_HEIGHT = 250f;

    public UIText driver1Pos = null!;
    public UIText driver2Pos = null!;
    public UIText positionLabel = null!;
    public UIText raceCurrency = null!;
    public UIText previousBest = null!;
    public UIText newPoints = null!;
    public SceneObject beatenPreviousBest = null!;
    public SceneObject notBeatenPreviousBest = null!;
    public SceneObject sponsorObject = null!;
    public UIText sponsorTarget = null!;
    public SceneObject sponsorComplete = null!;
    public SceneObject sponsorFailed = null!;
    public UIText championshipPoints = null!;
    public RectTransform championshipPointsSlider = null!;
    /// <summary>One row per car.</summary>
    public UIRankUpDriver[] drivers = new UIRankUpDriver[2];
    public SceneObject beatRivalContainer = null!;
    public SceneObject beatRivalObject = null!;
    public SceneObject beatRivalNoSlotsObject = null!;
    public SceneObject lostRivalObject = null!;
    public RectTransform carRenderRect = null!;
    public CarRenderWidget? carRender;
    /// <summary>The still of the car where the live view cannot be drawn.</summary>
    public FrontendCarDisplay? carDisplay;

    private RankUpTimetable? mTimetable;
    private int mChampionshipPoints;
    private int mChampionshipTarget;
    private int mRacePoints;
    private float mLerpTime = -1f;
    private bool mContinued;
    private bool mGoOnWithoutRecord;
    private int mTargetPosition;
    private bool mBeatRival;
    private bool mHasRival;
    private bool mSendingTweets;

    /// <summary>Whether the team finished ahead of its rival, by the race's record.</summary>
    public bool beatRival => mBeatRival;

    public RankUpTimetable? timetable => mTimetable;

    /// <summary>
    /// The screen after the rewards and the materials: this one after a championship race whose record carries
    /// the money granted and in which a driver of the player's reached the experience of the next level; the
    /// session screen otherwise (or when this one is not in the game).
    /// </summary>
    public static string ScreenAfterMaterials()
    {
        RewardsResult? record = PostRaceRewards.GetPostRaceRewards();
        bool championship = PostRaceResults.RaceMode() is ZarnShared.GameModes.Championship or ZarnShared.GameModes.NotSet;
        if (record?.Rewards?.MN == null || !championship || UIManager.instance?.IsScreenLoaded(SCREEN_NAME) != true)
            return PostRaceSessionScreen.SCREEN_NAME;
        Team? team = Game.instance?.teamManager?.GetTeam();
        List<PostRaceDriverResult>? results = PostRaceRewards.GetPostRaceDriverData();
        for (int i = 0; i < 2; i++)
        {
            DriverInventoryItem? card = team?.GetDriverCard(i);
            if (card != null && results?.FirstOrDefault(r => card.IsItem(r.ID)) is PostRaceDriverResult result
                && LevelsUp(card.XP, result.XP, card.xpRequiredToLevelUp, card.isAtMaxLevel))
                return SCREEN_NAME;
        }
        return PostRaceSessionScreen.SCREEN_NAME;
    }

    /// <summary>Whether the race's experience takes a card from below its next level's experience to it.</summary>
    public static bool LevelsUp(int inCardXP, int inResultXP, int inRequired, bool inAtMaxLevel) =>
        !inAtMaxLevel && inRequired > 0 && inCardXP < inRequired && inResultXP >= inRequired;

    public RankUpScreen()
    {
        PostRaceLayout.UsePostRaceBars(navBarSettings);
    }

    public static RankUpScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        SceneObject content = UIBuild.BelowTopBar(root);
        var screen = root.AddComponent<RankUpScreen>();
        SceneObject p = PostRaceLayout.Panel(content, "Summary", new Vector2(40f, -20f), new Vector2(800f, 400f), PostRaceRewardsScreen.TITLE).SceneObject;
        screen.driver1Pos = PostRaceLayout.Label(p, "Driver1", new Vector2(20f, -60f), new Vector2(120f, 40f), TextRole.Figure, ColourRole.Highlight);
        screen.driver2Pos = PostRaceLayout.Label(p, "Driver2", new Vector2(150f, -60f), new Vector2(120f, 40f), TextRole.Figure, ColourRole.Highlight);
        PostRaceLayout.Caption(p, "TeamCaption", new Vector2(300f, -66f), new Vector2(200f, 30f), UIRaceRewardsStandings.TEAM_POSITION);
        screen.positionLabel = PostRaceLayout.Label(p, "Team", new Vector2(500f, -60f), new Vector2(120f, 40f), TextRole.Figure, ColourRole.Text);
        screen.raceCurrency = PostRaceLayout.Label(p, "Money", new Vector2(20f, -120f), new Vector2(760f, 40f), TextRole.Title, UIConstants.positiveColor);
        screen.sponsorObject = UIBuild.Element(p, "Sponsor", UIBuild.TOP_LEFT, new Vector2(20f, -176f), new Vector2(760f, 30f)).SceneObject;
        PostRaceLayout.Caption(screen.sponsorObject, "Caption", Vector2.Zero, new Vector2(200f, 30f), UIRaceRewardsPrizeMoney.SPONSOR_TARGET);
        screen.sponsorTarget = PostRaceLayout.Label(screen.sponsorObject, "Target", new Vector2(200f, 0f), new Vector2(160f, 30f), TextRole.Body, ColourRole.Text);
        screen.sponsorComplete = UIBuild.Localise(PostRaceLayout.Label(screen.sponsorObject, "Hit", new Vector2(380f, 0f), new Vector2(200f, 30f), TextRole.Label, UIConstants.positiveColor), UIRaceRewardsPrizeMoney.TARGET_HIT).SceneObject;
        screen.sponsorFailed = UIBuild.Localise(PostRaceLayout.Label(screen.sponsorObject, "Missed", new Vector2(380f, 0f), new Vector2(200f, 30f), TextRole.Label, UIConstants.negativeColor), UIRaceRewardsPrizeMoney.TARGET_MISSED).SceneObject;
        PostRaceLayout.Caption(p, "BestCaption", new Vector2(20f, -226f), new Vector2(200f, 30f), PREVIOUS_BEST);
        screen.previousBest = PostRaceLayout.Label(p, "Best", new Vector2(220f, -226f), new Vector2(120f, 30f), TextRole.Lead, ColourRole.Text);
        PostRaceLayout.Caption(p, "NewCaption", new Vector2(380f, -226f), new Vector2(200f, 30f), NEW_POINTS);
        screen.newPoints = PostRaceLayout.Label(p, "New", new Vector2(580f, -226f), new Vector2(120f, 30f), TextRole.Lead, ColourRole.Text);
        screen.beatenPreviousBest = UIBuild.Localise(PostRaceLayout.Label(p, "Beaten", new Vector2(20f, -264f), new Vector2(300f, 30f), TextRole.Label, UIConstants.positiveColor), BEST_BEATEN).SceneObject;
        screen.notBeatenPreviousBest = UIBuild.Localise(PostRaceLayout.Label(p, "NotBeaten", new Vector2(20f, -264f), new Vector2(300f, 30f), TextRole.Label, UIConstants.negativeColor), BEST_NOT_BEATEN).SceneObject;
        screen.championshipPoints = PostRaceLayout.Label(p, "ChampionshipPoints", new Vector2(20f, -310f), new Vector2(760f, 34f), TextRole.Subtitle, UIConstants.positiveColor);
        screen.championshipPointsSlider = PostRaceLayout.Bar(p, "ChampionshipFill", new Vector2(20f, -350f), new Vector2(760f, 16f), UIConstants.positiveColor);
        // The drivers one under another, a medium spacing apart.
        SceneObject drivers = UILayoutBuild.Column(content, "Drivers", new Vector2(50f, -430f), new Vector2(780f, UILayoutBuild.Span(84f, screen.drivers.Length, SpaceRole.Medium)), SpaceRole.Medium, false).SceneObject;
        for (int i = 0; i < screen.drivers.Length; i++)
            screen.drivers[i] = UIRankUpDriver.Build(drivers, "Driver" + i, Vector2.Zero);
        // Right of the summary, from the top centre: 860 to 1240 of the 1280 reference width.
        var carPosition = new Vector2(410f, -20f);
        var carSize = new Vector2(CAR_WIDTH, CAR_HEIGHT);
        screen.carDisplay = FrontendCarDisplay.Build(content, carPosition, carSize);
        screen.carRender = CarRenderWidget.Build(content, carPosition, carSize);
        screen.carRenderRect = screen.carRender.carRenderRect!;
        screen.carRender.display = () => screen.LiveDisplay() is { isSceneDisplay: true } scene ? scene : null;
        BuildRival(screen, content);
        return screen;
    }

    private static void BuildRival(RankUpScreen inScreen, SceneObject inContent)
    {
        RectTransform container = PostRaceLayout.Panel(inContent, "Rival", new Vector2(860f, -290f), new Vector2(CAR_WIDTH, 130f), null);
        SceneObject c = container.SceneObject;
        inScreen.beatRivalContainer = c;
        inScreen.beatRivalObject = UIBuild.Localise(PostRaceLayout.Label(c, "Beaten", new Vector2(20f, -20f), new Vector2(CAR_WIDTH - 40f, 40f), TextRole.Title, UIConstants.positiveColor), RIVAL_BEATEN).SceneObject;
        inScreen.beatRivalNoSlotsObject = UIBuild.Localise(PostRaceLayout.Label(c, "BeatenText", new Vector2(20f, -70f), new Vector2(CAR_WIDTH - 40f, 40f), TextRole.Label, Color.white), RIVAL_BEATEN_TEXT).SceneObject;
        inScreen.lostRivalObject = UIBuild.Localise(PostRaceLayout.Label(c, "Lost", new Vector2(20f, -20f), new Vector2(CAR_WIDTH - 40f, 90f), TextRole.Lead, UIConstants.negativeColor), RIVAL_LOST).SceneObject;
        c.SetActive(false);
    }

    // The process's car display while its scene lives in this screen's engine, else the screen's own stage.
    private FrontendCarDisplay? Display => LiveDisplay() ?? carDisplay;

    private FrontendCarDisplay? LiveDisplay() =>
        CarRenderManager.instance?.carDisplay is { IsDestroyed: false } live && live.Engine == Engine ? live : null;

    public override void OnStart()
    {
        base.OnStart();
        HideStagedObjects();
    }

    private void HideStagedObjects()
    {
        beatRivalContainer.SetActive(false);
        sponsorObject.SetActive(false);
    }

    public override void OnExit()
    {
        HideStagedObjects();
        CarRenderWidget.HideLive(carRender, carDisplay, Display);
        base.OnExit();
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mContinued = false;
        mGoOnWithoutRecord = false;
        mLerpTime = -1f;
        mSendingTweets = false;
        HideStagedObjects();
        RewardsResult? record = PostRaceRewards.GetPostRaceRewards();
        if (record == null)
        {
            // Nothing to stage without the race's record: on to the session screen at the next frame (a change
            // asked for while this one is entered would be dropped).
            mTimetable = null;
            mGoOnWithoutRecord = true;
            return;
        }
        ShowCar();
        continueButtonInteractable = false;
        Game.instance?.playerRank?.SetHasFinishedRace(true);
        Team? team = Game.instance?.teamManager?.GetTeam();
        for (int i = 0; i < drivers.Length; i++)
            drivers[i].Setup(team?.GetDriverCard(i), record, PostRaceRewards.GetPostRaceDriverData(), i);
        GameUtility.OrdinalStringSetRichText(record.D1P, driver1Pos);
        GameUtility.OrdinalStringSetRichText(record.D2P, driver2Pos);
        GameUtility.OrdinalStringSetRichText(record.Pos + 1, positionLabel);
        // The money the race earned; the grant's own figure is the new balance.
        raceCurrency.SetText(RaceRewardsFigures.MoneyText(record.RewardsDelta?.MN ?? 0));
        mTargetPosition = Game.instance?.sessionManager?.target.position ?? 0;
        RaceRewardsFigures.PrizeMoney money = RaceRewardsFigures.SplitPrizeMoney(record, mTargetPosition, 0, 0);
        sponsorTarget.SetText(GameUtility.FormatForPositionOrAbove(Math.Max(mTargetPosition, 1)));
        sponsorComplete.SetActive(money.BonusHit);
        sponsorFailed.SetActive(!money.BonusHit);
        PlayerChampionship? championship = Game.instance?.player?.playerChampionshipData;
        // The championship the race counted in, as the rewards screen reads it: after a promotion the player's
        // current one may already be the next.
        ChampionshipData? raced = UIRaceRewardsChampionship.RacedChampionship(record, championship?.currentChampionship, Game.instance?.seriesManager);
        int best = championship?.GetBestResultForRace(raced, championship.raceIndex) ?? 0;
        newPoints.SetText(record.Pts.ToString(CultureInfo.InvariantCulture));
        previousBest.SetText(best.ToString(CultureInfo.InvariantCulture));
        bool beaten = best < record.Pts;
        beatenPreviousBest.SetActive(beaten);
        notBeatenPreviousBest.SetActive(!beaten);
        // The count ends on the backend's total, which counts each race's best, as the rewards screen's does.
        (mChampionshipPoints, mRacePoints) = UIRaceRewardsChampionship.Progress(championship?.GetTotalChampionshipPoints(raced) ?? 0, record);
        mChampionshipTarget = raced?.PointsForPromotion ?? 0;
        ShowChampionshipPoints(mChampionshipPoints);
        mBeatRival = record.R;
        // Without a rival in the race there is nobody to have lost to.
        mHasRival = mBeatRival || Game.instance?.teamManager?.GetRivalTeam() != null;
        beatRivalObject.SetActive(mBeatRival);
        beatRivalNoSlotsObject.SetActive(mBeatRival);
        lostRivalObject.SetActive(!mBeatRival);
        mTimetable = new RankUpTimetable(beaten, (float)Engine.Time.UnscaledTime);
        mTimetable.StateEntered += OnStateEntered;
    }

    /// <summary>The player's car in its livery, live in the car's rectangle (its still where nothing draws it live).</summary>
    private void ShowCar()
    {
        if (CarRenderManager.instance?.GetPlayerLiveryWithTextures() is LiveryPropertiesEntry livery)
            CarRenderWidget.ShowLive(carRender, carDisplay, Display, livery);
        else
            carDisplay?.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, null, null, false);
    }

    private void OnStateEntered(RankUpTimetable.State inState)
    {
        if (inState == RankUpTimetable.State.PopIntroParticles)
            beatRivalContainer.SetActive(mHasRival);
        if (inState == RankUpTimetable.State.XP)
            foreach (UIRankUpDriver driver in drivers)
                driver.DoRaceXP(XP_SHARE * RankUpTimetable.DEFAULT_STATE_TIMES[(int)RankUpTimetable.State.XP]);
        if (inState == RankUpTimetable.State.SponsorObjective)
            sponsorObject.SetActive(mTargetPosition >= 1);
        if (inState == RankUpTimetable.State.ChampionshipPoints && mTimetable?.canContinue == false)
            mLerpTime = 0f;
        if (mTimetable?.canContinue == true)
            continueButtonInteractable = true;
    }

    private void ShowChampionshipPoints(int inPoints)
    {
        StringVariableParser.intValue1 = inPoints;
        championshipPoints.SetText(UIDialogLayout.Text(UIRaceRewardsChampionship.POINTS) + "  /  " + mChampionshipTarget.ToString(CultureInfo.InvariantCulture));
        PostRaceLayout.SetFill(championshipPointsSlider, inPoints, 0f, mChampionshipTarget);
    }

    protected override void OnFrame()
    {
        if (mGoOnWithoutRecord && UIManager.instance?.isChangingScreen != true)
        {
            mGoOnWithoutRecord = false;
            GoOn();
        }
        mTimetable?.Update((float)Engine.Time.UnscaledTime);
        foreach (UIRankUpDriver driver in drivers)
            driver.Advance(Engine.Time.UnscaledFrameTime);
        if (mLerpTime < 0f)
            return;
        mLerpTime = MathF.Min(mLerpTime + Engine.Time.UnscaledFrameTime, RaceRewardsFigures.COUNT_DURATION);
        ShowChampionshipPoints(mChampionshipPoints + (int)MathF.Round(mRacePoints * mLerpTime / RaceRewardsFigures.COUNT_DURATION));
        if (mLerpTime >= RaceRewardsFigures.COUNT_DURATION)
            mLerpTime = -1f;
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        if (mTimetable?.canContinue == false || mSendingTweets || mContinued)
            return NavigationButtonEvent.HandledByScreen;
        // The drivers' tweets about their new traits first; the screen goes on once the last is closed.
        mSendingTweets = TraitTweets.Send(Game.instance?.tweetManager, TraitTweets.BuildForRace(), () =>
        {
            mSendingTweets = false;
            GoOn();
        }, false);
        if (!mSendingTweets)
            GoOn();
        return NavigationButtonEvent.HandledByScreen;
    }

    private void GoOn()
    {
        if (mContinued)
            return;
        mContinued = true;
        UIManager? ui = UIManager.instance;
        if (Game.instance?.stateManager?.currentStateType == EGameState.Frontend)
        {
            PostRaceRewards.ProcessRewards();
            ui?.GoToHomeScreen(UIManager.ScreenTransition.FadeFrom, FADE);
        }
        else if (ui?.IsScreenLoaded(PostRaceSessionScreen.SCREEN_NAME) == true)
            ui.ChangeScreen(PostRaceSessionScreen.SCREEN_NAME, UIManager.ScreenTransition.FadeIn, FADE, null);
        else
            Game.instance?.stateManager?.OnContinueButton();
    }
}
