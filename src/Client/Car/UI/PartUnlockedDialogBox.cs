/*
 * Announces a newly unlocked part kind and then lets the pop-up queue move on. Build lays the
 * dialog out and leaves it inactive, and Show fills it for one kind and opens it. Continue and
 * back both close it and ask the queue for its next notification. The wire-frame lookup is static
 * and needs no dialog instance.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Announces a part kind the player can now build: its name, its picture at the first level, its icon and wire frame.</summary>
public sealed class PartUnlockedDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "PartUnlockedDialogBox";
    public const string TITLE = "ZQK_Frontend_10019013";

    public UIText? partName;
    public UIPart? partSprite;
    public UIImage? partIcon;
    public UIImage? partWireframe;

    /// <summary>
    /// Holds Count until the first Show.
    /// </summary>
    private PartsManager.PartType mPartType = PartsManager.PartType.Count;

    public PartsManager.PartType partType => mPartType;

    public static PartUnlockedDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 380f);
        var dialog = layout.root.AddComponent<PartUnlockedDialogBox>();
        UIBuild.Localise(layout.title, TITLE);
        SceneObject panel = layout.panel.SceneObject;
        dialog.partName = UIBuild.Label(UIBuild.Element(panel, "PartName", new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(500f, 36f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        dialog.partWireframe = UIBuild.Image(UIBuild.Element(panel, "Wireframe", UIBuild.TOP_LEFT, new Vector2(30f, -120f), new Vector2(200f, 150f)), new Color(1f, 1f, 1f, 0.5f));
        dialog.partSprite = CarUILayout.PartCard(panel, "Part", new Vector2(260f, -120f), false);
        dialog.partIcon = UIBuild.Image(UIBuild.Element(panel, "Icon", UIBuild.TOP_LEFT, new Vector2(260f, -276f), new Vector2(24f, 24f)), Color.white);
        dialog.continueButton = layout.AddButtonFor("ContinueButton", "ZQK_Frontend_10009419", 0.5f, ColourRole.Good);
        dialog.showFinanceTopBar = true;
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>The builder's wire-frame picture of a kind: its atlas and sprite name.</summary>
    public static (AtlasManager.Atlas atlas, string sprite) WireFrame(PartsManager.PartType inType) => inType switch
    {
        PartsManager.PartType.Gearbox => (AtlasManager.Atlas.Frontend3, "WireGears"),
        PartsManager.PartType.Suspension => (AtlasManager.Atlas.Frontend2, "WireSuspension"),
        _ => (AtlasManager.Atlas.Frontend2, "WireBrakes"),
    };

    public static Sprite? WireFrameSprite(PartsManager.PartType inType)
    {
        (AtlasManager.Atlas atlas, string sprite) = WireFrame(inType);
        // Null when there is no atlas manager, in which case Show assigns an empty picture. Kinds
        // other than the gearbox and suspension get the brakes picture.
        return AtlasManager.current?.GetSprite(atlas, sprite);
    }

    public void Show(PartsManager.PartType part_type)
    {
        mPartType = part_type;
        Localisation.Localise(PartsManager.GetPartTypeNameID(part_type), partName);
        // Levels count from 0, so this is the entry of the first level. If it is missing, the card
        // below is filled with zeros instead of being skipped.
        PartBalanceData? first = Game.instance?.partsManager?.partsBalanceData?.GetPartBalanceData(part_type, 0);
        partSprite?.SetupCommon(part_type, 0, first?.Perf ?? 0, first?.Rel ?? 0, first?.Perf ?? 0);
        // Tinted in the colour of level 0, to match the level shown on the card.
        if (partIcon != null)
            partIcon.color = UIPartLevelColour.GetLevelColour(0);
        if (partWireframe != null)
            partWireframe.sprite = WireFrameSprite(part_type);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        SetupNavigationBar();
    }

    public override void OnContinueButton()
    {
        // Closed before the queue is asked for more, because the next notification can open
        // another screen or this same dialog again. Closing afterwards would hide what had just
        // been opened.
        Hide();
        SceneObject.SetActive(false);
        Game.instance?.popupNotificationQueue?.ShowNextNotification();
    }

    /// <summary>
    /// Back has to act as continue: a plain close would not ask the queue for its next
    /// notification, and any waiting pop-ups would be held up.
    /// </summary>
    public override void OnBackButton() => OnContinueButton();

    public override void OnUnload()
    {
    }
}
