/*
 * Build makes a canvas and has the new component fill it in one go: the atlas first, because the
 * panel, title and icon draw from it, then the scroll list, the toggle, the text input and the
 * status line. The controls' listeners report back through the shared status line, and the row
 * buttons also count their clicks in mRowClicks. What was built stays reachable through the
 * properties, which are null until Fill has run.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The widgets' test scene: a panel with a rich-text title and an inline icon, a ten-row scroll view whose rows
/// are buttons, a toggle, a text input and a status line saying what was used last. It keeps what it built,
/// so tests (and a person in the window) can see each part work alone.
/// </summary>
public sealed class WidgetsTestScene : Component
{
    public const string NAME = "ui-widgets";
    public const string ROOT = "WidgetsScreen";
    public const int ROW_COUNT = 10;
    public const float ROW_HEIGHT = 48f;
    /// <summary>
    /// Built anew at each read, so it takes the highlight colour's value of that moment. The text
    /// mixes bold, colour and sprite tags with Cyrillic and Polish letters, which puts markup and
    /// non-ASCII glyphs in one label.
    /// </summary>
    public static string TITLE => $"<b>Zarn</b> <color={ColourRole.Highlight.ToHex()}>widgets</color> <sprite name=\"coin\"> Привет, Łódź!";

    public static Color PANEL => ColourRole.HudRow;
    public static readonly Color ROW = new(0.25f, 0.3f, 0.4f);

    /// <summary>
    /// Indexed by row number, from 0 to ROW_COUNT - 1.
    /// </summary>
    private readonly int[] mRowClicks = new int[ROW_COUNT];

    public UIText title { get; private set; } = null!;
    public ScrollRect list { get; private set; } = null!;
    public Toggle toggle { get; private set; } = null!;
    public UIInputField input { get; private set; } = null!;
    public UIText status { get; private set; } = null!;
    public UIImage icon { get; private set; } = null!;
    public SpriteAtlas atlas { get; private set; } = null!;

    /// <summary>How many times each row's listener ran.</summary>
    public IReadOnlyList<int> rowClicks => mRowClicks;

    /// <summary>The atlas beside the program.</summary>
    public static string AtlasPath => Path.Combine(AppContext.BaseDirectory, "ui", "icons.json");

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        canvas.SceneObject.AddComponent<WidgetsTestScene>().Fill(canvas.SceneObject);
    }

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(8, 10, 14);
        // Loaded before anything is drawn from it: the panel's sliced sprite, the title's inline
        // coin and the star icon.
        atlas = SpriteAtlas.Load(AtlasPath);
        RectTransform panel = UIBuild.Element(inRoot, "Panel", UIBuild.CENTRE, Vector2.Zero, new Vector2(1000f, 620f));
        UIBuild.Image(panel, PANEL, atlas.Get("panel"), UIImage.Type.Sliced);
        SceneObject p = panel.SceneObject;

        title = UIBuild.Label(UIBuild.Element(p, "Title", UIBuild.TOP_LEFT, new Vector2(30f, -24f), new Vector2(940f, 48f)), TITLE, TextRole.Figure, ColourRole.Text);
        // The title's sprite tag names a sprite, and this is the atlas in which the label looks it
        // up.
        title.Sprites = atlas;

        icon = UIBuild.Image(UIBuild.Element(p, "Icon", new Vector2(1f, 1f), new Vector2(-30f, -24f), new Vector2(48f, 48f)), Color.white, atlas.Get("star"));

        BuildList(p);

        RectTransform toggleRect = UIBuild.Element(p, "Toggle", UIBuild.TOP_LEFT, new Vector2(520f, -110f), new Vector2(40f, 40f));
        UIImage box = UIBuild.Image(toggleRect, new Color(0.85f, 0.85f, 0.9f));
        toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        RectTransform mark = UIBuild.Stretch(toggleRect.SceneObject, "Checkmark", 8f);
        toggle.graphic = UIBuild.Image(mark, new Color(0.1f, 0.6f, 0.25f));
        // The mark lies over the box, so it lets the pointer through to the toggle beneath.
        toggle.graphic.RaycastTarget = false;
        UIBuild.Label(UIBuild.Element(p, "ToggleLabel", UIBuild.TOP_LEFT, new Vector2(575f, -110f), new Vector2(380f, 40f)), "Wet-weather tyres", TextRole.Lead, ColourRole.Text);
        // The listener reads status when it runs, not now. The status label is created at the end
        // of Fill, so the toggle must not change before then.
        toggle.onValueChanged.AddListener(on => status.SetText(on ? "Toggle: on" : "Toggle: off"));

        RectTransform inputRect = UIBuild.Element(p, "Input", UIBuild.TOP_LEFT, new Vector2(520f, -180f), new Vector2(440f, 48f));
        UIImage field = UIBuild.Image(inputRect, new Color(0.95f, 0.95f, 0.97f));
        input = inputRect.SceneObject.AddComponent<UIInputField>();
        input.targetGraphic = field;
        input.characterLimit = 24;
        input.textComponent = UIBuild.Label(UIBuild.Stretch(inputRect.SceneObject, "Text", 10f), "", TextRole.Lead, Color.black);
        input.placeholder = UIBuild.Label(UIBuild.Stretch(inputRect.SceneObject, "Placeholder", 10f), "Team name…", TextRole.Lead, ColourRole.Track);
        RectTransform caretRect = UIBuild.Element(inputRect.SceneObject, "Caret", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f, 28f));
        input.caret = UIBuild.Image(caretRect, Color.black);
        input.caret.raycastTarget = false;
        // Runs when editing ends, not at each typed letter, so the status line shows the finished
        // name.
        input.onEndEdit.AddListener(text => status.SetText("Team: " + text));

        status = UIBuild.Label(UIBuild.Element(p, "Status", UIBuild.TOP_LEFT, new Vector2(520f, -260f), new Vector2(440f, 40f)), "Nothing used yet", TextRole.Lead, ColourRole.TextSoft);
    }

    private void BuildList(SceneObject inPanel)
    {
        RectTransform view = UIBuild.Element(inPanel, "List", UIBuild.TOP_LEFT, new Vector2(30f, -100f), new Vector2(440f, 300f));
        UIBuild.Image(view, ColourRole.Well);
        list = view.SceneObject.AddComponent<ScrollRect>();
        RectTransform viewport = UIBuild.Stretch(view.SceneObject, "Viewport", 4f);
        // Clips the rows to the viewport; without it, rows scrolled out of view would still be
        // drawn over the panel.
        viewport.SceneObject.AddComponent<RectMask>();
        list.viewport = viewport;
        // The width is the view's 440 less the 4 on either side. The height starts at 0 because
        // the layout group fits it to the rows.
        RectTransform content = UIBuild.Element(viewport.SceneObject, "Content", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(432f, 0f));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        layout.FitContent = true;
        list.content = content;
        for (int i = 0; i < ROW_COUNT; i++)
        {
            // A for loop has one variable for all its passes, so a listener that captured i would
            // see 10 after the loop and index past the end of mRowClicks. The copy gives each
            // listener its own row.
            int row = i;
            RectTransform rowRect = UIBuild.Element(content.SceneObject, "Row" + i, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(432f, ROW_HEIGHT));
            // Points go up by 100 a row: row 0 shows 100 and row 9 shows 1000.
            Button button = UIBuild.Button(rowRect, $"Row {i} <color={ColourRole.TextSoft.ToHex()}>{(i + 1) * 100} pts</color>", ROW);
            button.onClick.AddListener(() =>
            {
                mRowClicks[row]++;
                status.SetText($"Clicked: Row {row}");
            });
        }
        // Lays the rows out now instead of at a later layout pass. Ten rows of 48 with nine gaps
        // of 4 make 516, more than the viewport's 292, so the list has something to scroll.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }
}
