using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The track setup screen's circuit list: the lobby's circuit list (the mystery track and the circuits) on a
/// recycling list, one <see cref="UICircuitData"/> row an entry, marked when selected; switching a row on chooses it.
/// </summary>
public sealed class PlayWithFriendsTrackSetupCircuitList : Component
{
    public const float ROW_HEIGHT = 56f;

    /// <summary>One row: the circuit's row widget on it.</summary>
    public sealed class MyListItemViewsHolder
    {
        public RectTransform root = null!;
        public UICircuitData circuit = null!;

        public void Setup(CircuitDataListAdapter inEntry, PlayWithFriendsTrackSetupCircuitList inList)
        {
            circuit.trackSetupScreen = inList.trackSetupScreen;
            circuit.venueName = inList.venueName;
            circuit.Setup(inEntry);
        }
    }

    /// <summary>
    /// The list's entries on the engine's recycling list view: as many rows as fit the view are built from the row
    /// template, and each shows the entry at the index it is placed at, again whenever it is reused.
    /// </summary>
    public sealed class TrackSetupCircuitListAdapter : IRecyclingListAdapter, IListItems<CircuitDataListAdapter>
    {
        private readonly PlayWithFriendsTrackSetupCircuitList mList;
        private readonly List<MyListItemViewsHolder> mHolders = new();

        public TrackSetupCircuitListAdapter(PlayWithFriendsTrackSetupCircuitList inList) => mList = inList;

        /// <summary>The entries listed, in order.</summary>
        public List<CircuitDataListAdapter> Data { get; } = new();

        /// <summary>The rows built so far.</summary>
        public IReadOnlyList<MyListItemViewsHolder> holders => mHolders;

        public int Count => Data.Count;

        public RectTransform CreateRow(SceneObject inContent, int inSlot)
        {
            MyListItemViewsHolder holder = mList.CreateRow(inContent, inSlot);
            mHolders.Add(holder);
            return holder.root;
        }

        public void BindRow(RectTransform inRow, int inIndex)
        {
            if (mHolders.Find(h => h.root == inRow) is { } holder && inIndex >= 0 && inIndex < Data.Count)
                holder.Setup(Data[inIndex], mList);
        }

        /// <summary>The entries changed outside: the rows in view are set up again, now.</summary>
        public void RefreshItems()
        {
            mList.listView.NotifyDataChanged();
            mList.listView.Refresh();
        }
    }

    public ScrollRect scroll = null!;
    public RecyclingListView listView = null!;
    public TrackSetupCircuitListAdapter adapter = null!;

    /// <summary>The screen the rows choose their circuit on.</summary>
    public PlayWithFriendsTrackSetupScreen? trackSetupScreen;

    /// <summary>The localised venue name of a row; the catalogue's unless a test sets another.</summary>
    public Func<ECircuit, string> venueName = static inVenue =>
        Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(inVenue, TrackLayout.TrackA)?.GetLocationName() ?? inVenue.ToString();

    /// <summary>The rows built so far; each shows whichever entry its place in the list holds now.</summary>
    public IReadOnlyList<UICircuitData> rows => adapter.holders.Select(h => h.circuit).ToList();

    public bool isInitialised { get; private set; }

    public static PlayWithFriendsTrackSetupCircuitList Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        ScrollRect scroll = UIBuild.ScrollView(inParent, inName, inPosition, inSize);
        // The recycling list sizes the content and places the rows itself.
        if (scroll.content?.SceneObject.GetComponent<VerticalLayoutGroup>() is { } layout)
            layout.Enabled = false;
        var list = scroll.SceneObject.AddComponent<PlayWithFriendsTrackSetupCircuitList>();
        list.scroll = scroll;
        list.listView = scroll.SceneObject.AddComponent<RecyclingListView>();
        list.listView.Content = scroll.content;
        list.listView.RowHeight = ROW_HEIGHT;
        list.adapter = new TrackSetupCircuitListAdapter(list);
        list.listView.Adapter = list.adapter;
        return list;
    }

    /// <summary>Gives the list its entries (again), redrawing the rows in view.</summary>
    public void SetItems(List<CircuitDataListAdapter> inEntries)
    {
        isInitialised = true;
        adapter.SetItems(inEntries);
    }

    /// <summary>Redraws the rows from the entries, which may have changed outside.</summary>
    public void RefreshItems() => adapter.RefreshItems();

    private MyListItemViewsHolder CreateRow(SceneObject inContent, int inSlot)
    {
        float width = scroll.content!.sizeDelta.X;
        RectTransform rect = UIBuild.Element(inContent, "Row" + inSlot.ToString(System.Globalization.CultureInfo.InvariantCulture), UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(width, ROW_HEIGHT));
        UIBuild.Image(rect, UIDialogLayout.PANEL, UIImage.PanelSprite(), UIImage.Type.Sliced);
        var row = rect.SceneObject.AddComponent<UICircuitData>();
        row.trackSelectedFeedback = CareerLayout.Image(rect.SceneObject, "Selected", 0f, 0f, 8f, ROW_HEIGHT, ColourRole.Accent).SceneObject;
        UIImage flag = CareerLayout.Image(rect.SceneObject, "Flag", 20f, -16f, 36f, 24f, ColourRole.Text);
        flag.raycastTarget = false;
        flag.color = Color.white;
        flag.SceneObject.AddComponent<Flag>();
        row.flag = flag;
        row.circuitName = CareerLayout.Label(rect.SceneObject, "Name", 66f, -10f, width - 76f, 36f, TextRole.Body, ColourRole.Text);
        row.circuitName.RaycastTarget = false;
        row.Wire(rect.SceneObject.AddComponent<Toggle>());
        return new MyListItemViewsHolder { root = rect, circuit = row };
    }
}
