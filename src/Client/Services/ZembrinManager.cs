namespace ZarnClient;

/// <summary>The developer's analytics wrapper: events about the player's choices.</summary>
public static class ZembrinManager
{
    public const string HOME_SCREEN_EVENT = "homescreen";

    public enum HomeScreenType
    {
        Version1 = 0,
        Version2 = 1,
    }

    /// <summary>Reports which home screen the player uses: "type" 2 for the new one, 1 for the old.</summary>
    public static void RegisterHomeScreenType(HomeScreenType inType)
    {
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(HOME_SCREEN_EVENT, new Dictionary<string, object> { ["type"] = inType == HomeScreenType.Version2 ? 2 : 1 });
    }

    public const string RACE_END_EVENT = "raceend";

    /// <summary>Reports a finished match (its id and duration in seconds) for the publisher's analytics.</summary>
    public static void OnRaceEnd(string inMatchID, int inDuration)
    {
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(RACE_END_EVENT, new Dictionary<string, object> { ["match"] = inMatchID, ["duration"] = inDuration });
    }

    public const string VC_STORE_PURCHASE_EVENT = "vcstorepurchase";

    /// <summary>Reports an offer bought with an in-game currency (its item id).</summary>
    public static void OnVCStorePurchase(string inItemID)
    {
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(VC_STORE_PURCHASE_EVENT, new Dictionary<string, object> { ["item"] = inItemID });
    }

    public const string TUTORIAL_DURATION_EVENT = "tutorialduration";

    private static int? sOpenTutorialStep;
    private static string sOpenTutorialStepName = string.Empty;
    private static DateTime sOpenTutorialStepStart;

    /// <summary>Remembers the tutorial step that has come up, its name and when, for its duration event.</summary>
    public static void OnTutorialStepStarted(int inStep, string inName)
    {
        sOpenTutorialStep = inStep;
        sOpenTutorialStepName = inName ?? string.Empty;
        sOpenTutorialStepStart = DateTime.UtcNow;
    }

    /// <summary>Reports how long the open tutorial step was up: "tutorialduration" with its number, name and seconds.</summary>
    public static void OnTutorialStepFinished(int inStep)
    {
        if (sOpenTutorialStep != inStep)
            return;
        sOpenTutorialStep = null;
        int seconds = (int)Math.Max(0, (DateTime.UtcNow - sOpenTutorialStepStart).TotalSeconds);
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(TUTORIAL_DURATION_EVENT,
                new Dictionary<string, object> { ["id"] = inStep, ["name"] = sOpenTutorialStepName, ["duration"] = seconds });
    }
}
