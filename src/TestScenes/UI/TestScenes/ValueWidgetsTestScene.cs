/*
 * Build makes the canvas, adds this component and at once calls Fill, which prepares the
 * localisation and the animation clock and then lays out the widgets group by group. Each group's
 * method creates the plain elements first, adds the widget component, hands it its parts and sets
 * its first value. The finished widgets are kept in properties for other code to reach. After that
 * the scene runs by itself: there is no frame method here, and changes come from the button
 * listeners and the widgets themselves.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The value widgets' test scene: a graphics-level selector with arrows and pips (its names localised), a
/// position bar and a stat fill with buttons that set them, a fuel gauge with a needle, and a countdown to a
/// time 1 hour, 2 minutes and 5 seconds away.
/// </summary>
public sealed class ValueWidgetsTestScene : Component
{
    public const string NAME = "ui-values";
    public const string ROOT = "ValuesScreen";
    /// <summary>
    /// Hours, minutes, seconds: 1:02:05, or 3725 seconds.
    /// </summary>
    public static readonly TimeSpan COUNTDOWN = new(1, 2, 5);
    /// <summary>
    /// The selector's choices in the order they are stepped through. BuildSelector sizes its slots
    /// from the length of this array.
    /// </summary>
    public static readonly GameEnums.Level[] LEVELS = { GameEnums.Level.Low, GameEnums.Level.Medium, GameEnums.Level.High, GameEnums.Level.VeryHigh };

    /// <summary>
    /// These properties are null until Fill has run, which happens inside Build, so they can be
    /// read as soon as Build returns.
    /// </summary>
    public UIArrowSelection selector { get; private set; } = null!;
    public UIStatBar statBar { get; private set; } = null!;
    public Slider statBarSlider { get; private set; } = null!;
    public UIStatFill statFill { get; private set; } = null!;
    public UIGauge gauge { get; private set; } = null!;
    public UITextCountdown countdown { get; private set; } = null!;
    public UIStatsWidget stats { get; private set; } = null!;
    public Toggle descriptionsToggle { get; private set; } = null!;
    /// <summary>
    /// Counts the runs of the callback handed to the selector's Setup.
    /// </summary>
    public int changes { get; private set; }

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        // The component is attached before Fill runs because Fill uses its Engine.
        canvas.SceneObject.AddComponent<ValueWidgetsTestScene>().Fill(canvas.SceneObject);
    }

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(8, 10, 14);
        // The selector's names are localised, so the localisation has to be running before
        // BuildSelector. One that is already started is left as it is.
        if (!Localisation.isStarted)
            Localisation.Start(Engine.Preferences);
        // A manual clock moves only when code advances it, so animated values would stand still in
        // a running scene. It is replaced by one that follows the engine; a clock of another type
        // is kept.
        if (AnimatedFloat.clock is ManualAnimationClock)
            AnimatedFloat.clock = new EngineAnimationClock(Engine);
        BuildSelector(inRoot);
        BuildBars(inRoot);
        BuildGauge(inRoot);
        BuildStats(inRoot);
        UIText text = UIBuild.Label(UIBuild.Element(inRoot, "Countdown", UIBuild.TOP_LEFT, new Vector2(700f, -300f), new Vector2(400f, 48f)), "", TextRole.Figure, ColourRole.Text);
        countdown = text.SceneObject.AddComponent<UITextCountdown>();
        // The target is an absolute UTC time taken from the engine's wall clock, so a test that
        // controls that clock controls the countdown: at 12:00:00 the target is 13:02:05.
        countdown.Set(Engine.WallClock.GetUtcNow().UtcDateTime + COUNTDOWN, UITextCountdown.TextUpdateRate.Seconds);
    }

    private void BuildSelector(SceneObject inRoot)
    {
        RectTransform rect = UIBuild.Element(inRoot, "Quality", UIBuild.TOP_LEFT, new Vector2(40f, -40f), new Vector2(420f, 90f));
        Button left = UIBuild.Button(UIBuild.Element(rect.SceneObject, "Left", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(60f, 50f)), "<", new Color(0.3f, 0.45f, 0.7f));
        Button right = UIBuild.Button(UIBuild.Element(rect.SceneObject, "Right", new Vector2(1f, 1f), Vector2.Zero, new Vector2(60f, 50f)), ">", new Color(0.3f, 0.45f, 0.7f));
        UIText label = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Value", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(280f, 50f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        // One slot more than there are levels: four levels give five containers and five pips. The
        // two arrays run in step, with pips[i] lying inside containers[i].
        var containers = new ISceneObject[LEVELS.Length + 1];
        var pips = new ISceneObject[LEVELS.Length + 1];
        for (int i = 0; i < containers.Length; i++)
        {
            // The offset centres five slots, 30 apart: i = 0 gives -60, i = 2 gives 0 and i = 4
            // gives 60. The 2 is fixed, so a different number of levels would also need a new
            // middle index; six slots would run from -60 to 90.
            RectTransform slot = UIBuild.Element(rect.SceneObject, "Slot" + i, new Vector2(0.5f, 0f), new Vector2((i - 2) * 30f, 0f), new Vector2(20f, 20f));
            UIBuild.Image(slot, ColourRole.Track);
            RectTransform pip = UIBuild.Stretch(slot.SceneObject, "Pip", 4f);
            UIBuild.Image(pip, ColourRole.Gold);
            // The selector takes its slots and pips through the ISceneObject interface, hence the
            // wrappers round the engine's objects.
            containers[i] = new EngineSceneObject(slot.SceneObject);
            pips[i] = new EngineSceneObject(pip.SceneObject);
        }
        selector = rect.SceneObject.AddComponent<UIArrowSelection>();
        selector.incrementButton = right;
        selector.decrementButton = left;
        selector.displayText = new ITextLabel?[] { label };
        selector.pipContainers = containers;
        selector.pips = pips;
        // Setup comes last, once the buttons, the text and both arrays are in place for it to use.
        selector.Setup(LEVELS, () => changes++, null, 1, true);
    }

    private void BuildBars(SceneObject inRoot)
    {
        RectTransform barRect = UIBuild.Element(inRoot, "PositionBar", UIBuild.TOP_LEFT, new Vector2(40f, -180f), new Vector2(400f, 30f));
        UIImage backing = UIBuild.Image(barRect, new Color(0.3f, 0.3f, 0.3f));
        statBarSlider = barRect.SceneObject.AddComponent<Slider>();
        // The bar displays a value and is not an input, so the slider must not react to the
        // pointer.
        statBarSlider.interactable = false;
        statBarSlider.fillImage = UIBuild.Image(UIBuild.Stretch(barRect.SceneObject, "Fill", 3f), new Color(1f, 1f, 1f, 0.5f));
        // A filled image draws just a part of itself, which lets the bar's length follow the
        // value.
        statBarSlider.fillImage.type = UIImage.Type.Filled;
        statBarSlider.fillImage.raycastTarget = false;
        UIText barText = UIBuild.Label(UIBuild.Element(inRoot, "PositionText", UIBuild.TOP_LEFT, new Vector2(460f, -180f), new Vector2(120f, 30f)), "", TextRole.Lead, ColourRole.Text);
        statBar = barRect.SceneObject.AddComponent<UIStatBar>();
        statBar.slider = statBarSlider;
        statBar.backingColor = backing;
        statBar.sliderText = barText;
        // Starts at 5 of 20, away from both ends, so that either button below makes a visible
        // change.
        statBar.Setup(5, 20, false, false, false);

        RectTransform fillRect = UIBuild.Element(inRoot, "StatFill", UIBuild.TOP_LEFT, new Vector2(40f, -240f), new Vector2(400f, 30f));
        UIBuild.Image(fillRect, ColourRole.Well);
        UIImage fill = UIBuild.Image(UIBuild.Stretch(fillRect.SceneObject, "Fill", 3f), Color.white);
        fill.type = UIImage.Type.Filled;
        statFill = fillRect.SceneObject.AddComponent<UIStatFill>();
        statFill.fillImage = fill;
        // 14 of 20 is a fill of 70 percent if the bar runs from zero.
        statFill.Setup(14f, 20f, false, false, false, false);

        Button first = UIBuild.Button(UIBuild.Element(inRoot, "SetFirst", UIBuild.TOP_LEFT, new Vector2(40f, -300f), new Vector2(200f, 44f)), "Position 1", new Color(0.3f, 0.45f, 0.7f));
        // The two listeners move the same bar to opposite ends, 1 and 20 of 20, and pass different
        // flags. They read statBar when pressed, so they act on whatever bar the property holds
        // then.
        first.onClick.AddListener(() => statBar.Setup(1, 20, false, true, true));
        Button shared = UIBuild.Button(UIBuild.Element(inRoot, "SetShared", UIBuild.TOP_LEFT, new Vector2(260f, -300f), new Vector2(200f, 44f)), "Shared 20th", new Color(0.3f, 0.45f, 0.7f));
        shared.onClick.AddListener(() => statBar.Setup(20, 20, true, true, false));
    }

    private void BuildGauge(SceneObject inRoot)
    {
        RectTransform dial = UIBuild.Element(inRoot, "Fuel", UIBuild.TOP_LEFT, new Vector2(700f, -40f), new Vector2(240f, 120f));
        UIBuild.Image(dial, ColourRole.Well);
        UIImage fill = UIBuild.Image(UIBuild.Stretch(dial.SceneObject, "Fill", 6f), ColourRole.GoodText);
        fill.type = UIImage.Type.Filled;
        // The slider sits on an element of zero size with no image, so it gives the gauge a range
        // with a maximum of 180 without showing on the dial.
        RectTransform range = UIBuild.Element(dial.SceneObject, "Range", UIBuild.CENTRE, Vector2.Zero, Vector2.Zero);
        Slider slider = range.SceneObject.AddComponent<Slider>();
        slider.maxValue = 180f;
        // The needle is placed at the bottom middle of the dial; at 100 high it stays inside the
        // dial's 120 when upright.
        RectTransform needle = UIBuild.Element(dial.SceneObject, "Needle", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4f, 100f));
        UIBuild.Image(needle, ColourRole.Bad);
        gauge = dial.SceneObject.AddComponent<UIGauge>();
        gauge.slider = slider;
        gauge.pin = needle;
        gauge.fuelFill = fill;
        gauge.fillOffsetDegrees = 10f;
        // Called after the pin, slider and offset are set, because it turns the pin. The value is
        // a fraction of the range, so 0.5 puts the needle halfway.
        gauge.SetPinNormalizedRotation(0.5f);
    }

    private void BuildStats(SceneObject inRoot)
    {
        RectTransform panel = UIBuild.Element(inRoot, "Stats", UIBuild.TOP_LEFT, new Vector2(40f, -380f), new Vector2(420f, 170f));
        UIBuild.Image(panel, ColourRole.Panel);
        RectTransform toggleRect = UIBuild.Element(panel.SceneObject, "Descriptions", UIBuild.TOP_LEFT, new Vector2(360f, -8f), new Vector2(40f, 30f));
        UIBuild.Image(toggleRect, new Color(0.3f, 0.3f, 0.35f));
        descriptionsToggle = toggleRect.SceneObject.AddComponent<Toggle>();
        descriptionsToggle.isOn = true;
        // Three rows, matching the three numbers that the Gain button passes below; change both
        // together.
        var rows = new UIPerformanceStat?[3];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 40 apart and 34 high: their tops lie at -44, -84 and -124, and the last
            // ends at -158, inside the panel's 170.
            RectTransform row = UIBuild.Element(panel.SceneObject, "Stat" + i, UIBuild.TOP_LEFT, new Vector2(10f, -44f - i * 40f), new Vector2(340f, 34f));
            UIBuild.Label(UIBuild.Element(row.SceneObject, "Name", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(160f, 34f)), "Stat " + (i + 1), TextRole.Body, ColourRole.Text);
            Button add = UIBuild.Button(UIBuild.Element(row.SceneObject, "Add", UIBuild.TOP_LEFT, new Vector2(170f, 0f), new Vector2(34f, 34f)), "+", new Color(0.3f, 0.6f, 0.3f));
            Button remove = UIBuild.Button(UIBuild.Element(row.SceneObject, "Remove", UIBuild.TOP_LEFT, new Vector2(210f, 0f), new Vector2(34f, 34f)), "-", new Color(0.6f, 0.3f, 0.3f));
            RectTransform gain = UIBuild.Element(row.SceneObject, "Gain", UIBuild.TOP_LEFT, new Vector2(260f, 0f), new Vector2(70f, 34f));
            UIText gainText = UIBuild.Label(gain, "", TextRole.Body, new Color(0.5f, 0.9f, 0.4f));
            var stat = row.SceneObject.AddComponent<UIPerformanceStat>();
            stat.addPointButton = add.SceneObject;
            stat.removePointButton = remove.SceneObject;
            stat.increaseLabel = gainText;
            stat.increaseAnimationObject = gain.SceneObject;
            // The two buttons and the gain label start hidden. Nothing in this class shows them
            // again; that is left to the widgets that hold them.
            add.SceneObject.SetActive(false);
            remove.SceneObject.SetActive(false);
            gain.SceneObject.SetActive(false);
            rows[i] = stat;
        }
        // Added once the rows are complete, so the widget receives an array without empty places.
        stats = panel.SceneObject.AddComponent<UIStatsWidget>();
        stats.showDescriptionsToggle = descriptionsToggle;
        stats.driverStats = rows;
        Button improve = UIBuild.Button(UIBuild.Element(inRoot, "Improve", UIBuild.TOP_LEFT, new Vector2(480f, -380f), new Vector2(180f, 44f)), "Improve", new Color(0.3f, 0.45f, 0.7f));
        improve.onClick.AddListener(() => stats.SetImproveStats(true));
        Button gainButton = UIBuild.Button(UIBuild.Element(inRoot, "Gain", UIBuild.TOP_LEFT, new Vector2(480f, -436f), new Vector2(180f, 44f)), "Gain", new Color(0.3f, 0.45f, 0.7f));
        // One delta a row, in row order: a rise of 2, no change and a fall of 1, so a single press
        // covers the three cases.
        gainButton.onClick.AddListener(() => stats.SetStatEditorModificationsDelta(new[] { 2, 0, -1 }));
    }
}
