/*
 * Exercises log-in by device, the moving of device links and the answers for other kinds of
 * identity. Tests that take a ClientKind repeat the same checks through the in-process and the
 * HTTP client, which must therefore behave alike; others call the service directly. Each test
 * starts a backend of its own, so accounts don't carry over between tests. The Answer helpers turn
 * the clients' success and failure callbacks into values that can be asserted.
 */
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

public sealed class LoginTests
{
    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task SameDeviceTwiceGivesSamePlayerNewOnlyTheFirstTime(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync();
        // Each log-in uses a fresh client, so the matching player id must come from the backend
        // and not from state kept in a client.
        LoginResult first = Answer.Login(backend.CreateClient(inKind), "device-A");
        LoginResult second = Answer.Login(backend.CreateClient(inKind), "device-A");
        LoginResult other = Answer.Login(backend.CreateClient(inKind), "device-B");

        Assert.True(first.NewlyCreated);
        Assert.False(second.NewlyCreated);
        Assert.Equal(first.PlayerId, second.PlayerId);
        Assert.Equal(first.EntityId, second.EntityId);
        Assert.NotEqual(first.SessionTicket, second.SessionTicket);
        Assert.True(other.NewlyCreated);
        Assert.NotEqual(first.PlayerId, other.PlayerId);
        // Holds exactly only while the backend's clock reads the same here as it did at the
        // log-in.
        Assert.Equal(backend.Clock.GetUtcNow().UtcDateTime + TestBackend.SESSION_LIFETIME, first.SessionExpiresUtc);
    }

    [Fact]
    public async Task ADeviceLinkMovesOnlyToAnIdentifierThatPlaysNoOtherAccount()
    {
        await using var backend = await TestBackend.StartAsync();
        LoginResult lost = backend.Service.LoginWithDeviceId("lost-device", true).Value!;
        LoginResult other = backend.Service.LoginWithDeviceId("other-device", true).Value!;

        // Another account's identifier is not taken over, and an account with no device link gets none.
        Assert.False(backend.Service.MoveDeviceLink(lost.PlayerId, "other-device"));
        Assert.False(backend.Service.MoveDeviceLink("no-such-player", "new-device"));
        Assert.Equal(other.PlayerId, backend.Service.LoginWithDeviceId("other-device", false).Value!.PlayerId);

        // A new identifier takes the account's place, and the lost one no longer logs in to it.
        Assert.True(backend.Service.MoveDeviceLink(lost.PlayerId, "new-device"));
        // With creating off, the log-in can succeed only through the moved link.
        Assert.Equal(lost.PlayerId, backend.Service.LoginWithDeviceId("new-device", false).Value!.PlayerId);
        Assert.Null(backend.Service.LoginWithDeviceId("lost-device", false).Value);
        // Moving a link creates no account, and neither did the refused log-ins, so the two
        // accounts from the start remain.
        Assert.Equal(2, backend.Service.FindDeviceAccounts().Count);
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task UnknownDeviceWithoutCreateIsRefusedAndCreatesNothing(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync();
        IBackendClient client = backend.CreateClient(inKind);

        BackendError error = Answer.Error<LoginResult>(client, (ok, fail) => client.LoginWithDeviceId("fresh", false, ok, fail));

        Assert.Equal(BackendErrorCode.ACCOUNT_NOT_FOUND, error.Code);
        Assert.Equal("AccountNotFound", error.Name);
        Assert.False(client.IsLoggedIn);
        // A log-in that may create now reports a new account, which proves that the refused one
        // left none behind.
        Assert.True(Answer.Login(client, "fresh").NewlyCreated);
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task SocialNetworkAndAppleAnswerNotAvailableThroughTheErrorCallback(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync();
        IBackendClient client = backend.CreateClient(inKind);

        var social = Answer.Error<LoginResult>(client, (ok, fail) => client.LoginWithSocialToken("token", true, ok, fail));
        var apple = Answer.Error<LoginResult>(client, (ok, fail) => client.LoginWithAppleIdentity("token", false, ok, fail));
        // Logs in before the link calls, so that a missing session can't be what makes them fail.
        Answer.Login(client, "device");
        var linkSocial = Answer.Of(client, (ok, fail) => client.LinkSocial("token", false, ok, fail)).Error;
        var linkApple = Answer.Of(client, (ok, fail) => client.LinkApple("token", false, ok, fail)).Error;
        var unlinkSocial = Answer.Of(client, (ok, fail) => client.UnlinkSocial(ok, fail)).Error;

        Assert.All([social, apple, linkSocial!, linkApple!], e => Assert.Equal(BackendErrorCode.NOT_AVAILABLE, e.Code));
        // Unlinking has an error code of its own: the account has no social identity, so there is
        // nothing to remove.
        Assert.Equal(BackendErrorCode.IDENTITY_NOT_LINKED, unlinkSocial!.Code);
    }

    /// <summary>
    /// An id of spaces alone is refused like an empty one. Creating is on, so an unknown account
    /// can't be the cause.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public async Task MissingDeviceIdIsAnInvalidRequest(string inDeviceId)
    {
        await using var backend = await TestBackend.StartAsync();
        IBackendClient client = backend.CreateClient(ClientKind.Http);

        BackendError error = Answer.Error<LoginResult>(client, (ok, fail) => client.LoginWithDeviceId(inDeviceId, true, ok, fail));

        Assert.Equal(BackendErrorCode.INVALID_REQUEST, error.Code);
        Assert.Contains("device id", error.Message);
    }

    [Fact]
    public async Task StoreKeepsNoIdentityInTheClear()
    {
        await using var backend = await TestBackend.StartAsync();
        Answer.Login(backend.CreateClient(ClientKind.InProcess), "device-secret-1234");
        // Restarts so that the store is read after the service that took the log-in has stopped.
        await backend.RestartAsync();

        byte[] file = File.ReadAllBytes(backend.Service.Store.FilePath);
        // SQLite keeps recent writes in a log beside the main file, under the same name with -wal
        // added. Searching the main file alone could miss the newest data; a log that doesn't
        // exist counts as empty.
        string wal = backend.Service.Store.FilePath + "-wal";
        byte[] log = File.Exists(wal) ? File.ReadAllBytes(wal) : [];
        // Bytes that aren't valid UTF-8 become replacement characters, which leaves an id stored
        // as plain ASCII text still findable.
        Assert.DoesNotContain("device-secret-1234", System.Text.Encoding.UTF8.GetString([.. file, .. log]));
    }
}
