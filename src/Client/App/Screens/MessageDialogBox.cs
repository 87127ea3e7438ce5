using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A plain message of the shell: a title, a text wrapped to the panel and one button that closes it (Enter and
/// the back key close it too). It shows the privacy policy and the terms of service, which this client has no
/// browser to open, and tells the player when a sign-in kit is not on this device.
/// </summary>
public sealed class MessageDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "MessageDialogBox";

    private Action? mOnClose;

    public UIText title = null!;
    public UIText text = null!;

    public string titleText => title.text ?? "";

    public string messageText => text.text ?? "";

    /// <summary>Builds the dialog under the dialog canvas.</summary>
    public static MessageDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 760f, 420f);
        Button close = layout.AddButton("CloseButton", "", 0.5f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        var dialog = layout.root.AddComponent<MessageDialogBox>();
        dialog.title = layout.title;
        dialog.text = layout.text;
        dialog.continueButton = close;
        dialog.backButtons = new[] { close };
        return dialog;
    }

    /// <summary>Shows the texts of the two ids (over any dialog already open) and runs the action when it is closed.</summary>
    public void Show(string inTitleID, string inTextID, Action? inOnClose = null)
    {
        title.SetText(Localisation.Localise(inTitleID));
        text.SetText(Localisation.Localise(inTextID));
        mOnClose = inOnClose;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        if (!IsActive())
            return;
        Hide();
        Action? close = mOnClose;
        mOnClose = null;
        close?.Invoke();
    }

    public override void OnBackButton() => OnContinueButton();

    public override void OnUnload() => mOnClose = null;

    public override void Update()
    {
        base.Update();
        if (ScreenKeys.TakeEnter(this))
            OnContinueButton();
        else if (ScreenKeys.TakeBack(this))
            OnBackButton();
    }
}
