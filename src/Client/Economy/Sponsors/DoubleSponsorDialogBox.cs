/*
 * Lets the player take a sponsor payment as it stands or watch an advert to have it doubled. Show
 * fills a standard and a doubled pair of amounts and resets the state of the previous offer. Both
 * buttons end in Collect, the advert one only by way of OnAdvertWatched, and the request goes out
 * through SponsorCollection. When the answer has been applied, the parameterless Pop plays the
 * pair that matches the choice and hides the dialog. The buttons stay disabled from the click
 * onwards, so one offer does not send two requests.
 */
using System.Numerics;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Offers a sponsor payment as it stands or doubled by watching a rewarded advert. The doubled payment is asked
/// for only with the receipt of an advert the kit reports finished; an advert that ends any other way gives the
/// buttons back, so the player can still take the standard payment.
/// </summary>
public sealed class DoubleSponsorDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "DoubleSponsorDialogBox";
    public const string Sponsor_Collect = CloudScripts.Sponsor_Collect;
    public const string TITLE_KEY = "ZQK_Frontend_10036003";
    public const string COLLECT_KEY = "ZQK_Frontend_10036004";
    public const string WATCH_KEY = "ZQK_Frontend_10036005";

    public UICurrencyPopWidget? standardCash;
    public UICurrencyPopWidget? standardTokens;
    public UICurrencyPopWidget? doubleCash;
    public UICurrencyPopWidget? doubleTokens;
    public Button collectStandardReward = null!;
    public Button watchAd = null!;

    /// <summary>
    /// Both flags are set by Show and read again by Pop when the answer arrives, so they must
    /// describe the payment on display until then.
    /// </summary>
    private bool mIsMoneyReward;
    private bool mIsTokensReward;
    /// <summary>
    /// Records which pair Pop plays. It is set before the request is sent, because the answer's
    /// callback carries no word of which choice was made.
    /// </summary>
    private bool mDoubleReward;

    public bool isDoubling => mDoubleReward;

    public static DoubleSponsorDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 720f, 360f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        Button collect = layout.AddButton("CollectButton", "", 0.28f, ColourRole.Button, 260f);
        UIBuild.Localise(UIDialogLayout.LabelOf(collect), COLLECT_KEY);
        Button watch = layout.AddButton("WatchAdButton", "", 0.72f, ColourRole.Good, 260f);
        UIBuild.Localise(UIDialogLayout.LabelOf(watch), WATCH_KEY);
        var dialog = layout.root.AddComponent<DoubleSponsorDialogBox>();
        SceneObject panel = layout.panel.SceneObject;
        dialog.collectStandardReward = collect;
        dialog.watchAd = watch;
        dialog.standardCash = Pop(panel, "StandardCash", new Vector2(-180f, 40f));
        dialog.standardTokens = Pop(panel, "StandardTokens", new Vector2(-180f, 0f));
        dialog.doubleCash = Pop(panel, "DoubleCash", new Vector2(180f, 40f));
        dialog.doubleTokens = Pop(panel, "DoubleTokens", new Vector2(180f, 0f));
        return dialog;
    }

    /// <summary>
    /// Creates one amount display, with the label on the same object as the widget. It shares its
    /// name with the parameterless Pop that plays the particles; only the arguments tell them
    /// apart.
    /// </summary>
    private static UICurrencyPopWidget Pop(SceneObject inPanel, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inPanel, inName, UIBuild.CENTRE, inPosition, new Vector2(300f, 34f));
        var pop = rect.SceneObject.AddComponent<UICurrencyPopWidget>();
        pop.currencyAmount = UIBuild.Label(rect, "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        return pop;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The null checks skip a button that is not assigned yet, so the button fields must be set
        // before this runs or the click does nothing.
        collectStandardReward?.onClick.AddListener(OnCollect);
        watchAd?.onClick.AddListener(WatchAdvert);
    }

    public void Show(SponsorSeriesData reward)
    {
        // An earlier collection leaves the buttons disabled, and this dialog object is reused, so
        // each new offer has to enable them again.
        SetButtonsInteractable(true);
        mDoubleReward = false;
        // Whether a currency appears depends on the sponsor's own amount, while the figure shown
        // includes the headquarters bonus. A payment with money 0 and a bonus of 200 shows no
        // money at all.
        mIsMoneyReward = reward.money > 0;
        mIsTokensReward = reward.tokens > 0;
        int money = SponsorManager.ShownMoney(reward), tokens = SponsorManager.ShownTokens(reward);
        SetUp(standardCash, mIsMoneyReward, FinanceManager.CurrencyType.Money, money);
        // Doubling is applied after the bonus: money 1000 with a bonus of 200 shows 1200 on the
        // standard side and 2400 on the doubled side.
        SetUp(doubleCash, mIsMoneyReward, FinanceManager.CurrencyType.Money, money * 2);
        SetUp(standardTokens, mIsTokensReward, FinanceManager.CurrencyType.Tokens, tokens);
        SetUp(doubleTokens, mIsTokensReward, FinanceManager.CurrencyType.Tokens, tokens * 2);
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public void SetButtonsInteractable(bool inInteractable)
    {
        collectStandardReward.interactable = inInteractable;
        watchAd.interactable = inInteractable;
    }

    /// <summary>
    /// True only when both buttons are enabled; a single disabled one makes it false.
    /// </summary>
    public bool buttonsInteractable => collectStandardReward.interactable && watchAd.interactable;

    public void OnCollect()
    {
        SetButtonsInteractable(false);
        mDoubleReward = false;
        Collect(false, null);
    }

    public void WatchAdvert()
    {
        // Collecting is blocked too while the advert runs, otherwise the standard payment could be
        // requested before the advert reports back.
        SetButtonsInteractable(false);
        Adverts.WatchRewardedAdvert(Adverts.Placement.DoubleSponsor, OnAdvertWatched);
    }

    /// <summary>Only a finished advert, with its receipt, takes the doubled payment; any other end gives the buttons back.</summary>
    public void OnAdvertWatched(Adverts.AdvertResult inResult)
    {
        // A finished advert whose receipt is null or empty counts as not finished, so a doubled
        // request never leaves without a receipt.
        if (inResult.result != Adverts.ShowResult.Finished || string.IsNullOrEmpty(inResult.receipt))
        {
            SetButtonsInteractable(true);
            return;
        }
        mDoubleReward = true;
        Collect(true, inResult.receipt);
    }

    /// <summary>
    /// The request carries only the choice and the receipt, no amounts; the balances come from the
    /// backend's answer. Pop runs after those balances are applied and before the sponsors screen
    /// is refreshed, and it does not run when the answer cannot be read or holds no player record.
    /// </summary>
    private void Collect(bool watch_ad, string? inReceipt) =>
        SponsorCollection.Collect(new RequestSponsorCollect { WatchAd = watch_ad, AdvertReceipt = inReceipt }, Pop);

    // The money pop closes the dialog when both pop; a single pop closes it itself; with neither nothing pops.
    private void Pop()
    {
        UICurrencyPopWidget? cash = mDoubleReward ? doubleCash : standardCash;
        UICurrencyPopWidget? tokens = mDoubleReward ? doubleTokens : standardTokens;
        if (mIsMoneyReward && mIsTokensReward)
        {
            // Only one of the two pops gets Hide as its callback, so the dialog is closed once and
            // not a second time by the tokens.
            cash?.PopParticles(Hide);
            tokens?.PopParticles(null);
        }
        else if (mIsMoneyReward)
            cash?.PopParticles(Hide);
        else if (mIsTokensReward)
            tokens?.PopParticles(Hide);
    }

    public override void OnUnload()
    {
    }

    private static void SetUp(UICurrencyPopWidget? inPop, bool inShown, FinanceManager.CurrencyType inCurrency, int inAmount)
    {
        if (inPop == null)
            return;
        // Amounts are set even on a hidden widget, so no figure from an earlier offer is left in
        // it.
        GameUtility.SetActive(inPop.SceneObject, inShown);
        inPop.Setup(inCurrency, inAmount);
    }
}
