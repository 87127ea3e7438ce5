using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The track setup screen's circuit list: one row per entry of the lobby's circuit list (the mystery track and
/// the circuits), marked when selected; pressing a row chooses it. Rows are made for the first entries given and
/// reused after.
/// </summary>
public sealed class PlayWithFriendsTrackSetupCircuitList : Component
{
    public const float ROW_HEIGHT = 56f;

    /// <summary>One row: the entry's name and its selection mark.</summary>
    public sealed class MyListItemViewsHolder
    {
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

    public ScrollRect scroll = null!;

    private readonly List<MyListItemViewsHolder> mRows = new();
    private List<CircuitDataListAdapter> mData = new();

    /// <summary>Told when a row is pressed, with its venue and whether it is the mystery track.</summary>
    public event Action<ECircuit, bool>? TrackChosen;

    /// <summary>The localised venue name of a row; the catalogue's unless a test sets another.</summary>
    public Func<ECircuit, string> venueName = static inVenue =>
        Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(inVenue, TrackLayout.TrackA)?.GetLocationName() ?? inVenue.ToString();

    public IReadOnlyList<MyListItemViewsHolder> rows => mRows;

    public bool isInitialised { get; private set; }

    public static PlayWithFriendsTrackSetupCircuitList Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        ScrollRect scroll = UIBuild.ScrollView(inParent, inName, inPosition, inSize);
        var list = scroll.SceneObject.AddComponent<PlayWithFriendsTrackSetupCircuitList>();
        list.scroll = scroll;
        return list;
    }

    /// <summary>Gives the list its entries (again), redrawing every row.</summary>
    public void SetItems(List<CircuitDataListAdapter> inEntries)
    {
        mData = inEntries;
        isInitialised = true;
        RefreshItems();
    }

    /// <summary>Redraws the rows from the entries, which may have changed outside.</summary>
    public void RefreshItems()
    {
        while (mRows.Count < mData.Count)
            mRows.Add(CreateRow(mRows.Count));
        for (int i = 0; i < mRows.Count; i++)
        {
            bool shown = i < mData.Count;
            mRows[i].button.SceneObject.SetActive(shown);
            if (shown)
                mRows[i].Setup(mData[i], venueName);
        }
    }

    private MyListItemViewsHolder CreateRow(int inIndex)
    {
        float width = scroll.content!.sizeDelta.X;
        RectTransform rect = UIBuild.Element(scroll.content.SceneObject, "Row" + inIndex, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(width, ROW_HEIGHT));
        var row = new MyListItemViewsHolder { button = UIBuild.Button(rect, "", ColourRole.Panel) };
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
