/*
 * Builds and fills a small card for one kind of development material. Build creates the elements
 * in code and returns an item with no kind yet; one of the two set-up methods then fills it, from
 * the player's holding or from a given value. Both go through SetupCommon for the name, rarity,
 * icon and unlock labels, and through Amount for the number. The glow is switched only by the
 * set-up from a value.
 */
using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One development material: its name, an amount after its inline sprite (the holding, or a signed value),
/// its rarity in words and colour, its store picture, a glow for the legendary kinds and where it unlocks.
/// </summary>
public sealed class UIDevItem : Component
{
    public ITextLabel? devItemName;
    public ITextLabel? devItemAmout;
    public ITextLabel? rarityText;
    public IImage[] rarityColour = Array.Empty<IImage>();
    public SceneObject? epicGlow;
    public UIImage? icon;
    public ITextLabel? lockedUntilSeries;
    public ITextLabel? lockedUntilClass;

    /// <summary>
    /// Stays -1 until a set-up method has run.
    /// </summary>
    private int mKind = -1;

    public int kind => mKind;

    public static UIDevItem Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(160f, 120f));
        UIImage back = UIBuild.Image(rect, ColourRole.Card);
        var item = rect.SceneObject.AddComponent<UIDevItem>();
        item.epicGlow = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Glow", -3f), UIStyle.current.Art("car.glow")).SceneObject;
        // Hidden from the start, since the kind, and so its rarity, is not known before set-up.
        item.epicGlow.SetActive(false);
        UIImage band = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Rarity", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(160f, 6f)), Color.white);
        // SetupCommon tints every image in this array, so further images added here take the
        // rarity colour too.
        item.rarityColour = [band];
        item.devItemName = CarUILayout.Label(rect.SceneObject, "Name", new Vector2(8f, -8f), new Vector2(150f, 24f), TextRole.Small);
        item.rarityText = CarUILayout.Label(rect.SceneObject, "RarityText", new Vector2(8f, -32f), new Vector2(150f, 20f), TextRole.Tiny);
        item.icon = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Icon", UIBuild.TOP_LEFT, new Vector2(120f, -30f), new Vector2(32f, 32f)), Color.white);
        // The icon and the card's background take no raycasts, so neither catches pointer input
        // itself.
        item.icon.raycastTarget = false;
        item.devItemAmout = CarUILayout.Label(rect.SceneObject, "Amount", new Vector2(8f, -74f), new Vector2(150f, 24f), TextRole.Label);
        item.lockedUntilSeries = CarUILayout.Label(rect.SceneObject, "LockedSeries", new Vector2(8f, -98f), new Vector2(70f, 20f), TextRole.Tiny);
        item.lockedUntilClass = CarUILayout.Label(rect.SceneObject, "LockedClass", new Vector2(80f, -98f), new Vector2(70f, 20f), TextRole.Tiny);
        back.raycastTarget = false;
        return item;
    }

    /// <summary>Shows the player's holding of the kind.</summary>
    public void SetupUsingInventory(int inKind)
    {
        // With no game or title data the holding counts as 0 and the label reads " -".
        int held = Game.instance?.playerTitleData?.GetAmountOfDevelopmentItem(inKind) ?? 0;
        SetupCommon(inKind);
        devItemAmout?.SetText(Amount(inKind, held, false));
    }

    /// <summary>Shows a signed amount of the kind, as a reward or a price.</summary>
    public void SetupUsingValue(int inKind, int inValue)
    {
        SetupCommon(inKind);
        devItemAmout?.SetText(Amount(inKind, inValue, true));
        // Set on both outcomes, so an item reused for a kind of another rarity loses its glow.
        GameUtility.SetActive(epicGlow, DevelopmentItem.GetDevItemRarityValue(inKind) == 2);
    }

    /// <summary>The amount after the kind's inline sprite; a zero amount reads " -".</summary>
    public static string Amount(int inKind, int inValue, bool inSigned)
    {
        var text = new StringBuilder();
        // Only kinds 0 to 8 have an inline sprite; any other kind gets its amount without one.
        text.Append(inKind is >= 0 and < 9 ? DevelopmentItem.DevIcon[inKind] : "");
        if (inValue == 0)
            return text.Append(" -").ToString();
        // Only a positive signed value gets a plus here: 5 gives "+5" after the sprite when signed
        // and "5" when not.
        if (inSigned && inValue > 0)
            text.Append('+');
        GameUtility.AppendAbbreviation(text, inValue);
        return text.ToString();
    }

    private void SetupCommon(int inKind)
    {
        mKind = inKind;
        DevelopmentItem? record = Game.instance?.titleBalanceData?.GetDevelopmentItem((DevelopmentItem.Type)inKind);
        // The record's name is tried first as a localisation key, then written as it stands, and
        // with no record or an empty name the enum's own name is used. A label that is not a
        // UIText always takes one of the last two.
        if (devItemName is UIText name && record?.name is string key && key.Length > 0 && Localisation.HasID(key))
            UIBuild.Localise(name, key);
        else if (record?.name is { Length: > 0 } plain)
            devItemName?.SetText(plain);
        else
            devItemName?.SetText(((DevelopmentItem.Type)inKind).ToString());
        Color colour = DevelopmentItem.GetDevItemRarityColour(inKind);
        foreach (IImage image in rarityColour)
            image.color = colour;
        if (rarityText is UIText rarity)
            UIBuild.Localise(rarity, DevelopmentItem.GetDevItemRarity(inKind));
        // A kind outside 0 to 8 clears the sprite, so a reused item does not keep the previous
        // kind's picture.
        if (icon != null)
            icon.sprite = inKind is >= 0 and < 9 ? AtlasManager.current?.GetSprite(AtlasManager.Atlas.Store, DevelopmentItem.DevItemImage[inKind]) : null;
        // Without a balance record the two unlock labels keep whatever text they had.
        if (record == null)
            return;
        // The series is stored from 0 and shown from 1, so a stored 0 reads "1".
        lockedUntilSeries?.SetText((record.unlocksAtSeries + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Count serves as "no class" here and leaves the label empty.
        lockedUntilClass?.SetText(record.unlocksAtClass == ChampionshipData.ChampionshipClass.Count ? "" : record.unlocksAtClass.ToString());
    }
}
