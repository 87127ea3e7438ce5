using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Competition;

/// <summary>
/// A masters tournament played through on the stand-in's clock: two races on a day and no third, the day moving on
/// at 02:00 UTC on the client and the server, and, once the tournament has ended, its dialog at home paying the
/// bracket's prize as the ledger holds it, once.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MastersRoadTests
{
    private const string MASTERS_RACE = "Test_MastersRace_2021.1";

    private static JsonObject? StateAt(BackendService inService, DateTimeOffset inNow) =>
        LeaderboardClock.TournamentState(inNow.UtcDateTime, key => inService.Store.Read(s => s.GetTitleData([key]).GetValueOrDefault(key)));

    [Fact]
    public void TwoRacesADayThenTheDayMovesAt0200AndTheEndedTournamentsDialogPaysTheLedger()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-masters-road-" + Guid.NewGuid().ToString("N"));
        try
        {
            DateTimeOffset after = RaceTwoAndTickTheDay(folder, out int tournament);
            // Days later the player comes back (a new session): past the last racing day's tick the prizes wait.
            using var client = new ClientHarness(inStorageFolder: folder);
            BackendService service = client.Backend.service;
            while (StateAt(service, after)!["ID"]!.GetValue<int>() == tournament)
                after = after.AddDays(1);
            client.WallClock.Set(after);
            client.StepToFrontend();
            var ui = new UIDriver(client.Driver);
            string ticket = client.Backend.client.CurrentLogin!.SessionTicket;
            string playerId = service.ValidateSessionTicket(ticket).Value!;

            // The frontend's check queues the ended tournament's dialog; its collect pays what the ledger holds, once.
            EndTournamentRewards.CheckForTournamentResults(null);
            client.Driver.StepUntil(() => !EndTournamentRewards.isRunning, 200);
            Assert.Equal(EndSeasonRewardsStatus.Available, EndTournamentRewards.results.RewardsToCollect);
            // The pop-ups of a returning player's log-in come first; each is closed as the player would, then the dialog shows.
            for (int i = 0; i < 10 && client.UI.dialogBoxManager?.GetDialog<EventEndedDialogBox>()?.IsActive() != true; i++)
            {
                client.Driver.Step(30);
                if (client.UI.dialogBoxManager!.openDialogs.FirstOrDefault(d => d is not EventEndedDialogBox) is { } other)
                    ui.Click(LayoutAudit.PathOf((other.backButtons.FirstOrDefault(b => b.SceneObject.ActiveInHierarchy) ?? other.continueButton
                        ?? throw new InvalidOperationException(other.SceneObject.Name + " has no button to close it")).SceneObject));
            }
            EventEndedDialogBox dialog = client.UI.dialogBoxManager!.GetDialog<EventEndedDialogBox>()!;
            client.Driver.Step(5);
            // The place reads as an ordinal, one more than the 0-based place the backend gives.
            Assert.Matches(": you finished [0-9]+(st|nd|rd|th)$", dialog.description.text);
            Assert.Equal("Tournament over", dialog.title.text);
            ui.Click(LayoutAudit.PathOf(dialog.continueButton!.SceneObject));
            client.Driver.StepUntil(() => !dialog.IsActive(), 300);
            List<LedgerEntry> ledger = service.Store.Read(s => s.GetLedger(playerId));
            FinanceManager wallet = Game.instance!.financeManager!;
            Assert.Contains(ledger, e => e.Reason == TournamentScripts.COLLECT_REWARDS);
            Assert.Equal(ledger.Last(e => e.Currency == "MN").BalanceAfter, wallet.money);
            Assert.Equal(ledger.Last(e => e.Currency == "TT").BalanceAfter, wallet.tournamentTokens);
            Assert.True(dialog.popped.Cash > 0);
            Assert.NotNull(service.ExecuteCloudScript(ticket, TournamentScripts.COLLECT_REWARDS, null).Value!.Error);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>A player's two races on a racing day that is not the tournament's last, and the 02:00 tick that follows; gives the time after it.</summary>
    private static DateTimeOffset RaceTwoAndTickTheDay(string inFolder, out int outTournament)
    {
        using var client = new ClientHarness(inStorageFolder: inFolder, inConfigureBackend: service => service.CloudScripts.Register(MASTERS_RACE, (context, body) =>
            TournamentScripts.OnRaceProcessed(context, service.Championships!, body!["D1"]!.GetValue<int>(), body["D2"]!.GetValue<int>(), body["Pos"]!.GetValue<int>())));
        BackendService service = client.Backend.service;
        // 01:50 on a racing day that is not the tournament's last.
        DateTimeOffset morning = new(2027, 1, 4, 1, 50, 0, TimeSpan.Zero);
        while (StateAt(service, morning) is not { } state || state["Active"]!.GetValue<bool>() != true
            || state["DayIndex"]!.GetValue<int>() >= state["TournamentDays"]!.GetValue<int>() - 2)
            morning = morning.AddDays(1);
        outTournament = StateAt(service, morning)!["ID"]!.GetValue<int>();
        client.WallClock.Set(morning);
        client.StepToHomeScreen();
        string ticket = client.Backend.client.CurrentLogin!.SessionTicket;
        TournamentManager masters = Game.instance!.mastersTournamentManager!;
        int day = masters.DayIndex;
        Assert.Equal((outTournament, true, true), (masters.TournamentID, masters.TournamentActive, masters.RaceAvailable));

        // Each race is scored by the backend, and its reply goes to the manager as the post-race chain hands it.
        string? PayIn() => service.ExecuteCloudScript(ticket, RaceFeeScripts.Championship_PayForRace, """{"GameMode":6}""").Value!.Error?.Message;
        foreach ((int d1, int d2, int pos) in new[] { (1, 2, 0), (1, 3, 0) })
        {
            JsonNode reply = JsonNode.Parse(service.ExecuteCloudScript(ticket, MASTERS_RACE, $$"""{"D1":{{d1}},"D2":{{d2}},"Pos":{{pos}}}""").Value!.FunctionResultJson!)!;
            masters.AddRaceResults(reply["TournamentID"]!.GetValue<int>(), reply["TournamentDayIndex"]!.GetValue<int>(), reply["TournamentPos"]!.GetValue<int>() + 1, reply["TournamentPts"]!.GetValue<int>());
        }
        // Two a day: the third is neither offered nor taken.
        Assert.Equal((2, false), (masters.RacesCompletedToday, masters.RaceAvailable));
        Assert.NotNull(PayIn());

        // 02:00: the client moves to the next day at once, and takes the server's day a fetch later: its races are open again.
        client.WallClock.Set(morning.AddMinutes(10).AddSeconds(-2));
        client.Driver.StepUntil(() => masters.DayIndex == day + 1, 200);
        client.Driver.Step(30 * 25);
        Assert.Equal((day + 1, StateAt(service, client.WallClock.GetUtcNow())!["GlobalIndex"]!.GetValue<int>()), (masters.DayIndex, masters.GlobalDayIndex));
        Assert.True(masters.RaceAvailable);
        return client.WallClock.GetUtcNow();
    }
}
