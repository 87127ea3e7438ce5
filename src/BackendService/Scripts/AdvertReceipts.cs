using ZarnBackendContract;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The record of rewarded adverts the advert network reported as watched to the end. The network's server call
/// (<see cref="BackendService.RecordAdvertView"/>) issues one receipt per finished advert; the client receives the
/// same receipt from its advert kit and names it in the script that pays for the advert, which takes it once.
/// A reward that doubles on an advert is paid double only against an issued, unused receipt of its placement:
/// the client's word that it watched one is not enough.
/// </summary>
public static class AdvertReceipts
{
    /// <summary>The player's read-only data key holding the receipts not yet taken.</summary>
    public const string KEY = "AdvertReceipts";

    /// <summary>Receipts kept per player; the oldest go first, so a flood of reports cannot grow the record.</summary>
    public const int MAX_HELD = 20;

    /// <summary>How long a receipt may wait to be taken.</summary>
    public static readonly TimeSpan LIFETIME = TimeSpan.FromHours(1);

    /// <summary>Issues a receipt for an advert of a placement that the player watched to the end and answers it.</summary>
    public static string Issue(StoreSession inSession, string inPlayerId, string inPlacement, long inNowMs)
    {
        ArgumentException.ThrowIfNullOrEmpty(inPlacement);
        JsonArray held = Held(inSession.GetPlayerData(inPlayerId, [KEY]).GetValueOrDefault(KEY)?.Value, inNowMs);
        string receipt = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        held.Add(new JsonObject { ["receipt"] = receipt, ["placement"] = inPlacement, ["issued"] = inNowMs });
        while (held.Count > MAX_HELD)
            held.RemoveAt(0);
        inSession.SetPlayerData(inPlayerId, KEY, held.ToJsonString(), null, inNowMs);
        return receipt;
    }

    /// <summary>
    /// Takes a receipt of a placement as part of the calling script's transaction; throws when it was never
    /// issued to this player, was issued for another placement, has run out or was already taken.
    /// </summary>
    public static void Take(CloudScriptContext inContext, string? inReceipt, string inPlacement)
    {
        if (string.IsNullOrEmpty(inReceipt))
            throw new InvalidOperationException("no finished advert was named: an advert reward needs the advert's receipt");
        long now = new DateTimeOffset(inContext.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();
        PlayerDataRecord? record = inContext.GetPlayerData(KEY);
        JsonArray held = Held(record?.Value, now);
        JsonNode? match = held.FirstOrDefault(r => r?["receipt"]?.GetValue<string>() == inReceipt);
        if (match is null)
            throw new InvalidOperationException("the advert receipt is unknown, ran out or was already used");
        if (match["placement"]?.GetValue<string>() != inPlacement)
            throw new InvalidOperationException($"the advert receipt is for another placement than {inPlacement}");
        held.Remove(match);
        inContext.SetPlayerData(KEY, held.ToJsonString(), record?.Version ?? 0);
    }

    // The receipts still within their lifetime; a record that does not read holds none.
    private static JsonArray Held(string? inValue, long inNowMs)
    {
        JsonArray all;
        try
        {
            all = inValue is null ? new JsonArray() : JsonNode.Parse(inValue) as JsonArray ?? new JsonArray();
        }
        catch (System.Text.Json.JsonException)
        {
            all = new JsonArray();
        }
        var live = new JsonArray();
        foreach (JsonNode? receipt in all)
        {
            if (receipt?["issued"]?.GetValue<long>() is long issued && inNowMs - issued <= (long)LIFETIME.TotalMilliseconds)
                live.Add(receipt.DeepClone());
        }
        return live;
    }
}
