/*
 * Shows one level of the advert ladder in the look its AdState calls for, and starts the advert
 * when its button is pressed. Setup switches between the three state objects and fills in the
 * amounts of the one shown. For a watched level it can also set mPopAt, the time at which OnFrame
 * plays the money and token pops. RewardText needs no entry; VideoRewardWidget uses it for its own
 * reward line.
 */
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One level of the advert reward ladder in the rewarded-video dialog: watched, available or locked.</summary>
public sealed class UIRetentionRewardButtonEntry : Component
{
    public const float POP_DELAY = 0.75f;

    public enum AdState
    {
        Watched = 0,
        Available = 1,
        Locked = 2,
    }

    public Button? collectButton;
    public SceneObject? disabledState;
    public UIText? disabledMoney;
    public UIText? disabledTokens;
    public SceneObject? readyState;
    public UIText? readyMoney;
    public UIText? readyTokens;
    public SceneObject? collectedState;
    public UICurrencyPopWidget? moneyPop;
    public UICurrencyPopWidget? tokensPop;

    /// <summary>
    /// Engine time at which the pops play; a negative value means that none is waiting.
    /// </summary>
    private double mPopAt = -1;

    public AdState state { get; private set; }

    protected override void OnCreated() => collectButton?.onClick.AddListener(() =>
    {
        UIManager.instance?.dialogBoxManager?.GetDialog<VideoRewardsDialogBox>()?.Hide();
        Game.instance?.retentionRewards?.adRewards.WatchAdvert();
    });

    public void Setup(AdState adState, RewardDefinition inReward, bool popParticles)
    {
        state = adState;
        GameUtility.SetActive(disabledState, adState == AdState.Locked);
        GameUtility.SetActive(readyState, adState == AdState.Available);
        GameUtility.SetActive(collectedState, adState == AdState.Watched);
        if (adState == AdState.Available)
            Write(readyMoney, readyTokens, inReward);
        else if (adState == AdState.Locked)
            Write(disabledMoney, disabledTokens, inReward);
        else
        {
            moneyPop?.Setup(FinanceManager.CurrencyType.Money, inReward.money);
            tokensPop?.Setup(FinanceManager.CurrencyType.Tokens, inReward.tokens);
            // A level without tokens (or money) shows only what it paid.
            GameUtility.SetActive(moneyPop?.SceneObject, inReward.money > 0);
            GameUtility.SetActive(tokensPop?.SceneObject, inReward.tokens > 0);
            // Set up at time 10, the pops play on the first frame at or after 10.75.
            mPopAt = popParticles ? Engine.Time.Time + POP_DELAY : -1;
        }
    }

    protected override void OnFrame()
    {
        if (mPopAt < 0 || Engine.Time.Time < mPopAt)
            return;
        // Reset first, so the pops play once per Setup and not again on the frames that follow.
        mPopAt = -1;
        moneyPop?.PopParticles(null);
        tokensPop?.PopParticles(null);
    }

    /// <summary>A level's reward on one line: its money and its tokens.</summary>
    public static string RewardText(RewardDefinition inReward)
    {
        var text = new StringBuilder();
        if (inReward.money > 0)
            GameUtility.GetCurrencyStringWithSign(text, inReward.money);
        // The gap is written only after a money part: tokens alone start the line, and a reward
        // with neither gives an empty string.
        if (inReward.tokens > 0)
            text.Append(text.Length > 0 ? "  " : "").Append(SponsorObjectiveWidget.TokensText(inReward.tokens));
        return text.ToString();
    }

    private static void Write(UIText? inMoney, UIText? inTokens, RewardDefinition inReward)
    {
        // Unlike RewardText, this writes both amounts even when one is zero, since each has a
        // label of its own.
        var money = new StringBuilder();
        GameUtility.GetCurrencyStringWithSign(money, inReward.money);
        inMoney?.SetText(money.ToString());
        inTokens?.SetText(SponsorObjectiveWidget.TokensText(inReward.tokens));
    }
}
