using ZarnEngine;

namespace ZarnClient;

/// <summary>The notice that purchases wait while the player is in the race queue.</summary>
public sealed class PurchasesDisabledPopup : NoticeDialogBox
{
    public const string OBJECT_NAME = "PurchasesDisabledPopup";
    public const string TEXT_KEY = "ZQK_Frontend_10009961";

    public static PurchasesDisabledPopup Build(SceneObject inCanvas) => Build<PurchasesDisabledPopup>(inCanvas, OBJECT_NAME, TEXT_KEY);

    public void Show() => Open();
}
