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

    public UICarStatsWidget[] carStats = Array.Empty<UICarStatsWidget>();
    /// <summary>Count-down widgets by car, then by part kind.</summary>
    public WornPartsPartWidget[][] parts = Array.Empty<WornPartsPartWidget[]>();

    public static WornPartsPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 1220f, 620f);
        var dialog = layout.root.AddComponent<WornPartsPopup>();
        UIBuild.Localise(layout.title, TITLE);
        SceneObject panel = layout.panel.SceneObject;
        dialog.carStats = new UICarStatsWidget[2];
        dialog.parts = new WornPartsPartWidget[2][];
        for (int car = 0; car < 2; car++)
        {
            float x = 20f + car * 600f;
            dialog.carStats[car] = CarUILayout.CarStats(panel, "Car" + (car + 1) + "Stats", new Vector2(x, -70f));
            dialog.parts[car] = new WornPartsPartWidget[(int)PartsManager.PartType.Count];
            for (int kind = 0; kind < dialog.parts[car].Length; kind++)
                dialog.parts[car][kind] = WornPartsPartWidget.Build(panel, $"Car{car + 1}Part{kind}", new Vector2(x + kind * 195f, -220f));
        }
        dialog.continueButton = layout.AddButtonFor("ContinueButton", "ZQK_Frontend_10009419", 0.72f, UIDialogLayout.CONFIRM);
        dialog.backButtons = [layout.AddButtonFor("BackButton", "ZQK_Frontend_10000735", 0.28f, UIDialogLayout.BUTTON)];
        dialog.showFinanceTopBar = true;
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show()
    {
        CarPartsPlayer? carParts = Game.instance?.partsManager?.carParts;
        for (int car = 0; car < parts.Length; car++)
        {
            carStats.ElementAtOrDefault(car)?.Setup(car);
            for (int kind = 0; kind < parts[car].Length; kind++)
            {
                if (carParts?.GetPart(car, kind) is Part part && !part.isSpecPart)
                    parts[car][kind].Setup(part);
                else
                    parts[car][kind].SetInactive();
            }
        }
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        SetupNavigationBar();
    }

    public override void OnContinueButton()
    {
        UIManager.instance?.ChangeScreen(FixPartsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        Hide();
        SceneObject.SetActive(false);
    }

    public override void OnBackButton() => OnContinueButton();

    public override void OnUnload()
    {
    }
}
