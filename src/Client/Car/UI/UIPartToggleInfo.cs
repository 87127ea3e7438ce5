using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The status marks on one part-kind toggle of the build screen: a spec part fitted, a build running (with its
/// countdown) or finished, a car's part below the department's level (outdated), or a car's part worn down to
/// the high-wear share of its level's balance row.
/// </summary>
public sealed class UIPartToggleInfo : Component
{
    public PartsManager.PartType partType;
    public SceneObject? specPartObject;
    public SceneObject? upgradeAvailable;
    public SceneObject? buildingObject;
    public ITextLabel? timeRemaining;
    public SceneObject? completeObject;
    public SceneObject? wornPartObjects;
    public SceneObject? outdatedPartObject;

    private BuildingPart? mBuildingPart;
    private bool mUpdate;
    private readonly PartBuildCountdown mCountdown = new();

    /// <summary>Sets the marks up again when the kind is this toggle's own.</summary>
    public void Refresh(PartsManager.PartType inPartType)
    {
        if (inPartType == partType)
            Setup();
    }

    public void Setup()
    {
        mUpdate = false;
        PartsManager? manager = Game.instance?.partsManager;
        if (manager?.carParts?.Car1 == null)
            return;
        mBuildingPart = manager.GetBuildingPart(partType);
        if (mBuildingPart != null)
        {
            GameUtility.SetActive(new[] { specPartObject, upgradeAvailable, wornPartObjects, outdatedPartObject }, false);
            bool running = mBuildingPart.GetBuildTimeRemaining(TitleDataBackend.deviceUtcNow()).TotalSeconds > 0;
            GameUtility.SetActive(buildingObject, running);
            GameUtility.SetActive(completeObject, !running);
            mUpdate = running;
            mCountdown.Reset();
            return;
        }
        Part? first = manager.carParts.GetPart(0, partType);
        if (first?.isSpecPart == true)
        {
            GameUtility.SetActive(specPartObject, true);
            GameUtility.SetActive(new[] { upgradeAvailable, buildingObject, completeObject, wornPartObjects, outdatedPartObject }, false);
            return;
        }
        GameUtility.SetActive(new[] { specPartObject, upgradeAvailable, buildingObject, completeObject }, false);
        Part? second = manager.carParts.GetPart(1, partType);
        int builderLevel = manager.GetBuilderData(partType)?.Level ?? 0;
        if ((first != null && first.level < builderLevel) || (second != null && second.level < builderLevel))
        {
            GameUtility.SetActive(wornPartObjects, false);
            GameUtility.SetActive(outdatedPartObject, true);
            return;
        }
        float highWear = Game.instance?.titleBalanceData?.highWearPercentage ?? 0f;
        GameUtility.SetActive(wornPartObjects, IsWorn(first, manager, highWear) || IsWorn(second, manager, highWear));
        GameUtility.SetActive(outdatedPartObject, false);
    }

    /// <summary>
    /// A part at or below the high-wear share of its level's performance or reliability. A row with no
    /// performance or reliability to compare against leaves that stat out rather than dividing by zero.
    /// </summary>
    public static bool IsWorn(Part? inPart, PartsManager inManager, float inHighWear)
    {
        if (inPart == null || inManager.partsBalanceData?.GetPartBalanceData(inPart.partType, inPart.level) is not PartBalanceData row)
            return false;
        bool performance = row.Perf > 0 && inHighWear >= inPart.performance / (float)row.Perf;
        bool reliability = row.Rel > 0 && inHighWear >= inPart.reliability / (float)row.Rel;
        return performance || reliability;
    }

    protected override void OnActivated() => Setup();

    protected override void OnDeactivated() => mBuildingPart = null;

    protected override void OnFrame()
    {
        if (!mUpdate || mBuildingPart == null || !mCountdown.Tick(mBuildingPart, timeRemaining, out TimeSpan left) || left.TotalSeconds > 0)
            return;
        mUpdate = false;
        GameUtility.SetActive(buildingObject, false);
        GameUtility.SetActive(completeObject, true);
    }
}
