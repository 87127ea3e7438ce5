/*
 * Writes a small set of title records as JSON files into a temporary folder, one file per key, for
 * a test backend to read when it starts. The constructor fills the folder, and a test may call
 * Write to replace a record before the start. RegisterScripts adds two scripts whose outcomes
 * follow from the same constants. Dispose deletes the folder, so it belongs after the last use of
 * the backend.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>A small title seed of the economy keys: three items, two stores, and a starting inventory of 100 MN and 80 PT.</summary>
public sealed class EconomySeed : IDisposable
{
    public const int START_MN = 100;
    public const int START_PT = 80;
    public const string STORE = "MainStore";
    public const string CARD = "DRV_0003";
    public const int CARD_PRICE = 30;
    public const string GRANT = "Test_Grant_2021.1";
    public const string GRANT_THEN_CHARGE_TOO_MUCH = "Test_GrantThenOverspend_2021.1";

    public string Folder { get; } = Directory.CreateTempSubdirectory("zarn-economy-seed-").FullName;

    public EconomySeed()
    {
        Write(EconomyTitleData.CATALOG_KEY, """
            [ { "ItemId": "DRV_0001", "ItemClass": "DC", "CustomData": { "Level": "1" } },
              { "ItemId": "DRV_0003", "ItemClass": "DR" },
              { "ItemId": "Bundle_Starter", "ItemClass": "B" } ]
            """);
        // One bundle costs 60 of the 80 PT, so a first purchase leaves 20 and a second one fails;
        // its MN price of 0 is a valid offer.
        Write(EconomyTitleData.STORES_KEY, $$"""
            { "{{STORE}}": [ { "ItemId": "{{CARD}}", "Prices": { "MN": {{CARD_PRICE}} } },
                             { "ItemId": "Bundle_Starter", "Prices": { "PT": 60, "MN": 0 }, "CustomData": { "Section": 2 } } ] }
            """);
        Write(EconomyTitleData.STARTING_INVENTORY_KEY, $$"""
            { "VirtualCurrency": { "MN": {{START_MN}}, "PT": {{START_PT}} }, "Items": [ "DRV_0001" ] }
            """);
    }

    public void Write(string inKey, string inText) => File.WriteAllText(Path.Combine(Folder, inKey + ".json"), inText);

    /// <summary>Scripts that grant through the context: one gives a card and 25 EC, the other then charges more than the player holds.</summary>
    public static void RegisterScripts(CloudScriptRegistry inRegistry)
    {
        inRegistry.Register(GRANT, (context, _) =>
        {
            var items = context.GrantItems([CARD]);
            context.ModifyCurrency("EC", 25);
            return context.RewardResult(items);
        });
        inRegistry.Register(GRANT_THEN_CHARGE_TOO_MUCH, (context, _) =>
        {
            context.GrantItems([CARD]);
            context.ModifyCurrency("EC", 25);
            // Charges 101 against the 100 held, so it fails after both grants have run, and a test
            // can see whether they are undone with it.
            context.ModifyCurrency("MN", -(START_MN + 1));
            return new JsonObject();
        });
    }

    public void Dispose() => Directory.Delete(Folder, true);
}
