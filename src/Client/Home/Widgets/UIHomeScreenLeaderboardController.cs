using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The leaderboards on the home screen: the player's place on one board at a time, the league board first, moving
/// on every <see cref="displayTime"/> seconds to the global board and then the friends board (skipped while the
/// player is not logged in to the social network). Pressing it opens the leaderboards.
/// </summary>
public sealed class UIHomeScreenLeaderboardController : Component
{
    public enum ContainerType
    {
        FriendsLeaderboard = 0,
        GlobalLeaderboard = 1,
        WMCLeaderboard = 2,
        Count = 3,
    }

    public const string UNRANKED = "ZQK_Frontend_16970033";

    public float displayTime = 10f;
    public UIText leaderboardContainer = null!;
    public UIText leaderboardPanel = null!;

    private float mInternalDisplayTimer;
    private ContainerType mCurrentContainer = ContainerType.GlobalLeaderboard;

    public ContainerType currentContainer => mCurrentContainer;

    /// <summary>Whether the friends board can be shown; the social network's log-in unless a test gives its own.</summary>
    public Func<bool> isSocialLoggedIn { get; set; } = Leaderboards.isSocialFriendsActive;

    public static UIHomeScreenLeaderboardController Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        Button tile = HomeTile.Build(inParent, "Leaderboards", inAnchor, inPosition, LeaderboardTexts.TITLE,
            static () => HomeTile.Open(LeaderboardScreen.SCREEN_NAME));
        SceneObject root = tile.SceneObject;
        var widget = root.AddComponent<UIHomeScreenLeaderboardController>();
        widget.leaderboardContainer = HomeTile.Line(root, "Board", 0, Color.white);
        widget.leaderboardPanel = HomeTile.Line(root, "Place", 1, ColourRole.GoodText);
        widget.mInternalDisplayTimer = widget.displayTime;
        return widget;
    }

    protected override void OnActivated() => OnEnter();

    /// <summary>Back to the league board with a full display time.</summary>
    public void OnEnter()
    {
        mCurrentContainer = ContainerType.GlobalLeaderboard;
        mInternalDisplayTimer = displayTime;
        Show();
    }

    protected override void OnFrame() => OnUpdate(Engine.Time.UnscaledFrameTime);

    /// <summary>Counts the display time down by a frame's unscaled time; at its end the next board shows.</summary>
    public void OnUpdate(float inFrameTime)
    {
        mInternalDisplayTimer -= inFrameTime;
        if (mInternalDisplayTimer > 0f)
            return;
        mInternalDisplayTimer = displayTime;
        SetNextContainer();
    }

    /// <summary>The next board: league, global, then friends (when logged in) and round again.</summary>
    public void SetNextContainer()
    {
        mCurrentContainer = mCurrentContainer + 1;
        if (mCurrentContainer >= ContainerType.Count)
            mCurrentContainer = ContainerType.FriendsLeaderboard;
        if (mCurrentContainer == ContainerType.FriendsLeaderboard && !isSocialLoggedIn())
            mCurrentContainer = ContainerType.GlobalLeaderboard;
        Show();
    }

    /// <summary>The board a container shows: friends, league (the global container) or global (the championship's container).</summary>
    public static LeaderboardType Board(ContainerType inContainer) => inContainer switch
    {
        ContainerType.FriendsLeaderboard => LeaderboardType.Friends,
        ContainerType.WMCLeaderboard => LeaderboardType.Global,
        _ => LeaderboardType.League,
    };

    private void Show()
    {
        LeaderboardType board = Board(mCurrentContainer);
        leaderboardContainer.SetText(Localisation.Localise(board switch
        {
            LeaderboardType.Friends => LeaderboardTexts.FRIENDS,
            LeaderboardType.Global => LeaderboardTexts.GLOBAL,
            _ => LeaderboardTexts.LEAGUE,
        }));
        LeaderboardTables tables = Leaderboards.tables;
        LeaderboardTableEntry? entry = board switch
        {
            LeaderboardType.Friends => tables.playerFriendsEntry,
            LeaderboardType.Global => tables.playerGlobalEntry,
            _ => tables.playerLeagueEntry,
        };
        leaderboardPanel.SetText(entry is { Position: >= 0 } row ? LeaderboardEntry.PositionText(row) : Localisation.Localise(UNRANKED));
    }
}
