/*
 * Builds a small help popup whose two buttons lead to the help desk request and to the FAQ action
 * of the preferences screen. Build creates the widgets and stores them in the fields, OnCreated
 * attaches the click handlers to those fields, and Show and OnBackButton turn the popup on and
 * off.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>For a player who does not enjoy the game: the support desk's contact form, or its help centre.</summary>
public sealed class ExperiencingProblemsDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "ExperiencingProblemsDialogBox";

    public Button? getInContactButton;
    public Button? faqButton;

    public static ExperiencingProblemsDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 300f);
        UIBuild.Localise(layout.title, "ZQK_Frontend_16940028");
        UIBuild.Localise(layout.text, "ZQK_Frontend_16940029");
        var dialog = layout.root.AddComponent<ExperiencingProblemsDialogBox>();
        dialog.faqButton = layout.AddButtonFor("FAQButton", "ZQK_Frontend_16940031", 0.28f, ColourRole.Button);
        dialog.getInContactButton = layout.AddButtonFor("GetInContactButton", "ZQK_Frontend_16940030", 0.72f, ColourRole.Good);
        Button close = layout.AddButton("CloseButton", "×", 0.96f, ColourRole.Button, 44f);
        // The close button gets no click listener in this class; it is only listed as a back
        // button.
        dialog.backButtons = [close];
        return dialog;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // A button field that is still null here is skipped silently and gets no handler.
        getInContactButton?.onClick.AddListener(OnGetInContactButton);
        faqButton?.onClick.AddListener(OnFAQButton);
    }

    /// <summary>Opens by itself, not through the dialog manager.</summary>
    public void Show() => SceneObject.SetActive(true);

    public static void OnGetInContactButton() => HelpDeskSupport.RequestHelp(string.Empty);

    public static void OnFAQButton() => PreferencesScreen.OnFAQButton();

    public override void OnBackButton() => Hide();

    /// <summary>
    /// Nothing to clear, since Show stores no callbacks and both handlers are static.
    /// </summary>
    public override void OnUnload()
    {
    }
}
