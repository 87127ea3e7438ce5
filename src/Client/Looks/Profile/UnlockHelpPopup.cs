using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The hint on a locked cosmetic: its button opens a small pop-up saying which statistic unlocks the cosmetic and
/// at what value, filled from the player screen's unlock table each time it opens.
/// </summary>
public sealed class UnlockHelpPopup : TextHelpInfo
{
    public UIText? unlockText;

    private int mItemId;
    private PlayerTitleData.CosmeticType mType;

    public int itemId => mItemId;
    public PlayerTitleData.CosmeticType type => mType;

    /// <summary>The cosmetic the hint is about; an open hint about another one closes.</summary>
    public void Setup(PlayerTitleData.CosmeticType inType, int inItemId)
    {
        Setup();
        if (isOpen && (inType != mType || inItemId != mItemId))
            SetActive(false);
        mType = inType;
        mItemId = inItemId;
    }

    public override void SetActive(bool inValue)
    {
        if (inValue && UIManager.instance?.GetScreen(PlayerScreen.SCREEN_NAME) is PlayerScreen player)
            player.FillUnlockText(unlockText, mType, mItemId);
        base.SetActive(inValue);
    }

    /// <summary>An info button at the top right of the parent and, beside it, the hidden pop-up it opens.</summary>
    public static UnlockHelpPopup Build(SceneObject inParent, Vector2 inPopupSize)
    {
        Button open = UIBuild.Button(UIBuild.Element(inParent, "UnlockInfo", new Vector2(1f, 1f), new Vector2(-8f, -6f), new Vector2(34f, 34f)), "?", ColourRole.Button, TextRole.Label);
        RectTransform rect = UIBuild.Element(inParent, "UnlockPopup", new Vector2(1f, 1f), new Vector2(-50f, -2f), inPopupSize);
        UIBuild.Image(rect, ColourRole.Panel).plain = true;
        var popup = rect.SceneObject.AddComponent<UnlockHelpPopup>();
        popup.unlockText = UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Text", 6f), "", TextRole.Caption, ColourRole.Text, TextAlignment.Right);
        popup.openButton = open;
        popup.Setup();
        return popup;
    }
}
