using ZarnEngine;

namespace ZarnClient;

/// <summary>The developer's analytics wrapper over the engine's analytics events.</summary>
public static class TarkwinAnalytics
{
    public const string FIRST_INTERACTION_EVENT = "First Interaction";
    public const string FIRST_INTERACTION_KEY = "FirstInteraction";

    /// <summary>
    /// The first-interaction event, once per installation: the first screen the player enters in the game
    /// (the registry exists) outside the tutorial's first core loop names it.
    /// </summary>
    public static void Interaction(Engine inEngine, string inName)
    {
        if (Game.instance is not { } game || game.tutorialManager is { tutorialFirstCoreLoop: true } || inEngine.Preferences.HasKey(FIRST_INTERACTION_KEY))
            return;
        inEngine.Preferences.SetInt(FIRST_INTERACTION_KEY, 1);
        inEngine.Analytics.CustomEvent(FIRST_INTERACTION_EVENT, new Dictionary<string, object> { ["Screen"] = inName });
    }
}
