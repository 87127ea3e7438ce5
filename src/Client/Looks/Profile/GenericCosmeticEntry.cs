/*
 * Shows one cosmetic as a list row and turns a click on it into a change of the edit screen's
 * working selection. Both ways of making a row, Build and Template, go through Fill, which creates
 * the content part that suits the cosmetic type. SetData then binds an item to the row and may run
 * again on the same row with another item or with a changed selection. A click goes through
 * OnSelect to the screen's OnCosmeticSelected, which stores the choice; for the picture tabs the
 * screen then calls SetData on the shown rows, and that moves the highlight.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One catalogue item as the edit profile lists show it: what it is, whether the player owns it, its id and type.</summary>
public readonly record struct CosmeticListItem(object? data, bool isOwned, string itemID, int itemIntID, GameEnums.Rarity rarity,
    PlayerTitleData.CosmeticType type, bool isVisible)
{
    /// <summary>
    /// Drops the asset's type parameter by holding the data as a plain object, so one list type can
    /// carry pictures, motto keys and banners. SetData tells them apart again by their runtime
    /// type.
    /// </summary>
    public static CosmeticListItem From<T>(GenericCosmeticAsset<T>.Data inData) where T : class =>
        new(inData.data, inData.isOwned, inData.itemID, inData.itemIntID, inData.rarity, inData.type, inData.isVisible);
}

/// <summary>
/// An entry of the edit profile lists: a logo or background picture, a motto or a banner, with its selected
/// highlight, its "new" badge while the screen reveals it, and a lock with the unlock hint while the player does
/// not own it. Only an owned entry can be picked; picking it tells the screen.
/// </summary>
public sealed class GenericCosmeticEntry : Component
{
    public const string NEW_KEY = "ZQK_Frontend_1487008";
    public UIText? labelTarget;
    public UIImage? imageTarget;
    public UIPlayerProfileBacking? backingTarget;
    public Button? select;
    public SceneObject?[] highlights = [];
    public SceneObject? newItem;
    public SceneObject? notOwnedContainers;
    public UnlockHelpPopup? unlockPopup;

    private string mItemID = "";
    private bool mIsOwned;
    /// <summary>
    /// False until the first SetData, so a click on a row that has no item yet does nothing.
    /// </summary>
    private bool mIsReadyToSelect;
    private EditProfileScreen? mEditProfileScreen;
    private PlayerTitleData.CosmeticType mCosmeticType;

    /// <summary>
    /// Id of the item bound last, empty before the first SetData.
    /// </summary>
    public string itemID => mItemID;
    public bool isOwned => mIsOwned;
    public bool isSelected { get; private set; }

    /// <summary>
    /// Sets the row's state from the item and from the screen's selection and reveal queue, so a
    /// row can be reused for another item. Data that matches no case below leaves the picture, text
    /// or banner as it was.
    /// </summary>
    public void SetData(CosmeticListItem inData, EditProfileScreen inScreen)
    {
        mEditProfileScreen = inScreen;
        mItemID = inData.itemID;
        mCosmeticType = inData.type;
        mIsOwned = inData.isOwned;
        unlockPopup?.Setup(inData.type, inData.itemIntID);
        // The working selection is keyed by the type's name in itemTypes, so the item's type must
        // be a valid index there. A type with no choice yet reads as "None", which then highlights
        // an item only if its id is that same word.
        string selected = inScreen.tempSelectedCosmetics.TryGetValue(PlayerTitleData.itemTypes[(int)inData.type], out string? id) ? id : "None";
        isSelected = selected == inData.itemID;
        if (select != null)
        {
            select.interactable = inData.isOwned;
        }
        foreach (SceneObject? highlight in highlights)
            GameUtility.SetActive(highlight, isSelected);
        switch (inData.data)
        {
            case CosmeticPicture picture:
                UIPlayerProfileWidget.ShowPicture(imageTarget, picture);
                break;
            case string key:
                // A motto's data is a localisation key, not its text. The screen's cache resolves
                // it, so binding the row again does not localise it again.
                labelTarget?.SetText(inScreen.LocalisedText(key));
                break;
            case PlayerBannerData banner:
                backingTarget?.Setup(banner);
                break;
        }
        // The badge follows the screen's reveal queue, not the row, so it comes back on each
        // binding until the item is removed from the queue.
        GameUtility.SetActive(newItem, inScreen.IsRevealing(inData.type, inData.itemID));
        GameUtility.SetActive(notOwnedContainers, !inData.isOwned);
        mIsReadyToSelect = true;
    }

    public void OnSelect()
    {
        // OnSelect is public and can be called without the button, so ownership is checked here as
        // well as through interactable.
        if (!mIsOwned || !mIsReadyToSelect || mEditProfileScreen == null)
            return;
        // Hidden here at once; OnCosmeticSelected also takes the item off the reveal queue, so a
        // later SetData keeps the badge hidden.
        GameUtility.SetActive(newItem, false);
        mEditProfileScreen.OnCosmeticSelected(mItemID, mCosmeticType);
    }

    /// <summary>A list row: the content for its type, the highlight, the lock with its hint and the "new" badge.</summary>
    public static GenericCosmeticEntry Build(SceneObject inParent, string inName, PlayerTitleData.CosmeticType inType, Vector2 inSize) =>
        Fill(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, Vector2.Zero, inSize), inType, inSize);

    /// <summary>The template of a list's rows, for lists that make their rows as they need them.</summary>
    public static UIPrefab Template(PlayerTitleData.CosmeticType inType, Vector2 inSize) => new("Entry", r =>
    {
        RectTransform rect = r.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = rect.pivot = UIBuild.TOP_LEFT;
        rect.sizeDelta = inSize;
        Fill(rect, inType, inSize);
    });

    /// <summary>
    /// Sets one of labelTarget, backingTarget and imageTarget and leaves the other two null. The
    /// type given here must therefore match the items bound later, or SetData finds no target for
    /// their content.
    /// </summary>
    private static GenericCosmeticEntry Fill(RectTransform rect, PlayerTitleData.CosmeticType inType, Vector2 inSize)
    {
        SceneObject o = rect.SceneObject;
        var entry = o.AddComponent<GenericCosmeticEntry>();
        RectTransform highlight = UIBuild.Stretch(o, "Highlight");
        UIBuild.Image(highlight, UIStyle.current.Art("looks.highlight")).plain = true;
        entry.highlights = [highlight.SceneObject];
        entry.select = UIBuild.Button(UIBuild.Stretch(o, "Select", 3f), "", ColourRole.Panel, TextRole.Small);
        entry.select.onClick.AddListener(entry.OnSelect);
        SceneObject body = entry.select.SceneObject;
        // A banner takes the row's width, other content a square as high as the row allows. For
        // the edit screen's rows of 1180 by 72 that is 1164 by 56 for a banner and 56 by 56 for a
        // picture.
        float contentWidth = inType == PlayerTitleData.CosmeticType.banner ? inSize.X - 16f : inSize.Y - 16f;
        RectTransform content = UIBuild.Element(body, "Content", UIBuild.TOP_LEFT, new Vector2(8f, -5f), new Vector2(contentWidth, inSize.Y - 16f));
        switch (inType)
        {
            case PlayerTitleData.CosmeticType.motto:
                // The label has its own element beside the content square, which stays empty for a
                // motto. At a row width of 1180 the text gets 649.
                entry.labelTarget = UIBuild.Label(UIBuild.Element(body, "Motto", UIBuild.TOP_LEFT, new Vector2(12f, -5f), new Vector2(inSize.X * 0.55f, inSize.Y - 16f)), "", TextRole.Label, ColourRole.Text);
                break;
            case PlayerTitleData.CosmeticType.banner:
                entry.backingTarget = UIPlayerProfileBacking.Build(content.SceneObject, content.sizeDelta);
                break;
            default:
                entry.imageTarget = UIBuild.Image(content, Color.white);
                entry.imageTarget.plain = true;
                break;
        }
        RectTransform locked = UIBuild.Stretch(o, "NotOwned", 3f);
        UIBuild.Image(locked, ColourRole.Backdrop).plain = true;
        // The hint takes 40 percent of the row but at least 180, so the minimum applies to rows
        // narrower than 450. A row of 1180 gives 472.
        entry.unlockPopup = UnlockHelpPopup.Build(locked.SceneObject, new Vector2(MathF.Max(180f, inSize.X * 0.4f), inSize.Y - 4f));
        entry.notOwnedContainers = locked.SceneObject;
        RectTransform badge = UIBuild.Element(o, "New", new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(54f, 22f));
        UIBuild.Image(badge, ColourRole.Accent).plain = true;
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(badge.SceneObject, "Text"), "", TextRole.Caption, ColourRole.Text, TextAlignment.Center), NEW_KEY);
        entry.newItem = badge.SceneObject;
        return entry;
    }
}
