using ZarnEngine;

namespace ZarnClient;

/// <summary>The instant-research dialog, opened when a price needs more instant-research tokens than the player holds.</summary>
public sealed class InstantResearchDialogBox : NoticeDialogBox
{
    public const string OBJECT_NAME = "InstantResearchDialogBox";
    public const string TEXT_KEY = "ZQK_Frontend_10004155";

    public static InstantResearchDialogBox Build(SceneObject inCanvas) => Build<InstantResearchDialogBox>(inCanvas, OBJECT_NAME, TEXT_KEY);

    public void Show() => Open();
}
