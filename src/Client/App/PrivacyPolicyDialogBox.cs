using ZarnEngine;

namespace ZarnClient;

/// <summary>The privacy notice: links to the privacy policy and the terms of service, and a button that accepts both.</summary>
public sealed class PrivacyPolicyDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "PrivacyPolicyDialogBox";
    /// <summary>The two web pages; configuration.</summary>
    public static string privacyPolicyAddress { get; set; } = "https://zarn.example/privacy";
    public static string termsOfServiceAddress { get; set; } = "https://zarn.example/terms";

    private readonly ScreenButton mPolicyButton = new("Privacy policy");
    private readonly ScreenButton mTermsButton = new("Terms of service");
    private readonly ScreenButton mContinueButton = new("Accept");

    /// <summary>Runs when the player accepts; cleared afterwards.</summary>
    public event Action? OnConfirm;

    /// <summary>Receives the address of a page the player opens (the platform's page opener).</summary>
    public static Action<string>? pageOpened { get; set; }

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

    public override void Update()
    {
        base.Update();
        var input = Engine.Input;
        if (mPolicyButton.WasClicked(input))
            pageOpened?.Invoke(privacyPolicyAddress);
        else if (mTermsButton.WasClicked(input))
            pageOpened?.Invoke(termsOfServiceAddress);
        else if (mContinueButton.WasClicked(input))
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
