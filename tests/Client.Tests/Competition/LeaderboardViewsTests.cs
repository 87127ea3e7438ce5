using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Competition;

/// <summary>What the leaderboard rows, the player pop-up and the rewards panel show of the cached rows.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LeaderboardViewsTests
{
    [Theory]
    // Position, tied, the shown place: "=" on a tie, then the ordinal of the place plus one; "-" when not ranked.
    [InlineData(2, true, "=", 3)]
    [InlineData(2, false, "", 3)]
    [InlineData(0, false, "", 1)]
    [InlineData(-1, false, "-", -1)]
    public void ARowShowsItsPlaceOneBasedWithTiesMarked(int inPosition, bool inTied, string inPrefix, int inOrdinal) =>
        Assert.Equal(inPrefix + (inOrdinal < 0 ? "" : GameUtility.OrdinalString(inOrdinal)),
            LeaderboardEntry.PositionText(new LeaderboardTableEntry { Position = inPosition, EqualPosition = inTied }));

    [Theory]
    [InlineData(35, 10, "4.5")]
    [InlineData(0, 0, "0.0")]
    public void TheAverageFinishIsPlacementsOverRacesPlusOne(int inPlacements, int inRaces, string inShown) =>
        Assert.Equal(inShown, LeaderboardPlayerPopup.AverageFinishingText(inPlacements, inRaces));

    [Fact]
    public void ASanitisedNameIsTheSameSubstituteOnEveryShowing()
    {
        var row = new LeaderboardTableEntry(new ZarnBackendService.LeaderboardRow
        {
            PlayerId = "ABC", DisplayName = "rude", Profile = new ZarnBackendService.LeaderboardProfile { Tags = ["SANITISE_NAME"] },
        });
        Assert.NotEqual("rude", LeaderboardEntry.NameOf(row));
        Assert.Equal(LeaderboardEntry.NameOf(row), LeaderboardEntry.NameOf(new LeaderboardTableEntry(new ZarnBackendService.LeaderboardRow
        {
            PlayerId = "ABC", Profile = new ZarnBackendService.LeaderboardProfile { Tags = ["SANITISE_NAME"] },
        })));
    }

    [Fact]
    public void ThePromotionLineFollowsTheLastPromotingRowAndTheDemotionLineLeadsTheFirstDemotingOne()
    {
        LeaderboardRewardAction[] actions = [LeaderboardRewardAction.Promote, LeaderboardRewardAction.Promote, LeaderboardRewardAction.None,
            LeaderboardRewardAction.None, LeaderboardRewardAction.Demote, LeaderboardRewardAction.Demote];
        Assert.Equal((2, 4), LeaderboardRewardsPanel.LinePlaces(actions.Select(a => new LeaderboardRewardEntry { action = a }).ToList()));
        Assert.Equal((-1, -1), LeaderboardRewardsPanel.LinePlaces([new LeaderboardRewardEntry()]));
    }
}
