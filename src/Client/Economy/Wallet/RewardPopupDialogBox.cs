/*
 * Shows a reward's money and tokens, each in a row with a gained amount above a running counter.
 * Build creates both rows and leaves the dialog inactive. Show fills the rows, takes starting
 * values for the counters, activates the dialog and then starts the pops. The counters live in
 * mShownMoney and mShownTokens, apart from the wallet, and move only through
 * AnimateCurrencyWithDelta. The continue button hides the dialog and then runs the caller's close
 * action once.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A reward dialog with counters of its own for money and tokens: each gained amount pops towards its own
/// counter, which counts up by it. The continue button becomes usable once both have popped.
/// </summary>
public sealed class RewardPopupDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "RewardPopupDialogBox";

    public SceneObject? moneyObject, tokensObject, dailyTicketsObject, liveryObject, levelObject;
    public UICurrencyPopWidget? moneyPop, tokensPop, dailyTicketsPop;
    public UIText? moneyFinanceWidget, tokensFinanceWidget, dailyTicketsFinanceWidget;
    public RectTransform? moneyFinanceTarget, tokensFinanceTarget;
    public UIText? continueText;

    /// <summary>
    /// Replaced by every Show and run only by OnContinueButton; hiding the dialog any other way
    /// leaves it stored until the next Show or OnUnload.
    /// </summary>
    private Action? mCloseAction;
    private int mShownMoney;
    private int mShownTokens;

    public int shownMoney => mShownMoney;
    public int shownTokens => mShownTokens;

    public static RewardPopupDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 320f);
        var dialog = layout.root.AddComponent<RewardPopupDialogBox>();
        SceneObject panel = layout.panel.SceneObject;
        (SceneObject, UICurrencyPopWidget, UIText, RectTransform) Row(string inName, float inX)
        {
            // Both rows use this size. Their offsets of -120 and 120 lie 240 apart, which leaves a
            // gap of 20 between rows 220 wide.
            RectTransform rect = UIBuild.Element(panel, inName, new Vector2(0.5f, 1f), new Vector2(inX, -110f), new Vector2(220f, 90f));
            UIText amount = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Amount", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(220f, 40f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
            var pop = rect.SceneObject.AddComponent<UICurrencyPopWidget>();
            pop.currencyAmount = amount;
            pop.appendCurrencyIcon = true;
            pop.showSign = true;
            // The particles' target is the counter's own rectangle, a child of the row, so hiding
            // the row hides the amount, the counter and the target together.
            RectTransform target = UIBuild.Element(rect.SceneObject, "Counter", UIBuild.TOP_LEFT, new Vector2(0f, -46f), new Vector2(220f, 40f));
            UIText counter = UIBuild.Label(target, "", TextRole.Lead, ColourRole.TextMuted, TextAlignment.Center);
            return (rect.SceneObject, pop, counter, target);
        }
        (dialog.moneyObject, dialog.moneyPop, dialog.moneyFinanceWidget, dialog.moneyFinanceTarget) = Row("Money", -120f);
        (dialog.tokensObject, dialog.tokensPop, dialog.tokensFinanceWidget, dialog.tokensFinanceTarget) = Row("Tokens", 120f);
        // Created without text, since Show localises the label at each showing.
        Button ok = layout.AddButton("ContinueButton", "", 0.5f, ColourRole.Good);
        dialog.continueButton = ok;
        dialog.continueText = UIDialogLayout.LabelOf(ok);
        layout.root.SetActive(false);
        return dialog;
    }

    public void ShowMoney(int money, Action? closeAction) => Show(new RewardDefinition { money = money }, closeAction);

    /// <summary>Shows a reward's money and tokens (each when not 0) and pops them into the dialog's own counters.</summary>
    public void Show(RewardDefinition? reward, Action? closeAction)
    {
        GameUtility.SetActive(levelObject, false);
        mCloseAction = closeAction;
        // The moneyPop check belongs to the condition because the Setup call below uses moneyPop
        // without a null test. A null reward makes both flags false, so the dialog opens with
        // neither row.
        bool money = reward != null && reward.money != 0 && moneyPop != null;
        bool tokens = reward != null && reward.tokens != 0;
        GameUtility.SetActive(moneyObject, money);
        GameUtility.SetActive(tokensObject, tokens);
        GameUtility.SetActive(dailyTicketsObject, false);
        GameUtility.SetActive(liveryObject, false);
        if (money)
            moneyPop!.Setup(FinanceManager.CurrencyType.Money, reward!.money);
        if (tokens)
            tokensPop?.Setup(FinanceManager.CurrencyType.Tokens, reward!.tokens);
        Localisation.Localise("ZQK_Frontend_10005143", continueText);
        FinanceManager? wallet = Game.instance?.financeManager;
        // Starts from the value the top bar is displaying, which need not equal the wallet's, and
        // falls back to the wallet and then to 0.
        mShownMoney = UIManager.instance?.navigationBars?.GetShownCurrencyValue(FinanceManager.CurrencyType.Money) ?? wallet?.money ?? 0;
        mShownTokens = UIManager.instance?.navigationBars?.GetShownCurrencyValue(FinanceManager.CurrencyType.Tokens) ?? wallet?.tokens ?? 0;
        DrawCounters();
        // The dialog must be active before the pops start: both pop methods test
        // ActiveInHierarchy, which is false for a row under an inactive root, and would skip their
        // work.
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        continueButtonInteractable = false;
        // The opening: money pops, then tokens, then the button can be used.
        PopMoneyParticles();
        PopTokenParticles();
        EnableButton();
    }

    /// <summary>
    /// Does nothing when the row is hidden, so Show can call it without checking whether the reward
    /// holds money. The pop is aimed at the dialog's own counter and is given no completion
    /// callback.
    /// </summary>
    public void PopMoneyParticles()
    {
        if (moneyPop != null && moneyObject is { ActiveInHierarchy: true })
            moneyPop.PopParticles(moneyFinanceTarget, null);
    }

    public void PopTokenParticles()
    {
        if (tokensPop != null && tokensObject is { ActiveInHierarchy: true })
            tokensPop.PopParticles(tokensFinanceTarget, null);
    }

    public void PopResearchParticles()
    {
    }

    public void EnableButton() => continueButtonInteractable = true;

    /// <summary>Moves the dialog's own money or tokens counter by the delta; other currencies are not shown here.</summary>
    public void AnimateCurrencyWithDelta(FinanceManager.CurrencyType currency_type, int delta)
    {
        // With 12000 shown, a money delta of 500 stores 12500 and redraws the counter as 12,500
        // after its icon. The wallet is not touched.
        if (currency_type == FinanceManager.CurrencyType.Money)
            mShownMoney += delta;
        else if (currency_type == FinanceManager.CurrencyType.Tokens)
            mShownTokens += delta;
        else
            return;
        DrawCounters();
    }

    public override void OnContinueButton()
    {
        // Hide comes first, so the close action runs with this dialog already closed and may open
        // another.
        Hide();
        Action? close = mCloseAction;
        // Cleared before the call: if the action shows this dialog again, the new close action is
        // kept, whereas clearing afterwards would erase it.
        mCloseAction = null;
        close?.Invoke();
    }

    /// <summary>
    /// Every way of closing passes through here, so the top bar's home and back buttons and the
    /// store's input are released even when the continue button was not used. The video rewards
    /// dialog, if registered, is shown last, which on the continue path is before the close action
    /// runs.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        if (UIManager.instance?.navigationBars is UINavigationBars bars)
        {
            bars.SetHomeInteractable(true);
            bars.SetBackInteractable(true);
        }
        if (UIManager.instance?.currentScreen is StoreScreen store)
            GameUtility.SetActive(store.inputBlocker, false);
        dialogManager?.GetDialog<VideoRewardsDialogBox>()?.Show();
    }

    public override void OnUnload() => mCloseAction = null;

    /// <summary>
    /// Writes both counters even if only one changed; the invariant culture keeps the comma
    /// grouping the same on every device.
    /// </summary>
    private void DrawCounters()
    {
        moneyFinanceWidget?.SetText(UIConstants.CASH_ICON + " " + mShownMoney.ToString("N0", CultureInfo.InvariantCulture));
        tokensFinanceWidget?.SetText(UIConstants.TOKEN_ICON + " " + mShownTokens.ToString("N0", CultureInfo.InvariantCulture));
    }
}
