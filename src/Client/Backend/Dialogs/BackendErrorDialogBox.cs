using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The dialog of the backend error path: the error's text under a normal or a no-internet header, and its one
/// button, "Try again". Pressing it (or Enter) runs the confirm action, or restarts the game when there is
/// none, so the player can always try again.
/// </summary>
public sealed class BackendErrorDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "BackendErrorDialogBox";
    public const string TITLE_KEY = LocalisationBootTable.SOMETHING_WENT_WRONG;
    public const string INTERNET_TITLE_KEY = LocalisationBootTable.CONNECTION_PROBLEM;
    public const string TRY_AGAIN_KEY = LocalisationBootTable.TRY_AGAIN;
    public const int MAX_TEXT_LENGTH = 300;
    public const string CONTACT_KEY = "ZQK_Boot_16940001";

    public Button? contactButton;

    private Action? mOnConfirm;
    private bool mInternetError;

    public UIText title = null!;
    public UIText text = null!;

    public string backendErrorText { get; private set; } = "";

    public bool isInternetError => mInternetError;

    /// <summary>Builds the dialog under the dialog canvas.</summary>
    public static BackendErrorDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 700f, 280f);
        Button contact = layout.AddButtonFor("ContactButton", CONTACT_KEY, 0.28f, ColourRole.Button);
        Button tryAgain = layout.AddButtonFor("ContinueButton", TRY_AGAIN_KEY, 0.72f, ColourRole.Good);
        var dialog = layout.root.AddComponent<BackendErrorDialogBox>();
        // The support form opens with the error the player saw.
        contact.onClick.AddListener(() => HelpDeskSupport.RequestHelp(dialog.backendErrorText));
        dialog.contactButton = contact;
        dialog.title = layout.title;
        dialog.text = layout.text;
        dialog.continueButton = tryAgain;
        return dialog;
    }

    public void Show(string inErrorString, bool inStandard, Action? inConfirmAction)
    {
        mInternetError = !inStandard;
        mOnConfirm = inConfirmAction;
        backendErrorText = inErrorString ?? "";
        title.SetText(mInternetError ? UIDialogLayout.Text(INTERNET_TITLE_KEY) : UIDialogLayout.Text(TITLE_KEY));
        // A long message is cut, so that the button stays on the panel.
        text.SetText(backendErrorText.Length > MAX_TEXT_LENGTH ? backendErrorText[..MAX_TEXT_LENGTH] + " ..." : backendErrorText);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        Hide();
        Action? confirm = mOnConfirm;
        mOnConfirm = null;
        if (confirm != null)
            confirm();
        else if (App.IsActive)
            App.instance.RestartGame();
    }

    public override void OnUnload() => mOnConfirm = null;

    public override void Update()
    {
        base.Update();
        // "Try again" is the dialog's only button: Enter presses it too.
        if (ScreenKeys.IsTopMost(this) && ScreenKeys.TakeEnter(this))
            OnContinueButton();
    }
}
