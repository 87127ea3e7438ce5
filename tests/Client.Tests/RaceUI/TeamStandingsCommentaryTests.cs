using Client.Tests.Race;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.RaceUI;

/// <summary>The team-standings banner on a hand-set clock: a move into first at the next tick, the player's own moves at once, a midfield move only in the random window and dropped after its 10 s.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TeamStandingsCommentaryTests : IDisposable
{
    private const int PLAYER = 3;

    private readonly RaceWorld mWorld = new();
    private readonly TeamStandingsCommentaryWidget mBanner;
    private readonly List<SimulationTeamData> mTeams = new();
    private readonly Func<float> mEngineTime = SimulationTeamData.engineTime;
    private float mNow;

    public TeamStandingsCommentaryTests()
    {
        SimulationTeamData.engineTime = () => mNow;
        mBanner = new TeamStandingsCommentaryWidget { random = new ZeroRandom(), strategyMode = () => false };
        for (int i = 0; i < 6; i++)
        {
            var team = new SimulationTeamData();
            team.Start(i);
            team.name = "Team " + i;
            team.SetTeamStandingsPosition(i + 1, "", true);
            mTeams.Add(team);
        }
    }

    public void Dispose()
    {
        SimulationTeamData.engineTime = mEngineTime;
        mWorld.Dispose();
    }

    private void Move(int inTeam, int inPosition, string inPast) => mTeams[inTeam].SetTeamStandingsPosition(inPosition, inPast, false);

    private void Tick(float inNow, bool inChequered = false)
    {
        mNow = inNow;
        mBanner.Tick(inNow, mTeams, PLAYER, inChequered);
    }

    [Fact]
    public void AMoveIntoFirstIsAnnouncedAtTheNextTickAMidfieldMoveWaitsAndIsDroppedAfterTenSeconds()
    {
        // The first tick opens the window and sets the next one 15 s on (the random share 0).
        Tick(1f);
        mNow = 1.5f;
        Move(1, 1, "Team 0");
        Move(4, 4, "Team 3");
        Tick(1.8f);
        Assert.Equal(0, mBanner.announcements);
        Tick(2f);
        Assert.Same(mTeams[1], mBanner.announced);
        Assert.Equal(1, mBanner.announcements);
        Assert.Equal("Team 0", mBanner.overtakenTeamText);

        // The player's own move goes out at the next tick, outside the window.
        mNow = 3.2f;
        Move(PLAYER, 3, "Team 2");
        Tick(4f);
        Assert.Same(mTeams[PLAYER], mBanner.announced);

        // The midfield move waited for the window (16 s) and its 10 s ran out at 11.5 s: dropped.
        Tick(16f);
        Assert.Equal(2, mBanner.announcements);
        Assert.False(mTeams[4].GetTeamStandingsChangeData().hasMovedUp);
    }

    [Fact]
    public void AMidfieldMoveInTheWindowIsAnnouncedAndNothingUnderTheChequeredFlagOrInStrategyMode()
    {
        Tick(1f);
        mNow = 10f;
        Move(5, 5, "Team 4");
        Tick(16f, inChequered: true);
        Assert.Equal(0, mBanner.announcements);
        bool strategy = true;
        mBanner.strategyMode = () => strategy;
        Tick(16f);
        Assert.Equal(0, mBanner.announcements);
        strategy = false;
        Tick(16f);
        Assert.Same(mTeams[5], mBanner.announced);
    }

    private sealed class ZeroRandom : Random
    {
        public override double NextDouble() => 0.0;
    }
}
