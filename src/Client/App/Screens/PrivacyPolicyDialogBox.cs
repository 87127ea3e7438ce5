using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The privacy notice: the privacy policy and the terms of service, each shown in a message of the game's own
/// (there is no browser to open a web page in), and a button that accepts both (Enter presses it).
/// </summary>
public sealed class PrivacyPolicyDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "PrivacyPolicyDialogBox";

    public Button policyButton = null!;
    public Button termsButton = null!;

    /// <summary>Runs when the player accepts; cleared afterwards.</summary>
    public event Action? OnConfirm;

    /// <summary>Builds the dialog under the dialog canvas.</summary>
    public static PrivacyPolicyDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 320f);
        UIBuild.Localise(layout.title, LocalisationBootTable.PRIVACY_TITLE);
        UIBuild.Localise(layout.text, LocalisationBootTable.PRIVACY_TEXT);
        Button policy = LinkButton(layout, "PolicyButton", LocalisationBootTable.PRIVACY_POLICY_TITLE, 0.27f);
        Button terms = LinkButton(layout, "TermsButton", LocalisationBootTable.TERMS_OF_SERVICE_TITLE, 0.73f);
        Button accept = layout.AddButton("ContinueButton", "", 0.5f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(accept), LocalisationBootTable.ACCEPT);
        var dialog = layout.root.AddComponent<PrivacyPolicyDialogBox>();
        dialog.policyButton = policy;
        dialog.termsButton = terms;
        dialog.continueButton = accept;
        policy.onClick.AddListener(dialog.OnPolicyButton);
        terms.onClick.AddListener(dialog.OnTermsButton);
        return dialog;
    }

    // The two texts' buttons sit in a row above the accept button.
    private static Button LinkButton(UIDialogLayout inLayout, string inName, string inKey, float inCentre)
    {
        Button button = inLayout.AddButton(inName, "", inCentre, ColourRole.Button, 260f);
        button.SceneObject.GetComponent<RectTransform>()!.anchoredPosition = new System.Numerics.Vector2(0f, 96f);
        UIBuild.Localise(UIDialogLayout.LabelOf(button), inKey);
        return button;
    }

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
        if (!IsActive())
            return;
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
        if (ScreenKeys.TakeEnter(this))
            OnContinueButton();
    }
}
