/*
 * Fills one content line of a store from a cosmetic's id and kind. Build creates the whole
 * hierarchy once, with blank texts, white marks and three holders stacked in the same place. Setup
 * then looks the id up in ProfileCatalogues, colours the marks by rarity and uses Show to leave
 * just one holder active. Setup can run again on the same item, since it rewrites the label, the
 * active holder and that holder's content for the three kinds it handles.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A cosmetic as a store's content line shows it: what kind it is, and the logo picture, the banner or the motto,
/// each with a mark in the colour of the cosmetic's rarity.
/// </summary>
public sealed class CosmeticDetailsItem : Component
{
    public const string LOGO_KEY = "ZQK_Frontend_10008253";
    public const string BANNER_KEY = "ZQK_Frontend_10008257";
    public const string MOTTO_KEY = "ZQK_Frontend_10008258";

    public UIText? typeLabel;
    public UIImage? rarityImageToColour;
    public UIText? motto;
    public SceneObject? mottoObject;
    public UIImage? mottoRarity;
    public UIPlayerProfileBacking? banner;
    public SceneObject? bannerObject;
    public UIImage? bannerRarity;
    public UIImage? profile;
    public SceneObject? profileObject;
    public UIImage? profileRarity;

    /// <summary>The rarity found at the last set-up.</summary>
    public GameEnums.Rarity rarity { get; private set; } = GameEnums.Rarity.Count;

    public void Setup(string inId, PlayerTitleData.CosmeticType inType)
    {
        rarity = ProfileCatalogues.GetRarity(inType, inId);
        UICardColorDetails? colours = UICardColorsScriptableObject.instance.GetColoursForRarity(rarity);
        // Without colours for the rarity, this mark and the one below keep the colour they already
        // had.
        if (colours != null && rarityImageToColour != null)
            rarityImageToColour.color = colours.primaryColour;
        UIImage? rarityImage;
        switch (inType)
        {
            case PlayerTitleData.CosmeticType.logo:
                Show(LOGO_KEY, profileObject);
                UIPlayerProfileWidget.ShowPicture(profile, ProfileCatalogues.GetDataForItem<CosmeticPicture>(inType, inId));
                rarityImage = profileRarity;
                break;
            case PlayerTitleData.CosmeticType.banner:
                Show(BANNER_KEY, bannerObject);
                banner?.Setup(ProfileCatalogues.GetDataForItem<PlayerBannerData>(inType, inId));
                rarityImage = bannerRarity;
                break;
            case PlayerTitleData.CosmeticType.motto:
                Show(MOTTO_KEY, mottoObject);
                string? key = ProfileCatalogues.GetDataForItem<string>(inType, inId);
                // A missing or empty key clears the text, so a reused item does not keep the motto
                // of its previous cosmetic.
                motto?.SetText(string.IsNullOrEmpty(key) ? "" : Localisation.Localise(key));
                rarityImage = mottoRarity;
                break;
            default:
                // Other kinds end here: rarity and the line's left mark are already updated, but
                // the label and the active holder stay as they were.
                return;
        }
        if (colours != null && rarityImage != null)
            rarityImage.color = colours.primaryColour;
    }

    // The type label and only the one presentation of the kind.
    private void Show(string inTypeKey, SceneObject? inPresentation)
    {
        typeLabel?.SetText(Localisation.Localise(inTypeKey));
        // Compares by reference, so the argument must be one of these three fields; any other
        // object would switch all three off.
        GameUtility.SetActive(profileObject, inPresentation == profileObject);
        GameUtility.SetActive(bannerObject, inPresentation == bannerObject);
        GameUtility.SetActive(mottoObject, inPresentation == mottoObject);
    }

    /// <summary>A line-high presentation: the rarity mark, the type, then the logo, the banner or the motto.</summary>
    public static CosmeticDetailsItem Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        SceneObject o = rect.SceneObject;
        var item = o.AddComponent<CosmeticDetailsItem>();
        float h = inSize.Y;
        item.rarityImageToColour = UIBuild.Image(UIBuild.Element(o, "Rarity", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(6f, h)), Color.white);
        item.rarityImageToColour.plain = true;
        item.typeLabel = UIBuild.Label(UIBuild.Element(o, "Type", UIBuild.TOP_LEFT, new Vector2(12f, 0f), new Vector2(120f, h)), "", TextRole.Small, ColourRole.TextMuted);
        float x = 136f, w = inSize.X - x;
        SceneObject Presentation(string inKind, out UIImage outRarity)
        {
            SceneObject holder = UIBuild.Element(o, inKind, UIBuild.TOP_LEFT, new Vector2(x, 0f), new Vector2(w, h)).SceneObject;
            // The offset is negative because y runs downwards from the top-left: with h = 40 the
            // strip sits at -36 and fills the lowest 4 units. The picture, banner and motto are
            // therefore h - 4 high, which keeps them clear of it.
            outRarity = UIBuild.Image(UIBuild.Element(holder, "Rarity", UIBuild.TOP_LEFT, new Vector2(0f, -h + 4f), new Vector2(w, 4f)), Color.white);
            outRarity.plain = true;
            return holder;
        }
        item.profileObject = Presentation("Logo", out UIImage logoRarity);
        item.profileRarity = logoRarity;
        item.profile = UIBuild.Image(UIBuild.Element(item.profileObject, "Picture", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(h - 4f, h - 4f)), Color.white);
        item.profile.plain = true;
        item.bannerObject = Presentation("Banner", out UIImage bannerRarity);
        item.bannerRarity = bannerRarity;
        item.banner = UIPlayerProfileBacking.Build(item.bannerObject, new Vector2(w, h - 4f));
        item.mottoObject = Presentation("Motto", out UIImage mottoRarity);
        item.mottoRarity = mottoRarity;
        item.motto = UIBuild.Label(UIBuild.Element(item.mottoObject, "Text", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(w, h - 4f)), "", TextRole.Label, ColourRole.Text);
        return item;
    }
}
