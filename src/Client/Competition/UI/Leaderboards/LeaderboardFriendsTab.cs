namespace ZarnClient;

/// <summary>
/// The friends tab of the leaderboard screens: with a social-network log-in it shows the friends board; without
/// one it offers the link dialog, and when that closes shows the friends board if the player is now logged in,
/// else puts the board shown before back.
/// </summary>
public static class LeaderboardFriendsTab
{
    public static void Open(Action inShowFriends, Action inShowPrevious)
    {
        if (Leaderboards.isSocialFriendsActive())
        {
            inShowFriends();
            return;
        }
        if (UIManager.instance?.dialogBoxManager?.GetDialog<SocialDialogBox>() is not { } link)
        {
            inShowPrevious();
            return;
        }
        link.Show(SocialDialogBox.OpenMode.LinkAccount, () =>
        {
            if (Leaderboards.isSocialFriendsActive())
                inShowFriends();
            else
                inShowPrevious();
        });
    }
}
