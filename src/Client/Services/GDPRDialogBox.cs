using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The consent notice in its variants: the notice before the first rewarded advert (confirm only), the
/// targeted-adverts question, the question asked ahead of the device's advertising-identifier prompt, and the
/// revoke question. Confirm and cancel run the actions given when it was shown, once.
/// </summary>
public sealed class GDPRDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "GDPRDialogBox";
    private const float CONFIRM_CENTRE = 0.72f;

    public enum Type
    {
        Android = 0,
        TargetedAd = 1,
        PreIDFA = 2,
        RevokePerm = 3,
    }

    /// <summary>Title, text, confirm label, cancel label (empty: none) and whether the money icon shows, by variant.</summary>
    public static (string title, string text, string confirm, string cancel, bool money) Texts(Type inType) => inType switch
    {
        Type.Android => ("ZQK_Frontend_16940001", "ZQK_Frontend_16940002", "ZQK_Frontend_16940003", "", false),
        Type.TargetedAd => ("ZQK_Frontend_16940004", "ZQK_Frontend_16940005", "ZQK_Frontend_16940006", "ZQK_Frontend_16940007", true),
        Type.PreIDFA => ("ZQK_Frontend_16940008", "ZQK_Frontend_16940009", "ZQK_Frontend_16940006", "ZQK_Frontend_16940007", true),
        Type.RevokePerm => ("ZQK_Frontend_16940004", "ZQK_Frontend_16940010", "ZQK_Frontend_16940011", "ZQK_Frontend_16940012", true),
        _ => ("", "", "", "", true),
    };

    public UIText? title;
    public UIText? text;
    public UIText? cancelLabel;
    public UIText? confirmlabel;
    public SceneObject? MoneyIconObject;
    public Button? ConfirmButton;
    public Button? CancelButton;

    public Action? OnConfirm;
    public Action? OnCancel;

    private bool mCanCancel;

    public bool canCancel => mCanCancel;

    public static GDPRDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 720f, 340f);
        Button cancel = layout.AddButton("CancelButton", "", 0.28f, ColourRole.Button, 260f);
        Button confirm = layout.AddButton("ConfirmButton", "", CONFIRM_CENTRE, ColourRole.Good, 260f);
        var dialog = layout.root.AddComponent<GDPRDialogBox>();
        dialog.title = layout.title;
        dialog.text = layout.text;
        dialog.cancelLabel = UIDialogLayout.LabelOf(cancel);
        dialog.confirmlabel = UIDialogLayout.LabelOf(confirm);
        dialog.CancelButton = cancel;
        dialog.ConfirmButton = confirm;
        dialog.MoneyIconObject = UIBuild.Label(UIBuild.Element(layout.panel.SceneObject, "MoneyIcon", UIBuild.TOP_LEFT, new System.Numerics.Vector2(24f, -20f), new System.Numerics.Vector2(60f, 44f)),
            UIConstants.CASH_ICON, TextRole.Figure, ColourRole.GoodText).SceneObject;
        dialog.continueButton = confirm;
        dialog.backButtons = [cancel];
        return dialog;
    }

    /// <summary>Shows a variant; it can be cancelled when a cancel action is given or the variant has a cancel label.</summary>
    public void Show(Type dialogType, Action? inCancelAction, Action? inConfirmAction)
    {
        SetupNavigationBar();
        (string titleKey, string textKey, string confirmKey, string cancelKey, bool money) = Texts(dialogType);
        Localisation.Localise(titleKey, title);
        Localisation.Localise(textKey, text);
        Localisation.Localise(cancelKey, cancelLabel);
        Localisation.Localise(confirmKey, confirmlabel);
        OnCancel = inCancelAction;
        OnConfirm = inConfirmAction;
        mCanCancel = inCancelAction != null || cancelKey.Length > 0;
        EngineLog.Info("can cancel " + mCanCancel);
        GameUtility.SetActive(CancelButton?.SceneObject, mCanCancel);
        // Alone, the confirm button stands in the middle.
        if (ConfirmButton?.SceneObject.GetComponent<RectTransform>() is RectTransform confirmRect)
        {
            float centre = mCanCancel ? CONFIRM_CENTRE : 0.5f;
            confirmRect.anchorMin = confirmRect.anchorMin with { X = centre };
            confirmRect.anchorMax = confirmRect.anchorMax with { X = centre };
        }
        GameUtility.SetActive(MoneyIconObject, money);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        Action? confirm = OnConfirm;
        Hide();
        ClearActions();
        confirm?.Invoke();
    }

    public override void OnBackButton()
    {
        if (!mCanCancel)
            return;
        Action? cancel = OnCancel;
        Hide();
        ClearActions();
        cancel?.Invoke();
    }

    public override void OnUnload() => ClearActions();

    private void ClearActions()
    {
        OnConfirm = null;
        OnCancel = null;
    }
}
