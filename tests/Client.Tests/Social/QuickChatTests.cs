/*
 * Drives the race's quick chat and the lobby's phrase chat through their widgets, with time,
 * randomness and team lookups replaced by hooks that each test sets. The race tests either build a
 * bare ChatWidget over a made-up team list or take the one inside a LiveRace, then call its
 * enable, update and message methods and read the bubbles and bot timers back. The lobby test
 * instead loads a scene in a headless engine and clicks through it by the text on screen. Bubbles
 * read their clock from a shared field, so a test has to move that field itself to let an emote
 * count as newer.
 */
using Client.Tests.App;
using Client.Tests.RaceUI.Live;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;
using Championship = ZarnClient.Championship;
using TeamManager = ZarnClient.TeamManager;

namespace Client.Tests.Social;

/// <summary>The race's quick chat (the emote picker, the rivals' bubbles, the bots' answers) and the lobby's phrase dialog and bubbles.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class QuickChatTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    /// <summary>
    /// Engine time in seconds as the bubbles see it. They read it through a closure, so assigning a
    /// new value moves time for every hooked bubble at once.
    /// </summary>
    private float mNow = 10f;

    public void Dispose() => mStorage.Dispose();

    private ChatWidget Widget(TeamManager inTeams, int inSeed = 7)
    {
        // The fixed seed makes the bots' coin flips and delays repeat from run to run, and the
        // null chat manager leaves the widget without a connection to send over.
        var widget = new ChatWidget { teamManager = () => inTeams, chatManager = static () => null, random = new Random(inSeed) };
        foreach (PlayerChatEntry bubble in widget.playerChatEntries)
            bubble.engineTime = () => mNow;
        return widget;
    }

    private static TeamManager Teams(int inBots) => RaceChatTestScene.Teams(new Championship(), "Kestrel Racing", "Harbour Lights GP", inBots);

    /// <summary>
    /// Chat messages name a team by its simulation ID as a short, not by its place in the list, so
    /// the ID is looked up from the index.
    /// </summary>
    private static short TeamID(TeamManager inTeams, int inIndex) => (short)inTeams.GetTeamByIndex(inIndex)!.simTeamData!.teamID;

    [Fact]
    public void ARivalsEmoteShowsOnItsTeamsBubbleNewestFirstAndTheOwnTeamOrNoTeamChangeNothing()
    {
        TeamManager teams = Teams(inBots: 2);
        ChatWidget widget = Widget(teams);
        widget.OnEnable();
        widget.ToggleSelection();
        widget.OnChatEntrySelected(ChatEntry.SmileyCheeky);
        Assert.False(widget.chatSelectionWidget);
        PlayerChatEntry own = widget.playerChatEntries[0], friend = widget.playerChatEntries[1];
        Assert.Equal((ChatEntry.SmileyCheeky, "Kestrel Racing"), (own.chatEntry, own.playerNameLabel.text));

        // The own emote was stamped at 10, so moving to 11 makes the rival's bubble the newer one.
        // Without the step the sibling order checked below would have no time difference to rest
        // on.
        mNow = 11f;
        // Of these five entries just the first may change a bubble: the second is the player's own
        // team, which has to keep SmileyCheeky, 7 and 99 must not bring up a bubble, and the null
        // entry has to be passed over. Hence two visible bubbles at the end.
        widget.OnChatDataUpdate(new ChatMessage?[]
        {
            new() { teamID = TeamID(teams, 1), chatEntry = (short)ChatEntry.SmileyDunno },
            new() { teamID = TeamID(teams, 0), chatEntry = (short)ChatEntry.SmileyAngry },
            new() { teamID = 7, chatEntry = (short)ChatEntry.SmileySad },
            new() { teamID = 99, chatEntry = (short)ChatEntry.SmileySad },
            null,
        });
        Assert.Equal((ChatEntry.SmileyDunno, "Harbour Lights GP"), (friend.chatEntry, friend.playerNameLabel.text));
        Assert.Equal(ChatEntry.SmileyCheeky, own.chatEntry);
        Assert.Equal(2, widget.playerChatEntries.Count(b => b.visible));
        Assert.Same(friend, widget.siblingOrder[0]);
        Assert.Same(own, widget.siblingOrder[1]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(6f)]
    public void EachBotThatWinsItsCoinFlipEmotesOnceAfterItsDelayInRealSeconds(float inGameSpeed)
    {
        using var live = new LiveRace { mode = GameModes.PlayWithFriends };
        TeamManager teams = Teams(inBots: 8);
        ChatWidget widget = live.live.chat;
        widget.teamManager = () => teams;
        widget.random = new Random(11);
        widget.unscaledFrameTime = static () => 0.1f;
        foreach (PlayerChatEntry bubble in widget.playerChatEntries)
            bubble.engineTime = () => mNow;
        live.live.rules.chatManager = static () => null;
        live.Enter();
        // Copied because the timers run down during the ticks below, while the checks need the
        // delays as first drawn.
        float[] delays = widget.botTimers.ToArray();
        // Zero means no emote is pending. The first two places belong to the player and the
        // friend, who never get a timer; among the eight bots the seed must give both winners and
        // losers of the flip, or one branch of the final check would go untested.
        Assert.Equal(0f, delays[0]);
        Assert.Equal(0f, delays[1]);
        Assert.Contains(delays, d => d > 0f);
        Assert.Contains(delays.Skip(2), d => d == 0f);
        Assert.All(delays.Where(d => d > 0f), d => Assert.InRange(d, 0.5f, 11.5f));

        var emoted = new float?[delays.Length];
        var changes = new int[delays.Length];
        var last = widget.playerChatEntries.Select(b => b.timeAtLastChange).ToArray();
        // 150 frames of 0.1 seconds make 15 seconds, enough for the longest allowed delay of 11.5
        // to run out and for a wrong second emote to show up.
        for (int frame = 1; frame <= 150; frame++)
        {
            mNow = 10f + frame * 0.1f;
            // The game clock runs at the game speed; the bots' delays do not.
            live.race.hud.Tick(0.1f * inGameSpeed, 0.1f * inGameSpeed);
            for (int i = 0; i < delays.Length; i++)
            {
                // A changed timestamp marks a new emote even when the same smiley is shown again.
                // It works because the clock moves on in every frame, so two emotes cannot share a
                // time.
                float time = widget.playerChatEntries[i].timeAtLastChange;
                if (time != last[i])
                {
                    changes[i]++;
                    emoted[i] ??= frame * 0.1f;
                    last[i] = time;
                }
            }
        }
        for (int i = 0; i < delays.Length; i++)
        {
            if (delays[i] > 0f)
            {
                Assert.Equal(1, changes[i]);
                // An emote can come only on a frame, so it may be up to 0.1 late, with 0.01 for
                // rounding. A delay of 2.34 runs out on frame 24, at 2.4, inside 2.33 to 2.45;
                // counted in game time at speed 6 it would come near 0.4 and fail.
                Assert.InRange(emoted[i]!.Value, delays[i] - 0.01f, delays[i] + 0.11f);
                Assert.InRange(widget.playerChatEntries[i].chatEntry, ChatEntry.SmileyAngry, ChatEntry.SmileySad);
            }
            else
            {
                Assert.Equal(0, changes[i]);
            }
        }
    }

    [Fact]
    public void AWidgetEnabledAgainKeepsItsRemainingBotTimersWithThePickerClosed()
    {
        ChatWidget widget = Widget(Teams(inBots: 8), inSeed: 3);
        widget.unscaledFrameTime = static () => 0.25f;
        widget.OnEnable();
        // One update of 0.25 seconds runs the timers down a little, so a later restart from fresh
        // delays would not match the copy taken next.
        widget.OnUpdate();
        float[] remaining = widget.botTimers.ToArray();
        // The picker is opened before the widget goes off, otherwise finding it closed afterwards
        // would prove nothing.
        widget.ToggleSelection();
        widget.OnDisable();
        widget.OnEnable();
        Assert.False(widget.chatSelectionWidget);
        Assert.Equal(remaining, widget.botTimers);
    }

    [Fact]
    public void ARaceWithoutBotsStartsNoTimer()
    {
        ChatWidget widget = Widget(Teams(inBots: 0));
        widget.OnEnable();
        Assert.All(widget.botTimers, t => Assert.Equal(0f, t));
    }

    [Fact]
    public void ALobbyPhraseShowsOnTheAuthorsRowAtOnceAndASecondWithinFiveSecondsStaysFiveSecondsFromItsArrival()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(LobbyChatTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(3);
        LobbyChatTestScene scene = ui.Engine.FindComponent<LobbyChatTestScene>()!;
        // Each lobby frame counts as half a second for the bubbles, so their five seconds last ten
        // frames.
        float frame = 0.5f;
        foreach (UILobbyMemberChat bubble in scene.bubbles)
            bubble.frameTime = () => frame;
        Assert.All(scene.bubbles, b => Assert.False(b.IsChatActive));

        Click(ui, Localisation.Localise(ChatDialogBox.TITLE_KEY));
        ui.RunFrames(2);
        Assert.True(scene.dialog.IsActive());
        Click(ui, ChatDialogBox.Phrase(2));
        ui.RunFrames(1);
        Assert.False(scene.dialog.IsActive());
        UILobbyMemberChat own = scene.bubbles[0];
        Assert.True(own.IsChatActive);
        Assert.Equal(ChatDialogBox.Phrase(2), own.label!.text);
        Assert.Equal(1, scene.sent);

        // Three seconds on, a second phrase: it stays its own five seconds.
        ui.RunFrames(6);
        // Goes straight to the bubble, without the dialog. Nine more frames are 4.5 seconds, at
        // least 7.5 after the first phrase, so the bubble would be gone if the first timer still
        // ruled; the tenth frame completes the second phrase's five seconds.
        own.OnChat(4);
        ui.RunFrames(9);
        Assert.True(own.IsChatActive);
        Assert.Equal(ChatDialogBox.Phrase(4), own.label!.text);
        ui.RunFrames(1);
        Assert.False(own.IsChatActive);
        Assert.False(own.SceneObject.ActiveSelf);
    }

    private static void Click(UIDriver inUI, string inText)
    {
        // TextsContaining also returns longer texts that include the wanted one, so the exact
        // match is picked out. First throws when the text is not on screen, which ends the test at
        // the click that failed.
        DrawCommand found = inUI.Canvas.TextsContaining(inText).First(c => c.Text == inText);
        inUI.ClickAt(new System.Numerics.Vector2(found.Rect.X + found.Rect.Width / 2f, found.Rect.Y + found.Rect.Height / 2f));
    }
}
