using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One fixed team to choose: its car in the team's livery and the livery's name; pressing it selects the team.</summary>
public sealed class EventSelectTeamEntry : Component
{
    public const float WIDTH = 220f;
    public const float HEIGHT = 130f;

    public Button toggle = null!;
    public UIImage backing = null!;
    public UIText liveryName = null!;
    public SceneObject viewImage = null!;
    public CarViewImage carView = null!;
    private int mIndex;
    private EventCarSelect mScreen = null!;

    public bool isSelected { get; private set; }

    public static EventSelectTeamEntry Build(SceneObject inParent, string inName, Vector2 inPosition, EventCarSelect inScreen, int inIndex)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, HEIGHT));
        var entry = rect.SceneObject.AddComponent<EventSelectTeamEntry>();
        entry.backing = UIBuild.Image(rect, ColourRole.Panel, UIImage.PanelSprite(), UIImage.Type.Sliced);
        entry.toggle = rect.SceneObject.AddComponent<Button>();
        entry.toggle.targetGraphic = entry.backing;
        entry.mIndex = inIndex;
        entry.mScreen = inScreen;
        RectTransform view = UIBuild.Element(rect.SceneObject, "View", UIBuild.TOP_LEFT, new Vector2(30f, -10f), new Vector2(WIDTH - 60f, 78f));
        UIImage picture = UIBuild.Image(view, CarViewImage.EMPTY);
        picture.raycastTarget = false;
        entry.carView = view.SceneObject.AddComponent<CarViewImage>();
        entry.carView.image = picture;
        entry.viewImage = view.SceneObject;
        entry.liveryName = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(10f, -92f), new Vector2(WIDTH - 20f, 30f)), "", TextRole.Label, ColourRole.Text, TextAlignment.Center);
        entry.toggle.onClick.AddListener(() => entry.mScreen.SwitchTeam(entry.mIndex));
        return entry;
    }

    /// <summary>Shows the team of a livery id: its car in the livery; without a catalogue entry the picture and the name stay off.</summary>
    public void Setup(int inLiveryId, LiveryPropertiesEntry? inLivery)
    {
        viewImage.SetActive(inLivery != null);
        if (inLivery != null)
            carView.Setup(inLivery);
        liveryName.SetText(LiveryName(inLivery));
        SetSelected(false);
    }

    /// <summary>A livery's name in the player's language, its catalogue name where it has no text; empty for none.</summary>
    public static string LiveryName(LiveryPropertiesEntry? inLivery) =>
        inLivery?.NameBXRID is { Length: > 0 } key ? Localisation.Localise(key) : inLivery?.Name ?? "";

    public void SetSelected(bool inSelected)
    {
        isSelected = inSelected;
        backing.color = inSelected ? ColourRole.Good : ColourRole.Panel;
    }
}
