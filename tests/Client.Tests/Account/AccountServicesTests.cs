/*
 * Drives the account services end to end through AccountStandIn: a call goes out, frames carry the
 * answer back, and the test then reads the backend's store, the recorded dialogs and the
 * callbacks. Several tests run twice, once with working scripts and once with refusing ones, to
 * show that success is reported only after the backend has agreed. Since the services keep static
 * state, the class belongs to the global-state collection, whose tests xUnit does not run in
 * parallel with each other.
 */
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Account;

/// <summary>Data export, account deletion and its withdrawal, progress reset and name reports against the backend stand-in.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AccountServicesTests
{
    private const string EMAIL = "player@example.com";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ExportAndDeletionCompleteOnlyWhenTheBackendTookTheRequest(bool inRefuse)
    {
        using var standIn = new AccountStandIn(inRefuse);
        var completed = new List<string>();
        // Settling after each request lets the export finish before the deletion is sent, which
        // fixes the order of the completed list.
        standIn.accounts.RequestExportData(EMAIL, () => completed.Add("export"));
        standIn.Settle();
        standIn.accounts.RequestDeleteAccount(EMAIL, () => completed.Add("delete"));
        standIn.Settle();

        // Checked ahead of the branch because it holds in both runs: the contact address reaches
        // the store even when the scripts refuse.
        Assert.Equal(EMAIL, standIn.service.Store.Read(session => session.GetContactEmail(standIn.playerId)));
        // The busy sign must be gone at the end in both runs. When refused, both errors are
        // therefore recorded before this last HideBusy.
        Assert.Equal("HideBusy", standIn.dialogs.shown[^1]);
        if (inRefuse)
        {
            Assert.Empty(completed);
            Assert.Equal(2, standIn.dialogs.shown.Count(s => s == "Error"));
            // The player reads the general text; the backend's reason is for the log.
            Assert.Equal(Localisation.Localise(LocalisationBootTable.ERROR_UNKNOWN), standIn.dialogs.lastErrorText);
            Assert.DoesNotContain(AccountStandIn.REFUSAL, standIn.dialogs.lastErrorText);
            Assert.Empty(standIn.Tags());
        }
        else
        {
            Assert.Equal(["export", "delete"], completed);
            Assert.DoesNotContain("Error", standIn.dialogs.shown);
            // Sorted before comparing, so the test does not depend on the order in which the store
            // returns tags.
            Assert.Equal([AccountScripts.DELETE_TAG, AccountScripts.EXPORT_TAG], standIn.Tags().Order());
            // The export is a file of the player's own data, ready to be sent to the contact address.
            string exports = Path.Combine(Path.GetDirectoryName(standIn.service.Store.FilePath)!, AccountExport.FOLDER);
            // Two requests ran but only one file may exist: the deletion request must not write an
            // export of its own.
            string file = Assert.Single(Directory.GetFiles(exports));
            var export = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
            Assert.Equal(standIn.playerId, (string?)export["PlayerId"]);
            Assert.Equal(EMAIL, (string?)export["ContactEmail"]);
            Assert.NotNull(export["PlayerData"]);
            Assert.NotNull(export["Balances"]);
        }
        // A refused export must not even create the folder, so its absence is checked instead of
        // an empty listing.
        if (inRefuse)
            Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(standIn.service.Store.FilePath)!, AccountExport.FOLDER)));
    }

    [Fact]
    public void AnInvalidContactAddressFailsBeforeAnyScriptAndDoesNotComplete()
    {
        using var standIn = new AccountStandIn();
        bool completed = false;
        // A display name around a good address is what a lenient mail parser would accept. The
        // working scripts are registered here, so the empty tag list shows that no deletion was
        // marked.
        standIn.accounts.RequestDeleteAccount("Player <player@example.com>", () => completed = true);
        standIn.Settle();
        Assert.False(completed);
        Assert.Contains("Error", standIn.dialogs.shown);
        Assert.Empty(standIn.Tags());
    }

    [Fact]
    public void ADeletionRequestBlocksTheAccountUntilItIsWithdrawn()
    {
        using var standIn = new AccountStandIn();
        standIn.accounts.RequestDeleteAccount(EMAIL, null);
        standIn.Settle();

        DeletionRequest.CheckHasRequestedDeletion();
        // The check only sends a request; the flag cannot change until frames deliver the answer,
        // so it is still false right after the call.
        Assert.False(DeletionRequest.hasRequestedDelete);
        standIn.FrameUntil(() => DeletionRequest.hasRequestedDelete, "the pending deletion was not found");

        DeletionRequest.RemoveDeletionRequest();
        standIn.FrameUntil(() => !DeletionRequest.hasRequestedDelete, "withdrawing did not lift the block");
        Assert.DoesNotContain(standIn.Tags(), tag => tag.Contains(DeletionRequest.DELETE_TAG));

        // The next log-in's check agrees.
        DeletionRequest.CheckHasRequestedDeletion();
        // The flag is already false, so FrameUntil would return without running a frame. Settle
        // gives the answer time to arrive and wrongly raise the flag.
        standIn.Settle();
        Assert.False(DeletionRequest.hasRequestedDelete);
        Assert.DoesNotContain("Error", standIn.dialogs.shown);
    }

    [Fact]
    public void ATagHoldingTheDeleteMarkAnywhereBlocksAndARefusedWithdrawalKeepsTheBlock()
    {
        // With refusing scripts no request can tag the player, so the tags are written straight to
        // the store. "X_GDPR_DELETE_2021" has text on both sides of the mark, which a comparison
        // of whole tags or prefixes would miss.
        using var standIn = new AccountStandIn(inRefuse: true);
        standIn.service.Store.Write(session =>
        {
            session.AddTag(standIn.playerId, "Other");
            session.AddTag(standIn.playerId, "X_GDPR_DELETE_2021");
            return true;
        });
        DeletionRequest.CheckHasRequestedDeletion();
        standIn.FrameUntil(() => DeletionRequest.hasRequestedDelete);

        DeletionRequest.RemoveDeletionRequest();
        // The expected result is that nothing changes, so there is no condition to wait for; a
        // fixed run of frames is used instead.
        standIn.Settle();
        Assert.True(DeletionRequest.hasRequestedDelete);
        // Comparing the whole list also rules out a second error or a dialog raised by the earlier
        // check.
        Assert.Equal(["Busy", "HideBusy", "HideBusy", "Error"], standIn.dialogs.shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AResetRestartsTheGameOnlyOnceTheBackendHasDoneIt(bool inRefuse)
    {
        using var standIn = new AccountStandIn(inRefuse);
        // Seeds one entry so that the reset has something to remove; without it the empty result
        // below would prove nothing.
        standIn.service.Store.Write(session => session.SetPlayerData(standIn.playerId, "Progress", "{\"Races\":9}", null, 0));

        ResetProgress.ResetAccountProgrss();
        // No frame has run yet, so the request is still unanswered: the busy sign is up and the
        // restart must wait.
        Assert.Equal(0, standIn.host.restarts);
        Assert.Equal("Busy", standIn.dialogs.shown[^1]);
        standIn.Settle();

        // Passing null names no keys, so the read covers the player's data as a whole and the
        // success branch can demand that it is empty.
        IReadOnlyDictionary<string, PlayerDataRecord> data = standIn.service.Store.Read(session => session.GetPlayerData(standIn.playerId, null));
        if (inRefuse)
        {
            Assert.Equal(0, standIn.host.restarts);
            Assert.Contains("Error", standIn.dialogs.shown);
            Assert.True(data.ContainsKey("Progress"));
        }
        else
        {
            Assert.Equal(1, standIn.host.restarts);
            Assert.Empty(data);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANameReportIsSentAndForgotten(bool inRefuse)
    {
        using var standIn = new AccountStandIn(inRefuse);
        ClientReports.ReportPlayerName("rude-player");
        // The second report names the reporting player's own id. It must leave no trace, which the
        // last assertion checks by looking for that id in the stored value.
        ClientReports.ReportPlayerName(standIn.playerId);
        standIn.Settle();

        // Holds for the refused run too: a failed report stays silent, unlike a failed export,
        // deletion or reset.
        Assert.DoesNotContain("Error", standIn.dialogs.shown);
        PlayerDataRecord? reports = standIn.service.Store.Read(session => session.GetPlayerData(standIn.playerId, [AccountScripts.REPORTS_KEY]))
            .GetValueOrDefault(AccountScripts.REPORTS_KEY);
        // A refused report never creates the key, so the lookup falls back to null.
        if (inRefuse)
        {
            Assert.Null(reports);
        }
        else
        {
            Assert.Contains("\"Reported\":\"rude-player\"", reports!.Value);
            Assert.DoesNotContain(standIn.playerId, reports.Value);
        }
    }

    /// <summary>
    /// The rejected rows cover a missing domain, empty text, a missing @, a missing local part, a
    /// display name and a leading space. The last shows that the text is judged as typed, without
    /// trimming.
    /// </summary>
    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("first.last+tag@mail.example.org", true)]
    [InlineData("player@", false)]
    [InlineData("", false)]
    [InlineData("player", false)]
    [InlineData("@example.com", false)]
    [InlineData("Player <player@example.com>", false)]
    [InlineData(" player@example.com", false)]
    public void OnlyAPlainMailAddressIsValid(string inText, bool inValid) =>
        Assert.Equal(inValid, RequestDataDialogBox.IsEmailValid(inText));
}
