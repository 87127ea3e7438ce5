using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Platform achievements and leaderboards. This build has no game service to post them to, so it keeps local marks
/// only: an achievement awarded is recorded as posted and held, and signing in merely sets the authenticated flag.
/// </summary>
public sealed class AchievementManager : Component
{
    public const string OBJECT_NAME = "AchievementManager";

    /// <summary>The platform achievements; the game service names them, this build only counts them.</summary>
    public enum Achievement
    {
        Count = 17,
    }

    private static AchievementManager? sInstance;

    private readonly bool[] mHasAchievement = new bool[(int)Achievement.Count];

    public Achievement mPostedAchievement = Achievement.Count;

    private bool mIsPlayerAuthenticated;

    /// <summary>The scene object named <see cref="OBJECT_NAME"/>, looked up once and kept.</summary>
    public static AchievementManager? instance
    {
        get
        {
            if (sInstance != null && (sInstance.IsDestroyed || sInstance.Engine != ClientEngine.current))
                sInstance = null;
            return sInstance ??= ClientEngine.current?.FindObject(OBJECT_NAME)?.GetComponent<AchievementManager>();
        }
    }

    public bool isPlayerAuthenticated => mIsPlayerAuthenticated;

    public void Authenticate() => mIsPlayerAuthenticated = true;

    public void SignOut()
    {
    }

    /// <summary>Posts an achievement not yet held; the post succeeds at once here.</summary>
    public void AwardAchievement(Achievement inAchievement)
    {
        if (HasAchievement(inAchievement))
            return;
        mPostedAchievement = inAchievement;
        OnPostAchievementSuccess();
    }

    public void OnPostAchievementSuccess()
    {
        int posted = (int)mPostedAchievement;
        if (posted >= 0 && posted < mHasAchievement.Length)
            mHasAchievement[posted] = true;
    }

    public bool HasAchievement(Achievement inAchievement) =>
        (int)inAchievement >= 0 && (int)inAchievement < mHasAchievement.Length && mHasAchievement[(int)inAchievement];

    public void ShowAchievements()
    {
    }

    public void ReportScore()
    {
    }

    public void ReportResultLeaderboard(string inLeaderboardID, long inCount)
    {
    }

    public void ShowLeaderboard()
    {
    }
}
