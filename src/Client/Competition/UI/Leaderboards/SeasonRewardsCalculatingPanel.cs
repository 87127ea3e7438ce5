using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Shown while the backend works out the season's results: counts down to 03:00 server time, then asks for the
/// results again, and again each time the answer is still "calculating"; the screen holding it sets itself up
/// again after each answer through <see cref="OnSeasonRewardRefreshed"/>.
/// </summary>
public sealed class SeasonRewardsCalculatingPanel : Component
{
    public const string TITLE = "ZQK_Frontend_16770005";
    public const string COUNTDOWN = "ZQK_Frontend_16770006";

    public UIText countdown = null!;
    public Action? OnSeasonRewardRefreshed;

    private DateTime mFinishCalculateTime;
    private DateTime mNow;
    private bool mRefreshingSeasonReward;
    private int mLastSecond = -1;

    public DateTime finishCalculateTime => mFinishCalculateTime;
    public bool isRefreshing => mRefreshingSeasonReward;

    public static SeasonRewardsCalculatingPanel Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "CalculatingPanel", UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(rect, ColourRole.Panel, UIImage.PanelSprite(), UIImage.Type.Sliced);
        var panel = rect.SceneObject.AddComponent<SeasonRewardsCalculatingPanel>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(20f, -40f), new Vector2(inSize.X - 40f, 44f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center), TITLE);
        panel.countdown = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Countdown", UIBuild.TOP_LEFT, new Vector2(20f, -100f), new Vector2(inSize.X - 40f, 36f)), "", TextRole.Body, ColourRole.TextMuted, TextAlignment.Center);
        rect.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>Shows the panel counting down to today's results time on the server clock.</summary>
    public void Show()
    {
        mNow = TitleDataBackend.serverNow();
        mFinishCalculateTime = EndSeasonRewards.CalculatingFinishTime(mNow);
        mLastSecond = -1;
        SceneObject.SetActive(true);
        ShowCountdown();
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnFrame()
    {
        mNow = TitleDataBackend.serverNow();
        if (mFinishCalculateTime > mNow)
        {
            ShowCountdown();
            return;
        }
        if (mRefreshingSeasonReward || EndSeasonRewards.isRunning)
            return;
        mRefreshingSeasonReward = true;
        EndSeasonRewards.CheckForSeasonResults(_ =>
        {
            mRefreshingSeasonReward = false;
            OnSeasonRewardRefreshed?.Invoke();
        });
    }

    private void ShowCountdown()
    {
        TimeSpan left = mFinishCalculateTime > mNow ? mFinishCalculateTime - mNow : TimeSpan.Zero;
        if (left.Seconds == mLastSecond && left > TimeSpan.Zero)
            return;
        mLastSecond = left.Seconds;
        countdown.SetText(Localisation.Localise(COUNTDOWN) + " " + GameUtility.FormatTimeSpan(left));
    }
}
