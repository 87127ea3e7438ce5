using System.Globalization;
using ZarnBackendService;
using ZarnBackendContract;

namespace ZarnBench;

/// <summary>
/// The backend stand-in of a load run's process rounds, as the race server's operator runs it: its own SQLite store
/// served over HTTP with the server key, the title data of data/title, and one account a player that has paid an
/// exhibition's fee. After the round's stop each player is counted from the store: scored (the backend took a
/// result of its race), refunded (its fee came back as a ledger entry through the refund the client asks for) or
/// neither.
/// </summary>
public sealed class LoadBackend : IAsyncDisposable
{
    public const string SERVER_KEY = "race-server-load-server-key-0123";
    private const int EXHIBITION = 2;

    private readonly string mFolder;
    private readonly BackendService mService;
    private readonly BackendHttpHost mHost;

    public Uri address => mHost.BaseAddress;
    public string serverKeyFile { get; }

    private LoadBackend(string inFolder, BackendService inService, BackendHttpHost inHost, string inKeyFile)
    {
        mFolder = inFolder;
        mService = inService;
        mHost = inHost;
        serverKeyFile = inKeyFile;
    }

    public static LoadBackend Start(string inFolder)
    {
        Directory.CreateDirectory(inFolder);
        string keyFile = Path.Combine(inFolder, "server-key.txt");
        File.WriteAllText(keyFile, SERVER_KEY + "\n");
        string title = Path.Combine(ZarnRaceRun.SampleSetup.FindRoot(), "data", "title");
        BackendService service = BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(inFolder, "store"), TitleSeedFolder = title, ServerKey = SERVER_KEY });
        ChampionshipBalance championships = ChampionshipBalance.Find(title);
        service.Championships = championships;
        RaceFeeScripts.Register(service.CloudScripts, championships, EventBalance.Find(title));
        BackendHttpHost host = BackendHttpHost.StartAsync(service, 0).GetAwaiter().GetResult();
        return new LoadBackend(inFolder, service, host, keyFile);
    }

    /// <summary>A player's account with its exhibition fee paid: its session ticket and its id, which the race server knows it by.</summary>
    public (string Ticket, string PlayerId) NewPayingPlayer(int inIndex)
    {
        LoginResult login = mService.LoginWithDeviceId("load-device-" + inIndex.ToString(CultureInfo.InvariantCulture), true).Value
            ?? throw new InvalidOperationException("the load backend made no account");
        mService.GetUserInventory(login.SessionTicket);
        CloudScriptResult paid = mService.ExecuteCloudScript(login.SessionTicket, RaceFeeScripts.Championship_PayForRace, """{"GameMode":2}""").Value!;
        if (paid.Error != null)
            throw new InvalidOperationException("the load player could not pay its fee: " + paid.Error.Message);
        return (login.SessionTicket, login.PlayerId);
    }

    /// <summary>
    /// After the round: each player that paid asks for its refund as the client does; then, from the store and its
    /// ledger, how many were scored, refunded, and neither.
    /// </summary>
    public (int Paid, int Scored, int Refunded, int Neither) Account(IReadOnlyList<(string Ticket, string PlayerId)> inPlayers)
    {
        int paid = 0, scored = 0, refunded = 0, neither = 0;
        foreach ((string ticket, string player) in inPlayers)
        {
            mService.ExecuteCloudScript(ticket, RaceFeeScripts.Championship_RefundRaceFees, null);
            List<LedgerEntry> ledger = mService.Store.Read(s => s.GetLedger(player));
            if (!ledger.Any(e => e.Reason == RaceFeeScripts.Championship_PayForRace))
                continue;
            paid++;
            bool wasScored = mService.Store.Read(s => s.GetPlayerData(player, [PostRaceScripts.PENDING_RESULT_KEY])).ContainsKey(PostRaceScripts.PENDING_RESULT_KEY);
            bool wasRefunded = ledger.Any(e => e.Reason == RaceFeeScripts.Championship_RefundRaceFees && e.Delta > 0);
            if (wasScored)
                scored++;
            if (wasRefunded)
                refunded++;
            if (!wasScored && !wasRefunded)
                neither++;
        }
        return (paid, scored, refunded, neither);
    }

    public async ValueTask DisposeAsync()
    {
        await mHost.DisposeAsync().ConfigureAwait(false);
        mService.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
