using ZarnEngine;

namespace ZarnClient;

/// <summary>The tokens dialog, opened when a price needs more tokens than the player holds.</summary>
public sealed class TokensDialogBox : NoticeDialogBox
{
    public const string OBJECT_NAME = "TokensDialogBox";
    public const string TEXT_KEY = "ZQK_Frontend_10004154";

    public static TokensDialogBox Build(SceneObject inCanvas) => Build<TokensDialogBox>(inCanvas, OBJECT_NAME, TEXT_KEY);

    public void Show() => Open();
}
