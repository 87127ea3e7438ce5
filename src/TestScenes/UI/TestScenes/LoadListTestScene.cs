/*
 * Builds a recycled list, a pooled swatch grid and a culled badge in one pass, with no per-frame
 * code of its own. Build makes the canvas and calls Fill at once, which assigns each list's fields
 * before calling its OnStart. After that, control returns through the load list's OnScrollRect
 * event: Refresh calls SetSize again, and FillEntries rewrites the labels only when SetSize
 * returns true.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The lists' test scene: a load list showing 100 drivers through 10 entry objects and two fillers in a scroll
/// view, a grid list of five swatches that appear one after another, and a badge with a rect culler that a
/// person (or a test) can move off the screen.
/// </summary>
public sealed class LoadListTestScene : Component
{
    public const string NAME = "ui-load-list";
    public const string ROOT = "ListsScreen";
    public const int ITEMS = 100;
    /// <summary>
    /// Ten rows of 40 units match the 400-unit height of the scroll view, so this count, ROW_HEIGHT
    /// and the view size in Fill have to change together.
    /// </summary>
    public const int ENTRIES = 10;
    public const float ROW_HEIGHT = 40f;

    public ScrollRect scroll { get; private set; } = null!;
    public UILoadList loadList { get; private set; } = null!;
    public UIPrefab entryPrefab { get; private set; } = null!;
    public UIPrefab fillerPrefab { get; private set; } = null!;
    public UIGridList gridList { get; private set; } = null!;
    public UIRectCuller culler { get; private set; } = null!;

    /// <summary>How many times the entries were filled again.</summary>
    public int refillCount { get; private set; }

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        canvas.SceneObject.AddComponent<LoadListTestScene>().Fill(canvas.SceneObject);
    }

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(8, 10, 14);
        scroll = UIBuild.ScrollView(inRoot, "List", new Vector2(40f, -60f), new Vector2(600f, 400f));
        RectTransform content = scroll.content!;

        entryPrefab = new UIPrefab("Entry", static entry =>
        {
            entry.GetComponent<RectTransform>()!.sizeDelta = new Vector2(600f, ROW_HEIGHT);
            entry.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
            UIBuild.Image(entry.GetComponent<RectTransform>()!, ColourRole.ButtonQuiet);
            // The label must stay the entry's first child object, because FillEntries reaches it
            // through Children[0]. Its text stays empty until that method runs.
            UIBuild.Label(UIBuild.Stretch(entry, "Label", 6f), "", TextRole.Body, ColourRole.Text);
        });
        fillerPrefab = new UIPrefab("Filler", static filler =>
        {
            filler.GetComponent<RectTransform>()!.sizeDelta = new Vector2(600f, 0f);
            filler.AddComponent<LayoutElement>().PreferredHeight = 0f;
        });
        loadList = content.SceneObject.AddComponent<UILoadList>();
        loadList.grid = content.SceneObject;
        loadList.itemPrefab = entryPrefab;
        loadList.fillerPrefab = fillerPrefab;
        loadList.prefabPoolSize = ENTRIES;
        loadList.scrollRect = scroll;
        // Called by hand once the grid, both prefabs, the pool size and the scroll rect are
        // assigned; a new setting that OnStart needs belongs above this line.
        loadList.OnStart();
        loadList.OnScrollRect += Refresh;
        if (loadList.SetSize(ITEMS, true))
            FillEntries();

        BuildGrid(inRoot);

        RectTransform badge = UIBuild.Element(inRoot, "Badge", UIBuild.TOP_LEFT, new Vector2(700f, -500f), new Vector2(120f, 60f));
        UIBuild.Image(badge, ColourRole.Warning);
        UIBuild.Label(UIBuild.Stretch(badge.SceneObject, "Label", 4f), "Culled", TextRole.Body, Color.black, TextAlignment.Center);
        culler = badge.SceneObject.AddComponent<UIRectCuller>();
    }

    private void BuildGrid(SceneObject inRoot)
    {
        RectTransform gridRect = UIBuild.Element(inRoot, "Grid", UIBuild.TOP_LEFT, new Vector2(700f, -60f), new Vector2(500f, 80f));
        var row = gridRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Five swatches of 80 units and four gaps of 10 need 440 units, which fits the grid's
        // width of 500.
        row.Spacing = 10f;
        gridList = gridRect.SceneObject.AddComponent<UIGridList>();
        gridList.grid = gridRect.SceneObject;
        gridList.itemPrefab = new UIPrefab("Swatch", static swatch =>
        {
            swatch.GetComponent<RectTransform>()!.sizeDelta = new Vector2(80f, 80f);
            UIBuild.Image(swatch.GetComponent<RectTransform>()!, UIStyle.current.Palette("info"));
        });
        gridList.usePrefabPool = true;
        gridList.prefabPoolSize = 5;
        gridList.shouldAnimate = UIGridList.Animation.Animate;
        gridList.animationInterval = 0.2f;
        gridList.OnStart();
        // The loop creates as many items as prefabPoolSize allows for, named Swatch0 to Swatch4,
        // so the two fives go together.
        for (int i = 0; i < 5; i++)
            gridList.CreateListItem<SceneObject>()!.Name = "Swatch" + i;
    }

    private void Refresh()
    {
        if (loadList.SetSize(ITEMS, false))
            FillEntries();
    }

    private void FillEntries()
    {
        // The first fill from Fill counts too; a scroll for which SetSize returns false leaves the
        // count as it was.
        refillCount++;
        SceneObject[] items = loadList.activatedItems;
        // An entry object is reused for different drivers, so its text comes from its place in the
        // whole list, counted from one: with firstActivatedIndex 20, the item at k = 3 reads
        // "Driver 24".
        for (int k = 0; k < items.Length; k++)
            items[k].Children[0].GetComponent<UIText>()!.SetText($"Driver {loadList.firstActivatedIndex + k + 1}");
    }
}
