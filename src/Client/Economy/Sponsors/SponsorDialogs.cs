using ZarnEngine;

namespace ZarnClient;

/// <summary>The sponsor dialogs of the dialog scene.</summary>
public static class SponsorDialogs
{
    public static void AddTo(SceneObject inCanvas)
    {
        SponsorSelectDialog.Build(inCanvas);
        DoubleSponsorDialogBox.Build(inCanvas);
        SponsorsUnlockedDialogBox.Build(inCanvas);
    }
}
