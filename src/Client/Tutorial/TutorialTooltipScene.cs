using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Our authoring file of the tooltip scene (ui/tutorial/TutorialTooltips.json): per covered screen, the help
/// markers on it with their ids, the region each explains, its texts and show delay.
/// </summary>
public sealed class TutorialTooltipData
{
    public const string FILE_NAME = "TutorialTooltips.json";

    public List<Screen> screens { get; set; } = new();

    public sealed class Screen
    {
        public string screen { get; set; } = string.Empty;
        public List<Entry> tooltips { get; set; } = new();
        /// <summary>The lead engineer's tips on the screen, each shown once.</summary>
        public List<EngineerTip> engineerTips { get; set; } = new();
    }

    public sealed class EngineerTip
    {
        public int id { get; set; }
        public string header { get; set; } = string.Empty;
        public string body { get; set; } = string.Empty;
        public float showDelay { get; set; }
    }

    public sealed class Entry
    {
        public int id { get; set; }
        /// <summary>The explained region's top left corner from the screen's top left (design pixels, y down) and its size.</summary>
        public float x { get; set; }
        public float y { get; set; }
        public float width { get; set; }
        public float height { get; set; }
        public string header { get; set; } = string.Empty;
        public string body { get; set; } = string.Empty;
        public float showDelay { get; set; }
        public bool delayUseSimulationTime { get; set; }
    }

    private static readonly JsonSerializerOptions sOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static TutorialTooltipData Parse(string inText, string inSource)
    {
        try
        {
            return JsonSerializer.Deserialize<TutorialTooltipData>(inText, sOptions)
                ?? throw new InvalidDataException($"[Tutorial] {inSource}: the tooltip file holds nothing");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"[Tutorial] {inSource}: {exception.Message}", exception);
        }
    }

    public static TutorialTooltipData Read(string inPath)
    {
        try
        {
            return Parse(File.ReadAllText(inPath), inPath);
        }
        catch (IOException exception)
        {
            throw new InvalidDataException($"[Tutorial] {inPath}: the tooltip file cannot be read: {exception.Message}", exception);
        }
    }

    /// <summary>Refuses a screen the game lacks, a screen listed twice, a tooltip id used twice and a region of no size, naming the file and the entry.</summary>
    public void Validate(string inSource, IEnumerable<string> inScreenNames)
    {
        var known = new HashSet<string>(inScreenNames, StringComparer.Ordinal);
        var covered = new HashSet<string>(StringComparer.Ordinal);
        var ids = new HashSet<int>();
        for (int i = 0; i < screens.Count; i++)
        {
            Screen screen = screens[i];
            string entry = $"screen {i.ToString(CultureInfo.InvariantCulture)} (\"{screen.screen}\")";
            if (!known.Contains(screen.screen))
                throw new InvalidDataException($"[Tutorial] {inSource}: {entry} is no screen of the game");
            if (!covered.Add(screen.screen))
                throw new InvalidDataException($"[Tutorial] {inSource}: {entry} is listed twice");
            for (int j = 0; j < screen.tooltips.Count; j++)
            {
                Entry tooltip = screen.tooltips[j];
                string where = $"{entry}, tooltip {j.ToString(CultureInfo.InvariantCulture)} (id {tooltip.id.ToString(CultureInfo.InvariantCulture)})";
                if (!ids.Add(tooltip.id))
                    throw new InvalidDataException($"[Tutorial] {inSource}: {where} has an id another tooltip has");
                if (tooltip.width <= 0f || tooltip.height <= 0f)
                    throw new InvalidDataException($"[Tutorial] {inSource}: {where} explains a region of no size");
            }
            foreach (EngineerTip tip in screen.engineerTips)
                if (!ids.Add(tip.id))
                    throw new InvalidDataException($"[Tutorial] {inSource}: {entry}, engineer tip (id {tip.id.ToString(CultureInfo.InvariantCulture)}) has an id another tooltip has");
        }
    }
}

/// <summary>Builds the tooltip scene "TutorialTooltips" from our authoring file: a canvas above the screens with the holder and one tooltip screen per covered screen.</summary>
public static class TutorialTooltipScene
{
    public const string SCENE_NAME = "TutorialTooltips";
    /// <summary>Above the navigation bars, so that their controls can be pointed at and are darkened too, and below the dialogs.</summary>
    public const int SCREEN_SORT_ORDER = NavigationMenuBuilder.SORT_ORDER + 10;
    public const float MARKER_SIZE = 40f;
    public const float BUBBLE_WIDTH = 420f;
    public const float BUBBLE_HEIGHT = 150f;
    private const float EDGE = 3f;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "ui", "tutorial");

    public static void Register(SceneLoader inLoader, string? inFolder = null) =>
        inLoader.Register(SCENE_NAME, scene => Build(scene, Path.Combine(inFolder ?? DefaultFolder, TutorialTooltipData.FILE_NAME)));

    /// <summary>The scene from the file; a refused file is logged with what was wrong and leaves the holder without tooltips.</summary>
    public static TutorialTooltipHolder Build(Scene inScene, string inPath)
    {
        TutorialTooltipData? data;
        try
        {
            data = TutorialTooltipData.Read(inPath);
            data.Validate(inPath, KnownScreens());
        }
        catch (InvalidDataException exception)
        {
            EngineLog.Error(exception.Message);
            data = null;
        }
        return Build(inScene, data ?? new TutorialTooltipData());
    }

    public static TutorialTooltipHolder Build(Scene inScene, TutorialTooltipData inData)
    {
        ArgumentNullException.ThrowIfNull(inData);
        SceneObject root = UIBuild.Canvas(inScene, SCENE_NAME, SCREEN_SORT_ORDER).SceneObject;
        foreach (TutorialTooltipData.Screen screen in inData.screens)
        {
            SceneObject obj = UIBuild.Stretch(root, screen.screen).SceneObject;
            obj.AddComponent<TutorialTooltipScreen>().screen = screen.screen;
            foreach (TutorialTooltipData.Entry entry in screen.tooltips)
                BuildTooltip(obj, entry);
            foreach (TutorialTooltipData.EngineerTip tip in screen.engineerTips)
                BuildEngineerTip(obj, tip);
        }
        return root.AddComponent<TutorialTooltipHolder>();
    }

    private static IEnumerable<string> KnownScreens()
    {
        if (UIManager.instance is not { } ui)
            return [];
        var names = new List<string>();
        for (var set = UIManager.ScreenSet.Boot; set < UIManager.ScreenSet.Count; set++)
            names.AddRange(ui.GetScreenNames(set));
        return names;
    }

    public const float TIP_WIDTH = 760f;
    public const float TIP_HEIGHT = UIEngineer.HEIGHT + 28f;

    /// <summary>
    /// One engineer tip: over a darkened screen that takes the taps meant for what lies under it, a panel at the
    /// bottom with the lead engineer's card, the tip's texts and the got-it button; hidden until it is shown. The
    /// screen's own cards stay visible beneath, dimmed, rather than poking out round the panel as if drawn over it.
    /// </summary>
    public static TutorialEngineerTip BuildEngineerTip(SceneObject inScreen, TutorialTooltipData.EngineerTip inTip)
    {
        ArgumentNullException.ThrowIfNull(inTip);
        SceneObject root = UIBuild.Stretch(inScreen, "EngineerTip" + inTip.id.ToString(CultureInfo.InvariantCulture)).SceneObject;
        TutorialEngineerTip tip = root.AddComponent<TutorialEngineerTip>();
        tip.mID = inTip.id;
        tip.showDelay = inTip.showDelay;
        UIBuild.Image(UIBuild.Stretch(root, "Background"), ColourRole.Backdrop);
        RectTransform panel = UIBuild.Element(root, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(TIP_WIDTH, TIP_HEIGHT));
        UIBuild.Image(panel, ColourRole.Panel);
        SceneObject obj = panel.SceneObject;
        tip.engineer = UIEngineer.Build(obj, "Engineer", new Vector2(14f, -14f), false);
        const float textX = 14f + UIEngineer.WIDTH + 20f;
        UIText header = UIBuild.Label(UIBuild.Element(obj, "Header", UIBuild.TOP_LEFT, new Vector2(textX, -20f), new Vector2(TIP_WIDTH - textX - 20f, 34f)), "", TextRole.Subtitle, ColourRole.Text);
        UIBuild.Localise(header, inTip.header).RaycastTarget = false;
        UIText body = UIBuild.Label(UIBuild.Element(obj, "Body", UIBuild.TOP_LEFT, new Vector2(textX, -64f), new Vector2(TIP_WIDTH - textX - 20f, 180f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Left, TextVerticalAlignment.Top);
        UIBuild.Localise(body, inTip.body).RaycastTarget = false;
        RectTransform gotIt = UIBuild.Element(obj, "GotItButton", new Vector2(1f, 0f), new Vector2(-20f, 18f), new Vector2(180f, 46f));
        tip.gotItButton = UIBuild.Button(gotIt, "", ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(tip.gotItButton), TutorialOverlayScene.GOT_IT_KEY);
        root.SetActive(false);
        return tip;
    }

    private const float MARKER_GAP = 8f;

    /// <summary>
    /// Where a tooltip's marker stands (its top-left corner, in pixels from the screen's top left): beside the
    /// explained region on its right, centred on it, where the screen has room; else inside the region's bottom-right
    /// corner. Either way it covers nothing outside the region, and the region's top edge, where cards keep their
    /// titles and buttons, stays clear.
    /// </summary>
    public static Vector2 MarkerPosition(TutorialTooltipData.Entry inEntry)
    {
        ArgumentNullException.ThrowIfNull(inEntry);
        float besideX = inEntry.x + inEntry.width + MARKER_GAP;
        if (besideX + MARKER_SIZE <= 1280f - MARKER_GAP)
            return new Vector2(besideX, inEntry.y + (inEntry.height - MARKER_SIZE) / 2f);
        return new Vector2(inEntry.x + inEntry.width - MARKER_SIZE - MARKER_GAP, inEntry.y + inEntry.height - MARKER_SIZE - MARKER_GAP);
    }

    /// <summary>
    /// One tooltip: a darkened background that closes it, a frame round the explained region, the marker beside it
    /// (<see cref="MarkerPosition"/>), and the bubble with its texts and close button below the region.
    /// </summary>
    public static TutorialTooltip BuildTooltip(SceneObject inScreen, TutorialTooltipData.Entry inEntry)
    {
        ArgumentNullException.ThrowIfNull(inEntry);
        SceneObject obj = UIBuild.Stretch(inScreen, "Tooltip" + inEntry.id.ToString(CultureInfo.InvariantCulture)).SceneObject;
        obj.AddComponent<CanvasGroup>();
        TutorialTooltip tooltip = obj.AddComponent<TutorialTooltip>();
        tooltip.mID = inEntry.id;
        tooltip.showDelay = inEntry.showDelay;
        tooltip.delayUseSimulationTime = inEntry.delayUseSimulationTime;

        RectTransform background = UIBuild.Stretch(obj, "Background");
        UIBuild.Image(background, ColourRole.Backdrop);
        tooltip.background = background.SceneObject.AddComponent<CanvasGroup>();
        tooltip.backgroundCloseButton = background.SceneObject.AddComponent<Button>();

        var region = new Vector2(inEntry.x, -inEntry.y);
        RectTransform highlight = UIBuild.Element(obj, "Highlight", UIBuild.TOP_LEFT, region, new Vector2(inEntry.width, inEntry.height));
        tooltip.highlightMask = highlight.SceneObject.AddComponent<CanvasGroup>();
        Color colour = UIColors.instance.tutorialInfoHighlightColor;
        UIBuild.Image(UIBuild.Element(highlight.SceneObject, "Top", UIBuild.TOP_LEFT, new Vector2(-EDGE, EDGE), new Vector2(inEntry.width + 2f * EDGE, EDGE)), colour).raycastTarget = false;
        UIBuild.Image(UIBuild.Element(highlight.SceneObject, "Bottom", UIBuild.TOP_LEFT, new Vector2(-EDGE, -inEntry.height), new Vector2(inEntry.width + 2f * EDGE, EDGE)), colour).raycastTarget = false;
        UIBuild.Image(UIBuild.Element(highlight.SceneObject, "Left", UIBuild.TOP_LEFT, new Vector2(-EDGE, 0f), new Vector2(EDGE, inEntry.height)), colour).raycastTarget = false;
        UIBuild.Image(UIBuild.Element(highlight.SceneObject, "Right", UIBuild.TOP_LEFT, new Vector2(inEntry.width, 0f), new Vector2(EDGE, inEntry.height)), colour).raycastTarget = false;

        Vector2 markerAt = MarkerPosition(inEntry);
        RectTransform marker = UIBuild.Element(obj, "OpenButton", UIBuild.TOP_LEFT, new Vector2(markerAt.X, -markerAt.Y), new Vector2(MARKER_SIZE, MARKER_SIZE));
        tooltip.openButton = UIBuild.Button(marker, "", Color.white, TextRole.Lead);
        tooltip.openHelp = TutorialButton.Place(tooltip.openButton);
        marker.SceneObject.AddComponent<CanvasGroup>();

        float bubbleY = Math.Max(-inEntry.y - inEntry.height - 12f, -720f + BUBBLE_HEIGHT + 12f);
        float bubbleX = Math.Clamp(inEntry.x, 12f, 1280f - BUBBLE_WIDTH - 12f);
        RectTransform bubble = UIBuild.Element(obj, "Bubble", UIBuild.TOP_LEFT, new Vector2(bubbleX, bubbleY), new Vector2(BUBBLE_WIDTH, BUBBLE_HEIGHT));
        UIBuild.Image(bubble, ColourRole.Panel);
        tooltip.tutorial = bubble.SceneObject.AddComponent<CanvasGroup>();
        UIText header = UIBuild.Label(UIBuild.Element(bubble.SceneObject, "Header", UIBuild.TOP_LEFT, new Vector2(16f, -12f), new Vector2(BUBBLE_WIDTH - 72f, 30f)), "", TextRole.Body, ColourRole.Text);
        UIBuild.Localise(header, inEntry.header).RaycastTarget = false;
        UIText body = UIBuild.Label(UIBuild.Element(bubble.SceneObject, "Body", UIBuild.TOP_LEFT, new Vector2(16f, -48f), new Vector2(BUBBLE_WIDTH - 32f, BUBBLE_HEIGHT - 60f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Left, TextVerticalAlignment.Top);
        UIBuild.Localise(body, inEntry.body).RaycastTarget = false;
        RectTransform close = UIBuild.Element(bubble.SceneObject, "CloseButton", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(40f, 40f));
        tooltip.closeHelp = TutorialButton.Place(UIBuild.Button(close, "", Color.white, TextRole.Label));
        tooltip.closeButton = close.SceneObject;
        bubble.SceneObject.SetActive(false);
        close.SceneObject.SetActive(false);
        background.SceneObject.SetActive(false);
        return tooltip;
    }
}
