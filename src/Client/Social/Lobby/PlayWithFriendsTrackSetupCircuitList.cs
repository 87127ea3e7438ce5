using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The track setup screen's circuit list: the lobby's circuit list (the mystery track and the circuits) on a
/// recycling list, each entry marked when selected; pressing a row chooses it.
/// </summary>
public sealed class PlayWithFriendsTrackSetupCircuitList : Component
{
    public const float ROW_HEIGHT = 56f;

    /// <summary>One row: the entry's name and its selection mark.</summary>
    public sealed class MyListItemViewsHolder
    {
        public RectTransform root = null!;
        public Button button = null!;
        public UIText name = null!;
        public SceneObject selectedMark = null!;
        public CircuitDataListAdapter? entry;

        public void Setup(CircuitDataListAdapter inEntry, Func<ECircuit, string> inVenueName)
        {
            entry = inEntry;
            name.SetText(inEntry.mysteryTrack ? Localisation.Localise(LobbyTexts.MYSTERY_TRACK) : inVenueName(inEntry.circuit));
            selectedMark.SetActive(inEntry.selected);
        }
    }

    /// <summary>
    /// The list's entries on the engine's recycling list view: as many rows as fit the view are built from the row
    /// template, and each shows the entry at the index it is placed at, again whenever it is reused.
    /// </summary>
    public sealed class TrackSetupCircuitListAdapter : IRecyclingListAdapter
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
                holder.Setup(Data[inIndex], mList.venueName);
        }

        public void SetItems(IEnumerable<CircuitDataListAdapter> inItems)
        {
            List<CircuitDataListAdapter> items = inItems.ToList();
            Data.Clear();
            Data.AddRange(items);
            RefreshItems();
        }

        public void AddItemsAt(int inIndex, IEnumerable<CircuitDataListAdapter> inItems)
        {
            Data.InsertRange(Math.Clamp(inIndex, 0, Data.Count), inItems);
            RefreshItems();
        }

        public void RemoveItemsFrom(int inIndex, int inCount)
        {
            int start = Math.Clamp(inIndex, 0, Data.Count);
            Data.RemoveRange(start, Math.Clamp(inCount, 0, Data.Count - start));
            RefreshItems();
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

    /// <summary>Told when a row is pressed, with its venue and whether it is the mystery track.</summary>
    public event Action<ECircuit, bool>? TrackChosen;

    /// <summary>The localised venue name of a row; the catalogue's unless a test sets another.</summary>
    public Func<ECircuit, string> venueName = static inVenue =>
        Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(inVenue, TrackLayout.TrackA)?.GetLocationName() ?? inVenue.ToString();

    /// <summary>The rows built so far; each shows whichever entry its place in the list holds now.</summary>
    public IReadOnlyList<MyListItemViewsHolder> rows => adapter.holders;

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
        var row = new MyListItemViewsHolder { root = rect, button = UIBuild.Button(rect, "", ColourRole.Panel) };
        UIDialogLayout.LabelOf(row.button).SceneObject.SetActive(false);
        row.selectedMark = CareerLayout.Image(rect.SceneObject, "Selected", 0f, 0f, 8f, ROW_HEIGHT, ColourRole.Accent).SceneObject;
        row.name = CareerLayout.Label(rect.SceneObject, "Name", 20f, -10f, width - 30f, 36f, TextRole.Body, ColourRole.Text);
        row.name.RaycastTarget = false;
        row.button.onClick.AddListener(() =>
        {
            if (row.entry != null)
                TrackChosen?.Invoke(row.entry.circuit, row.entry.mysteryTrack);
        });
        return row;
    }
}
