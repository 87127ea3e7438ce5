/*
 * Lays out two staged scrolls side by side on one canvas. Fill makes the bars and the sections,
 * settles their layout, and then gives the cascading scroll its tabs and a way to make their
 * copies; BuildPages does the like for the snapping pages. PageDragEnd watches the page view and
 * reports the end of a drag, and the pages reported back are collected in pageCalls.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The cascading and snapping staged scrolls' test scene: three long sections, each headed by a tab, between a
/// top and a bottom bar (a tab scrolled past a bar is shown by its copy on that bar); and beside them four pages
/// as tall as their view that snap into place after a drag.
/// </summary>
public sealed class CascadingScrollTestScene : Component
{
    public const string NAME = "ui-cascading-scroll";
    public const string ROOT = "CascadingScreen";
    public const int SECTIONS = 3;
    public const float TAB_HEIGHT = 40f;
    /// <summary>
    /// Three sections of 40 + 400 come to 1320 before any spacing, well over the 500 of the view,
    /// so there is enough to scroll past both bars.
    /// </summary>
    public const float BODY_HEIGHT = 400f;

    public UIStagedScrollCascading scroll { get; private set; } = null!;
    public CanvasGroup[] tabs { get; private set; } = null!;
    public UISnappingStagedScroll pages { get; private set; } = null!;
    /// <summary>
    /// Collects, in order, the page numbers that the snapping scroll passes to its callback.
    /// </summary>
    public List<int> pageCalls { get; } = new();

    /// <summary>
    /// Used for the view and for each page alike, so that one page fills the view when snapped.
    /// </summary>
    public const float PAGE_HEIGHT = 500f;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        canvas.SceneObject.AddComponent<CascadingScrollTestScene>().Fill(canvas.SceneObject);
    }

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(8, 10, 14);
        // Y runs downwards as negative values: the top bar covers -40 to -80, the view -90 to
        // -590, and the bottom bar starts at -600, leaving a gap of 10 on each side.
        RectTransform top = UIBuild.Element(inRoot, "TopBar", UIBuild.TOP_LEFT, new Vector2(40f, -40f), new Vector2(600f, TAB_HEIGHT));
        UIBuild.Image(top, ColourRole.Panel);
        RectTransform bottom = UIBuild.Element(inRoot, "BottomBar", UIBuild.TOP_LEFT, new Vector2(40f, -600f), new Vector2(600f, TAB_HEIGHT));
        UIBuild.Image(bottom, ColourRole.Panel);

        ScrollRect scrollRect = UIBuild.ScrollView(inRoot, "Sections", new Vector2(40f, -90f), new Vector2(600f, 500f));
        RectTransform view = scrollRect.rectTransform!;
        RectTransform content = scrollRect.content!;
        tabs = new CanvasGroup[SECTIONS];
        for (int i = 0; i < SECTIONS; i++)
        {
            // Tab and body are added in turn at zero; their order in the content decides where the
            // layout puts them.
            RectTransform tab = UIBuild.Element(content.SceneObject, "Tab" + i, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(600f, TAB_HEIGHT));
            Tab(tab, i);
            tabs[i] = tab.SceneObject.AddComponent<CanvasGroup>();
            RectTransform body = UIBuild.Element(content.SceneObject, "Body" + i, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(600f, BODY_HEIGHT));
            UIBuild.Image(body, ColourRole.Raised);
        }
        // The layout is forced now, since the tabs would otherwise still be at zero when the
        // scroll receives them below.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        scroll = view.SceneObject.AddComponent<UIStagedScrollCascading>();
        scroll.scrollRect = scrollRect;
        scroll.topBarTabsParent = top.SceneObject;
        scroll.bottomBarTabsParent = bottom.SceneObject;
        // Makes the copy of tab i under the bar it is given. It is drawn by the same Tab method
        // and has the same size, so the copy looks like the tab it stands for.
        scroll.ShuntData(tabs, static (i, parent) =>
        {
            RectTransform copy = UIBuild.Element(parent, "Tab" + i, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(600f, TAB_HEIGHT));
            Tab(copy, i);
            return copy.SceneObject;
        });
        BuildPages(inRoot);
    }

    private void BuildPages(SceneObject inRoot)
    {
        ScrollRect scrollRect = UIBuild.ScrollView(inRoot, "Pages", new Vector2(700f, -90f), new Vector2(500f, PAGE_HEIGHT));
        RectTransform view = scrollRect.rectTransform!;
        RectTransform content = scrollRect.content!;
        var list = new RectTransform[4];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = UIBuild.Element(content.SceneObject, "Page" + i, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(500f, PAGE_HEIGHT));
            // The element is created from its top left corner; the pivot is moved to the centre
            // before the layout is rebuilt, so the positions are worked out with it.
            list[i].pivot = UIBuild.CENTRE;
            UIBuild.Image(list[i], i % 2 == 0 ? ColourRole.Raised : ColourRole.Card);
            UIBuild.Label(UIBuild.Stretch(list[i].SceneObject, "Label", 20f), $"Page {i + 1}", TextRole.Figure, ColourRole.Text, TextAlignment.Center);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        pages = view.SceneObject.AddComponent<UISnappingStagedScroll>();
        pages.scrollRect = scrollRect;
        pages.objects = list;
        // The list's own Add is the callback, so each call appends one entry.
        pages.SetCallback(pageCalls.Add);
        view.SceneObject.AddComponent<PageDragEnd>().pages = pages;
    }

    /// <summary>Tells the snapping scroll when a drag on its view ends (the view stops being dragged).</summary>
    public sealed class PageDragEnd : Component
    {
        private bool mWasDragging;

        public UISnappingStagedScroll? pages;

        protected override void OnLateFrame()
        {
            // Compares this frame with the last to catch the moment of release: false, true, true,
            // false calls OnEndDrag once, on the fourth frame. With no pages set it counts as not
            // dragging, so pages must stay set during a drag.
            bool dragging = pages?.scrollRect?.isDragging ?? false;
            if (mWasDragging && !dragging)
                pages!.OnEndDrag();
            mWasDragging = dragging;
        }
    }

    /// <summary>
    /// Draws both the tabs in the content and their copies on the bars; index 0 reads "Section 1".
    /// </summary>
    private static void Tab(RectTransform inRect, int inIndex)
    {
        UIBuild.Image(inRect, ColourRole.ButtonQuiet);
        UIBuild.Label(UIBuild.Stretch(inRect.SceneObject, "Label", 8f), $"Section {inIndex + 1}", TextRole.Lead, ColourRole.Text);
    }
}
