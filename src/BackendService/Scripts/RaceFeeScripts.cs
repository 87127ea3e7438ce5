using ZarnBackendContract;
using System.Globalization;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// Race fees. A player pays the fee of a game mode when entering its race queue; the fee waits, kept in the
/// player's read-only data, until the race takes place (the race side consumes it) or the wait ends without a
/// race (the refund pays it back). The fee's amount and currency are the service's own (title data "RaceFees",
/// or the defaults below), never the client's; each charge and refund is a ledger entry written in the same
/// transaction as the change of the waiting fees.
/// </summary>
public static class RaceFeeScripts
{
    public const string Championship_PayForRace = "Championship_PayForRace_2021.1";
    public const string Championship_RefundRaceFees = "Championship_RefundRaceFees_2021.1";
    public const string Championship_HasRaceFeesToRefund = "Championship_HasRaceFeesToRefund_2021.1";

    /// <summary>Player data key of the fees paid and not yet raced or refunded.</summary>
    public const string PENDING_RACE_FEES = "PendingRaceFees";
    /// <summary>Title data key of the fee table: game-mode number → {"Currency": code, "Amount": n}.</summary>
    public const string RACE_FEES_TITLE_KEY = "RaceFees";

    /// <summary>The game modes with a race queue, by their wire numbers (championship, exhibition, event, tournament).</summary>
    public static readonly IReadOnlySet<int> PAID_GAME_MODES = new HashSet<int> { 1, 2, 4, 6 };

    /// <summary>
    /// The fees of a title without a fee table. A masters race is free: tournament tokens are what the tournament
    /// pays out, so a player who has just reached it holds none.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, RaceFee> DEFAULT_FEES = new Dictionary<int, RaceFee>
    {
        [1] = new("MN", 500),
        [2] = new("MN", 250),
        [4] = new("MN", 500),
        [6] = new("TT", 0),
    };

    public sealed record RaceFee(string Currency, int Amount);

    public const int CHAMPIONSHIP_MODE = 1;
    public const int EXHIBITION_MODE = 2;
    public const int EVENT_MODE = 4;
    public const int TOURNAMENT_MODE = 6;

    /// <summary>
    /// One fee paid and waiting. A championship fee also names the race it pays for: the player's championship
    /// and series and the race index of the championship's next slot, as the service works them out at payment.
    /// Spent on a race, it keeps when the race's lights went out.
    /// </summary>
    public sealed record PendingFee(int GameMode, string Currency, int Amount, long TimeMs, int? Championship = null, int? Series = null, int? RaceIndex = null,
        long? StartedMs = null);

    public static void Register(CloudScriptRegistry inRegistry, ChampionshipBalance? inChampionships = null, EventBalance? inEvents = null)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        ChampionshipBalance championships = inChampionships ?? ChampionshipBalance.Empty;
        EventBalance events = inEvents ?? EventBalance.Empty;
        inRegistry.Register(Championship_PayForRace, (context, body) => PayForRace(context, body, championships, events));
        inRegistry.Register(Championship_RefundRaceFees, RefundRaceFees);
        inRegistry.Register(Championship_HasRaceFeesToRefund, (context, _) => JsonValue.Create(HasPendingFees(context)));
    }

    /// <summary>
    /// Charges the fee of the body's "GameMode" and keeps it waiting. Answers the balances after the charge and
    /// "HadRefund": whether fees of earlier waits still wait to be refunded.
    /// </summary>
    private static JsonNode PayForRace(CloudScriptContext inContext, JsonNode? inBody, ChampionshipBalance inChampionships, EventBalance inEvents)
    {
        if (inBody?["GameMode"] is not JsonValue value || !value.TryGetValue(out int mode))
            throw new ArgumentException("[Race Fees] 'GameMode' must be a whole number");
        if (!PAID_GAME_MODES.Contains(mode))
            throw new ArgumentException($"[Race Fees] Game mode {mode} has no race fee");
        RaceFee fee = GetFee(inContext, mode);
        // A championship race costs its championship's entry fee in the design data.
        ChampionshipBalance.Championship? entered = mode == CHAMPIONSHIP_MODE ? inChampionships.GetChampionship(ChampionshipRecord.Read(inContext).Championship) : null;
        if (entered != null)
        {
            fee = new RaceFee("MN", entered.RaceEntryFee);
            CheckRaceOpen(ChampionshipRecord.Read(inContext), entered, ChampionshipBalance.SlotRaceIndex(entered, inContext.UtcNow));
        }
        // An exhibition costs the player's series' exhibition price.
        if (mode == EXHIBITION_MODE && inChampionships.GetSeries(ChampionshipRecord.Read(inContext).Series) is { ExCost: > 0 } series)
            fee = new RaceFee("MN", series.ExCost);
        // An event race costs the running event's fee: its money, or its tokens for an event priced in tokens.
        if (mode == EVENT_MODE && EventScripts.CurrentEvent(inContext, inEvents) is { } running)
            fee = running.FeeMoney > 0 || running.FeeTokens <= 0 ? new RaceFee("MN", running.FeeMoney) : new RaceFee("PT", running.FeeTokens);
        // A masters race is open while the tournament runs, two a day.
        if (mode == TOURNAMENT_MODE && TournamentScripts.RacesToday(inContext) is not < TournamentScripts.RACES_PER_DAY)
            throw new InvalidOperationException("[Race Fees] No masters race is open today: the tournament is not running or today's races are done");
        List<PendingFee> pending = ReadPending(inContext);
        bool hadRefund = pending.Count > 0;
        if (fee.Amount > 0)
            inContext.ModifyCurrency(fee.Currency, -fee.Amount);
        var paid = new PendingFee(mode, fee.Currency, fee.Amount, new DateTimeOffset(inContext.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds());
        if (mode == CHAMPIONSHIP_MODE)
        {
            ChampionshipRecord record = ChampionshipRecord.Read(inContext);
            int index = entered != null ? ChampionshipBalance.SlotRaceIndex(entered, inContext.UtcNow) : 0;
            paid = paid with { Championship = record.Championship, Series = record.Series, RaceIndex = index };
        }
        pending.Add(paid);
        WritePending(inContext, pending);
        JsonObject result = inContext.RewardResult();
        result["HadRefund"] = hadRefund;
        return result;
    }

    // The race of the slot must be open to the player, or its entry is refused later with the fee taken: a race
    // opens once every race before it has a result. The tutorial's races are its own.
    private static void CheckRaceOpen(ChampionshipRecord inRecord, ChampionshipBalance.Championship inChampionship, int inRaceIndex)
    {
        if (inChampionship.Id == PostRaceScripts.TUTORIAL_CHAMPIONSHIP)
            return;
        int results = inRecord.Results.TryGetValue(inChampionship.IdString, out List<int>? list) ? list.Count : 0;
        if (inRaceIndex > results)
            throw new InvalidOperationException($"[Race Fees] Race {inRaceIndex} of championship {inChampionship.Id} is locked: the player has results of {results} races");
    }

    /// <summary>Pays back every waiting fee, one ledger entry each, and answers the balances after it.</summary>
    private static JsonNode RefundRaceFees(CloudScriptContext inContext, JsonNode? inBody)
    {
        PostRaceScripts.StopLostRace(inContext);
        List<PendingFee> pending = ReadPending(inContext);
        foreach (PendingFee fee in pending)
        {
            if (fee.Amount > 0 && fee.Currency == "MN")
                inContext.RefundMoney(fee.Amount);
            else if (fee.Amount > 0)
                inContext.ModifyCurrency(fee.Currency, fee.Amount);
        }
        if (pending.Count > 0)
            WritePending(inContext, []);
        JsonObject result = inContext.RewardResult();
        result["HadRefund"] = pending.Count > 0;
        return result;
    }

    /// <summary>
    /// Takes the oldest waiting fee of the game mode as spent, for the race side once the player's race has
    /// started, and answers it; null when none waits. Changes no balance.
    /// </summary>
    public static PendingFee? ConsumeRaceFee(CloudScriptContext inContext, int inGameMode)
    {
        List<PendingFee> pending = ReadPending(inContext);
        int index = pending.FindIndex(fee => fee.GameMode == inGameMode);
        if (index < 0)
            return null;
        PendingFee spent = pending[index];
        pending.RemoveAt(index);
        WritePending(inContext, pending);
        return spent;
    }

    /// <summary>
    /// Whether the player has fees waiting to be refunded (the log-in data's "HasRaceFees"), a race lost past its
    /// deadline included.
    /// </summary>
    public static bool HasPendingFees(CloudScriptContext inContext)
    {
        PostRaceScripts.StopLostRace(inContext);
        return ReadPending(inContext).Count > 0;
    }

    /// <summary>
    /// A spent fee given back to wait for its refund (its race was cut short through no act of the player), as
    /// it was paid: the refund then pays it back as one ledger entry, as for a race that never started.
    /// </summary>
    public static void ReturnFee(CloudScriptContext inContext, PendingFee inFee)
    {
        List<PendingFee> pending = ReadPending(inContext);
        pending.Add(inFee with { StartedMs = null });
        WritePending(inContext, pending);
    }

    /// <summary>Whether a fee of the game mode is paid and waiting for its race.</summary>
    public static bool HasPendingFee(CloudScriptContext inContext, int inGameMode) => ReadPending(inContext).Exists(fee => fee.GameMode == inGameMode);

    /// <summary>The fee of a game mode: the title's fee table when it names the mode, else the default.</summary>
    public static RaceFee GetFee(CloudScriptContext inContext, int inGameMode)
    {
        string? table = inContext.GetTitleData(RACE_FEES_TITLE_KEY);
        if (table is not null && JsonNode.Parse(table)?[inGameMode.ToString(CultureInfo.InvariantCulture)] is JsonObject entry)
        {
            string currency = entry["Currency"]?.GetValue<string>() ?? throw new InvalidDataException($"[Race Fees] The fee of game mode {inGameMode} names no currency");
            int amount = entry["Amount"]?.GetValue<int>() ?? 0;
            if (!EconomyTitleData.IsCurrencyCode(currency) || amount < 0)
                throw new InvalidDataException($"[Race Fees] The fee of game mode {inGameMode} ({amount} {currency}) is not a fee");
            return new RaceFee(currency, amount);
        }
        return DEFAULT_FEES.TryGetValue(inGameMode, out RaceFee? fee) ? fee : new RaceFee("MN", 0);
    }

    private static List<PendingFee> ReadPending(CloudScriptContext inContext)
    {
        PlayerDataRecord? held = inContext.GetPlayerData(PENDING_RACE_FEES);
        if (held is null || string.IsNullOrEmpty(held.Value))
            return [];
        return System.Text.Json.JsonSerializer.Deserialize<List<PendingFee>>(held.Value) ?? [];
    }

    private static void WritePending(CloudScriptContext inContext, List<PendingFee> inPending) =>
        inContext.SetPlayerData(PENDING_RACE_FEES, System.Text.Json.JsonSerializer.Serialize(inPending));
}
