using Client.Tests.Race;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using Car = ZarnClient.UIRivalStandings.StandingsCar;

namespace Client.Tests.RaceUI;

/// <summary>The rival standings: who leads on points and on a tie, the differences written, and the quick chat both ways.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RivalStandingsTests : IDisposable
{
    private static readonly int[] POINTS = { 25, 18, 15, 12, 10, 8, 6, 4, 2, 1 };

    private readonly UIRivalStandings mWidget;
    private readonly List<ChatEntry> mSent = new();

    public RivalStandingsTests()
    {
        mWidget = new UIRivalStandings { sendChat = mSent.Add };
    }

    public void Dispose()
    {
    }

    private static int PointsFor(int inPosition) => inPosition >= 1 && inPosition <= POINTS.Length ? POINTS[inPosition - 1] : 0;

    [Theory]
    // Player (team 0) 1st and 9th: 27; rival (team 1) 2nd and 7th: 24.
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 1, 6, 0 }, 27, 24, true, "(+3)", "(-3)")]
    // Equal on 19: the player 3rd and 8th (15 + 4), the rival 2nd and 10th (18 + 1), the rival's best car ahead: behind.
    [InlineData(new[] { 2, 1, 0, 3, 4, 5, 6, 0, 7, 1 }, 19, 19, false, "", "")]
    // Equal on 19 the other way round, the player's best car one place ahead: ahead, the differences empty.
    [InlineData(new[] { 2, 0, 1, 3, 4, 5, 6, 1, 7, 0 }, 19, 19, true, "", "")]
    public void WhoLeadsAndTheDifferencesWritten(int[] inTeams, int inPlayer, int inRival, bool inAhead, string inPlayerDifference, string inRivalDifference)
    {
        (int p, int r, bool ahead) = UIRivalStandings.Compare(inTeams.Select(t => new Car(t)).ToList(), 0, 1, PointsFor);
        Assert.Equal((inPlayer, inRival, inAhead), (p, r, ahead));
        mWidget.Show(p, r, ahead);
        Assert.Equal((inPlayerDifference, inRivalDifference), (mWidget.pointsDifferenceLabel[0], mWidget.pointsDifferenceLabel[1]));
        Assert.Equal(inPlayer.ToString(System.Globalization.CultureInfo.InvariantCulture), mWidget.pointsLabel[0]);
        Assert.Equal((inAhead, !inAhead), (mWidget.leading[0], mWidget.leading[1]));
        Assert.False(UIRivalStandings.Compare(new List<Car>(), 0, 1, PointsFor).PlayerAhead);
    }

    [Fact]
    public void ChatEntryNoneHidesTheEntriesAndSendsNothingAnotherShowsOnlyItselfAndIsSent()
    {
        mWidget.chatOpen = true;
        mWidget.OnChatOptionSelected((int)ChatEntry.SmileyHappy);
        Assert.Equal(new[] { ChatEntry.SmileyHappy }, mSent);
        Assert.Equal(ChatEntry.SmileyHappy, mWidget.playerChatEntryShown);
        Assert.False(mWidget.chatOpen);

        mWidget.OnChatOptionSelected((int)ChatEntry.None);
        Assert.Single(mSent);
        Assert.Equal(ChatEntry.None, mWidget.playerChatEntryShown);
    }

    [Fact]
    public void TheRivalsEmoteShowsOnceAndTheSameAgainDoesNotReplay()
    {
        ChatMessage Message(int inTeam, ChatEntry inEntry) => new() { teamID = (short)inTeam, chatEntry = (short)inEntry };
        mWidget.OnChatDataUpdate(new[] { Message(4, ChatEntry.SmileyAngry), Message(1, ChatEntry.SmileySad) }, 1);
        Assert.Equal((ChatEntry.SmileySad, 1), (mWidget.rivalChatEntryShown, mWidget.rivalEmotesPlayed));
        mWidget.OnChatDataUpdate(new[] { Message(1, ChatEntry.SmileySad) }, 1);
        Assert.Equal(1, mWidget.rivalEmotesPlayed);
        mWidget.OnChatDataUpdate(new[] { Message(1, ChatEntry.SmileyCheeky) }, 1);
        Assert.Equal(2, mWidget.rivalEmotesPlayed);
        Assert.Equal(ChatEntry.SmileyCheeky, mWidget.rivalChatEntryShown);
    }

    [Fact]
    public void OnTheLiveDisplayThePanelFollowsTheStandingsItsChoicesStayClearOfTheCardsAndABotRivalAnswers()
    {
        using var race = new HudRace();
        race.Enter();
        TeamManager teams = Game.instance!.teamManager!;
        OpponentTeam rival = teams.AddOpponentTeam(new RSPPlayerData { playerBackendID = "bot-1", playerTeamIndex = 1, isBot = true }, "", race.session.championship!.teams[1]);
        var widget = Assert.IsType<UIRivalStandings>(race.hud.rivalStandings);
        widget.teams = () => (teams.GetTeam(), rival);
        widget.sendChat = mSent.Add;
        widget.random = new HighRandom();
        // The player's cars 1st and 2nd, the rival's 3rd and 4th.
        race.Frame(1.1f);

        int points(int inPosition) => race.session.GetPointsForPosition(inPosition);
        Assert.True(widget.hasRival);
        Assert.Equal((points(1) + points(2)).ToString(System.Globalization.CultureInfo.InvariantCulture), widget.pointsLabel[0]);
        Assert.Equal((points(3) + points(4)).ToString(System.Globalization.CultureInfo.InvariantCulture), widget.pointsLabel[1]);
        Assert.True(widget.isPlayerAhead);
        Assert.Equal(rival.teamName, widget.teamNameLabel[1]);

        var canvas = new ZarnEngine.RecordingCanvas();
        widget.chatOpen = true;
        race.hud.Draw(canvas);
        Assert.Contains(canvas.Commands, c => c.Kind == ZarnEngine.DrawKind.Text && c.Text == rival.teamName);
        System.Drawing.RectangleF first = widget.ChatOptionBounds(ChatEntry.SmileyAngry), last = widget.ChatOptionBounds(ChatEntry.SmileyDunno);
        Assert.False(first.IsEmpty || last.IsEmpty);
        Assert.True(last.Right <= UIRivalStandings.LEFT + UIRivalStandings.WIDTH);
        // Clear of the first car's strip and of the radio line the display keeps above it.
        System.Drawing.RectangleF strip = race.hud.pitDisplay.StripBounds(0);
        Assert.False(strip.IsEmpty);
        Assert.True(first.Bottom < strip.Y - 40f && widget.chatButtonBounds.Bottom < strip.Y - 40f);

        // A panel of the first car rising over it (here the worn-tyre question): the rival panel stands aside.
        race.Card(0).dilemmaShown = true;
        race.hud.driverPanelManager.ShowPanel(UIDriverPanelManager.PanelType.Dilemma, 0);
        race.hud.Draw(canvas);
        canvas.Clear();
        race.hud.Draw(canvas);
        Assert.DoesNotContain(canvas.Commands, c => c.Kind == ZarnEngine.DrawKind.Text && c.Text == rival.teamName);
        Assert.False(widget.chatOpen);
        race.Card(0).OnIgnoreDilemma();

        // A bot rival (the coin came up) answers with an emote of its own within three minutes.
        Assert.True(widget.fakeEmoji);
        Assert.Equal(0, widget.rivalEmotesPlayed);
        for (int i = 0; i < 181; i++)
            race.Frame(1f);
        Assert.True(widget.rivalEmotesPlayed >= 1);
        Assert.Empty(mSent);
    }

    /// <summary>
    /// The player's side reads "Your team" only in the scripted tutorial race; any other race, an exhibition raced
    /// while the tutorial's later steps still wait (its sandbox stages) or the on-device tutorial races, names the
    /// player's team.
    /// </summary>
    [Theory]
    [InlineData(TutorialManager.TUTORIAL_INTRO, true, true)]
    [InlineData(TutorialManager.RACE_1, false, false)]
    [InlineData(TutorialManager.SANDBOX_STATE, false, false)]
    [InlineData(TutorialManager.SANDBOX_STATE_END, false, false)]
    [InlineData(TutorialManager.NO_TUTORIAL, false, false)]
    public void ThePlayersSideNamesTheTeamOutsideTheScriptedTutorialRace(int inStage, bool inScriptedRace, bool inYourTeam)
    {
        using var race = new HudRace();
        race.Enter();
        TeamManager teams = Game.instance!.teamManager!;
        OpponentTeam rival = teams.AddOpponentTeam(new RSPPlayerData { playerBackendID = "bot-1", playerTeamIndex = 1, isBot = true }, "", race.session.championship!.teams[1]);
        TutorialManager? tutorialBefore = Game.instance.tutorialManager;
        GameStateManager? statesBefore = Game.instance.stateManager;
        Game.instance.tutorialManager = Client.Tests.Tutorial.TutorialRun.At(inStage: inStage);
        if (inScriptedRace)
        {
            var states = new GameStateManager();
            states.AddState(new TutorialSessionState());
            states.Start();
            states.SetState(EGameState.TutorialSessionState, GameStateManager.StateChangeType.ChangeInstantly, false);
            Game.instance.stateManager = states;
        }
        try
        {
            var widget = Assert.IsType<UIRivalStandings>(race.hud.rivalStandings);
            widget.teams = () => (teams.GetTeam(), rival);
            widget.Tick(1.1f);
            string own = teams.GetTeam()!.teamName;
            Assert.False(string.IsNullOrEmpty(own));
            Assert.NotEqual(ScreenDrawing.Text(UIRivalStandings.PLAYER_NAME), own);
            Assert.Equal(inYourTeam ? ScreenDrawing.Text(UIRivalStandings.PLAYER_NAME) : own, widget.teamNameLabel[0]);
            Assert.Equal(rival.teamName, widget.teamNameLabel[1]);
        }
        finally
        {
            Game.instance.tutorialManager = tutorialBefore;
            Game.instance.stateManager = statesBefore;
        }
    }

    private sealed class HighRandom : Random
    {
        public override double NextDouble() => 0.9;

        public override int Next(int inMaxValue) => 0;
    }
}
