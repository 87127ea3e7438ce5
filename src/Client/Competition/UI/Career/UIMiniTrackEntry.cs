/*
 * Shows one race of a calendar as a row with a flag and a name. Build makes the row, and Setup
 * looks up the race's circuit to fill it, so a row can be reused for another race.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The name and flag of one race of a calendar.</summary>
public sealed class UIMiniTrackEntry : Component
{
    public UIText trackName = null!;
    public Flag? trackFlag;

    public const float HEIGHT = 34f;

    public static UIMiniTrackEntry Build(SceneObject inParent, string inName, float inX, float inY, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(inWidth, HEIGHT));
        UIBuild.Image(rect, ColourRole.Card).raycastTarget = false;
        SceneObject root = rect.SceneObject;
        var entry = root.AddComponent<UIMiniTrackEntry>();
        UIImage flag = CareerLayout.Image(root, "Flag", 8f, -7f, 30f, 20f, Color.white);
        entry.trackFlag = flag.SceneObject.AddComponent<Flag>();
        entry.trackName = CareerLayout.Label(root, "Name", 48f, -3f, inWidth - 56f, 28f, TextRole.Small, ColourRole.Text);
        return entry;
    }

    public void Setup(ChampionshipData.CircuitAndLayout inRace)
    {
        // The lookup may give no circuit; the name is still requested from the race itself, and
        // only the flag is dropped.
        Circuit? circuit = CalendarScreenRace.FindCircuit(inRace);
        trackName.SetText(CalendarScreenRace.CircuitName(inRace, circuit));
        // A flag needs both a known circuit and a real country. Otherwise the flag is hidden, so a
        // reused row does not keep the previous race's flag.
        bool flag = circuit != null && circuit.Country != Circuit.NO_COUNTRY;
        GameUtility.SetActive(trackFlag, flag);
        if (flag)
            trackFlag!.SetNationality((int)circuit!.Country);
    }
}
