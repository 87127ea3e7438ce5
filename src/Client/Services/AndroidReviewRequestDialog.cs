/*
 * Build lays out the box and fills the two button fields, OnCreated connects them, and Show brings
 * the box up through the dialog manager. Either button hides it, and only yes goes on to the store
 * page.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>Offers the game's page in the device's store, where the player can leave a rating.</summary>
public sealed class AndroidReviewRequestDialog : UIDialogBox
{
    public const string OBJECT_NAME = "AndroidReviewRequestDialog";

    /// <summary>The store application's link to this application's page.</summary>
    public static string StorePageAddress() => "market://details?id=" + Uri.EscapeDataString(System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "ZarnGame");

    public Button? noButton;
    public Button? yesButton;

    public static AndroidReviewRequestDialog Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 300f);
        UIBuild.Localise(layout.title, "ZQK_Frontend_16940025");
        UIBuild.Localise(layout.text, "ZQK_Frontend_16940026");
        var dialog = layout.root.AddComponent<AndroidReviewRequestDialog>();
        dialog.noButton = layout.AddButtonFor("NoButton", "ZQK_Frontend_16940007", 0.28f, ColourRole.Button);
        dialog.yesButton = layout.AddButtonFor("YesButton", "ZQK_Frontend_16940027", 0.72f, ColourRole.Good);
        return dialog;
    }

    /// <summary>
    /// A button field still null when this runs is skipped and gets no listener, so its clicks
    /// would do nothing.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        noButton?.onClick.AddListener(Hide);
        yesButton?.onClick.AddListener(OnYesButton);
    }

    /// <summary>
    /// Returns true even without a dialog manager, when the object is only made active.
    /// </summary>
    public bool Show()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        return true;
    }

    /// <summary>
    /// Hides first, so the box closes even when no engine is current and no page opens.
    /// </summary>
    public void OnYesButton()
    {
        Hide();
        ClientEngine.current?.Addresses.Open(StorePageAddress());
    }

    /// <summary>
    /// Back counts as no.
    /// </summary>
    public override void OnBackButton() => Hide();

    public override void OnUnload()
    {
    }
}
