/*
 * Builds and shows the dialog in which the player picks one of two sponsors.
 * SponsorObjectiveWidget.OnSign passes the backend's reply to Show, which fills each
 * SponsorSelectOption through its Setup. The option whose button is pressed hides this dialog and
 * sends the choice itself.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The dialog offering the tier's two sponsors; each option view signs its own.</summary>
public sealed class SponsorSelectDialog : UIDialogBox
{
    public const string OBJECT_NAME = "SponsorSelectDialog";
    public const string TITLE_KEY = "ZQK_Frontend_10036001";

    public SponsorSelectOption[] options = [];

    public static SponsorSelectDialog Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 900f, 440f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        Button close = layout.AddButton("CloseButton", "", 0.5f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        var dialog = layout.root.AddComponent<SponsorSelectDialog>();
        dialog.backButtons = [close];
        dialog.options =
        [
            SponsorSelectOption.Build(layout.panel.SceneObject, "OptionA", new Vector2(-220f, 10f)),
            SponsorSelectOption.Build(layout.panel.SceneObject, "OptionB", new Vector2(220f, 10f)),
        ];
        return dialog;
    }

    /// <summary>Shows the options: option A in the first view, option B in every other.</summary>
    public void Show(SponsorOptionResponse response)
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        // The loop index becomes the option's number and later goes to the backend as optionIndex,
        // so A must stay at 0 and B at 1.
        for (int i = 0; i < options.Length; i++)
            options[i].Setup(this, i == 0 ? response.A : response.B, i);
    }

    public override void OnUnload()
    {
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }
}
