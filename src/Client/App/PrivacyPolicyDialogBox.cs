using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The privacy notice: the privacy policy and the terms of service, each shown in a message of the game's own
/// (there is no browser to open a web page in), and a button that accepts both (Enter presses it).
/// </summary>
public sealed class PrivacyPolicyDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "PrivacyPolicyDialogBox";

    private readonly ScreenButton mPolicyButton = new("Privacy policy");
    private readonly ScreenButton mTermsButton = new("Terms of service");
    private readonly ScreenButton mContinueButton = new("Accept");

    /// <summary>Runs when the player accepts; cleared afterwards.</summary>
    public event Action? OnConfirm;

    public void Show(Action? inConfirmAction)
    {
        OnConfirm = inConfirmAction;
        SceneObject.SetActive(true);
        UIManager.instance?.dialogBoxManager?.Show(this);
        // The engine's standard tutorial-start event, with no tutorial id and no extra data.
        Engine.Analytics.CustomEvent("tutorial_start");
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        Hide();
        // The confirm action (the log-in flow going on) waits until the backend has stored the acceptance.
        Action? confirm = OnConfirm;
        OnConfirm = null;
        PrivacyNotice.SeenPrivacyNotice(confirm);
    }

    public override void OnUnload() => OnConfirm = null;

    /// <summary>The privacy policy's text, over this dialog.</summary>
    public void OnPolicyButton() => ShowText(LocalisationBootTable.PRIVACY_POLICY_TITLE, LocalisationBootTable.PRIVACY_POLICY_TEXT);

    /// <summary>The terms of service's text, over this dialog.</summary>
    public void OnTermsButton() => ShowText(LocalisationBootTable.TERMS_OF_SERVICE_TITLE, LocalisationBootTable.TERMS_OF_SERVICE_TEXT);

    private void ShowText(string inTitleID, string inTextID) => dialogManager?.GetDialog<MessageDialogBox>()?.Show(inTitleID, inTextID);

    public override void Update()
    {
        base.Update();
        var input = Engine.Input;
        if (!ScreenKeys.IsTopMost(this))
            return;
        if (mPolicyButton.WasClicked(input) || mTermsButton.WasClicked(input) || mContinueButton.WasClicked(input))
            ScreenKeys.TakeClick(Engine);
        if (mPolicyButton.WasClicked(input))
            OnPolicyButton();
        else if (mTermsButton.WasClicked(input))
            OnTermsButton();
        else if (mContinueButton.WasClicked(input) || ScreenKeys.TakeEnter(this))
            OnContinueButton();
    }

    public override void Draw(ICanvas inCanvas)
    {
        var (x, y) = ScreenDrawing.Panel(inCanvas, 640, 280);
        ScreenDrawing.Centred(inCanvas, "Your privacy", y + 30, 30, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, "Please read and accept our privacy policy and terms of service.", y + 90, 18, ScreenDrawing.DIM_TEXT);
        mPolicyButton.Draw(inCanvas, x + 40, y + 130, 260, 44);
        mTermsButton.Draw(inCanvas, x + 340, y + 130, 260, 44);
        mContinueButton.Draw(inCanvas, x + 210, y + 200, 220, 50);
    }
}
