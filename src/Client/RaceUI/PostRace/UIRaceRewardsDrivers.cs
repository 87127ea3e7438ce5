namespace ZarnClient;

/// <summary>
/// The rewards screen's drivers as the rank-up screen shows them: each driver's experience bar filling to what the
/// race gave over most of its run. Hidden until run; running while its timer has not gone below 0.
/// </summary>
public sealed class UIRaceRewardsDrivers : ZarnEngine.Component
{
    public float duration = 2f;
    public UIRankUpDriver[] driverWidgets = [];

    private float mTimer = -1f;

    public bool isRunning => mTimer >= 0f;

    public static UIRaceRewardsDrivers Build(ZarnEngine.SceneObject inParent, System.Numerics.Vector2 inPosition)
    {
        ZarnEngine.RectTransform rect = UIBuild.Element(inParent, "Drivers", UIBuild.TOP_LEFT, inPosition, new System.Numerics.Vector2(780f, 176f));
        var section = rect.SceneObject.AddComponent<UIRaceRewardsDrivers>();
        section.driverWidgets = [UIRankUpDriver.Build(rect.SceneObject, "Driver0", System.Numerics.Vector2.Zero),
            UIRankUpDriver.Build(rect.SceneObject, "Driver1", new System.Numerics.Vector2(0f, -92f))];
        return section;
    }

    public void OnEnter()
    {
        SceneObject.SetActive(false);
        RewardsResult record = PostRaceRewards.GetPostRaceRewards() ?? new RewardsResult();
        Team? team = PostRaceResults.PlayersTeam(Game.instance);
        for (int i = 0; i < driverWidgets.Length; i++)
            driverWidgets[i].Setup(team?.GetDriverCard(i), record, PostRaceRewards.GetPostRaceDriverData(), i);
    }

    public void OnExit() => SceneObject.SetActive(false);

    public void Run()
    {
        SceneObject.SetActive(true);
        foreach (UIRankUpDriver driver in driverWidgets)
            driver.DoRaceXP(RankUpScreen.XP_SHARE * duration);
        mTimer = duration;
    }

    /// <summary>Ends the run: the bars fill at once, the timer goes to 0 and counts once.</summary>
    public void Skip()
    {
        foreach (UIRankUpDriver driver in driverWidgets)
            driver.Advance(duration);
        mTimer = 0f;
        Count(Engine.Time.UnscaledFrameTime);
    }

    protected override void OnFrame() => Count(Engine.Time.UnscaledFrameTime);

    private void Count(float inDeltaTime)
    {
        if (mTimer < 0f)
            return;
        foreach (UIRankUpDriver driver in driverWidgets)
            driver.Advance(inDeltaTime);
        mTimer -= inDeltaTime;
    }
}
