using System.Numerics;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The developer's one-off gift of money. Continue asks the backend for it and pops the money into the top
/// bar; when the answer cannot be used the continue button comes back on, so the player is never left stuck.
/// </summary>
public sealed class GlobalRefundDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "GlobalRefundDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10035039";
    public const string COLLECT_GIFT = "Finance_CollectDeveloperGift_2021.1";

    /// <summary>The gift's answer: the new balances and the versions of the gift the player has received.</summary>
    public sealed class GiftResult : PlayerRewardResult
    {
        public List<string>? gifts;
    }

    public UICurrencyPopWidget? popWidget;

    public bool canContinue => continueButton?.interactable != false;

    public static GlobalRefundDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 280f);
        var dialog = layout.root.AddComponent<GlobalRefundDialogBox>();
        UIBuild.Localise(layout.title, TITLE_KEY);
        RectTransform pop = UIBuild.Element(layout.panel.SceneObject, "Gift", UIBuild.CENTRE, new Vector2(0f, 10f), new Vector2(400f, 50f));
        dialog.popWidget = pop.SceneObject.AddComponent<UICurrencyPopWidget>();
        dialog.popWidget.currencyAmount = UIBuild.Label(pop, "", TextRole.Figure, ColourRole.Text, TextAlignment.Center);
        dialog.popWidget.appendCurrencyIcon = true;
        dialog.continueButton = layout.AddButtonFor("ContinueButton", "ZQK_Frontend_10036004", 0.5f, ColourRole.Good);
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show()
    {
        popWidget?.Setup(FinanceManager.CurrencyType.Money, Game.instance?.titleBalanceData?.refundAmount ?? 0);
        continueButtonInteractable = true;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        if (continueButton?.interactable == false)
            return;
        continueButtonInteractable = false;
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(COLLECT_GIFT, OnGiftResult, OnError);
    }

    public void OnGiftResult(CloudScriptResult inResult)
    {
        BackendUtils.dialogs?.HideBusyDialog();
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out GiftResult? result) || result == null)
        {
            continueButtonInteractable = true;
            return;
        }
        Game.instance?.financeManager?.ParsePlayerRewardResult(result);
        if (result.gifts != null)
            Game.instance?.playerTitleData?.SetDevGifts(result.gifts);
        if (popWidget != null)
            popWidget.PopParticles(OnPopComplete);
        else
            OnPopComplete();
    }

    // A refused or lost request: the error path reports it, and the gift can be asked for again.
    private void OnError(BackendError inError)
    {
        continueButtonInteractable = true;
        BackendUtils.OnErrorCallback(inError);
    }

    private void OnPopComplete()
    {
        Hide();
        if (UIManager.instance?.currentScreen?.screenName is FrontendState.HOME_SCREEN or FrontendState.NEW_HOME_SCREEN)
            Game.instance?.popupNotificationQueue?.ShowNextNotification();
    }

    public override void OnBackButton()
    {
    }

    public override void OnUnload()
    {
    }
}
