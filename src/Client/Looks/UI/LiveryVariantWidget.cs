using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A livery in the livery screen's row: its picture and name, a lock with its price while the player does not own
/// it, the mark of the vehicle's chosen livery, or a blank card for a livery that is not shown. Toggling an owned
/// livery selects it; toggling one not owned only previews it.
/// </summary>
public sealed class LiveryVariantWidget : BaseLiveryWidget
{
    public const string USE_MASK_KEYWORD = LiveryThumbnailWidget.USE_MASK_KEYWORD;
    public const float WIDTH = 160f;
    public const float HEIGHT = 150f;

    public LiveryThumbnailWidget? thumbnail;
    public UIText? nameText;
    public UIText? priceText;
    public SceneObject? buttons;
    public SceneObject?[] selectedButtons = Array.Empty<SceneObject?>();
    public SceneObject? active;
    public SceneObject? lockedSelection;
    public SceneObject? full;
    public SceneObject? empty;

    public LiveryPropertiesEntry? liveryData { get; private set; }

    public bool isOwned { get; private set; }

    /// <summary>The livery's id; -1 without one.</summary>
    public int LiveryID => liveryData?.ID ?? -1;

    public override LiveryPropertiesEntry? GetLivery() => liveryData;

    public static LiveryVariantWidget Build(SceneObject inParent, string inName)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(WIDTH, HEIGHT));
        UIImage back = UIBuild.Image(rect, ColourRole.Card);
        var widget = rect.SceneObject.AddComponent<LiveryVariantWidget>();
        SceneObject root = rect.SceneObject;
        widget.toggle = root.AddComponent<Toggle>();
        widget.toggle.targetGraphic = back;
        widget.full = UIBuild.Stretch(root, "Full").SceneObject;
        widget.empty = UIBuild.Stretch(root, "Empty").SceneObject;
        UIImage blank = UIBuild.Image(UIBuild.Stretch(widget.empty, "Blank", 10f), ColourRole.TextDark);
        blank.raycastTarget = false;
        SceneObject full = widget.full;
        widget.thumbnail = LiveryThumbnailWidget.Build(full, "Thumbnail", new Vector2(10f, -12f), new Vector2(WIDTH - 20f, 60f));
        widget.nameText = CarUILayout.Label(full, "Name", new Vector2(10f, -78f), new Vector2(WIDTH - 20f, 26f), TextRole.Small);
        widget.nameText.RaycastTarget = false;
        // The price of a locked livery or the owned mark stand in the button group, which the first series pick hides.
        SceneObject group = UIBuild.Element(full, "Buttons", UIBuild.TOP_LEFT, new Vector2(10f, -106f), new Vector2(WIDTH - 20f, 30f)).SceneObject;
        widget.buttons = group;
        SceneObject locked = UIBuild.Element(group, "Locked", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(WIDTH - 20f, 30f)).SceneObject;
        widget.priceText = CarUILayout.Label(locked, "Price", Vector2.Zero, new Vector2(WIDTH - 20f, 30f), TextRole.Small);
        widget.priceText.color = ColourRole.AccentText;
        widget.priceText.RaycastTarget = false;
        SceneObject open = UIBuild.Element(group, "Open", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(WIDTH - 20f, 30f)).SceneObject;
        UIText owned = UIBuild.Localise(CarUILayout.Label(open, "Owned", Vector2.Zero, new Vector2(WIDTH - 20f, 30f), TextRole.Small), OWNED);
        owned.color = ColourRole.GoodText;
        owned.RaycastTarget = false;
        widget.lockedObjects = [locked];
        widget.openObjects = [open];
        UIImage mark = UIBuild.Image(UIBuild.Element(root, "Active", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(WIDTH, 6f)), ColourRole.Good);
        mark.raycastTarget = false;
        widget.active = mark.SceneObject;
        UIImage lockedMark = UIBuild.Image(UIBuild.Element(root, "LockedSelection", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(WIDTH, 6f)), ColourRole.Accent);
        lockedMark.raycastTarget = false;
        widget.lockedSelection = lockedMark.SceneObject;
        return widget;
    }

    public const string OWNED = "ZQK_Frontend_14850007";

    /// <summary>
    /// Turned on, an owned livery is selected and one not owned is previewed; either way the toggle's state is the
    /// card's mark, so a previewed livery shows its own and the card turned off loses its.
    /// </summary>
    public override void OnToggled(bool enable)
    {
        if (enable)
        {
            if (isOwned)
                mOnSelected?.Invoke(this);
            else
                mOnPreview?.Invoke(this);
        }
        OnSelection(enable);
    }

    /// <summary>Fills the card with a livery: picture, name, lock or ownership, and the mark when it is a vehicle's chosen livery.</summary>
    public void Populate(LiveryPropertiesEntry inLiveryData, bool inButtonsEnabled)
    {
        ArgumentNullException.ThrowIfNull(inLiveryData);
        if (toggle != null)
            toggle.interactable = true;
        SceneObject.SetActive(true);
        GameUtility.SetActive(empty, false);
        GameUtility.SetActive(full, true);
        GameUtility.SetActive(active, false);
        GameUtility.SetActive(buttons, inButtonsEnabled);
        liveryData = inLiveryData;
        thumbnail?.Setup(inLiveryData);
        nameText?.SetText(Localisation.Localise(inLiveryData.NameBXRID));
        // A locked livery shows its price, or the word for locked when it is not sold.
        if (LiveryPrice.For(inLiveryData) is { } price)
            price.Show(priceText);
        else
            priceText?.SetText(Localisation.Localise(LiveryWidget.LOCKED));
        Game? game = Game.instance;
        isOwned = game?.inventoryManager?.IsLiveryOwned(inLiveryData.ID) == true;
        Unlock(isOwned);
        bool chosen = game?.playerTitleData?.liverySelections.IsDefaultSelection(inLiveryData.ID) == true;
        SetSelection(chosen);
        if (toggle != null)
            toggle.isOn = chosen;
    }

    /// <summary>The blank card; it keeps the livery it held.</summary>
    public void Empty()
    {
        GameUtility.SetActive(full, false);
        GameUtility.SetActive(empty, true);
        if (toggle != null)
            toggle.interactable = false;
        SetSelection(false);
    }

    public void SetSelection(bool isEnabled)
    {
        if (isOwned)
        {
            GameUtility.SetActive(active, isEnabled);
            GameUtility.SetActive(selectedButtons, isEnabled);
            GameUtility.SetActive(lockedSelection, false);
        }
        else
        {
            GameUtility.SetActive(lockedSelection, isEnabled);
            GameUtility.SetActive(active, false);
            GameUtility.SetActive(selectedButtons, false);
        }
    }

    public void OnSelection(bool isCheck) => SetSelection(isCheck);
}
