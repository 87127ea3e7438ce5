using ZarnEngine;

namespace ZarnClient;

/// <summary>The dialogs of the headquarters and the custom engine, built into the dialog scene's canvas.</summary>
public static class HeadquartersDialogs
{
    public static void Build(SceneObject inCanvas)
    {
        HQProjectUnlockedDialog.Build(inCanvas);
        CustomEngineUpgradeFinishedDialogBox.Build(inCanvas);
        CustomEngineColourDialogBox.Build(inCanvas);
        CustomEngineSwapDialogBox.Build(inCanvas);
    }
}
