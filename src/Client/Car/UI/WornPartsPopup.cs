/*
 * Lays out two cars side by side and fills them from the player's car parts each time it is shown.
 * Build makes the hidden dialog once, with a driver widget and a row of count-down widgets per
 * car; Show sets them up, which starts the counts, and then hands the dialog to the dialog
 * manager. Both buttons leave through OnContinueButton.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// What the last race wore on both cars, each worn part counting its loss down; continue or back leads to the
/// fix-parts screen, where the lead engineer restores one of them.
/// </summary>
public sealed class WornPartsPopup : UIDialogBox
{
    public const string OBJECT_NAME = "WornPartsPopup";
    public const string TITLE = "ZQK_Frontend_10009100";

    /// <summary>The cars' drivers and stats; the first two are shown.</summary>
    public WornPartsDriverWidget[] drivers = Array.Empty<WornPartsDriverWidget>();
    /// <summary>Count-down widgets by car, then by part kind.</summary>
    public WornPartsPartWidget[][] parts = Array.Empty<WornPartsPartWidget[]>();

    public static WornPartsPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 1220f, 620f);
        var dialog = layout.root.AddComponent<WornPartsPopup>();
        UIBuild.Localise(layout.title, TITLE);
        SceneObject panel = layout.panel.SceneObject;
        dialog.drivers = new WornPartsDriverWidget[2];
        dialog.parts = new WornPartsPartWidget[2][];
        for (int car = 0; car < 2; car++)
        {
            float x = 20f + car * 600f;
            // The null callback builds a driver widget without parts of its own; the count-down
            // widgets below take their place.
            dialog.drivers[car] = WornPartsDriverWidget.Build(panel, "Car" + (car + 1), new Vector2(x, -70f), null);
            dialog.parts[car] = new WornPartsPartWidget[(int)PartsManager.PartType.Count];
            // Cards are 185 wide and 195 apart, so the first car's start at x = 20, 215 and 410,
            // and the second car's 600 further right.
            for (int kind = 0; kind < dialog.parts[car].Length; kind++)
                dialog.parts[car][kind] = WornPartsPartWidget.Build(panel, $"Car{car + 1}Part{kind}", new Vector2(x + kind * 195f, -220f));
        }
        dialog.continueButton = layout.AddButtonFor("ContinueButton", "ZQK_Frontend_10009419", 0.72f, ColourRole.Good);
        dialog.backButtons = [layout.AddButtonFor("BackButton", "ZQK_Frontend_10000735", 0.28f, ColourRole.Button)];
        dialog.showFinanceTopBar = true;
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show()
    {
        CarPartsPlayer? carParts = Game.instance?.partsManager?.carParts;
        for (int car = 0; car < drivers.Length; car++)
        {
            // Widgets beyond the team's number of cars are hidden and not set up.
            GameUtility.SetActive(drivers[car], car < Team.CAR_COUNT);
            if (car < Team.CAR_COUNT)
                drivers[car].Setup(carParts, car, false);
        }
        for (int car = 0; car < parts.Length; car++)
        {
            for (int kind = 0; kind < parts[car].Length; kind++)
            {
                // An absent part fails the pattern just as a spec part fails the test, so without
                // a running game each widget goes inactive, which also stops a count left from an
                // earlier show.
                if (carParts?.GetPart(car, kind) is Part part && !part.isSpecPart)
                    parts[car][kind].Setup(part);
                else
                    parts[car][kind].SetInactive();
            }
        }
        // Activated after both cars are filled, so the contents of an earlier show do not appear
        // first.
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        SetupNavigationBar();
    }

    public override void OnContinueButton()
    {
        // The next screen is requested before the dialog is taken down.
        UIManager.instance?.ChangeScreen(FixPartsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        Hide();
        SceneObject.SetActive(false);
    }

    public override void OnBackButton() => OnContinueButton();

    public override void OnUnload()
    {
    }
}
