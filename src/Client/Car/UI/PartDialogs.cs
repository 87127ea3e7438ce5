using ZarnEngine;

namespace ZarnClient;

/// <summary>The dialogs of parts and materials, built under the dialog canvas.</summary>
public static class PartDialogs
{
    public static void AddTo(SceneObject inCanvas)
    {
        RecyclePartsDialogBox.Build(inCanvas);
        PartMaterialsDialogBox.Build(inCanvas);
        BuildPartsChoiceDialog.Build(inCanvas);
        BuildPointsPopup.Build(inCanvas);
        PartUnlockedDialogBox.Build(inCanvas);
        WornPartsPopup.Build(inCanvas);
    }
}
