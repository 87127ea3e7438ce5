using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The developer's analytics over the engine's analytics events: it alone switches that service, on for
/// Production builds only, and reports the player's first interaction once per installation.
/// </summary>
public sealed class TarkwinAnalytics : Component
{
    public const string OBJECT_NAME = "TarkwinAnalytics";
    public const string FIRST_INTERACTION_KEY = "FirstInteraction";

    public enum ResourceType
    {
        Undefined = 0,
        Money = 1,
        PaddockTokens = 2,
        LiveryTokens = 3,
    }

    public enum ResourceCategory
    {
        Undefined = 0,
        Engines = 1,
        Drivers = 2,
        TeamCustomisation = 3,
        Sponsors = 4,
        Social = 5,
        VideoAds = 6,
        Rewards = 7,
        Store = 8,
        Headquarters = 9,
        Parts = 10,
        RaceEntryFee = 11,
        EventStore = 12,
        Dilemma = 13,
        Count = 14,
    }

    protected override void OnCreated() => Engine.Analytics.Enabled = IsCollecting();

    /// <summary>Whether this build's engine analytics are collected: Production builds only (a build of an unknown title is not).</summary>
    public static bool IsCollecting()
    {
        try
        {
            return VersionUtility.GetVersionEnum() == VersionUtility.Version.Production;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// The first-interaction event, once per installation: the first screen or listed dialog reached in the game
    /// (the registry exists) outside the tutorial's first core loop names it.
    /// </summary>
    public static void Interaction(Engine inEngine, string inAction)
    {
        if (!Game.IsActive() || Game.instance!.tutorialManager is { tutorialFirstCoreLoop: true } || inEngine.Preferences.GetInt(FIRST_INTERACTION_KEY, 0) != 0)
            return;
        inEngine.Analytics.FirstInteraction(inAction);
        inEngine.Preferences.SetInt(FIRST_INTERACTION_KEY, 1);
        inEngine.Preferences.Save();
    }

    /// <summary>An amount of a resource gained (above 0) or spent (below 0) in a category; 0 or no category reports nothing.</summary>
    public static void NewResourceEvent(Engine inEngine, ResourceType inResource, float inAmount, ResourceCategory inCategory)
    {
        if (inAmount == 0 || inCategory == ResourceCategory.Undefined)
            return;
        inEngine.Analytics.ItemEvent(inAmount > 0, inCategory.ToString(), Math.Abs(inAmount), inResource.ToString());
    }

    /// <summary>The same by currency code: "MN" money, "PT" paddock tokens, "LT" livery tokens, any other money.</summary>
    public static void NewResourceEvent(Engine inEngine, string inCurrencyCode, float inAmount, ResourceCategory inCategory) =>
        NewResourceEvent(inEngine, inCurrencyCode switch
        {
            "PT" => ResourceType.PaddockTokens,
            "LT" => ResourceType.LiveryTokens,
            _ => ResourceType.Money,
        }, inAmount, inCategory);

    /// <summary>The same by finance currency: money and tokens are reported, every other currency is not.</summary>
    public static void NewResourceEvent(Engine inEngine, FinanceManager.CurrencyType inCurrency, float inAmount, ResourceCategory inCategory)
    {
        if (inCurrency == FinanceManager.CurrencyType.Money)
            NewResourceEvent(inEngine, ResourceType.Money, inAmount, inCategory);
        else if (inCurrency == FinanceManager.CurrencyType.Tokens)
            NewResourceEvent(inEngine, ResourceType.PaddockTokens, inAmount, inCategory);
    }
}
