/*
 * Wraps one inventory item of the player with its design data and exposes the item's text custom
 * data as typed properties. A script gets a card from one of the static finders, changes it
 * through setters that touch just the private dictionary, and stores it with Save; changes made
 * after the last Save are lost. Missing keys read as defaults, while broken whole numbers and text
 * that is not JSON raise InvalidDataException. DriverKeys holds the names under which the values
 * are stored.
 */
using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// One of the player's driver cards as the driver scripts read and change it: its custom data (level,
/// experience, stat upgrades, temporary traits, contract and negotiation), written back whole with <see cref="Save"/>.
/// </summary>
public sealed class DriverCard
{
    private readonly Dictionary<string, string> mData;

    public ItemInstance Item { get; }
    public CardBalance.Driver Design { get; }

    private DriverCard(ItemInstance inItem, CardBalance.Driver inDesign)
    {
        Item = inItem;
        Design = inDesign;
        // Works on a copy, so the setters leave the item's own custom data alone. An item without
        // custom data starts empty and reads as defaults.
        mData = inItem.CustomData is null ? new(StringComparer.Ordinal) : new(inItem.CustomData, StringComparer.Ordinal);
    }

    /// <summary>The player's copy of a driver card by item id; a card the player does not hold fails the call.</summary>
    public static DriverCard ByItemId(CloudScriptContext inContext, DriverBalance inBalance, string? inItemId)
    {
        if (string.IsNullOrWhiteSpace(inItemId))
            throw new ArgumentException("DriverID is missing");
        ItemInstance item = inContext.GetInventory().FirstOrDefault(i => i.ItemId == inItemId)
            ?? throw new InvalidOperationException($"the player holds no driver {inItemId}");
        // Design throws ArgumentException when the held item is not in the driver design data, for
        // example an engine's id.
        return new DriverCard(item, inBalance.Design(item.ItemId));
    }

    /// <summary>The player's copy of a driver card by instance id.</summary>
    public static DriverCard ByInstanceId(CloudScriptContext inContext, DriverBalance inBalance, string? inInstanceId)
    {
        if (string.IsNullOrWhiteSpace(inInstanceId))
            throw new ArgumentException("cardID is missing");
        ItemInstance item = inContext.GetInventory().FirstOrDefault(i => i.ItemInstanceId == inInstanceId)
            ?? throw new InvalidOperationException($"the player holds no card {inInstanceId}");
        return new DriverCard(item, inBalance.Design(item.ItemId));
    }

    /// <summary>The player's copy of a driver card by item id, or null when the player does not hold one.</summary>
    public static DriverCard? Find(CloudScriptContext inContext, DriverBalance inBalance, string? inItemId)
    {
        ItemInstance? item = inContext.GetInventory().FirstOrDefault(i => i.ItemId == inItemId);
        // Null also covers an item the player holds that has no driver design, so
        // ComputeCompensation can pass over such ids without failing.
        return item is null || !inBalance.Cards.Drivers.TryGetValue(item.ItemId, out CardBalance.Driver? design) ? null : new DriverCard(item, design);
    }

    public string ItemId => Item.ItemId;
    public string InstanceId => Item.ItemInstanceId;

    /// <summary>
    /// Counts from 0 and doubles as the index of the next upgrade's price: a level 0 card needs
    /// XP[0] and pays Price[0] of its rating row.
    /// </summary>
    public int Level { get => Int(DriverKeys.LEVEL, 0); set => SetInt(DriverKeys.LEVEL, value); }
    /// <summary>
    /// Unspent experience, not a lifetime total: an upgrade that needs 300 takes a card from 500 to
    /// 200.
    /// </summary>
    public int XP { get => Int(DriverKeys.XP, 0); set => SetInt(DriverKeys.XP, value); }
    public int TraitLevel { get => Int(DriverKeys.TRAIT_LEVEL, 0); set => SetInt(DriverKeys.TRAIT_LEVEL, value); }
    /// <summary>
    /// The design version the upgrades were last placed for. While it is below Design.Version a
    /// respec is free, and Respec then raises it.
    /// </summary>
    public int Version { get => Int(DriverKeys.VERSION, 0); set => SetInt(DriverKeys.VERSION, value); }
    public int Patience { get => Int(DriverKeys.PATIENCE, 0); set => SetInt(DriverKeys.PATIENCE, value); }
    public int DealPoint { get => Int(DriverKeys.DEAL_POINT, 0); set => SetInt(DriverKeys.DEAL_POINT, value); }
    public bool InHire { get => Bool(DriverKeys.IN_HIRE, false); set => mData[DriverKeys.IN_HIRE] = value ? "true" : "false"; }
    /// <summary>
    /// A card without the key counts as willing; Upgrade stores false.
    /// </summary>
    public bool WillRenew { get => Bool(DriverKeys.RENEW, true); set => mData[DriverKeys.RENEW] = value ? "true" : "false"; }

    public int ContractRaceCount(int inDefault) => Int(DriverKeys.CONTRACT_RACE_COUNT, inDefault);

    public void SetContractRaceCount(int inRaces) => SetInt(DriverKeys.CONTRACT_RACE_COUNT, inRaces);

    /// <summary>The six stat upgrades; a stored list of another length fails the call.</summary>
    public int[] Stats
    {
        get
        {
            // Each read parses a new array, so changed elements count once the array is assigned
            // back. A missing key or a non-list value gives six zeros.
            int[] stats = Json(DriverKeys.STATS) is JsonArray list ? DriverBalance.Ints(list) : new int[DriverBalance.STAT_COUNT];
            return stats.Length == DriverBalance.STAT_COUNT ? stats : throw new InvalidDataException($"{ItemId} holds {stats.Length} stat upgrades, not 6");
        }
        set => mData[DriverKeys.STATS] = JsonSerializer.Serialize(value);
    }

    /// <summary>
    /// Recomputed on each read, so assigning Stats shifts it at once; read it before that when it
    /// picks the price row. Design stats adding up to 450 with 9 upgrade points give 459 / 6 = 76.
    /// </summary>
    public int Overall => DriverBalance.Overall(Design, Stats);

    public int[] DealOffer
    {
        get => Json(DriverKeys.DEAL_OFFER) is JsonArray list ? DriverBalance.Ints(list) : [];
        set => mData[DriverKeys.DEAL_OFFER] = JsonSerializer.Serialize(value);
    }

    public JsonObject? Contract
    {
        // Returns a freshly parsed object; edits to it must be assigned back before Save.
        get => Json(DriverKeys.CONTRACT) as JsonObject;
        set
        {
            if (value is null)
                mData.Remove(DriverKeys.CONTRACT);
            else
                mData[DriverKeys.CONTRACT] = value.ToJsonString();
        }
    }

    /// <summary>The card's temporary traits, [{ID, ET}], end in seconds since 1970.</summary>
    public JsonArray TemporaryTraits
    {
        get => Json(DriverKeys.TEMP_TRAITS) as JsonArray ?? [];
        set => mData[DriverKeys.TEMP_TRAITS] = value.ToJsonString();
    }

    /// <summary>
    /// The paying scripts call this after ModifyCurrency, so a payment that throws leaves the
    /// stored card unchanged.
    /// </summary>
    public void Save(CloudScriptContext inContext) => inContext.SetItemCustomData(InstanceId, mData);

    private JsonNode? Json(string inKey)
    {
        if (!mData.TryGetValue(inKey, out string? text))
            return null;
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{ItemId}'s {inKey} is not JSON: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// Accepts digits with an optional leading sign, so "-3" reads but " 12" and "1,200" throw.
    /// Throwing keeps a damaged level from passing as 0 and being saved over.
    /// </summary>
    private int Int(string inKey, int inDefault) =>
        mData.TryGetValue(inKey, out string? text) ? (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value
            : throw new InvalidDataException($"{ItemId}'s {inKey} is not a whole number")) : inDefault;

    /// <summary>
    /// Unlike Int, unreadable text falls back to the default.
    /// </summary>
    private bool Bool(string inKey, bool inDefault) => mData.TryGetValue(inKey, out string? text) && bool.TryParse(text, out bool value) ? value : inDefault;

    private void SetInt(string inKey, int inValue) => mData[inKey] = inValue.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The custom-data keys of a driver card.</summary>
public static class DriverKeys
{
    /// <summary>
    /// These names are part of the stored cards: after renaming one, existing cards would read as
    /// if the value were missing.
    /// </summary>
    public const string LEVEL = "Level";
    public const string STATS = "Stats";
    public const string TEMP_TRAITS = "TemporaryTraits";
    public const string TRAIT_LEVEL = "TraitLevel";
    public const string CONTRACT_RACE_COUNT = "ContractRaceCount";
    public const string XP = "XP";
    public const string PATIENCE = "Patience";
    public const string DEAL_POINT = "DealPoint";
    public const string DEAL_OFFER = "DealOffer";
    public const string CONTRACT = "Contract";
    public const string RENEW = "Renew";
    public const string VERSION = "Version";
    public const string IN_HIRE = "InHire";
}
