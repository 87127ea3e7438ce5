using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The heading of one day's column of the research tree: the day's number, a lock for the days still to come and,
/// over tomorrow's column, the countdown to the daily tick; when it runs out the research screen moves on a day.
/// </summary>
public sealed class UICustomEngineTechTreeDay : Component
{
    public const string DAY_KEY = "ZQK_Frontend_10009950";

    public UIText? day;
    public SceneObject? lockedState;
    public SceneObject? timerObject;
    public UIText? timer;

    private bool mUpdate;
    private DateTime mNextDailyTick;
    private long mLastSecond = -1;

    /// <summary>The clock the heading counts down by; the device's by default (tests give their own).</summary>
    public Func<DateTime>? utcNow;

    public bool isCountingDown => mUpdate;

    public static UICustomEngineTechTreeDay Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        SceneObject root = HQUILayout.Group(inParent, inName, inPosition, new Vector2(130f, 40f));
        var header = root.AddComponent<UICustomEngineTechTreeDay>();
        header.day = HQUILayout.Label(root, "Day", Vector2.Zero, new Vector2(80f, 20f), "", TextRole.Small, ColourRole.Gold);
        header.lockedState = HQUILayout.Label(root, "Locked", new Vector2(80f, 0f), new Vector2(50f, 20f), "ZQK_Frontend_10011217", TextRole.Tiny, ColourRole.TextSoft).SceneObject;
        header.timerObject = HQUILayout.Group(root, "Timer", new Vector2(0f, -20f), new Vector2(130f, 20f));
        header.timer = HQUILayout.Label(header.timerObject, "Time", Vector2.Zero, new Vector2(130f, 20f), "", TextRole.Caption);
        return header;
    }

    private DateTime Now => utcNow?.Invoke() ?? TitleDataBackend.deviceUtcNow();

    public void Setup(int inCurrentDay, int inDay, DateTime inNextDailyTick)
    {
        HQUILayout.Localise(day, DAY_KEY, inDay + 1);
        GameUtility.SetActive(lockedState, inCurrentDay < inDay);
        bool tomorrow = inDay == inCurrentDay + 1;
        GameUtility.SetActive(timerObject, tomorrow);
        mUpdate = tomorrow;
        if (tomorrow)
        {
            mNextDailyTick = inNextDailyTick;
            mLastSecond = -1;
        }
    }

    protected override void OnFrame()
    {
        if (!mUpdate || timer == null)
            return;
        TimeSpan left = mNextDailyTick - Now;
        long seconds = (long)Math.Floor(left.TotalSeconds);
        if (seconds != mLastSecond)
        {
            mLastSecond = seconds;
            GameUtility.SetOptionalTextTimeSpan(timer, left < TimeSpan.Zero ? TimeSpan.Zero : left);
        }
        if (left <= TimeSpan.Zero && UIManager.instance?.currentScreen is PowertrainDevelopmentScreen screen)
        {
            mUpdate = false;
            screen.IncrementDay();
        }
    }
}
