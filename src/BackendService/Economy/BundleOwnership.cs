using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// Whether a bundle offer would give the player nothing: it holds cars, liveries or profile cosmetics and nothing
/// else (no currency, material or item), and the player owns every one of them already. Such a bundle is not sold.
/// </summary>
public static class BundleOwnership
{
    public const string LIVERIES_OWNED_KEY = "LiveriesOwned";

    /// <summary>The bundle members of owned things, each with the per-player record that lists them (and its list member).</summary>
    private static readonly (string Member, string PlayerKey, string? List)[] sOwnedMembers =
    [
        ("Ve", LIVERIES_OWNED_KEY, "vehicles"), ("Li", LIVERIES_OWNED_KEY, "liveries"),
        ("Ba", "CosmeticBanners", null), ("Lo", "CosmeticLogos", null), ("Bg", "CosmeticLogoBackgrounds", null), ("Mo", "CosmeticMottos", null),
    ];

    /// <summary>The per-player records the check reads.</summary>
    public static IReadOnlyCollection<string> PlayerKeys { get; } = sOwnedMembers.Select(m => m.PlayerKey).Distinct().ToArray();

    /// <param name="inBundle">The offer's bundle ("B") as its store gives it.</param>
    /// <param name="inPlayerData">The player's records of <see cref="PlayerKeys"/>, by key (a missing one owns nothing).</param>
    public static bool GivesNothingNew(JsonObject inBundle, IReadOnlyDictionary<string, string> inPlayerData)
    {
        ArgumentNullException.ThrowIfNull(inBundle);
        ArgumentNullException.ThrowIfNull(inPlayerData);
        int given = 0;
        foreach ((string member, JsonNode? value) in inBundle)
        {
            (string Member, string PlayerKey, string? List) owned = Array.Find(sOwnedMembers, m => m.Member == member);
            if (owned.Member == null)
            {
                // Anything else that gives something (an amount above 0, a listed entry) is new to the player.
                if (value is JsonValue amount && amount.TryGetValue(out int count) ? count > 0 : value is JsonArray { Count: > 0 } or JsonObject)
                    return false;
                continue;
            }
            if (value is not JsonArray ids)
                continue;
            HashSet<string> held = Held(inPlayerData.GetValueOrDefault(owned.PlayerKey), owned.List);
            foreach (JsonNode? id in ids)
            {
                given++;
                if (id is null || !held.Contains(id is JsonValue v && v.TryGetValue(out string? text) ? text : id.ToJsonString()))
                    return false;
            }
        }
        return given > 0;
    }

    // The ids a record holds, as text: the list member of an object record, or the record's own list.
    private static HashSet<string> Held(string? inRecord, string? inList)
    {
        if (string.IsNullOrEmpty(inRecord))
            return [];
        JsonNode? node = JsonNode.Parse(inRecord);
        JsonArray? list = inList == null ? node as JsonArray : node?[inList] as JsonArray;
        return (list ?? []).Where(n => n is not null)
            .Select(n => n is JsonValue v && v.TryGetValue(out string? text) ? text : n!.ToJsonString()).ToHashSet(StringComparer.Ordinal);
    }
}
