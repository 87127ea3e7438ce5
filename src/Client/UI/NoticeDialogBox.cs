/*
 * Builds a dialog from a text key and leaves its root inactive until a derived class calls Open;
 * either button then hides it again.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>A notice of one text and an OK button; continue and back both close it.</summary>
public abstract class NoticeDialogBox : UIDialogBox
{
    public UIText text = null!;

    protected static T Build<T>(SceneObject inCanvas, string inName, string inTextKey) where T : NoticeDialogBox, new()
    {
        var layout = UIDialogLayout.Create(inCanvas, inName, 560f, 240f);
        var dialog = layout.root.AddComponent<T>();
        dialog.text = layout.text;
        UIBuild.Localise(dialog.text, inTextKey);
        dialog.continueButton = layout.AddButtonFor("ContinueButton", "ZQK_Frontend_10009419", 0.5f, ColourRole.Good);
        layout.root.SetActive(false);
        return dialog;
    }

    protected void Open()
    {
        SceneObject.SetActive(true);
        // The root is switched on before the manager is asked to show the dialog; with no manager
        // set, switching on is all that happens.
        dialogManager?.Show(this);
    }

    public override void OnContinueButton() => Hide();

    public override void OnBackButton() => Hide();

    public override void OnUnload()
    {
    }
}
