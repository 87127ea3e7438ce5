using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Asks whether the player enjoys the game: yes leads to the store-page offer, no to the experiencing-problems
/// dialog. The player may be asked for a review behind the title-data feature "RateUsAndroid", never during a
/// tutorial, and at most once per application version; the version is stored when the question is offered, not
/// when it is answered, so a refusal is not asked again in the same version.
/// </summary>
public sealed class RateUsDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "RateUsDialogBox";
    public const string FEATURE = "RateUsAndroid";
    public const string VERSION_PREFERENCE = "RateUs_Version";
    public const string NEVER_ASKED = "0.0";

    public static bool CanShowRateDialog() =>
        Game.instance?.titleBalanceData?.IsFeatureActive(FEATURE) == true
        && Game.instance.tutorialManager?.tutorialsActive != true
        && !HasAskedForReviewThisVersion();

    public static bool HasAskedForReviewThisVersion() =>
        ClientEngine.current?.Preferences.GetString(VERSION_PREFERENCE, NEVER_ASKED) == BackendUtils.GetClientVersion();

    public static void SaveAskingForReview()
    {
        if (ClientEngine.current?.Preferences is not Preferences preferences)
            return;
        preferences.SetString(VERSION_PREFERENCE, BackendUtils.GetClientVersion());
        preferences.Save();
    }

    public Button? noButton;
    public Button? yesButton;
    public UIText? descriptionText;
    public SceneObject? iosImage;
    public SceneObject? androidImage;

    public static RateUsDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 300f);
        UIBuild.Localise(layout.title, "ZQK_Frontend_16940021");
        UIBuild.Localise(layout.text, "ZQK_Frontend_16940022");
        var dialog = layout.root.AddComponent<RateUsDialogBox>();
        dialog.descriptionText = layout.text;
        dialog.noButton = layout.AddButtonFor("NoButton", "ZQK_Frontend_16940023", 0.28f, ColourRole.Button);
        dialog.yesButton = layout.AddButtonFor("YesButton", "ZQK_Frontend_16940024", 0.72f, ColourRole.Good);
        dialog.androidImage = dialog.yesButton.SceneObject;
        return dialog;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        noButton?.onClick.AddListener(OnNoButton);
        yesButton?.onClick.AddListener(OnYesButton);
    }

    /// <summary>Offers the question when the rule allows, keeping the version at once; false when it does not.</summary>
    public bool Show()
    {
        if (!CanShowRateDialog())
            return false;
        SaveAskingForReview();
        GameUtility.SetActive(iosImage, false);
        GameUtility.SetActive(androidImage, true);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        return true;
    }

    public void OnNoButton()
    {
        dialogManager?.GetDialog<ExperiencingProblemsDialogBox>()?.Show();
        Hide();
    }

    public void OnYesButton()
    {
        Hide();
        dialogManager?.GetDialog<AndroidReviewRequestDialog>()?.Show();
    }

    public override void OnBackButton() => Hide();

    public override void OnUnload()
    {
    }
}
