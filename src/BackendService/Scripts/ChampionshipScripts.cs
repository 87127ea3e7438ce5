using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The championship scripts: joining the one championship of the ladder open to the player, leaving the
/// tutorial championship for the initial series, and the join interview. Each answers the new record under
/// "Data", as every championship reply does.
/// </summary>
public static class ChampionshipScripts
{
    public const string JOIN_CHAMPIONSHIP = "Championship_JoinChampionship_2021.1";
    public const string JOIN_POST_TUTORIAL = "Championship_JoinPostTutorialChampionship_2021.1";
    public const string GET_JOIN_INTERVIEW = "Championship_GetJoinChampionshipInterview_2021.1";
    /// <summary>The series the tutorial's promotion leads to: the first.</summary>
    public const int POST_TUTORIAL_SERIES = 0;
    private const string MONEY = "MN";

    public static void Register(CloudScriptRegistry inRegistry, ChampionshipBalance inChampionships)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        ArgumentNullException.ThrowIfNull(inChampionships);
        inRegistry.Register(JOIN_CHAMPIONSHIP, (context, body) => Join(context, body, inChampionships));
        inRegistry.Register(JOIN_POST_TUTORIAL, (context, _) => JoinPostTutorial(context, inChampionships));
        inRegistry.Register(GET_JOIN_INTERVIEW, (context, _) => Reply(ChampionshipRecord.Read(context)));
    }

    /// <summary>
    /// Joins a championship: only the open one, of the player's series in the class the player may enter (the
    /// class above after a promotion, the series' lowest before joining), or the tutorial's while the player has not
    /// finished the tutorials. The race results stay; the promotion is spent.
    /// </summary>
    private static JsonNode Join(CloudScriptContext inContext, JsonNode? inBody, ChampionshipBalance inChampionships)
    {
        if (inBody?["ChampionshipID"] is not JsonValue value || !value.TryGetValue(out int id))
            throw new ArgumentException("[Championship] 'ChampionshipID' must be a whole number");
        ChampionshipBalance.Championship championship = inChampionships.GetChampionship(id)
            ?? throw new ArgumentException($"[Championship] There is no championship {id}");
        ChampionshipRecord record = ChampionshipRecord.Read(inContext);
        int open = OpenClass(record, inChampionships);
        // The tutorial's championship is open to a player still in the tutorial, whatever the series.
        bool tutorial = id == PostRaceScripts.TUTORIAL_CHAMPIONSHIP && inContext.GetPlayerData(TutorialScripts.FINISHED_KEY)?.Value != "true";
        if (!tutorial && (inChampionships.SeriesOf(id)?.Id != record.Series || championship.Class != open))
            throw new InvalidOperationException($"[Championship] Championship {id} is not open to the player (series {record.Series}, class {open})");
        record.Championship = id;
        // The tutorial's championship leads into the first series: the player counts as in it from the start.
        if (tutorial)
            record.Series = POST_TUTORIAL_SERIES;
        record.HasJoinedSeries = true;
        record.Promoted = false;
        record.RaceIndex = 0;
        record.Write(inContext);
        return Reply(record);
    }

    /// <summary>The class the player may join: after joining the current one (one better once promoted), before joining the series' lowest.</summary>
    public static int OpenClass(ChampionshipRecord inRecord, ChampionshipBalance inChampionships)
    {
        if (inRecord.HasJoinedSeries && inChampionships.GetChampionship(inRecord.Championship) is ChampionshipBalance.Championship current)
            return inRecord.Promoted ? current.Class - 1 : current.Class;
        return inChampionships.GetSeries(inRecord.Series)?.LowestClass ?? -1;
    }

    /// <summary>
    /// The tutorial's promotion: out of the tutorial's championship into the first series (0), in its lowest class,
    /// where the tutorial's sandbox lets the player race until promoted out of it, for the tutorial championship's
    /// entry fee; the reply carries the balances after it and the fee taken. A player already out answers as is.
    /// </summary>
    private static JsonNode JoinPostTutorial(CloudScriptContext inContext, ChampionshipBalance inChampionships)
    {
        ChampionshipRecord record = ChampionshipRecord.Read(inContext);
        if (ChampionshipRecord.Exists(inContext) && record.Championship != PostRaceScripts.TUTORIAL_CHAMPIONSHIP)
            return Reply(record);
        ChampionshipRecord first = PostTutorialRecord(inChampionships);
        // Leaving the tutorial's championship costs its entry fee, as the client shows at once; never more than the
        // player holds, so that the tutorial always ends.
        int fee = Math.Min(inChampionships.GetChampionship(PostRaceScripts.TUTORIAL_CHAMPIONSHIP)?.RaceEntryFee ?? 0, inContext.GetBalance(MONEY));
        if (fee > 0)
            inContext.ModifyCurrency(MONEY, -fee);
        first.Write(inContext);
        JsonObject reply = Reply(first);
        // The balances after the fee and the fee taken, for the client's wallet and money spent.
        reply["Rewards"] = inContext.RewardResult();
        reply["Fee"] = fee;
        return reply;
    }

    /// <summary>The first series' lowest-class championship joined, before its first race, interviewed already.</summary>
    public static ChampionshipRecord PostTutorialRecord(ChampionshipBalance inChampionships)
    {
        ArgumentNullException.ThrowIfNull(inChampionships);
        ChampionshipBalance.Series series = inChampionships.GetSeries(POST_TUTORIAL_SERIES)
            ?? throw new InvalidOperationException($"[Championship] There is no series {POST_TUTORIAL_SERIES} to leave the tutorial for");
        ChampionshipBalance.Championship championship = inChampionships.InSeries(POST_TUTORIAL_SERIES, series.LowestClass)
            ?? throw new InvalidOperationException($"[Championship] Series {POST_TUTORIAL_SERIES} has no championship of its lowest class");
        return new ChampionshipRecord
        {
            Series = POST_TUTORIAL_SERIES,
            Championship = championship.Id,
            HasJoinedSeries = true,
            ChampInterview = championship.Id,
        };
    }

    private static JsonObject Reply(ChampionshipRecord inRecord) => new() { ["Data"] = inRecord.ToJson() };
}
