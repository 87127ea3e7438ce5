/*
 * Lists the player's stock of development materials in a grid and leads on to the store. Build
 * creates the items once and leaves the dialog inactive. Show refreshes each item from the
 * inventory before it activates the dialog, and both buttons finish in Close.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>All nine development materials with the player's holding of each; continue opens the store on its materials.</summary>
public sealed class PartMaterialsDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = UINavBarDialogs.PART_MATERIALS_DIALOG;
    public const string TITLE = "ZQK_Frontend_10019010";
    public const string STORE_SCREEN = "StoreScreen";

    public UIDevItem[] devItems = Array.Empty<UIDevItem>();

    public static PartMaterialsDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 560f);
        var dialog = layout.root.AddComponent<PartMaterialsDialogBox>();
        UIBuild.Localise(layout.title, TITLE);
        SceneObject panel = layout.panel.SceneObject;
        dialog.devItems = new UIDevItem[DevelopmentItems.TYPE_COUNT];
        // Three items to a row: the remainder gives the column and the quotient the row. Kind 5
        // falls in column 2 of row 1, at x 24 + 2 * 174 = 372 and y -70 - 128 = -198.
        for (int kind = 0; kind < dialog.devItems.Length; kind++)
            dialog.devItems[kind] = UIDevItem.Build(panel, "DevItem" + kind, new Vector2(24f + kind % 3 * 174f, -70f - kind / 3 * 128f));
        dialog.continueButton = layout.AddButtonFor("ContinueButton", "ZQK_Frontend_10019011", 0.72f, ColourRole.Good);
        dialog.backButtons = [layout.AddButtonFor("BackButton", "ZQK_Frontend_10000735", 0.28f, ColourRole.Button)];
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show()
    {
        // Holdings may have changed since the last opening, so they are read again each time.
        for (int kind = 0; kind < devItems.Length; kind++)
            devItems[kind].SetupUsingInventory(kind);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        // The store screen opens on its materials once it has tabs to open on.
        UIManager.instance?.ChangeScreen(STORE_SCREEN, UIManager.ScreenTransition.None, 0f, null);
        Close();
    }

    public override void OnBackButton() => Close();

    private void Close()
    {
        Hide();
        // Undoes the SetActive(true) of Show, which Hide is not relied on to do.
        SceneObject.SetActive(false);
    }

    public override void OnUnload()
    {
    }
}
