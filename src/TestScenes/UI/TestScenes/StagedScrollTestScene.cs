/*
 * Builds a whole page of scroll views in one synchronous pass and then leaves it to its buttons,
 * with no screen manager, game registry or per-frame code of its own. Build makes the canvas, puts
 * this component on it and calls Fill, which lays out the views and stores their scroll components
 * in the properties for callers to read. Each view is made in the same order: scroll view,
 * children, forced layout pass, then the component that moves it. A click looks its target up by
 * child index and hands it to the staged scroll.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The staged scrolls' test scene: two vertical scroll views of twelve sections, each with a button that sets the
/// shared animation time (0.8 s, or 0.1 s as the store's does) and brings its section 8 to the top; a horizontal one of
/// ten cards under them with a button for card 3; and a short list whose every target is its top.
/// </summary>
public sealed class StagedScrollTestScene : Component
{
    public const string NAME = "ui-staged-scroll";
    public const string ROOT = "StagedScrollScreen";
    /// <summary>
    /// Twelve sections give section 8 room to reach the top: stacked without gaps they are 960
    /// tall, so a 300 view can scroll 660, and section 8 starts at 640. With eleven the limit would
    /// be 580, short of it.
    /// </summary>
    public const int SECTIONS = 12;
    public const float SECTION_HEIGHT = 80f;
    public const float VIEW_HEIGHT = 300f;
    public const float CARD_WIDTH = 150f;

    /// <summary>
    /// Null until Fill has run, which happens inside Build, so the properties are set once Build
    /// returns.
    /// </summary>
    public UIStagedScroll slow { get; private set; } = null!;
    public UIStagedScroll quick { get; private set; } = null!;
    public UIStagedScrollHorizontal horizontal { get; private set; } = null!;
    public UIStagedScroll shortList { get; private set; } = null!;
    public ScrollRectInteractableAnimation drift { get; private set; } = null!;

    /// <summary>
    /// TestScenes finds this method by reflection and binds it to Action&lt;Scene&gt;, so it must
    /// stay static, return nothing and take only the scene; a name used twice makes the search
    /// throw.
    /// </summary>
    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        canvas.SceneObject.AddComponent<StagedScrollTestScene>().Fill(canvas.SceneObject);
    }

    /// <summary>Section i of a vertical scroll's content.</summary>
    public static RectTransform Section(UIStagedScroll inScroll, int inIndex) =>
        inScroll.scrollRect!.content!.SceneObject.Children[inIndex].GetComponent<RectTransform>()!;

    /// <summary>
    /// The index is a child position, so it matches the card number only while the cards are the
    /// content's sole children, in creation order.
    /// </summary>
    public RectTransform Card(int inIndex) => horizontal.scrollRect!.content!.SceneObject.Children[inIndex].GetComponent<RectTransform>()!;

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(8, 10, 14);
        // Columns start 420 apart: 360 of width and a gap of 60.
        slow = Vertical(inRoot, "Slow", 40f, SECTIONS, UIStagedScroll.DEFAULT_ANIM_TIME);
        quick = Vertical(inRoot, "Quick", 460f, SECTIONS, 0.1f);
        // Two sections are 160 tall in a view of 300, which leaves nothing to scroll.
        shortList = Vertical(inRoot, "Short", 880f, 2, UIStagedScroll.DEFAULT_ANIM_TIME);
        BuildHorizontal(inRoot);
        BuildDrift(inRoot);
    }

    // A list that drifts on its own a few seconds after it was last touched.
    private void BuildDrift(SceneObject inRoot)
    {
        ScrollRect scroll = UIBuild.ScrollView(inRoot, "Drift", new Vector2(880f, -530f), new Vector2(360f, 150f));
        RectTransform view = scroll.rectTransform!;
        RectTransform content = scroll.content!;
        for (int i = 0; i < 8; i++)
        {
            RectTransform row = UIBuild.Element(content.SceneObject, "News" + i, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(360f, 50f));
            UIBuild.Image(row, i % 2 == 0 ? ColourRole.Raised : ColourRole.Card);
            UIBuild.Label(UIBuild.Stretch(row.SceneObject, "Label", 8f), $"News {i}", TextRole.Body, ColourRole.Text);
        }
        // The rows are all created at position zero; this pass spreads them before the drift
        // component is attached.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        drift = view.SceneObject.AddComponent<ScrollRectInteractableAnimation>();
        drift.scrollRect = scroll;
        drift.startDelay = 1f;
        drift.animationDuration = 10f;
    }

    private UIStagedScroll Vertical(SceneObject inRoot, string inName, float inX, int inSections, float inAnimTime)
    {
        ScrollRect scroll = UIBuild.ScrollView(inRoot, inName, new Vector2(inX, -40f), new Vector2(360f, VIEW_HEIGHT));
        RectTransform view = scroll.rectTransform!;
        RectTransform content = scroll.content!;
        for (int i = 0; i < inSections; i++)
        {
            RectTransform section = UIBuild.Element(content.SceneObject, "Section" + i, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(360f, SECTION_HEIGHT));
            // Targets are placed by their middles, as the scroll helpers take them.
            section.pivot = UIBuild.CENTRE;
            UIBuild.Image(section, i % 2 == 0 ? ColourRole.ButtonQuiet : ColourRole.Raised);
            UIBuild.Label(UIBuild.Stretch(section.SceneObject, "Label", 8f), $"{inName} section {i}", TextRole.Lead, ColourRole.Text);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        UIStagedScroll staged = view.SceneObject.AddComponent<UIStagedScroll>();
        staged.scrollRect = scroll;
        // Keeps the target inside the list: 12 sections give 8, 2 give 1. At least one section is
        // needed, since 0 would give -1 and the lookup on click would fail.
        int target = Math.Min(8, inSections - 1);
        Button go = UIBuild.Button(UIBuild.Element(inRoot, inName + "Go", UIBuild.TOP_LEFT, new Vector2(inX, -360f), new Vector2(360f, 44f)), $"{inName}: to section {target}", new Color(0.3f, 0.45f, 0.7f));
        go.onClick.AddListener(() =>
        {
            // The time is static, so it is written on each click, before the move starts; set
            // while building, the last list's value would hold for all of them.
            UIStagedScroll.animTime = inAnimTime;
            staged.SetTarget(Section(staged, target));
        });
        return staged;
    }

    private void BuildHorizontal(SceneObject inRoot)
    {
        // Ten cards of 150 make at least 1500 in a view of 800, so card 3, starting at 450 without
        // gaps, can reach the left edge.
        ScrollRect scroll = UIBuild.ScrollView(inRoot, "Cards", new Vector2(40f, -430f), new Vector2(800f, 140f), true);
        RectTransform view = scroll.rectTransform!;
        RectTransform content = scroll.content!;
        for (int i = 0; i < 10; i++)
        {
            RectTransform card = UIBuild.Element(content.SceneObject, "Card" + i, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(CARD_WIDTH, 140f));
            card.pivot = UIBuild.CENTRE;
            UIBuild.Image(card, i % 2 == 0 ? ColourRole.Track : ColourRole.BarBack);
            UIBuild.Label(UIBuild.Stretch(card.SceneObject, "Label", 8f), $"Card {i}", TextRole.Lead, ColourRole.Text, TextAlignment.Center);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        horizontal = view.SceneObject.AddComponent<UIStagedScrollHorizontal>();
        horizontal.scrollRect = scroll;
        Button go = UIBuild.Button(UIBuild.Element(inRoot, "CardsGo", UIBuild.TOP_LEFT, new Vector2(880f, -470f), new Vector2(360f, 44f)), "Cards: to card 3", new Color(0.3f, 0.45f, 0.7f));
        // Leaves UIStagedScroll.animTime as the last vertical button set it.
        go.onClick.AddListener(() => horizontal.SetTarget(Card(3)));
    }
}
