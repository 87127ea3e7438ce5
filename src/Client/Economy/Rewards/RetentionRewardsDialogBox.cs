/*
 * Shows a countdown to the advert ladder's refresh: Show notes the ladder's level and opens the
 * dialog, and Update rewrites the text when the seconds change.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The retention rewards dialog: while shown, counts down to the advert ladder's refresh.</summary>
public sealed class RetentionRewardsDialogBox : UIDialogBox
{
    public UIText? adLevelRefreshTime;

    private int mAdLevel;
    private int mLastSecondTickAds = -1;

    public override void Update()
    {
        base.Update();
        AdvertRewards? ads = Game.instance?.retentionRewards?.adRewards;
        // CheckRefresh stands before the level test, so it is called even when mAdLevel is 0;
        // below level 1 no countdown is written.
        if (ads == null || ads.CheckRefresh() || mAdLevel < 1)
            return;
        TimeSpan left = ads.CalculateTimeToRefresh();
        if (left > TimeSpan.Zero && left.Seconds != mLastSecondTickAds)
        {
            mLastSecondTickAds = left.Seconds;
            adLevelRefreshTime?.SetText(UITextCountdown.Format(left));
        }
    }

    public void Show()
    {
        mAdLevel = Game.instance?.retentionRewards?.adRewards.adLevel ?? 0;
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void OnUnload()
    {
    }
}
