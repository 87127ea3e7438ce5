using ZarnBackendContract;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace ZarnBackendService;

/// <summary>
/// The inventory and the wallet. A balance is never stored on its own: it is the sum of the player's ledger
/// entries in that currency, and every entry keeps its reason, the request it belongs to and the balance after
/// it. An entry that would take a balance below zero is refused, so no sequence of changes can.
/// </summary>
public sealed partial class StoreSession
{
    // Inventory

    public List<ItemInstance> GetInventory(string inPlayerId)
    {
        using var command = Command("""
            SELECT instance_id, item_id, item_class, purchase_ms, expiration_ms, custom_data FROM inventory_items
            WHERE player_id = $player ORDER BY seq
            """, ("$player", inPlayerId));
        using var reader = command.ExecuteReader();
        var items = new List<ItemInstance>();
        while (reader.Read())
        {
            items.Add(new ItemInstance
            {
                ItemInstanceId = reader.GetString(0),
                ItemId = reader.GetString(1),
                ItemClass = reader.GetString(2),
                PurchaseDate = reader.IsDBNull(3) ? null : DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3)).UtcDateTime,
                Expiration = reader.IsDBNull(4) ? null : DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4)).UtcDateTime,
                CustomData = reader.IsDBNull(5) ? null : JsonSerializer.Deserialize<Dictionary<string, string>>(reader.GetString(5)),
            });
        }
        return items;
    }

    public void AddInventoryItem(string inPlayerId, ItemInstance inItem, string inReason) =>
        Execute("""
            INSERT INTO inventory_items (instance_id, player_id, item_id, item_class, purchase_ms, expiration_ms, custom_data, reason)
            VALUES ($instance, $player, $item, $class, $purchase, $expiration, $data, $reason)
            """, ("$instance", inItem.ItemInstanceId), ("$player", inPlayerId), ("$item", inItem.ItemId), ("$class", inItem.ItemClass),
            ("$purchase", ToMs(inItem.PurchaseDate)), ("$expiration", ToMs(inItem.Expiration)),
            ("$data", inItem.CustomData is null ? null : JsonSerializer.Serialize(inItem.CustomData)), ("$reason", inReason));

    /// <summary>Replaces the custom data of one of the player's items; false when the player holds no item of that instance id.</summary>
    public bool SetInventoryItemData(string inPlayerId, string inInstanceId, IReadOnlyDictionary<string, string>? inCustomData) =>
        Execute("UPDATE inventory_items SET custom_data = $data WHERE player_id = $player AND instance_id = $instance",
            ("$data", inCustomData is null ? null : JsonSerializer.Serialize(inCustomData)), ("$player", inPlayerId), ("$instance", inInstanceId)) > 0;
    /// <summary>Removes one of the player's item instances; false when the player holds no such instance.</summary>
    public bool RemoveInventoryItem(string inPlayerId, string inInstanceId) =>
        Execute("DELETE FROM inventory_items WHERE player_id = $player AND instance_id = $instance",
            ("$player", inPlayerId), ("$instance", inInstanceId)) > 0;

    // Wallet

    public int GetBalance(string inPlayerId, string inCurrency)
    {
        using var command = Command("SELECT COALESCE(SUM(delta), 0) FROM wallet_ledger WHERE player_id = $player AND currency = $currency",
            ("$player", inPlayerId), ("$currency", inCurrency));
        return checked((int)(long)command.ExecuteScalar()!);
    }

    /// <summary>Every currency code of the backend with the player's balance (0 for a currency never touched).</summary>
    public Dictionary<string, int> GetBalances(string inPlayerId)
    {
        var balances = EconomyTitleData.CURRENCY_CODES.ToDictionary(code => code, _ => 0, StringComparer.Ordinal);
        using var command = Command("SELECT currency, SUM(delta) FROM wallet_ledger WHERE player_id = $player GROUP BY currency",
            ("$player", inPlayerId));
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            balances[reader.GetString(0)] = checked((int)reader.GetInt64(1));
        }
        return balances;
    }

    /// <summary>
    /// Writes one ledger entry and answers the new balance. A change that would take the balance below zero
    /// throws <see cref="InsufficientFundsException"/> and writes nothing.
    /// </summary>
    public int AddLedgerEntry(string inPlayerId, string inCurrency, int inDelta, string inReason, string? inRequestId, long inNowMs)
    {
        if (!EconomyTitleData.IsCurrencyCode(inCurrency))
        {
            throw new ArgumentException($"[Backend Store] '{inCurrency}' is not a currency code", nameof(inCurrency));
        }
        ArgumentException.ThrowIfNullOrEmpty(inReason);
        RequireWrite();
        int balance = GetBalance(inPlayerId, inCurrency);
        long after = (long)balance + inDelta;
        if (after < 0)
        {
            throw new InsufficientFundsException(inCurrency, balance, -inDelta);
        }
        if (after > int.MaxValue)
        {
            throw new OverflowException($"[Backend Store] The {inCurrency} balance would pass {int.MaxValue}");
        }
        Execute("""
            INSERT INTO wallet_ledger (player_id, currency, delta, balance_after, reason, request_id, time_ms)
            VALUES ($player, $currency, $delta, $after, $reason, $request, $now)
            """, ("$player", inPlayerId), ("$currency", inCurrency), ("$delta", inDelta), ("$after", after), ("$reason", inReason),
            ("$request", inRequestId), ("$now", inNowMs));
        return (int)after;
    }

    /// <summary>The player's ledger, oldest entry first.</summary>
    public List<LedgerEntry> GetLedger(string inPlayerId)
    {
        using var command = Command("""
            SELECT entry_id, currency, delta, balance_after, reason, request_id, time_ms FROM wallet_ledger
            WHERE player_id = $player ORDER BY entry_id
            """, ("$player", inPlayerId));
        using var reader = command.ExecuteReader();
        var entries = new List<LedgerEntry>();
        while (reader.Read())
        {
            entries.Add(new LedgerEntry(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetString(4),
                reader.IsDBNull(5) ? null : reader.GetString(5), reader.GetInt64(6)));
        }
        return entries;
    }

    // Requests applied once

    /// <summary>The operation and stored answer of a request id the player used before, or null.</summary>
    public (string Operation, string Result)? GetAppliedRequest(string inPlayerId, string inRequestId)
    {
        using var command = Command("SELECT operation, result FROM applied_requests WHERE player_id = $player AND request_id = $request",
            ("$player", inPlayerId), ("$request", inRequestId));
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetString(1)) : null;
    }

    public void AddAppliedRequest(string inPlayerId, string inRequestId, string inOperation, string inResult, long inNowMs) =>
        Execute("""
            INSERT INTO applied_requests (player_id, request_id, operation, result, time_ms) VALUES ($player, $request, $operation, $result, $now)
            """, ("$player", inPlayerId), ("$request", inRequestId), ("$operation", inOperation), ("$result", inResult), ("$now", inNowMs));

    /// <summary>Forgets the player's applied requests of an operation kind that were applied before the given time.</summary>
    public int RemoveAppliedRequestsBefore(string inPlayerId, string inOperationPrefix, long inBeforeMs) =>
        Execute("""
            DELETE FROM applied_requests WHERE player_id = $player AND time_ms < $before AND substr(operation, 1, length($prefix)) = $prefix
            """, ("$player", inPlayerId), ("$before", inBeforeMs), ("$prefix", inOperationPrefix));

    /// <summary>How many rows this session's connection has changed since it was opened (it counts from the connection's start).</summary>
    public long TotalChanges()
    {
        using var command = Command("SELECT total_changes()");
        return (long)command.ExecuteScalar()!;
    }

    private static long? ToMs(DateTime? inTime) =>
        inTime is DateTime time ? new DateTimeOffset(DateTime.SpecifyKind(time, DateTimeKind.Utc)).ToUnixTimeMilliseconds() : null;
}

/// <summary>One change of a balance: which currency, by how much, the balance after it, why, and for which request.</summary>
public sealed record LedgerEntry(long EntryId, string Currency, int Delta, int BalanceAfter, string Reason, string? RequestId, long TimeMs);

/// <summary>A change that would take a balance below zero; nothing of the change is stored.</summary>
public sealed class InsufficientFundsException(string inCurrency, int inBalance, int inCost)
    : Exception($"The {inCurrency} balance is {inBalance}, less than the {inCost} asked")
{
    public string Currency { get; } = inCurrency;
    public int Balance { get; } = inBalance;
    public int Cost { get; } = inCost;
}
