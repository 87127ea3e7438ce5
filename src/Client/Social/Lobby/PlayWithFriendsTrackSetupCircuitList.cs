using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The track setup screen's circuit list: one row (<see cref="UICircuitData"/>) per entry of the lobby's circuit
/// list (the mystery track and the circuits), marked when selected; switching a row on chooses it. Rows are made
/// for the first entries given and reused after.
/// </summary>
public sealed class PlayWithFriendsTrackSetupCircuitList : Component
{
    public const float ROW_HEIGHT = 56f;

    public ScrollRect scroll = null!;

    /// <summary>The screen the rows choose their circuit on.</summary>
    public PlayWithFriendsTrackSetupScreen? trackSetupScreen;

    private readonly List<UICircuitData> mRows = new();
    private List<CircuitDataListAdapter> mData = new();

    /// <summary>The localised venue name of a row; the catalogue's unless a test sets another.</summary>
    public Func<ECircuit, string> venueName = static inVenue =>
        Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(inVenue, TrackLayout.TrackA)?.GetLocationName() ?? inVenue.ToString();

    public IReadOnlyList<UICircuitData> rows => mRows;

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
            mRows[i].SceneObject.SetActive(shown);
            if (shown)
            {
                mRows[i].trackSetupScreen = trackSetupScreen;
                mRows[i].venueName = venueName;
                mRows[i].Setup(mData[i]);
            }
        }
    }

    private UICircuitData CreateRow(int inIndex)
    {
        float width = scroll.content!.sizeDelta.X;
        RectTransform rect = UIBuild.Element(scroll.content.SceneObject, "Row" + inIndex, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(width, ROW_HEIGHT));
        UIBuild.Image(rect, UIDialogLayout.PANEL, UIImage.PanelSprite(), UIImage.Type.Sliced);
        var row = rect.SceneObject.AddComponent<UICircuitData>();
        row.trackSelectedFeedback = CareerLayout.Image(rect.SceneObject, "Selected", 0f, 0f, 8f, ROW_HEIGHT, UIDialogLayout.ACCENT).SceneObject;
        UIImage flag = CareerLayout.Image(rect.SceneObject, "Flag", 20f, -16f, 36f, 24f, Color.white);
        flag.raycastTarget = false;
        flag.SceneObject.AddComponent<Flag>();
        row.flag = flag;
        row.circuitName = CareerLayout.Label(rect.SceneObject, "Name", 66f, -10f, width - 76f, 36f, 20, Color.white);
        row.circuitName.RaycastTarget = false;
        row.Wire(rect.SceneObject.AddComponent<Toggle>());
        return row;
    }
}
