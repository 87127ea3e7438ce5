/*
 * Hooks the Button on its own object to a tap handler at each activation; the handler asks
 * UINavBarDialogs whether a dialog may open, then shows the typed dialog or falls back to a
 * look-up by name.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The bars' materials button: in the frontend it opens the part materials dialog.</summary>
public sealed class UINavBarMaterials : Component
{
    public void OnDialogButton()
    {
        if (!UINavBarDialogs.CanOpen())
            return;
        if (UIManager.instance?.dialogBoxManager?.GetDialog<PartMaterialsDialogBox>() is { } materials)
            materials.Show();
        else
            UINavBarDialogs.Show(UINavBarDialogs.PART_MATERIALS_DIALOG);
    }

    protected override void OnActivated()
    {
        if (SceneObject.GetComponent<Button>() is { } button)
        {
            // Removing first keeps a single listener through repeated activations, so one tap
            // opens the dialog once.
            button.onClick.RemoveListener(OnDialogButton);
            button.onClick.AddListener(OnDialogButton);
        }
    }
}
