using System.Collections;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Every engine model in a horizontal strip, each with its owned, buyable or locked state; the custom engine
/// leads the strip once the player's series has reached it. It can open scrolled to one engine.
/// </summary>
public sealed class EngineSelectionScreen : UIScreen
{
    public const string SCREEN_NAME = "EngineSelectionScreen";
    public const int WIDGET_COUNT = 6;

    public UIEngineSelectionWidget[] engines = Array.Empty<UIEngineSelectionWidget>();
    public UIEngineSelectionWidget? customEngine;
    public ScrollRect? scrollRect;
    public float scrollRectTarget;

    private EngineBalanceData? mEngineTarget;

    public EngineBalanceData? engineTarget => mEngineTarget;

    /// <summary>The loaded screen, when there is one.</summary>
    public static EngineSelectionScreen? Find() => UIManager.instance?.GetScreen<EngineSelectionScreen>();

    public static EngineSelectionScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<EngineSelectionScreen>();
        ScrollRect scroll = UIBuild.ScrollView(root, "Strip", new Vector2(40f, -110f), new Vector2(1200f, 540f), true);
        screen.scrollRect = scroll;
        SceneObject content = scroll.content!.SceneObject;
        screen.engines = new UIEngineSelectionWidget[WIDGET_COUNT];
        for (int i = 0; i < WIDGET_COUNT; i++)
            screen.engines[i] = UIEngineSelectionWidget.Build(content, "Engine" + i);
        // The custom engine closes the strip until the player's series reaches it.
        screen.customEngine = UIEngineSelectionWidget.Build(content, "CustomEngine");
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        List<EngineBalanceData> records = AllRecords();
        Setup(records);
        if (mEngineTarget != null)
        {
            int searched = Math.Min(engines.Length, records.Count);
            int index = records.Take(searched).ToList().FindIndex(r => r.ID == mEngineTarget.ID);
            if (index < 0)
                index = searched;
            scrollRectTarget = ScrollTarget(index, records.Count);
            StartRoutine(ScrollNextFrame());
        }
    }

    /// <summary>The normalised position of a strip index: 0 for the first, 1 for the last.</summary>
    public static float ScrollTarget(int inIndex, int inCount) => inIndex == 0 || inCount < 2 ? 0f : inIndex / (float)(inCount - 1);

    private IEnumerator ScrollNextFrame()
    {
        yield return null;
        if (scrollRect != null)
            scrollRect.horizontalNormalizedPosition = scrollRectTarget;
    }

    private static List<EngineBalanceData> AllRecords()
    {
        List<EngineBalanceData>? all = null;
        Game.instance?.balanceDataManager?.GetAllEngineBalanceData(ref all);
        return all ?? [];
    }

    /// <summary>Lays out every engine model (after a custom-engine upgrade completes, for one).</summary>
    public void Setup() => Setup(AllRecords());

    public void Setup(IReadOnlyList<EngineBalanceData> inRecords)
    {
        int next = 0;
        EngineBalanceData? custom = null;
        foreach (EngineBalanceData record in inRecords)
        {
            if (record.IsCustom)
            {
                custom = record;
                if (customEngine != null)
                {
                    customEngine.SceneObject.SetActive(true);
                    customEngine.Setup(record);
                }
                continue;
            }
            if (next >= engines.Length)
                continue;
            engines[next].SceneObject.SetActive(true);
            engines[next].Setup(record);
            next++;
        }
        for (int i = next; i < engines.Length; i++)
            engines[i].SceneObject.SetActive(false);
        if (customEngine == null)
            return;
        if (custom == null)
            customEngine.SceneObject.SetActive(false);
        else if ((Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0) >= custom.UnlocksAtSeries)
            customEngine.SceneObject.SiblingIndex = 0;
    }

    public override void OnExit()
    {
        mEngineTarget = null;
        base.OnExit();
    }

    public void ScrollToEngine(EngineBalanceData? inEngine) => mEngineTarget = inEngine;

    // Hooks the engine screens and upgrades call; the strip shows no selection or upgrade of its own.
    public void SetEngine(EngineInventoryItem? inEngine)
    {
    }

    public void SetEngine(EngineBalanceData? inEngine, bool inLocked)
    {
    }

    public void SetEngineToShow(EngineInventoryItem? inEngine)
    {
    }

    public void ForceShowUpgrading()
    {
    }

    public void PopulateUpgradeInProgress()
    {
    }
}
