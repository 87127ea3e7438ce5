using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The next race of the player's championship: the circuit's details and a world map with the venue marked. The
/// career card's next-race button sets the circuit up before it opens the screen; continue goes on to that race.
/// A race the player cannot enter yet says why, when the player's next open race starts, and that exhibitions race
/// meanwhile, as the calendar does.
/// </summary>
public sealed class NextRaceScreen : UIScreen
{
    public const string SCREEN_NAME = "NextRaceScreen";
    public const string TITLE = "ZQK_Frontend_16970034";
    public const string REPLAY = "ZQK_Frontend_16970035";
    public const string WORLD_MAP = "WorldMap";
    private const float VIEW_WIDTH = 760f;
    private const float VIEW_HEIGHT = 380f;
    /// <summary>The map is drawn larger than its view, so that centring on a venue moves it.</summary>
    private const float MAP_WIDTH = 1216f;
    private const float MAP_HEIGHT = 608f;
    private const float PIN = 22f;

    /// <summary>Where each venue lies, as longitude and latitude in degrees, by its circuit value.</summary>
    private static readonly Vector2[] sVenues =
    [
        new(5.97f, 50.44f), new(116.4f, 39.9f), new(-123.1f, 49.3f), new(-0.57f, 51.24f), new(-8.08f, 40.52f), new(9.19f, 45.46f),
        new(18.42f, -33.92f), new(11.58f, 48.14f), new(-112.07f, 33.45f), new(51.53f, 25.29f), new(-43.17f, -22.91f), new(39.72f, 43.6f),
        new(103.82f, 1.35f), new(151.21f, -33.87f), new(139.64f, 35.44f), new(55.27f, 25.2f), new(7.42f, 43.74f), new(4.43f, 52.24f),
        new(50.55f, 26.07f), new(-99.13f, 19.43f), new(167.97f, -46.99f), new(12.5f, 41.9f), new(2.35f, 48.86f), new(13.4f, 52.47f),
    ];

    public UIHomeScreenCircuitDetails circuitDetails = null!;
    public UIMapController mapController = null!;
    public SceneObject[] mapIcons = Array.Empty<SceneObject>();
    public SceneObject replayKit = null!;
    public Button replayKitButton = null!;
    public SceneObject lockedNotice = null!;
    public UIText lockedWhy = null!;
    public UIText lockedWhen = null!;
    public Button exhibitionButton = null!;
    /// <summary>The race index shown, whose lock the notice follows.</summary>
    public int raceIndex { get; private set; } = -1;
    private int mLockedSecond = int.MinValue;

    public static NextRaceScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        SceneObject content = UIBuild.BelowTopBar(root);
        var screen = root.AddComponent<NextRaceScreen>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -20f), new Vector2(600f, 44f)), "", TextRole.Figure, ColourRole.Text), TITLE);
        RectTransform details = UIBuild.Element(content, "Details", UIBuild.TOP_LEFT, new Vector2(40f, -80f), new Vector2(400f, 236f));
        UIBuild.Image(details, ColourRole.Panel);
        screen.circuitDetails = UIHomeScreenCircuitDetails.Build(details.SceneObject, "CircuitDetails", new Vector2(16f, -16f), 368f, true);
        // The world map, larger than its view, scrolls to the venue; its pins stand where the venues lie on it.
        ScrollRect scroll = UIBuild.ScrollView(content, "Map", new Vector2(-40f, -80f), new Vector2(VIEW_WIDTH, VIEW_HEIGHT));
        RectTransform view = scroll.SceneObject.GetComponent<RectTransform>()!;
        view.anchorMin = view.anchorMax = view.pivot = new Vector2(1f, 1f);
        scroll.horizontal = true;
        scroll.vertical = true;
        RectTransform map = scroll.content!;
        if (map.SceneObject.GetComponent<VerticalLayoutGroup>() is { } layout)
            layout.Destroy();
        map.sizeDelta = new Vector2(MAP_WIDTH, MAP_HEIGHT);
        UIImage world = UIBuild.Image(map, Color.white, WorldMap());
        world.raycastTarget = true;
        screen.mapIcons = new SceneObject[sVenues.Length];
        for (int i = 0; i < sVenues.Length; i++)
        {
            Vector2 place = MapPoint(sVenues[i]);
            RectTransform icon = UIBuild.Element(map.SceneObject, ((ECircuit)i).ToString(), UIBuild.TOP_LEFT, place - new Vector2(PIN / 2f, -PIN / 2f), new Vector2(PIN, PIN));
            UIBuild.Image(icon, Color.white, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
            RectTransform dot = UIBuild.Element(icon.SceneObject, "Venue", UIBuild.CENTRE, Vector2.Zero, new Vector2(PIN - 6f, PIN - 6f));
            UIBuild.Image(dot, ColourRole.Accent, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
            screen.mapIcons[i] = icon.SceneObject;
        }
        screen.mapController = map.SceneObject.AddComponent<UIMapController>();
        screen.mapController.scrollRect = scroll;
        screen.mapController.scrollTransform = view;
        screen.mapController.contentRect = map;
        screen.mapController.centeringTarget = UIBuild.Element(scroll.SceneObject, "CentringTarget", UIBuild.CENTRE, Vector2.Zero, new Vector2(2f, 2f));
        screen.mapController.yOffset = 0f;
        screen.mapController.yOffsetStartNode = 0f;
        RectTransform notice = UIBuild.Element(content, "LockedNotice", UIBuild.TOP_LEFT, new Vector2(40f, -332f), new Vector2(400f, 150f));
        UIBuild.Image(notice, ColourRole.Panel);
        screen.lockedNotice = notice.SceneObject;
        screen.lockedWhy = UIBuild.Label(UIBuild.Element(notice.SceneObject, "Why", UIBuild.TOP_LEFT, new Vector2(16f, -10f), new Vector2(368f, 26f)), "", TextRole.Label, ColourRole.AccentText);
        screen.lockedWhen = UIBuild.Label(UIBuild.Element(notice.SceneObject, "When", UIBuild.TOP_LEFT, new Vector2(16f, -40f), new Vector2(368f, 54f)), "", TextRole.Small, ColourRole.Text);
        screen.lockedWhen.Wrap = true;
        screen.exhibitionButton = CareerLayout.Button(notice.SceneObject, "ExhibitionButton", ExhibitionTexts.TITLE, 16f, -100f, 220f, 36f, ColourRole.Good, TextRole.Small);
        screen.exhibitionButton.onClick.AddListener(UIExhibitionRace.OpenExhibition);
        screen.lockedNotice.SetActive(false);
        RectTransform replay = UIBuild.Element(content, "ReplayKit", new Vector2(1f, 1f), new Vector2(-40f, -480f), new Vector2(240f, 50f));
        screen.replayKit = replay.SceneObject;
        screen.replayKitButton = UIBuild.Button(replay, "", ColourRole.Button, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.replayKitButton), REPLAY);
        replay.SceneObject.AddComponent<UINavBarReplayKitButton>().button = screen.replayKitButton;
        return screen;
    }

    /// <summary>A place on the map from its longitude and latitude: the whole world, west to east and north to south.</summary>
    public static Vector2 MapPoint(Vector2 inLongitudeLatitude) => MapPoint(inLongitudeLatitude, MAP_WIDTH, MAP_HEIGHT);

    /// <summary>The place on a world map of that size, from its top-left corner (y grows downwards, as the map's content is laid out).</summary>
    public static Vector2 MapPoint(Vector2 inLongitudeLatitude, float inWidth, float inHeight) =>
        new((inLongitudeLatitude.X + 180f) / 360f * inWidth, -(90f - inLongitudeLatitude.Y) / 180f * inHeight);

    /// <summary>Where a venue lies, as longitude and latitude, by its circuit value; none for a value the map does not know.</summary>
    public static Vector2? Venue(int inCircuit) => inCircuit >= 0 && inCircuit < sVenues.Length ? sVenues[inCircuit] : null;

    /// <summary>The world map's picture.</summary>
    public static Sprite? WorldMap() => AtlasManager.current?.GetSprite(AtlasManager.Atlas.Frontend3, WORLD_MAP);

    /// <summary>Sets the circuit up and opens the screen; nothing without a circuit, which the map could not place.</summary>
    public static void Open(Circuit? inCircuit, int inRaceIndex = -1)
    {
        if (inCircuit == null || UIManager.instance is not { } ui || ui.GetScreen(SCREEN_NAME) is not NextRaceScreen screen)
            return;
        screen.circuitDetails.Setup(inCircuit);
        screen.raceIndex = inRaceIndex;
        ui.ChangeScreen(SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    public override void OnEnter()
    {
        if (Game.IsActiveAndComplete() && circuitDetails.circuit is { } circuit)
        {
            int shown = (int)circuit.CircuitEnum;
            for (int i = 0; i < mapIcons.Length; i++)
                mapIcons[i].SetActive(i == shown);
            if (shown >= 0 && shown < mapIcons.Length)
                mapController.CenterOnNode(mapIcons[shown].GetComponent<RectTransform>(), true, false, null);
            AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.NextLocation_Animation);
        }
        replayKit.SetActive(false);
        mLockedSecond = int.MinValue;
        ShowLock();
        base.OnEnter();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        ShowLock();
    }

    // Shown while the race is locked, its countdown rewritten each whole second.
    private void ShowLock()
    {
        ChampionshipRaceLock? locks = raceIndex >= 0 ? ChampionshipRaceLock.For(raceIndex) : null;
        lockedNotice.SetActive(locks != null);
        if (locks is not { } shown || (int)shown.OpensIn.TotalSeconds == mLockedSecond)
            return;
        mLockedSecond = (int)shown.OpensIn.TotalSeconds;
        lockedWhy.SetText(shown.WhyText());
        lockedWhen.SetText(shown.WhenText());
    }

    /// <summary>
    /// Continue goes on to the race shown, as the career card's race button does: to the calendar, where the next
    /// race's row enters it; a player already queued for a race finds it there.
    /// </summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        if (Game.instance?.raceQueueManager?.isInQueue == true)
            RaceScreen.OpenModeScreen(CalendarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f);
        else
            CalendarScreen.EnterCareerRace();
        return NavigationButtonEvent.HandledByScreen;
    }
}
