using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// What the finished race earned, as the backend's record of it says: the drivers' positions and experience, the
/// team points, the prize money with the sponsor's bonus, the championship (or end-game rank) progress, and by
/// game mode the event points or the masters day. Without a record every section falls back to the session's
/// standings. Its continue leads to the materials won, else to the rank-up screen when a driver levelled up, else
/// to the race's session screen (or, in the frontend, applies the rewards and goes home).
/// </summary>
public sealed class PostRaceRewardsScreen : UIScreen
{
    public const string SCREEN_NAME = "PostRaceRewardsScreen";
    public const string TITLE = "ZQK_Frontend_11076000";
    public const float FADE = 1.5f;
    public const float HOME_FADE = 0.75f;

    public UIRaceRewardsStandings standingWidget = null!;
    public UIRaceRewardsPrizeMoney prizeMoneyWidget = null!;
    public UIRaceRewardsChampionship championshipWidget = null!;
    public UIRaceRewardsEvents eventsWidget = null!;
    public UIRaceRewardsMastersTournament mastersWidget = null!;
    /// <summary>Entry i shows in game mode i.</summary>
    public SceneObject?[] gameModeContainer = new SceneObject?[(int)GameModes.Tournament + 1];
    public SceneObject championshipPoints = null!;

    private GameModes mGameMode = GameModes.NotSet;
    private RewardsResult? mShownRecord;
    private bool mContinued;
    private bool mSendingTweets;
    private bool mTweetsSent;

    public GameModes gameMode => mGameMode;

    public PostRaceRewardsScreen()
    {
        PostRaceLayout.UsePostRaceBars(navBarSettings);
    }

    public static PostRaceRewardsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        SceneObject content = UIBuild.BelowTopBar(root);
        var screen = root.AddComponent<PostRaceRewardsScreen>();
        UIBuild.Localise(PostRaceLayout.Label(content, "Title", new Vector2(20f, -12f), new Vector2(800f, 40f), TextRole.Figure, ColourRole.Text), TITLE);
        screen.standingWidget = UIRaceRewardsStandings.Build(content, new Vector2(20f, -62f));
        screen.prizeMoneyWidget = UIRaceRewardsPrizeMoney.Build(content, new Vector2(440f, -62f));
        screen.championshipWidget = UIRaceRewardsChampionship.Build(content, new Vector2(860f, -62f));
        screen.championshipPoints = screen.championshipWidget.SceneObject;
        SceneObject events = PostRaceLayout.Panel(content, "EventMode", new Vector2(20f, -382f), new Vector2(1240f, 110f), null).SceneObject;
        screen.eventsWidget = UIRaceRewardsEvents.Build(events);
        SceneObject masters = PostRaceLayout.Panel(content, "TournamentMode", new Vector2(20f, -382f), new Vector2(1240f, 110f), null).SceneObject;
        screen.mastersWidget = UIRaceRewardsMastersTournament.Build(masters);
        screen.gameModeContainer[(int)GameModes.Event] = events;
        screen.gameModeContainer[(int)GameModes.Tournament] = masters;
        return screen;
    }

    /// <summary>How far the two panels move right when the third (the championship's points) is hidden.</summary>
    private const float CENTRED_SHIFT = 210f;

    private static void PlacePanel(Component? inPanel, float inX)
    {
        if (inPanel?.SceneObject.GetComponent<RectTransform>() is { } rect)
            rect.anchoredPosition = new Vector2(inX, rect.anchoredPosition.Y);
    }

    public override void OnEnter()
    {
        // The race is over once its rewards show: the steps that wait for a finished race may come up from here on.
        Game.instance?.playerRank?.SetHasFinishedRace(true);
        base.OnEnter();
        mContinued = false;
        mSendingTweets = false;
        mTweetsSent = false;
        RewardsResult? record = PostRaceRewards.GetPostRaceRewards();
        mShownRecord = record;
        mGameMode = RaceRewardsFigures.ScreenMode(record, mGameMode);
        for (int i = 0; i < gameModeContainer.Length; i++)
            GameUtility.SetActive(gameModeContainer[i], i == (int)mGameMode);
        GameUtility.SetActive(championshipPoints, mGameMode == GameModes.Championship);
        // Without the championship's points the drivers and the prize money stand in the middle of the screen.
        float shift = mGameMode == GameModes.Championship ? 0f : CENTRED_SHIFT;
        PlacePanel(standingWidget, 20f + shift);
        PlacePanel(prizeMoneyWidget, 440f + shift);
        Game? game = Game.instance;
        if (mGameMode == GameModes.Event && game?.eventChampionshipManager is EventChampionshipManager events)
        {
            // Set, not added: a second showing of the same record counts its points once.
            events.playerPoints = (game.playerRank?.eventPoints ?? 0) + (record?.EventPts ?? 0);
            eventsWidget.Setup(record);
        }
        if (mGameMode == GameModes.Tournament)
            mastersWidget.Setup(record);
        standingWidget.Setup(record, mGameMode);
        prizeMoneyWidget.Setup(record);
        if (mGameMode == GameModes.Championship)
            championshipWidget.Setup(record);
    }

    public override void OnExit()
    {
        championshipWidget.OnLeave(mShownRecord);
        base.OnExit();
    }

    /// <summary>Where the continue leads.</summary>
    public enum Next
    {
        Materials = 0,
        Session = 1,
        Home = 2,
        ReloadFrontend = 3,
    }

    /// <summary>
    /// The way on: the tutorial's first race to its materials or straight back by a reload; in the race flow the
    /// materials when won, else the session screen; in the frontend the materials, else home.
    /// </summary>
    public static Next ContinueTo(bool inTutorialFirstCoreLoop, int inTutorialSession, bool inInFrontend, bool inHasMaterials)
    {
        if (inTutorialFirstCoreLoop)
            return inTutorialSession == 1 && inHasMaterials ? Next.Materials : Next.ReloadFrontend;
        if (inHasMaterials)
            return Next.Materials;
        return inInFrontend ? Next.Home : Next.Session;
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        if (mContinued || mSendingTweets)
            return NavigationButtonEvent.HandledByScreen;
        // The tweets go out once a showing; a press after them (a refused screen change) only continues.
        if (mTweetsSent || !ShowDriverTraits())
            Continue();
        return NavigationButtonEvent.HandledByScreen;
    }

    /// <summary>Sends the drivers' tweets about the traits the race gave them; the last one's closing continues. Answers whether any was sent.</summary>
    public bool ShowDriverTraits()
    {
        Game? game = Game.instance;
        List<TraitTweets.ToSend> tweets = TraitTweets.BuildForRace();
        mSendingTweets = true;
        mTweetsSent = true;
        bool sent = TraitTweets.Send(game?.tweetManager, tweets, () =>
        {
            mSendingTweets = false;
            Continue();
        });
        if (!sent)
            mSendingTweets = false;
        return sent;
    }

    /// <summary>Leaves the screen once, whichever way it leads; a second press while it leaves does nothing.</summary>
    public void Continue()
    {
        if (mContinued)
            return;
        Game? game = Game.instance;
        UIManager? ui = UIManager.instance;
        bool frontend = game?.stateManager?.currentStateType == EGameState.Frontend;
        TutorialManager? tutorial = game?.tutorialManager;
        Next next = ContinueTo(tutorial?.tutorialFirstCoreLoop == true, tutorial?.sessionTutorialId ?? 0, frontend, PostRaceRewards.HasMaterialRewards());
        switch (next)
        {
            case Next.ReloadFrontend:
                mContinued = true;
                PostRaceRewards.ProcessRewards();
                MultiplayerRaceStates.GoToFrontend();
                return;
            case Next.Home:
                mContinued = true;
                PostRaceRewards.ProcessRewards();
                ui?.GoToHomeScreen(UIManager.ScreenTransition.FadeFrom, HOME_FADE);
                return;
        }
        string target = next == Next.Materials ? PostRaceMaterialsScreen.SCREEN_NAME : RankUpScreen.ScreenAfterMaterials();
        if (ui?.IsScreenLoaded(target) != true)
        {
            // A screen set without the next screen: the game state applies the rewards and leaves.
            mContinued = true;
            game?.stateManager?.OnContinueButton();
            return;
        }
        // A change asked for during another one's first half is refused: the next press tries again.
        ui.ChangeScreen(target, UIManager.ScreenTransition.Fade, FADE, null);
        mContinued = ui.isChangingScreen;
    }
}
