using System.Drawing;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The quick chat of a live race: a button opens the emote picker, a chosen emote goes to the race server and
/// shows at once on the player's own bubble; the rivals' emotes arrive with the race's chat data and show on
/// one bubble per team, newest first. Bot teams that win a coin flip answer once with an emote of their own,
/// 0.5 to 11.5 real seconds after the widget is first enabled, whatever the game speed.
/// </summary>
public sealed class ChatWidget
{
    /// <summary>One emote choice of the picker (its button is the display's): it sends its emote through the widget it reports to.</summary>
    public sealed class ChatEntry
    {
        public ZarnShared.ChatEntry chatEntry;
        private ChatWidget? mChatWidget;

        public ChatWidget? widget => mChatWidget;

        public void Setup(ChatWidget inWidget) => mChatWidget = inWidget;

        public void OnClick() => mChatWidget?.OnChatEntrySelected(chatEntry);
    }

    public const float BOT_DELAY_MIN = 0.5f;
    public const float BOT_DELAY_SPREAD = 1f;
    public const float BOT_DELAY_STEPS = 10f;

    /// <summary>The emotes a bot answers with: angry, happy or sad.</summary>
    public const int BOT_EMOTE_FIRST = (int)ZarnShared.ChatEntry.SmileyAngry;
    public const int BOT_EMOTE_END = (int)ZarnShared.ChatEntry.SmileySad + 1;

    /// <summary>Whether the emote picker is open.</summary>
    public bool chatSelectionWidget { get; private set; }

    public const float EMOTE_SIZE = 30f;
    public const float BUBBLE_WIDTH = 220f;
    public const float BUBBLE_HEIGHT = 32f;
    private static Colour PANEL => ColourRole.Hud.ToEngine() with { A = 215 };
    private static Color[] sFallbackColours => UIStyle.current.ArtList("social.chatFallbacks");

    private readonly ScreenButton mChatButton = new("");
    private readonly ScreenButton[] mEmoteButtons;
    private readonly ChatEntry[] mChatEntries;
    private readonly PlayerChatEntry[] mPlayerChatEntries;
    private readonly List<PlayerChatEntry> mSiblingOrder;
    private readonly float[] mTimers;
    private readonly Action<ChatMessage?[]> mOnChatData;
    private bool mSetupBotEmotes;
    private bool mEnabled;
    private MultiplayerChatManager? mChatManager;

    /// <summary>The race's teams; the registry's unless a test gives its own.</summary>
    public Func<TeamManager?> teamManager = static () => Game.instance?.teamManager;

    /// <summary>The race's chat manager, which sends the player's emote and raises the chat data.</summary>
    public Func<MultiplayerChatManager?> chatManager = static () => MultiplayerRaceStates.managers?.chatManager;

    /// <summary>Real seconds of this frame, not sped up by the game speed.</summary>
    public Func<float> unscaledFrameTime = static () => ClientEngine.current?.Time.UnscaledFrameTime ?? 0f;

    public Random random = RandomUtility.globalRandomInstance;

    public ChatWidget(int inTeamCount = TeamManager.TEAM_COUNT)
    {
        int emotes = (int)ZarnShared.ChatEntry.Count - 1;
        mChatEntries = new ChatEntry[emotes];
        mEmoteButtons = new ScreenButton[emotes];
        for (int i = 0; i < emotes; i++)
        {
            mChatEntries[i] = new ChatEntry { chatEntry = (ZarnShared.ChatEntry)(i + 1) };
            mEmoteButtons[i] = new ScreenButton("");
        }
        mPlayerChatEntries = new PlayerChatEntry[inTeamCount];
        for (int i = 0; i < inTeamCount; i++)
            mPlayerChatEntries[i] = new PlayerChatEntry();
        mSiblingOrder = new List<PlayerChatEntry>(mPlayerChatEntries);
        mTimers = new float[inTeamCount];
        mOnChatData = OnChatDataUpdate;
    }

    public IReadOnlyList<ChatEntry> chatEntries => mChatEntries;

    /// <summary>The bubbles by team index.</summary>
    public IReadOnlyList<PlayerChatEntry> playerChatEntries => mPlayerChatEntries;

    /// <summary>The bubbles in their sibling order, the latest change first.</summary>
    public IReadOnlyList<PlayerChatEntry> siblingOrder => mSiblingOrder;

    /// <summary>Seconds until each team's bot emote, by team index; 0 for none.</summary>
    public IReadOnlyList<float> botTimers => mTimers;

    public bool enabled => mEnabled;

    public void ToggleSelection() => chatSelectionWidget = !chatSelectionWidget;

    public void OnEnable()
    {
        if (mEnabled)
            OnDisable();
        mEnabled = true;
        if (!mSetupBotEmotes)
            SetupBotEmotes();
        chatSelectionWidget = false;
        mChatManager = chatManager();
        if (mChatManager != null)
            mChatManager.OnChatDataUpdated += mOnChatData;
        foreach (ChatEntry entry in mChatEntries)
            entry.Setup(this);
    }

    public void OnDisable()
    {
        if (!mEnabled)
            return;
        mEnabled = false;
        chatSelectionWidget = false;
        if (mChatManager != null)
            mChatManager.OnChatDataUpdated -= mOnChatData;
        mChatManager = null;
    }

    /// <summary>The player chose an emote: it goes out, the picker closes and the player's own bubble shows it.</summary>
    public void OnChatEntrySelected(ZarnShared.ChatEntry inEntry)
    {
        (mChatManager ?? chatManager())?.SetChatEntry(inEntry);
        chatSelectionWidget = false;
        TeamManager? teams = teamManager();
        int player = teams?.playerTeamIndex ?? -1;
        if (player >= 0 && player < mPlayerChatEntries.Length)
            mPlayerChatEntries[player].SetEntry(inEntry, teams!.GetTeamByIndex(player)?.teamName ?? string.Empty);
        Order();
    }

    /// <summary>
    /// The race's chat data: each message of a rival team shows on the bubble of that team's index; one for no
    /// team of the race, or for the player's own team, changes nothing.
    /// </summary>
    public void OnChatDataUpdate(ChatMessage?[] inMessages)
    {
        TeamManager? teams = teamManager();
        if (teams == null)
            return;
        Team? own = teams.GetTeam();
        foreach (ChatMessage? message in inMessages)
        {
            if (message == null || message.teamID < 0 || message.teamID >= mPlayerChatEntries.Length)
                continue;
            Team? team = teams.GetTeamByID(message.teamID);
            if (team == null || team == own)
                continue;
            int index = teams.GetTeamIndex(message.teamID);
            if (index >= 0 && index < mPlayerChatEntries.Length)
                mPlayerChatEntries[index].SetEntry((ZarnShared.ChatEntry)message.chatEntry, team.teamName);
        }
        Order();
    }

    /// <summary>Every frame: the bubbles time out and the bots' timers run in real seconds.</summary>
    public void OnUpdate()
    {
        float seconds = unscaledFrameTime();
        bool changed = false;
        for (int i = 0; i < mTimers.Length; i++)
        {
            if (!(mTimers[i] > 0f))
                continue;
            mTimers[i] -= seconds;
            if (mTimers[i] > 0f)
                continue;
            mTimers[i] = 0f;
            var emote = (ZarnShared.ChatEntry)random.Next(BOT_EMOTE_FIRST, BOT_EMOTE_END);
            mPlayerChatEntries[i].SetEntry(emote, teamManager()?.GetTeamByIndex(i)?.teamName ?? string.Empty);
            changed = true;
        }
        if (changed)
            Order();
        foreach (PlayerChatEntry bubble in mPlayerChatEntries)
            bubble.OnUpdate();
    }

    // One timer per team of the race; a bot team that wins the coin flip gets a delay of 0.5 s to 11.5 s.
    private void SetupBotEmotes()
    {
        mSetupBotEmotes = true;
        Array.Clear(mTimers);
        Team?[] teams = teamManager()?.teams ?? Array.Empty<Team?>();
        for (int i = 0; i < teams.Length && i < mTimers.Length; i++)
        {
            if (teams[i] is not OpponentTeam { isBot: true } || random.Next(2) == 0)
                continue;
            mTimers[i] = BOT_DELAY_MIN + (float)random.NextDouble() * BOT_DELAY_SPREAD + (float)random.NextDouble() * BOT_DELAY_STEPS;
        }
    }

    /// <summary>Where the chat button was last drawn.</summary>
    public RectangleF chatButtonBounds => mChatButton.bounds;

    /// <summary>Where the choice of an emote was last drawn; empty while the picker is closed.</summary>
    public RectangleF EmoteBounds(ZarnShared.ChatEntry inEntry)
    {
        int index = (int)inEntry - 1;
        return index >= 0 && index < mEmoteButtons.Length && chatSelectionWidget ? mEmoteButtons[index].bounds : RectangleF.Empty;
    }

    /// <summary>The chat button toggles the picker; a face of the open picker is chosen.</summary>
    public void OnInput(InputState inInput)
    {
        if (!mEnabled)
            return;
        if (mChatButton.WasClicked(inInput))
        {
            ToggleSelection();
            return;
        }
        for (int i = 0; i < mEmoteButtons.Length; i++)
            if (chatSelectionWidget && mEmoteButtons[i].WasClicked(inInput))
                mChatEntries[i].OnClick();
    }

    /// <summary>The chat button with a smiling face at the top left, the picker's faces beside it, the bubbles under it.</summary>
    public void Draw(ICanvas inCanvas, float inLeft, float inTop)
    {
        mChatButton.visible = mEnabled;
        foreach (ScreenButton button in mEmoteButtons)
            button.visible = mEnabled && chatSelectionWidget;
        if (!mEnabled)
            return;
        mChatButton.Draw(inCanvas, inLeft, inTop, EMOTE_SIZE + 8f, EMOTE_SIZE + 6f);
        DrawEmote(inCanvas, ZarnShared.ChatEntry.SmileyHappy, inLeft + 4f, inTop + 3f);
        if (chatSelectionWidget)
        {
            float left = inLeft + EMOTE_SIZE + 14f;
            inCanvas.DrawRectangle(left, inTop, mEmoteButtons.Length * (EMOTE_SIZE + 4f) + 4f, EMOTE_SIZE + 6f, PANEL);
            for (int i = 0; i < mEmoteButtons.Length; i++)
            {
                float x = left + 4f + i * (EMOTE_SIZE + 4f);
                mEmoteButtons[i].Draw(inCanvas, x, inTop + 3f, EMOTE_SIZE, EMOTE_SIZE);
                DrawEmote(inCanvas, mChatEntries[i].chatEntry, x, inTop + 3f);
            }
        }
        float y = inTop + EMOTE_SIZE + 12f;
        foreach (PlayerChatEntry bubble in mSiblingOrder)
        {
            if (!bubble.visible)
                continue;
            inCanvas.DrawRectangle(inLeft, y, BUBBLE_WIDTH, BUBBLE_HEIGHT, PANEL);
            DrawEmote(inCanvas, bubble.chatEntry, inLeft + 3f, y + 1f);
            inCanvas.DrawText(ScreenDrawing.Fit(inCanvas, bubble.playerNameLabel.text, TextRole.Small, BUBBLE_WIDTH - 44f), inLeft + 38f, y + 8f, TextRole.Small, ScreenDrawing.TEXT);
            y += BUBBLE_HEIGHT + 4f;
        }
    }

    private static void DrawEmote(ICanvas inCanvas, ZarnShared.ChatEntry inEntry, float inX, float inY)
    {
        if (MultiplayerChatManager.GetSprite(inEntry) is { } face)
            inCanvas.DrawSprite(face, face.Rect, new RectangleF(inX, inY, EMOTE_SIZE, EMOTE_SIZE), Colour.White, false);
        else if (inEntry is > ZarnShared.ChatEntry.None and < ZarnShared.ChatEntry.Count)
            inCanvas.DrawRectangle(inX + 4f, inY + 4f, EMOTE_SIZE - 8f, EMOTE_SIZE - 8f, sFallbackColours[((int)inEntry - 1) % sFallbackColours.Length].ToEngine());
    }

    private void Order() => mSiblingOrder.Sort(static (a, b) => b.timeAtLastChange.CompareTo(a.timeAtLastChange));
}
