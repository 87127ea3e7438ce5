using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The race's quick chat alone, over a plain screen: the player, a friend and three bots. The smiling button opens
/// the picker; a face chosen shows on the player's bubble. Enter makes the friend answer with the next face; the
/// bots that won their coin flip answer once on their own within 11.5 s.
/// </summary>
public sealed class RaceChatTestScene : Component
{
    public const string NAME = "race-chat";
    public const string SCREEN_NAME = "RaceChatTestScreen";
    public const string PLAYER_TEAM = "Kestrel Racing";
    public const string FRIEND_TEAM = "Harbour Lights GP";
    public const int BOT_COUNT = 3;
    public const float LEFT = 40f;
    public const float TOP = 90f;

    private UIManager mUI = null!;
    private TeamManager mTeams = null!;
    private int mFriendFace;

    public readonly ChatWidget widget = new();

    /// <summary>The plain screen under the widget, which draws the widget as the race display does.</summary>
    public sealed class Screen : UIScreen
    {
        public ChatWidget? widget;
        public UIText status = null!;

        public override void Draw(ICanvas inCanvas) => widget?.Draw(inCanvas, LEFT, TOP);
    }

    public Screen screen { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        TestSceneUI.BuildScreenManager(inScene);
        UICanvas canvas = UIBuild.Canvas(inScene, SCREEN_NAME);
        canvas.SceneObject.AddComponent<UIScreenDrawing>();
        var screen = canvas.SceneObject.AddComponent<Screen>();
        screen.status = UIBuild.Label(UIBuild.Element(canvas.SceneObject, "Status", UIBuild.TOP_LEFT, new System.Numerics.Vector2(40f, -30f), new System.Numerics.Vector2(900f, 40f)), "", TextRole.Subtitle, ColourRole.Text);
        var scene = inScene.CreateObject(nameof(RaceChatTestScene)).AddComponent<RaceChatTestScene>();
        scene.screen = screen;
        screen.widget = scene.widget;
    }

    /// <summary>
    /// The teams of a friends' race: the player's in slot 0, a friend's in slot 1, then <paramref name="inBots"/>
    /// bots, each bound to the championship team of its slot.
    /// </summary>
    public static TeamManager Teams(Championship inChampionship, string inPlayerName, string inFriendName, int inBots)
    {
        if (inChampionship.teams.Count == 0)
            inChampionship.PrepareSimTeams();
        var teams = new TeamManager();
        var player = new PlayerTeam { displayName = inPlayerName };
        teams.AddPlayerTeam(new RSPPlayerData { playerTeamIndex = 0, playerBackendID = "player" }, string.Empty, inChampionship.teams[0], player);
        teams.AddOpponentTeam(new RSPPlayerData { playerTeamIndex = 1, playerBackendID = "friend" }, string.Empty, inChampionship.teams[1]).displayName = inFriendName;
        for (int i = 0; i < inBots; i++)
        {
            short slot = (short)(2 + i);
            teams.AddOpponentTeam(new RSPPlayerData { playerTeamIndex = slot, playerBackendID = "bot" + slot, isBot = true }, string.Empty, inChampionship.teams[slot]);
        }
        return teams;
    }

    protected override void OnCreated()
    {
        mUI = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadSceneAtlases();
        mTeams = Teams(new Championship(), PLAYER_TEAM, FRIEND_TEAM, BOT_COUNT);
        widget.teamManager = () => mTeams;
        widget.chatManager = static () => null;
        // Opened alone there is no application object, so the clocks are this scene's engine's.
        widget.unscaledFrameTime = () => Engine.Time.UnscaledFrameTime;
        foreach (PlayerChatEntry bubble in widget.playerChatEntries)
            bubble.engineTime = () => (float)Engine.Time.Time;
        widget.OnEnable();
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(mUI, SCREEN_NAME);
        widget.OnInput(Engine.Input);
        if (Engine.Input.WasPressed(Key.Enter))
        {
            mFriendFace = mFriendFace % ((int)ChatEntry.Count - 1) + 1;
            int friend = mTeams.GetTeamByIndex(1)!.simTeamData!.teamID;
            widget.OnChatDataUpdate(new ChatMessage?[] { new() { teamID = (short)friend, chatEntry = (short)mFriendFace } });
        }
        widget.OnUpdate();
        int waiting = widget.botTimers.Count(static t => t > 0f);
        screen.status.SetText($"Bots still to answer: {waiting}; Enter: the friend answers");
    }

    protected override void OnDestroyed() => widget.OnDisable();
}
