/*
 * Checks how device identities and a contact email attach to a player's account, as seen through
 * the client interface. Each test starts its own backend, logs clients in by device name and
 * collects each answer with the Answer helpers, which give back a value or an error. The link
 * tests first run a fixed sequence of calls, keeping the errors, and compare the codes afterwards;
 * the order matters, since each step changes which devices the next one finds linked. The email
 * test also reads the service's store to see what was kept.
 */
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

public sealed class AccountTests
{
    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task LinkedDeviceLogsIntoTheSameAccountUntilUnlinked(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync();
        IBackendClient phone = backend.CreateClient(inKind);
        string player = Answer.Login(phone, "phone").PlayerId;

        // At this point "phone" is the account's one identity, so unlinking it must fail with
        // LAST_IDENTITY; otherwise nobody could log into the account again.
        BackendError? lastOne = Answer.Of(phone, (ok, fail) => phone.UnlinkDeviceId("phone", ok, fail)).Error;
        Assert.Null(Answer.Of(phone, (ok, fail) => phone.LinkDeviceId("tablet", false, ok, fail)).Error);
        // Linking a device the account already has is no error, so a caller may repeat the call.
        Assert.Null(Answer.Of(phone, (ok, fail) => phone.LinkDeviceId("tablet", false, ok, fail)).Error);
        IBackendClient tablet = backend.CreateClient(inKind);
        LoginResult onTablet = Answer.Login(tablet, "tablet", inCreate: false);
        // The same unlink that failed above passes now, because "tablet" still leads to the
        // account.
        Assert.Null(Answer.Of(tablet, (ok, fail) => tablet.UnlinkDeviceId("phone", ok, fail)).Error);
        // With creation off, a login by the unlinked device answers ACCOUNT_NOT_FOUND instead of
        // opening a new account.
        BackendError gone = Answer.Error<LoginResult>(phone, (ok, fail) => phone.LoginWithDeviceId("phone", false, ok, fail));
        BackendError notLinked = Answer.Of(tablet, (ok, fail) => tablet.UnlinkDeviceId("phone", ok, fail)).Error!;

        Assert.Equal(BackendErrorCode.LAST_IDENTITY, lastOne!.Code);
        Assert.Equal(player, onTablet.PlayerId);
        Assert.False(onTablet.NewlyCreated);
        Assert.Equal(BackendErrorCode.ACCOUNT_NOT_FOUND, gone.Code);
        Assert.Equal(BackendErrorCode.IDENTITY_NOT_LINKED, notLinked.Code);
    }

    [Fact]
    public async Task LinkingAnotherAccountsDeviceNeedsForceAndNeverStrandsThatAccount()
    {
        await using var backend = await TestBackend.StartAsync();
        IBackendClient mine = backend.CreateClient(ClientKind.InProcess);
        Answer.Login(mine, "mine");
        IBackendClient theirs = backend.CreateClient(ClientKind.InProcess);
        string theirId = Answer.Login(theirs, "theirs").PlayerId;

        BackendError claimed = Answer.Of(mine, (ok, fail) => mine.LinkDeviceId("theirs", false, ok, fail)).Error!;
        // Force alone is not enough: "theirs" is the other account's one identity. Once the next
        // step gives that account "theirs-2", the very same call succeeds.
        BackendError stranding = Answer.Of(mine, (ok, fail) => mine.LinkDeviceId("theirs", true, ok, fail)).Error!;
        Assert.Null(Answer.Of(theirs, (ok, fail) => theirs.LinkDeviceId("theirs-2", false, ok, fail)).Error);
        Assert.Null(Answer.Of(mine, (ok, fail) => mine.LinkDeviceId("theirs", true, ok, fail)).Error);

        Assert.Equal(BackendErrorCode.IDENTITY_ALREADY_CLAIMED, claimed.Code);
        Assert.Equal(BackendErrorCode.LAST_IDENTITY, stranding.Code);
        Assert.Equal(mine.CurrentLogin!.PlayerId, Answer.Login(backend.CreateClient(ClientKind.InProcess), "theirs", false).PlayerId);
        // The account that lost its device is still reached through its second one, under its old
        // player id.
        Assert.Equal(theirId, Answer.Login(backend.CreateClient(ClientKind.InProcess), "theirs-2", false).PlayerId);
    }

    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("  player@example.com ", true)]
    [InlineData("player@", false)]
    [InlineData("", false)]
    [InlineData("Name <player@example.com>", false)]
    public async Task ContactEmailMustBeAnAddress(string inEmail, bool inAccepted)
    {
        await using var backend = await TestBackend.StartAsync();
        IBackendClient client = backend.CreateClient(ClientKind.Http);
        string player = Answer.Login(client, "device").PlayerId;

        BackendError? error = Answer.Of(client, (ok, fail) => client.AddOrUpdateContactEmail(inEmail, ok, fail)).Error;

        Assert.Equal(inAccepted, error is null);
        string? stored = backend.Service.Store.Read(session => session.GetContactEmail(player));
        Assert.Equal(inAccepted ? "player@example.com" : null, stored);
    }
}
