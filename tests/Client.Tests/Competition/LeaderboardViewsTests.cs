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

    [Fact]
    public void ASanitisedNameIsTheSameSubstituteOnEveryShowing()
    {
        var row = new LeaderboardTableEntry(new ZarnBackendContract.LeaderboardRow
        {
            PlayerId = "ABC", DisplayName = "rude", Profile = new ZarnBackendContract.LeaderboardProfile { Tags = ["SANITISE_NAME"] },
        });
        Assert.NotEqual("rude", LeaderboardEntry.NameOf(row));
        Assert.Equal(LeaderboardEntry.NameOf(row), LeaderboardEntry.NameOf(new LeaderboardTableEntry(new ZarnBackendContract.LeaderboardRow
        {
            PlayerId = "ABC", Profile = new ZarnBackendContract.LeaderboardProfile { Tags = ["SANITISE_NAME"] },
        })));
    }

    [Fact]
    public void TheLinesMoveAmongTheRowsBySiblingIndex()
    {
        static List<LeaderboardRewardEntry> Table(params LeaderboardRewardAction[] inActions) => inActions.Select(a => new LeaderboardRewardEntry { action = a }).ToList();
        const LeaderboardRewardAction P = LeaderboardRewardAction.Promote, N = LeaderboardRewardAction.None, D = LeaderboardRewardAction.Demote;
        List<int> order = [.. Enumerable.Range(0, LeaderboardRewardsPanel.ROWS + 2)];
        static int RowAfter(List<int> inOrder, int inLine) => inOrder[inOrder.IndexOf(inLine) + 1];

        Assert.Equal((true, true), LeaderboardRewardsPanel.ArrangeLines(order, Table(P, P, N, N, D, D)));
        Assert.Equal(2, order.IndexOf(LeaderboardRewardsPanel.PROMOTION_LINE));
        Assert.Equal(6, order.IndexOf(LeaderboardRewardsPanel.DEMOTION_LINE));
        // The promotion line counts among the siblings: the demotion line lands above the last demoting row.
        Assert.Equal(2, RowAfter(order, LeaderboardRewardsPanel.PROMOTION_LINE));
        Assert.Equal(5, RowAfter(order, LeaderboardRewardsPanel.DEMOTION_LINE));

        // Without a promoting row the promotion line goes to the top, hidden.
        Assert.Equal((false, true), LeaderboardRewardsPanel.ArrangeLines(order, Table(N, N, D)));
        Assert.Equal(0, order.IndexOf(LeaderboardRewardsPanel.PROMOTION_LINE));
        Assert.Equal(2, RowAfter(order, LeaderboardRewardsPanel.DEMOTION_LINE));

        Assert.Equal((false, false), LeaderboardRewardsPanel.ArrangeLines(order, Table(N)));
    }
}
