namespace ZarnClient;

/// <summary>The engine analytics events of the career: achievement steps of the counters and the race's level-complete event.</summary>
public static class CareerAnalytics
{
    public const string ACHIEVEMENT_STEP_EVENT = "Achievement Step";
    public const string LEVEL_COMPLETE_EVENT = "Level Complete";
    public const string LEVEL_FAIL_EVENT = "Level Fail";

    /// <summary>Raised with every event sent, for tests and tools without an application object.</summary>
    public static event Action<string, IReadOnlyDictionary<string, object>>? EventSent;

    /// <summary>An achievement's new step: the counter's name and its new total.</summary>
    public static void AchievementStep(string inAchievement, int inStep) =>
        Send(ACHIEVEMENT_STEP_EVENT, new Dictionary<string, object> { ["Achievement"] = inAchievement, ["Step"] = inStep });

    /// <summary>A level completed (a race), with its parameters.</summary>
    public static void LevelComplete(string inLevel, IReadOnlyDictionary<string, object> inParameters)
    {
        var values = new Dictionary<string, object>(inParameters) { ["Level"] = inLevel };
        Send(LEVEL_COMPLETE_EVENT, values);
    }

    /// <summary>A level failed (a sponsor target missed), with its parameters.</summary>
    public static void LevelFail(string inLevel, IReadOnlyDictionary<string, object> inParameters)
    {
        var values = new Dictionary<string, object>(inParameters) { ["Level"] = inLevel };
        Send(LEVEL_FAIL_EVENT, values);
    }

    public static void CustomEvent(string inName, IReadOnlyDictionary<string, object> inValues) => Send(inName, inValues);

    private static void Send(string inName, IReadOnlyDictionary<string, object> inValues)
    {
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(inName, inValues);
        EventSent?.Invoke(inName, inValues);
    }
}
