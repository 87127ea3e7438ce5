using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The store's advert ladder: the next level's reward with the watch button, or, once every level of the period
/// was watched, the countdown to the ladder's restart.
/// </summary>
public sealed class VideoRewardWidget : Component
{
    public const string TITLE_KEY = "ZQK_Frontend_16940013";
    public const string WATCH_KEY = "ZQK_Frontend_16940014";
    public const string UNAVAILABLE_KEY = "ZQK_Frontend_16940015";
    public const string NEXT_IN_KEY = "ZQK_Frontend_16940016";

    public UIText? adLevelRefreshTime;
    public SceneObject? refreshIndicator;
    public SceneObject? adServicesUnavalible;
    public SceneObject? adServiceAvalible;
    public UIText? rewardText;
    public Button? watchVideoButton;

    private int mAdLevel;
    private int mLastSecondTickAds = -1;

    /// <summary>Refuses its press meanwhile: the store's blocker while an advert and its confirmation are under way.</summary>
    public Action<bool>? blockInput;

    public static VideoRewardWidget Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 120f));
        UIBuild.Image(rect, StoreScreen.SECTION_BACKING);
        var widget = rect.SceneObject.AddComponent<VideoRewardWidget>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(20f, -10f), new Vector2(inWidth - 260f, 34f)), "", TextRole.Lead, ColourRole.TextMuted), TITLE_KEY);
        SceneObject available = UIBuild.Stretch(rect.SceneObject, "Available").SceneObject;
        widget.rewardText = UIBuild.Label(UIBuild.Element(available, "Reward", UIBuild.TOP_LEFT, new Vector2(20f, -54f), new Vector2(inWidth - 260f, 44f)), "", TextRole.Title, ColourRole.Text);
        widget.watchVideoButton = UIBuild.Button(UIBuild.Element(available, "WatchVideoButton", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(200f, 56f)), "", ColourRole.Good, TextRole.Lead);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.watchVideoButton), WATCH_KEY);
        widget.adServiceAvalible = available;
        SceneObject cooldown = UIBuild.Stretch(rect.SceneObject, "Cooldown").SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(cooldown, "NextIn", new Vector2(1f, 1f), new Vector2(-20f, -10f), new Vector2(220f, 34f)), "", TextRole.Body, ColourRole.TextMuted, TextAlignment.Right), NEXT_IN_KEY);
        widget.adLevelRefreshTime = UIBuild.Label(UIBuild.Element(cooldown, "RefreshTime", UIBuild.TOP_LEFT, new Vector2(20f, -54f), new Vector2(inWidth - 40f, 44f)), "", TextRole.Figure, ColourRole.Text);
        widget.refreshIndicator = cooldown;
        SceneObject unavailable = UIBuild.Stretch(rect.SceneObject, "Unavailable").SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(unavailable, "Text", UIBuild.TOP_LEFT, new Vector2(20f, -54f), new Vector2(inWidth - 40f, 44f)), "", TextRole.Subtitle, ColourRole.TextMuted), UNAVAILABLE_KEY);
        widget.adServicesUnavalible = unavailable;
        cooldown.SetActive(false);
        unavailable.SetActive(false);
        return widget;
    }

    protected override void OnCreated() => watchVideoButton?.onClick.AddListener(OnWatchVideoButton);

    private bool mVideoReady;

    private static AdvertRewards? Ladder => Game.instance?.retentionRewards?.adRewards;

    public void Setup()
    {
        AdvertRewards? ads = Ladder;
        mAdLevel = ads?.adLevel ?? 0;
        bool cooldown = ads?.IsCooldownActive() == true;
        // A device without a video to show (the desktop has no advert kit) says so instead of offering one.
        mVideoReady = Adverts.IsAdAvalible(Adverts.Placement.RewardVideo);
        if (watchVideoButton != null)
            watchVideoButton.interactable = ads?.IsAdAvalible() == true && !cooldown && mVideoReady;
        GameUtility.SetActive(adServiceAvalible, !cooldown);
        GameUtility.SetActive(adServicesUnavalible, !cooldown && !mVideoReady);
        // The notice stands where the reward would: the reward goes while there is no video to earn it with.
        GameUtility.SetActive(rewardText, mVideoReady);
        GameUtility.SetActive(refreshIndicator, cooldown);
        if (cooldown)
        {
            TimeSpan left = ads!.CalculateTimeToRefresh();
            mLastSecondTickAds = left.Seconds;
            adLevelRefreshTime?.SetText(GameUtility.FormatTimeSpan(left));
        }
        else
        {
            rewardText?.SetText(ads?.GetReward(mAdLevel) is RewardDefinition reward ? UIRetentionRewardButtonEntry.RewardText(reward) : string.Empty);
        }
    }

    protected override void OnFrame()
    {
        AdvertRewards? ads = Ladder;
        if (ads == null)
            return;
        if (ads.CheckRefresh())
        {
            Setup();
            return;
        }
        if (mAdLevel != ads.adLevel || mVideoReady != Adverts.IsAdAvalible(Adverts.Placement.RewardVideo))
            Setup();
        if (mAdLevel < 1 || !ads.IsCooldownActive())
            return;
        TimeSpan left = ads.CalculateTimeToRefresh();
        if (left > TimeSpan.Zero && left.Seconds != mLastSecondTickAds)
        {
            mLastSecondTickAds = left.Seconds;
            adLevelRefreshTime?.SetText(GameUtility.FormatTimeSpan(left));
        }
    }

    /// <summary>
    /// Starts the ladder's advert. With no video ready the press counts as a failed advert: nothing is asked of
    /// the backend and nothing is paid, and the player is told no video is there.
    /// </summary>
    public void OnWatchVideoButton()
    {
        AdvertRewards? ads = Ladder;
        if (ads == null)
            return;
        if (Adverts.IsAdAvalible(Adverts.Placement.RewardVideo))
        {
            ads.WatchAdvert();
            return;
        }
        ads.OnAdvertWatched(Adverts.ShowResult.Failed);
        UnavailableNotice.Show(UNAVAILABLE_KEY);
    }
}
