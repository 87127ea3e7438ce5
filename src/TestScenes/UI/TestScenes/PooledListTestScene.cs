using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The recycling list's test scene: a top bar (panel, bold title, coin icon) over a 1,000-row list shown through
/// the twelve rows that fit its viewport, each with a background, an icon and a label in two alphabets. The UI benchmarks scroll
/// it one row a frame (<see cref="ScrollOneRow"/>); a person can drag it or turn the mouse wheel over it.
/// </summary>
public sealed class PooledListTestScene : Component, IRecyclingListAdapter
{
    public const string NAME = "ui-list";
    public const string ROOT = "ListScreen";
    public const int ROWS = 1000;
    public const int ENTRIES = 12;
    public const float ROW_HEIGHT = 52f;

    private readonly string[] mLabels = new string[ROWS];
    private SpriteAtlas? mAtlas;
    private int mRow;

    public ScrollRect scroll { get; private set; } = null!;

    public RecyclingListView list { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        canvas.SceneObject.AddComponent<PooledListTestScene>().Fill(canvas.SceneObject);
    }

    /// <summary>Moves the list on by one row, back to the top at the end.</summary>
    public void ScrollOneRow()
    {
        mRow = (mRow + 1) % (ROWS - ENTRIES);
        scroll.content!.anchoredPosition = new Vector2(0f, mRow * ROW_HEIGHT);
    }

    private void Fill(SceneObject inRoot)
    {
        for (int i = 0; i < ROWS; i++)
            mLabels[i] = $"Пилот {i} · Driver {i}";
        SpriteAtlas atlas = mAtlas = SpriteAtlas.Load(WidgetsTestScene.AtlasPath);

        RectTransform bar = UIBuild.Stretch(inRoot, "TopBar");
        bar.anchorMin = new Vector2(0f, 1f);
        bar.sizeDelta = new Vector2(0f, 80f);
        bar.anchoredPosition = new Vector2(0f, -40f);
        UIBuild.Image(bar, ColourRole.Panel).plain = true;
        UIBuild.Label(UIBuild.Element(bar.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(80f, -16f), new Vector2(600f, 48f)), $"<b>Команда</b> Team <color={ColourRole.Highlight.ToHex()}>12 400</color>", TextRole.Title, ColourRole.Text);
        UIBuild.Image(UIBuild.Element(bar.SceneObject, "Coin", UIBuild.TOP_LEFT, new Vector2(20f, -16f), new Vector2(48f, 48f)), Color.white, atlas.Get("coin"));

        RectTransform view = UIBuild.Element(inRoot, "List", UIBuild.TOP_LEFT, new Vector2(40f, -100f), new Vector2(1200f, ROW_HEIGHT * (ENTRIES - 1)));
        view.SceneObject.AddComponent<RectMask>();
        // The list and its rows stay flat rects: the frame bench's bare Raylib baseline draws this same picture.
        UIBuild.Image(view, ColourRole.Well).plain = true;
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = UIBuild.Element(view.SceneObject, "Content", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(1200f, 0f));
        list = view.SceneObject.AddComponent<RecyclingListView>();
        list.Content = scroll.content;
        list.RowHeight = ROW_HEIGHT;
        list.Adapter = this;
    }

    public int Count => ROWS;

    /// <summary>A row: a background, an icon and a label.</summary>
    public RectTransform CreateRow(SceneObject inContent, int inSlot)
    {
        RectTransform entry = UIBuild.Element(inContent, "Entry" + inSlot, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(1200f, ROW_HEIGHT - 4f));
        UIBuild.Image(entry, ColourRole.ButtonQuiet).plain = true;
        UIBuild.Image(UIBuild.Element(entry.SceneObject, "Icon", UIBuild.TOP_LEFT, new Vector2(8f, -6f), new Vector2(36f, 36f)), Color.white, mAtlas!.Get(inSlot % 2 == 0 ? "coin" : "star"));
        UIBuild.Label(UIBuild.Element(entry.SceneObject, "Label", UIBuild.TOP_LEFT, new Vector2(56f, -4f), new Vector2(1100f, 40f)), "", TextRole.Lead, ColourRole.Text);
        return entry;
    }

    public void BindRow(RectTransform inRow, int inIndex) => inRow.SceneObject.Children[1].GetComponent<UIText>()!.SetText(mLabels[inIndex]);
}
