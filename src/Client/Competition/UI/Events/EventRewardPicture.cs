using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The picture of an event prize or offer: a logo or logo background its picture, a banner the profile banner, a
/// livery its thumbnail; money, tokens, mottos and cars have none (their row names them).
/// </summary>
public sealed class EventRewardPicture : Component
{
    /// <summary>The picture of a logo or logo background.</summary>
    public UIImage spriteReward = null!;
    /// <summary>The profile banner of a banner prize.</summary>
    public UIPlayerProfileBacking banner = null!;
    /// <summary>The thumbnail of a livery prize.</summary>
    public LiveryThumbnailWidget thumbnail = null!;

    /// <summary>The kind shown last, or none when nothing shows.</summary>
    public EventRewardType? shownType { get; private set; }

    /// <summary>Builds the three pictures in one rectangle of the row: the banner over its width, the logo and the thumbnail square on its right.</summary>
    public static EventRewardPicture Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        var picture = rect.SceneObject.AddComponent<EventRewardPicture>();
        float side = inSize.Y;
        picture.spriteReward = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Sprite", UIBuild.TOP_LEFT, new Vector2(inSize.X - side, 0f), new Vector2(side, side)), Color.white);
        picture.spriteReward.raycastTarget = false;
        picture.spriteReward.preserveAspect = true;
        RectTransform banner = UIBuild.Element(rect.SceneObject, "BannerArea", UIBuild.TOP_LEFT, Vector2.Zero, inSize);
        picture.banner = UIPlayerProfileBacking.Build(banner.SceneObject, inSize);
        picture.thumbnail = LiveryThumbnailWidget.Build(rect.SceneObject, "Thumbnail", new Vector2(inSize.X - side * 2f, 0f), new Vector2(side * 2f, side));
        picture.Show(EventRewardType.Cash, null);
        return picture;
    }

    /// <summary>Shows the picture of a prize of that kind and id; a kind without one, or an id the catalogues lack, shows none.</summary>
    public void Show(EventRewardType inType, string? inId)
    {
        shownType = null;
        spriteReward.SceneObject.SetActive(false);
        banner.SceneObject.Parent!.SetActive(false);
        thumbnail.SceneObject.SetActive(false);
        if (inId == null)
            return;
        switch (inType)
        {
            case EventRewardType.Logo or EventRewardType.LogoBackground:
                CosmeticPicture? picture = ProfileCatalogues.GetDataForItem<CosmeticPicture>(
                    inType == EventRewardType.Logo ? PlayerTitleData.CosmeticType.logo : PlayerTitleData.CosmeticType.logobackground, inId);
                if (picture == null)
                    return;
                Sprite? sprite = ProfileCatalogues.Sprite(picture);
                spriteReward.sprite = sprite;
                // A picture without art shows its fill.
                spriteReward.color = sprite != null ? Color.white : ProfileCatalogues.PictureColour(picture);
                spriteReward.SceneObject.SetActive(true);
                break;
            case EventRewardType.Banner:
                if (ProfileCatalogues.GetDataForItem<PlayerBannerData>(PlayerTitleData.CosmeticType.banner, inId) is not { } data)
                    return;
                banner.Setup(data);
                banner.SceneObject.Parent!.SetActive(true);
                break;
            case EventRewardType.Livery:
                if (!int.TryParse(inId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || CarRenderManager.instance?.GetLivery(id) is not { } livery)
                    return;
                thumbnail.Setup(livery);
                thumbnail.SceneObject.SetActive(true);
                break;
            default:
                return;
        }
        shownType = inType;
    }
}
