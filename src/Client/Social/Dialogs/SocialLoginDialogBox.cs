using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Offers the social-network log-in: its log-in button starts it (not while the player waits in the race queue),
/// back closes the offer.
/// </summary>
public sealed class SocialLoginDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "SocialLoginDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_11910004";
    public const string TEXT_KEY = "ZQK_Frontend_11910005";
    public const string LOG_IN_KEY = "ZQK_Frontend_11910006";

    public static SocialLoginDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 320f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        UIBuild.Localise(layout.text, TEXT_KEY);
        var dialog = layout.root.AddComponent<SocialLoginDialogBox>();
        dialog.continueButton = layout.AddButtonFor("ContinueButton", LOG_IN_KEY, 0.72f, ColourRole.Good);
        // The button itself logs in: the dialog has no continue handling of its own.
        dialog.continueButton.onClick.AddListener(() =>
        {
            dialog.Hide();
            if (SocialSigninRewards.canLink)
                SocialSigninRewards.ToggleSocialLoginState();
        });
        Button back = layout.AddButtonFor("BackButton", LocalisationBootTable.BACK, 0.28f, ColourRole.Button);
        back.onClick.AddListener(dialog.OnBackButton);
        return dialog;
    }

    public void Show()
    {
        continueButtonInteractable = Game.instance?.raceQueueManager?.isInQueue != true;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void OnUnload()
    {
    }
}
