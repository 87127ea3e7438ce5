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

    private readonly RaceWorld mWorld = new();
    private readonly UIRivalStandings mWidget;
    private readonly List<ChatEntry> mSent = new();

    public RivalStandingsTests()
    {
        ZarnEngine.SceneObject root = mWorld.engine.CreateObject("Rival");
        mWidget = root.AddComponent<UIRivalStandings>();
        mWidget.pointsLabel = new ZarnClient.UIText?[] { root.CreateChild("P").AddComponent<ZarnClient.UIText>(), root.CreateChild("R").AddComponent<ZarnClient.UIText>() };
        mWidget.pointsDifferenceLabel = new ZarnClient.UIText?[] { root.CreateChild("PD").AddComponent<ZarnClient.UIText>(), root.CreateChild("RD").AddComponent<ZarnClient.UIText>() };
        mWidget.playerChatEntry = Enumerable.Range(0, 11).Select(i => (ZarnEngine.SceneObject?)root.CreateChild("Mine" + i)).ToArray();
        mWidget.rivalChatEntry = Enumerable.Range(0, 11).Select(i => (ZarnEngine.SceneObject?)root.CreateChild("Theirs" + i)).ToArray();
        mWidget.sendChat = mSent.Add;
    }

    public void Dispose() => mWorld.Dispose();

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
        Assert.Equal((inPlayerDifference, inRivalDifference), (mWidget.pointsDifferenceLabel[0]!.text, mWidget.pointsDifferenceLabel[1]!.text));
        Assert.Equal(inPlayer.ToString(System.Globalization.CultureInfo.InvariantCulture), mWidget.pointsLabel[0]!.text);
        Assert.False(UIRivalStandings.Compare(new List<Car>(), 0, 1, PointsFor).PlayerAhead);
    }

    [Fact]
    public void ChatEntryNoneHidesTheEntriesAndSendsNothingAnotherShowsOnlyItselfAndIsSent()
    {
        mWidget.OnChatOptionSelected((int)ChatEntry.SmileyHappy);
        Assert.Equal(new[] { ChatEntry.SmileyHappy }, mSent);
        Assert.Equal(new[] { (int)ChatEntry.SmileyHappy }, mWidget.playerChatEntry.Select((o, i) => (o, i)).Where(x => x.o!.ActiveSelf).Select(x => x.i));

        mWidget.OnChatOptionSelected((int)ChatEntry.None);
        Assert.Single(mSent);
        Assert.All(mWidget.playerChatEntry.Skip(1), o => Assert.False(o!.ActiveSelf));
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
        Assert.True(mWidget.rivalChatEntry[(int)ChatEntry.SmileyCheeky]!.ActiveSelf);
        Assert.False(mWidget.rivalChatEntry[(int)ChatEntry.SmileySad]!.ActiveSelf);
    }
}
