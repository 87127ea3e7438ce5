using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The development status of one part kind: a spec part fitted on car 1, a build running with its countdown and
/// the kind's icon, a build finished, or nothing under way. The countdown is rewritten once a second and turns
/// to the finished state when it runs out.
/// </summary>
public sealed class UIPartDevInfoWidget : Component
{
    public PartsManager.PartType part;
    public SceneObject? idleObject;
    public UIImage? idleIcon;
    public SceneObject? buildingObject;
    public UIImage? buildingIcon;
    public ITextLabel? buildingTime;
    public SceneObject? completeObject;
    public UIImage? completeIcon;
    public SceneObject? specObject;

    private BuildingPart? mBuildingPart;
    private bool mUpdate;
    private readonly PartBuildCountdown mCountdown = new();

    public bool isCounting => mUpdate;

    protected override void OnActivated() => Setup();

    protected override void OnDeactivated() => mBuildingPart = null;

    public void Setup()
    {
        mUpdate = false;
        if (!Game.IsActiveAndComplete() || Game.instance!.partsManager is not PartsManager manager)
            return;
        if (manager.carParts?.GetPart(0, part)?.isSpecPart == true)
        {
            ShowOnly(specObject);
            return;
        }
        mBuildingPart = manager.GetBuildingPart(part);
        if (mBuildingPart == null)
        {
            ShowOnly(idleObject);
            UIPart.SetPartIcon(idleIcon, part);
        }
        else if (mBuildingPart.GetBuildTimeRemaining(TitleDataBackend.deviceUtcNow()).TotalSeconds > 0)
        {
            mUpdate = true;
            mCountdown.Reset();
            ShowOnly(buildingObject);
            UIPart.SetPartIcon(buildingIcon, part);
        }
        else
            ShowCompletedState();
    }

    public void ShowCompletedState()
    {
        ShowOnly(completeObject);
        UIPart.SetPartIcon(completeIcon, part);
    }

    private void ShowOnly(SceneObject? inShown)
    {
        foreach (SceneObject? state in new[] { idleObject, buildingObject, completeObject, specObject })
            GameUtility.SetActive(state, state == inShown);
    }

    protected override void OnFrame()
    {
        if (!mUpdate || mBuildingPart == null || !mCountdown.Tick(mBuildingPart, buildingTime, out TimeSpan left) || left.TotalSeconds > 0)
            return;
        mUpdate = false;
        ShowCompletedState();
    }
}
