/*
 * Build makes the status screen, the sample game and its tweet manager, then adds the component
 * that drives the scene. OnCreated registers the dialogs and loads the atlases and texts, and
 * OnFrame waits until the tweet dialog can be found before it sends the two tweets. Both sends
 * carry OnDismissed as their callback, which counts in the status line. The two scene names share
 * this path and differ in mFanFirst, which sets the order of sending.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The tweet dialog alone, over a plain screen: a press outlet's tweet about the sample team and, waiting behind
/// it, a fan's ("tweets"), or the fan's first ("tweets-fan"). Continue shows the next; Enter sends both again.
/// </summary>
public sealed class TweetTestScene : Component
{
    public const string NAME = "tweets";
    public const string FAN_NAME = "tweets-fan";
    public const string SCREEN_NAME = "TweetTestScreen";
    public const string TEAM_NAME = "Kestrel Racing";
    public const int PRESS_LOGO = 4;
    public const SourceEnum.Source PRESS_SOURCE = SourceEnum.Source.DriverRemoved;
    public const SourceEnum.Source FAN_SOURCE = SourceEnum.Source.FanTweet;

    private bool mFanFirst;
    private bool mSent;
    private UIManager mUI = null!;

    public DialogsTestScene.TestScreen screen { get; private set; } = null!;

    /// <summary>How many tweets were dismissed.</summary>
    public int dismissed { get; private set; }

    [TestScene(NAME)]
    public static void Build(Scene inScene) => Build(inScene, false);

    [TestScene(FAN_NAME)]
    public static void BuildFan(Scene inScene) => Build(inScene, true);

    private static void Build(Scene inScene, bool inFanFirst)
    {
        DialogsTestScene.TestScreen screen = TestSceneUI.BuildStatusScreen(inScene, SCREEN_NAME);
        // The sample game has to exist first, since the team name and the tweet manager are set on
        // it.
        Game game = DriverCardSample.Ensure();
        game.player!.team.displayName = TEAM_NAME;
        game.tweetManager ??= new TweetManager();
        var scene = inScene.CreateObject(nameof(TweetTestScene)).AddComponent<TweetTestScene>();
        scene.screen = screen;
        scene.mFanFirst = inFanFirst;
    }

    protected override void OnCreated()
    {
        mUI = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadSceneAtlases();
        TestSceneUI.LoadShippedTexts(Engine);
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(mUI, SCREEN_NAME);
        if (mUI.dialogBoxManager is not { isReady: true } dialogs || dialogs.GetDialog<TweetDialogBox>() is not { } dialog)
            return;
        // The first pass goes through because mSent is still false. Later passes need the dialog
        // closed and Enter pressed in that frame, so Enter pressed while a tweet is open sends
        // nothing.
        if (mSent && (dialog.IsActive() || !Engine.Input.WasPressed(Key.Enter)))
            return;
        mSent = true;
        TweetManager tweets = Game.instance!.tweetManager!;
        PressDatabase.PressDBEntry press = ReferenceDatabases.current.pressDatabase.GetPressOutletByLogoIndex(PRESS_LOGO)!;
        // The fan's tweet goes out either before or after the press one, once per round, and the
        // one sent first is shown first.
        if (mFanFirst)
            tweets.SendTweet(FAN_SOURCE, null, OnDismissed);
        tweets.SendMediaTweet(PRESS_SOURCE, press, OnDismissed);
        if (!mFanFirst)
            tweets.SendTweet(FAN_SOURCE, null, OnDismissed);
    }

    private void OnDismissed()
    {
        dismissed++;
        screen.status.SetText($"Tweets read: {dismissed}; Enter sends them again");
    }

    protected override void OnDestroyed()
    {
        // A Game that has a state manager stays in place; otherwise the static instance is
        // cleared, so the sample game does not outlive the scene.
        if (Game.instance?.stateManager != null)
            return;
        Game.SetInstance(null);
    }
}
