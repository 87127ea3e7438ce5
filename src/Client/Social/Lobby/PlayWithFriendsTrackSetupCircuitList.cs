using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The track setup screen's circuit list: the lobby's circuit list (the mystery track and the circuits) on a load
/// list, one <see cref="UICircuitData"/> row an entry, marked when selected; switching a row on chooses it.
/// </summary>
public sealed class PlayWithFriendsTrackSetupCircuitList : Component
{
    public const float ROW_HEIGHT = 56f;

    /// <summary>The list's entries; the rows shown are set up with the entry at their place, again as the list scrolls.</summary>
    public sealed class TrackSetupCircuitListAdapter(PlayWithFriendsTrackSetupCircuitList inList) : IListItems<CircuitDataListAdapter>
    {
        /// <summary>The entries listed, in order.</summary>
        public List<CircuitDataListAdapter> Data { get; } = new();

        public int Count => Data.Count;

        /// <summary>The entries changed outside: the rows shown are set up again, now.</summary>
        public void RefreshItems() => inList.mRows.Refresh();
    }

    private UILoadListRows<UICircuitData> mRows = null!;

    public ScrollRect scroll = null!;
    public TrackSetupCircuitListAdapter adapter = null!;

    /// <summary>The screen the rows choose their circuit on.</summary>
    public PlayWithFriendsTrackSetupScreen? trackSetupScreen;

    /// <summary>The localised venue name of a row; the catalogue's unless a test sets another.</summary>
    public Func<ECircuit, string> venueName = static inVenue =>
        Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(inVenue, TrackLayout.TrackA)?.GetLocationName() ?? inVenue.ToString();

    /// <summary>The list's load list.</summary>
    public UILoadList list => mRows.list;

    /// <summary>Every pooled row, shown or not; each shows whichever entry its place in the list's window holds now.</summary>
    public IReadOnlyList<UICircuitData> rows => mRows.rows;

    /// <summary>The row showing the entry at the index now, or none outside the list's window.</summary>
    public UICircuitData? RowFor(int inIndex) => mRows.RowFor(inIndex);

    public bool isInitialised { get; private set; }

    public static PlayWithFriendsTrackSetupCircuitList Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        ScrollRect scroll = UIBuild.ScrollView(inParent, inName, inPosition, inSize);
        var list = scroll.SceneObject.AddComponent<PlayWithFriendsTrackSetupCircuitList>();
        list.scroll = scroll;
        list.adapter = new TrackSetupCircuitListAdapter(list);
        list.mRows = UILoadListRows<UICircuitData>.Attach(scroll, ROW_HEIGHT, list.CreateRow, () => list.adapter.Count, list.SetupRow);
        return list;
    }

    /// <summary>Gives the list its entries (again), redrawing the rows shown.</summary>
    public void SetItems(List<CircuitDataListAdapter> inEntries)
    {
        isInitialised = true;
        adapter.SetItems(inEntries);
    }

    /// <summary>Redraws the rows from the entries, which may have changed outside.</summary>
    public void RefreshItems() => adapter.RefreshItems();

    private void SetupRow(UICircuitData inRow, int inIndex)
    {
        inRow.trackSetupScreen = trackSetupScreen;
        inRow.venueName = venueName;
        inRow.Setup(adapter.Data[inIndex]);
    }

    private UICircuitData CreateRow(SceneObject inRow)
    {
        float width = scroll.content!.sizeDelta.X;
        RectTransform rect = UIBuild.Element(inRow, "Circuit", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(width, ROW_HEIGHT));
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
        return row;
    }
}
