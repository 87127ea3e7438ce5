using System.Drawing;
using System.Globalization;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The player against the rival during the race, on the live display: each side's points from the live standings
/// and the difference, who leads (on equal points the better best-placed car), redrawn once a second; and the
/// quick-chat emotes the player sends the rival and the rival's shown back. A bot rival now and then answers with
/// an emote of its own.
/// </summary>
public sealed class UIRivalStandings : SessionHUDWidget
{
    public const float REDRAW_SECONDS = 1f;
    public const float FAKE_EMOJI_SECONDS = 60f;
    public const float FAKE_EMOJI_RANDOM_SECONDS = 120f;
    /// <summary>The player's side when the team has no name, or in the tutorial.</summary>
    public const string PLAYER_NAME = "ZQK_Frontend_10008294";
    public const string TITLE = "ZQK_Frontend_13075004";
    public const float LEFT = 16f;
    public const float TOP = 284f;
    public const float WIDTH = 340f;
    public const float ROW_HEIGHT = 34f;
    public const float EMOTE_SIZE = 30f;
    private static Colour PANEL => ColourRole.Hud.ToEngine();
    private static Colour LEAD => UIStyle.current.Art("raceUI.lead").ToEngine();

    /// <summary>One car of the live standings, in order: its team's id.</summary>
    public readonly record struct StandingsCar(int TeamID);

    /// <summary>Index 0 the player's side, 1 the rival's.</summary>
    public readonly string[] teamNameLabel = { string.Empty, string.Empty };
    public readonly string[] pointsLabel = { string.Empty, string.Empty };
    public readonly string[] pointsDifferenceLabel = { string.Empty, string.Empty };
    public readonly bool[] leading = new bool[2];
    public readonly Colour[] teamColours = { Colour.White, Colour.White };

    /// <summary>Sends an emote to the race server; the race's chat manager unless a caller sets another.</summary>
    public Action<ChatEntry>? sendChat;

    /// <summary>The player's and the rival's team; the race's unless a caller sets them.</summary>
    public Func<(Team? Player, Team? Rival)> teams = static () => (Game.instance?.teamManager?.GetTeam(), Game.instance?.teamManager?.GetRivalTeam());

    public Random random = RandomUtility.globalRandomInstance;

    private readonly ScreenButton mChatButton = new("");
    private readonly ScreenButton[] mChatButtons = Enumerable.Range(0, (int)ChatEntry.Count).Select(static _ => new ScreenButton("")).ToArray();
    private Action<ChatMessage?[]>? mOnChatData;
    private MultiplayerChatManager? mChatManager;
    private ChatEntry mRivalChatEntry;
    private ChatEntry mPlayerChatEntry;
    private float mTimeUntilNextUpdate;
    private float mTimeUntilNextEmojiUpdate;
    private bool mIsFirstUpdate = true;
    private bool mFakeEmoji;
    private readonly List<StandingsCar> mCars = new();
    private readonly Func<int, int> mPointsFor;
    private SessionManager? mSession;

    public UIRivalStandings()
    {
        mPointsFor = position => mSession?.GetPointsForPosition(position) ?? 0;
    }

    public ChatEntry rivalChatEntryShown => mRivalChatEntry;
    public ChatEntry playerChatEntryShown => mPlayerChatEntry;

    /// <summary>How many times the rival's emote was started afresh.</summary>
    public int rivalEmotesPlayed { get; private set; }

    /// <summary>How many times the player's emote was started.</summary>
    public int playerEmotesPlayed { get; private set; }

    public bool isPlayerAhead { get; private set; }

    /// <summary>Whether the emote choices are open.</summary>
    public bool chatOpen { get; set; }

    /// <summary>Whether the widget has a rival to show (none in a race without one).</summary>
    public bool hasRival { get; private set; }

    public bool fakeEmoji => mFakeEmoji;

    /// <summary>Where emote choice <paramref name="inEntry"/> was last drawn (empty while the choices are closed).</summary>
    public RectangleF ChatOptionBounds(ChatEntry inEntry) => mChatButtons[(int)inEntry].bounds;

    public RectangleF chatButtonBounds => mChatButton.bounds;

    /// <summary>
    /// The player's and the rival's points by the standings and whether the player is ahead: more points, or equal
    /// points with the player's best car placed higher. An empty standings list puts the player behind.
    /// </summary>
    public static (int Player, int Rival, bool PlayerAhead) Compare(IReadOnlyList<StandingsCar> inStandings, int inPlayerTeam, int inRivalTeam, Func<int, int> inPointsFor)
    {
        int p = 0, r = 0, bestP = int.MaxValue, bestR = int.MaxValue;
        for (int i = 0; i < inStandings.Count; i++)
        {
            int position = i + 1;
            if (inStandings[i].TeamID == inPlayerTeam)
            {
                p += inPointsFor(position);
                bestP = Math.Min(bestP, position);
            }
            else if (inStandings[i].TeamID == inRivalTeam)
            {
                r += inPointsFor(position);
                bestR = Math.Min(bestR, position);
            }
        }
        return (p, r, inStandings.Count > 0 && (p > r || (p == r && bestP < bestR)));
    }

    /// <summary>Writes both sides' points, the signed differences ("(+5)" and "(-5)", empty when level) and who leads.</summary>
    public void Show(int inPlayerPoints, int inRivalPoints, bool inPlayerAhead)
    {
        isPlayerAhead = inPlayerAhead;
        pointsLabel[0] = inPlayerPoints.ToString(CultureInfo.InvariantCulture);
        pointsLabel[1] = inRivalPoints.ToString(CultureInfo.InvariantCulture);
        int d = Math.Abs(inPlayerPoints - inRivalPoints);
        string magnitude = d.ToString(CultureInfo.InvariantCulture);
        pointsDifferenceLabel[0] = d == 0 ? string.Empty : "(" + (inPlayerAhead ? "+" : "-") + magnitude + ")";
        pointsDifferenceLabel[1] = d == 0 ? string.Empty : "(" + (inPlayerAhead ? "-" : "+") + magnitude + ")";
        leading[0] = inPlayerAhead;
        leading[1] = !inPlayerAhead;
    }

    /// <summary>The player chose an emote: the choices close, only it is shown, and it is sent unless it is None.</summary>
    public void OnChatOptionSelected(int inOption)
    {
        chatOpen = false;
        var entry = (ChatEntry)inOption;
        mPlayerChatEntry = entry;
        if (entry == ChatEntry.None)
            return;
        playerEmotesPlayed++;
        if (sendChat != null)
            sendChat(entry);
        else
            MultiplayerRaceStates.managers?.chatManager.SetChatEntry(entry);
    }

    /// <summary>The race's emotes: the rival team's, when it is not the one already shown, is shown afresh.</summary>
    public void OnChatDataUpdate(IReadOnlyList<ChatMessage?> inData, int inRivalTeamID)
    {
        foreach (ChatMessage? message in inData)
        {
            if (message != null && message.teamID == inRivalTeamID && (ChatEntry)message.chatEntry != mRivalChatEntry)
                OnRivalChatOptionSelected((ChatEntry)message.chatEntry);
        }
    }

    public void OnRivalChatOptionSelected(ChatEntry inChatEntry)
    {
        mRivalChatEntry = inChatEntry;
        if (inChatEntry != ChatEntry.None)
            rivalEmotesPlayed++;
    }

    /// <summary>A bot rival's emote of its own: angry, happy or sad; the next comes 60 s plus up to 120 s later.</summary>
    public void ReleaseEmoji()
    {
        mTimeUntilNextEmojiUpdate = FAKE_EMOJI_SECONDS + (float)random.NextDouble() * FAKE_EMOJI_RANDOM_SECONDS;
        ChatEntry[] faces = { ChatEntry.SmileyAngry, ChatEntry.SmileyHappy, ChatEntry.SmileySad };
        OnRivalChatOptionSelected(faces[random.Next(faces.Length)]);
    }

    public override void OnEnter()
    {
        mTimeUntilNextUpdate = 0f;
        mIsFirstUpdate = true;
        mPlayerChatEntry = ChatEntry.None;
        mRivalChatEntry = ChatEntry.None;
        chatOpen = false;
        mChatManager = hud != null ? hud.live.rules.chatManager() : MultiplayerRaceStates.managers?.chatManager;
        if (mChatManager != null)
        {
            mOnChatData = inData => OnChatDataUpdate(inData, teams().Rival?.simTeamData?.teamID ?? -2);
            mChatManager.OnChatDataUpdated += mOnChatData;
        }
    }

    public override void OnExit()
    {
        if (mChatManager != null && mOnChatData != null)
            mChatManager.OnChatDataUpdated -= mOnChatData;
        mChatManager = null;
        mOnChatData = null;
    }

    public override void OnUpdate(float inFrameTime, float inEngineFrameTime) => Tick(inEngineFrameTime);

    /// <summary>One frame of <paramref name="inSeconds"/> (unscaled): the redraw once a second and a bot's own emotes.</summary>
    public void Tick(float inSeconds)
    {
        mTimeUntilNextUpdate -= inSeconds;
        if (mTimeUntilNextUpdate < 0f)
            UpdateUI();
        if (mFakeEmoji)
        {
            mTimeUntilNextEmojiUpdate -= inSeconds;
            if (mTimeUntilNextEmojiUpdate < 0f)
                ReleaseEmoji();
        }
    }

    /// <summary>The names on the first redraw, then both sides' points from the live standings.</summary>
    public void UpdateUI()
    {
        mTimeUntilNextUpdate = REDRAW_SECONDS;
        (Team? player, Team? rival) = teams();
        hasRival = player != null && rival != null;
        if (!hasRival)
            return;
        if (mIsFirstUpdate)
        {
            mIsFirstUpdate = false;
            // Only the scripted tutorial race speaks of "your team": every other race (an exhibition while the
            // tutorial's later steps still wait included) carries the team's name.
            bool tutorial = Game.instance?.tutorialManager?.isRunningSessionTutorial == true;
            teamNameLabel[0] = string.IsNullOrEmpty(player!.teamName) || tutorial ? ScreenDrawing.Text(PLAYER_NAME) : player.teamName;
            teamNameLabel[1] = rival!.teamName;
            teamColours[0] = CarLivery.ToColour(TeamColours.instance.playerColour.carColor);
            teamColours[1] = rival.simTeamData is { } data ? CarLivery.ToColour(data.GetTeamColor().carColor) : Colour.White;
            mFakeEmoji = rival.isBot && random.NextDouble() > 0.5;
            if (mFakeEmoji)
                mTimeUntilNextEmojiUpdate = FAKE_EMOJI_SECONDS + (float)random.NextDouble() * FAKE_EMOJI_RANDOM_SECONDS;
        }
        mSession = hud != null ? hud.rules.session() : Game.instance?.sessionManager;
        IReadOnlyList<RacingVehicle> order = hud != null ? hud.rules.standings() : mSession?.standings ?? (IReadOnlyList<RacingVehicle>)Array.Empty<RacingVehicle>();
        // The list and the points lookup are kept, so that a redraw allocates nothing.
        mCars.Clear();
        for (int i = 0; i < order.Count; i++)
            mCars.Add(new StandingsCar(order[i].driver?.GetSimTeamData()?.teamID ?? -3));
        (int p, int r, bool ahead) = Compare(mCars, player!.simTeamData?.teamID ?? -1, rival!.simTeamData?.teamID ?? -2, mPointsFor);
        Show(p, r, ahead);
    }

    public override void OnInput(InputState inInput)
    {
        if (!hasRival)
            return;
        if (mChatButton.WasClicked(inInput))
            chatOpen = !chatOpen;
        for (int i = 1; i < mChatButtons.Length; i++)
            if (chatOpen && mChatButtons[i].WasClicked(inInput))
                OnChatOptionSelected(i);
    }

    private const float PANEL_HEIGHT = 28f + 2f * ROW_HEIGHT + 6f;

    /// <summary>
    /// Whether the first car's own panels (pit options or progress, the worn-tyre question, the strategy choices)
    /// reach up into the panel, or their radio line above them would: the panel then stands aside for them.
    /// </summary>
    public bool IsCovered()
    {
        if (hud == null)
            return false;
        float bottom = TOP + PANEL_HEIGHT + (chatOpen ? EMOTE_SIZE + 12f : 0f);
        HudPitDisplay pit = hud.pitDisplay;
        foreach (RectangleF panel in new[] { pit.PitOptionsBounds(0), pit.PitProgressBounds(0), pit.DilemmaBounds(0), pit.StripBounds(0) })
            if (!panel.IsEmpty && panel.Y - RADIO_ROOM < bottom)
                return true;
        return hud.sessionDriverWidgets[0].strategyRollover.IsOpen();
    }

    /// <summary>The height of the radio line the display puts over the first car's panels.</summary>
    private const float RADIO_ROOM = 44f;

    public override void Draw(ICanvas inCanvas)
    {
        bool shown = hasRival && !IsCovered();
        if (!shown)
            chatOpen = false;
        mChatButton.visible = shown;
        foreach (ScreenButton button in mChatButtons)
            button.visible = shown && chatOpen;
        if (!shown)
            return;
        const float height = PANEL_HEIGHT;
        inCanvas.DrawRectangle(LEFT, TOP, WIDTH, height, PANEL);
        inCanvas.DrawText(ScreenDrawing.Text(TITLE), LEFT + 10f, TOP + 6f, TextRole.Small, ScreenDrawing.DIM_TEXT);
        for (int side = 0; side < 2; side++)
        {
            float y = TOP + 28f + side * ROW_HEIGHT;
            inCanvas.DrawRectangle(LEFT + 8f, y + 4f, 6f, ROW_HEIGHT - 8f, teamColours[side]);
            if (leading[side])
                inCanvas.DrawRectangle(LEFT + 18f, y + 12f, 8f, 8f, LEAD);
            string name = ScreenDrawing.Fit(inCanvas, teamNameLabel[side], TextRole.Label, 150f);
            inCanvas.DrawText(name, LEFT + 32f, y + 6f, TextRole.Label, side == 0 ? ScreenDrawing.TEXT : ScreenDrawing.DIM_TEXT);
            inCanvas.DrawText(pointsLabel[side], LEFT + 190f, y + 6f, TextRole.Label, ScreenDrawing.TEXT);
            inCanvas.DrawText(pointsDifferenceLabel[side], LEFT + 224f, y + 8f, TextRole.Small, leading[side] ? LEAD : ScreenDrawing.DIM_TEXT);
            if (side == 1 && MultiplayerChatManager.GetSprite(mRivalChatEntry) is { } face)
                inCanvas.DrawSprite(face, face.Rect, new RectangleF(LEFT + WIDTH - 40f, y + 2f, EMOTE_SIZE, EMOTE_SIZE), Colour.White, false);
        }
        // The player's side: the chat button, showing the emote last sent.
        float chatY = TOP + 28f + 2f;
        mChatButton.Draw(inCanvas, LEFT + WIDTH - 42f, chatY - 1f, EMOTE_SIZE + 4f, EMOTE_SIZE + 2f);
        if (MultiplayerChatManager.GetSprite(mPlayerChatEntry == ChatEntry.None ? ChatEntry.SmileyHappy : mPlayerChatEntry) is { } mine)
            inCanvas.DrawSprite(mine, mine.Rect, new RectangleF(LEFT + WIDTH - 40f, chatY, EMOTE_SIZE, EMOTE_SIZE), Colour.White, false);
        if (!chatOpen)
            return;
        float optionsY = TOP + height + 4f;
        inCanvas.DrawRectangle(LEFT, optionsY, WIDTH, EMOTE_SIZE + 8f, PANEL);
        for (int i = 1; i < mChatButtons.Length; i++)
        {
            float x = LEFT + 4f + (i - 1) * (EMOTE_SIZE + 3.5f);
            mChatButtons[i].Draw(inCanvas, x, optionsY + 4f, EMOTE_SIZE, EMOTE_SIZE);
            if (MultiplayerChatManager.GetSprite((ChatEntry)i) is { } face)
                inCanvas.DrawSprite(face, face.Rect, new RectangleF(x, optionsY + 4f, EMOTE_SIZE, EMOTE_SIZE), Colour.White, false);
        }
    }
}
