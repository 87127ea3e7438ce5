/*
 * Builds a card with two status labels laid in the same place, then fills it from an entry and an
 * ownership flag given by the caller. Build must come first, since Populate's call to the
 * inherited Unlock relies on the open and locked groups registered there.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A livery's name card: the livery group's name, open when the player owns it and locked otherwise.</summary>
public sealed class LiveryWidget : BaseLiveryWidget
{
    public UIText? nameText;
    /// <summary>
    /// Keeps the caller's name for the livery; the card's label shows the entry's localised group
    /// name instead.
    /// </summary>
    public string liveryName = string.Empty;
    public LiveryPropertiesEntry? liveryData;

    public override LiveryPropertiesEntry? GetLivery() => liveryData;

    /// <summary>A card of the size, its name on the left, "Owned" or a padlock's words on the right.</summary>
    public static LiveryWidget Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(rect, ColourRole.Card).raycastTarget = false;
        var widget = rect.SceneObject.AddComponent<LiveryWidget>();
        // The status column takes 32% of the width, with 12 units of margin at each edge: at width
        // 300 it is 96 wide, so the name spans 12 to 192 and the status 192 to 288.
        float side = inSize.X * 0.32f;
        widget.nameText = CarUILayout.Label(rect.SceneObject, "Name", new Vector2(12f, -(inSize.Y - 28f) / 2f), new Vector2(inSize.X - side - 24f, 28f), TextRole.Label);
        widget.nameText.RaycastTarget = false;
        UIText owned = UIBuild.Localise(CarUILayout.Label(rect.SceneObject, "Open", new Vector2(inSize.X - side - 12f, -(inSize.Y - 24f) / 2f), new Vector2(side, 24f), TextRole.Small), LiveryVariantWidget.OWNED);
        owned.color = ColourRole.GoodText;
        owned.RaycastTarget = false;
        UIText locked = UIBuild.Localise(CarUILayout.Label(rect.SceneObject, "Locked", new Vector2(inSize.X - side - 12f, -(inSize.Y - 24f) / 2f), new Vector2(side, 24f), TextRole.Small), LOCKED);
        locked.color = ColourRole.AccentText;
        locked.RaycastTarget = false;
        widget.openObjects = [owned.SceneObject];
        widget.lockedObjects = [locked.SceneObject];
        return widget;
    }

    public const string LOCKED = "ZQK_Frontend_11910001";

    public void Populate(string inLiveryName, LiveryPropertiesEntry inEntry, bool isOwned)
    {
        // Checked before any field changes, so a null entry leaves the card as it was.
        ArgumentNullException.ThrowIfNull(inEntry);
        liveryName = inLiveryName ?? string.Empty;
        liveryData = inEntry;
        nameText?.SetText(Localisation.Localise(inEntry.GroupBXRID));
        Unlock(isOwned);
    }
}
