/*
 * Checks what the backend's store keeps across a restart and which store files it refuses to open.
 * One test writes through a client, restarts the backend and reads back through a new client, once
 * in process and once over HTTP. The other works on the store file directly, raising its schema
 * version between two opens.
 */
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

public sealed class PersistenceTests
{
    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task PlayerAndDataSurviveARestartOfTheService(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync(TestScripts.Register);
        IBackendClient before = backend.CreateClient(inKind);
        LoginResult first = Answer.Login(before, "device");
        Answer.Script(before, TestScripts.SAVE, new { Key = "ChampionshipData", Value = "{\"Tier\":2}" });
        string oldTicket = first.SessionTicket;

        await backend.RestartAsync();
        IBackendClient after = backend.CreateClient(inKind);
        // The new client has not logged in yet, so this call must come before the login below to
        // get NOT_AUTHENTICATED.
        BackendError stale = Answer.Error<DateTime>(after, after.GetServerTime);
        // With inCreate false the login can't make up for a lost account by creating a new one.
        LoginResult again = Answer.Login(after, "device", inCreate: false);
        var data = Answer.Value<IReadOnlyDictionary<string, PlayerDataRecord>>(after,
            (ok, fail) => after.GetPlayerReadOnlyData(["ChampionshipData", "Absent"], ok, fail));

        Assert.Equal(BackendErrorCode.NOT_AUTHENTICATED, stale.Code);
        Assert.False(backend.Service.GetServerTime(oldTicket).IsSuccess);
        Assert.Equal(first.PlayerId, again.PlayerId);
        Assert.False(again.NewlyCreated);
        // The key never written, "Absent", is left out of the answer and raises no error.
        Assert.Equal(["ChampionshipData"], data.Keys);
        Assert.Equal("{\"Tier\":2}", data["ChampionshipData"].Value);
        Assert.Equal(1, data["ChampionshipData"].Version);
        // The test never advances the manual clock, so the time of the write still equals the
        // clock's now after the restart.
        Assert.Equal(backend.Clock.GetUtcNow().UtcDateTime, data["ChampionshipData"].LastUpdatedUtc);
    }

    [Fact]
    public async Task StoreFromANewerServiceIsRefusedUntouched()
    {
        string folder = Directory.CreateTempSubdirectory("zarn-backend-").FullName;
        try
        {
            // Opening and writing first gives the folder a real store file, closed again before
            // its version is changed.
            using (var store = BackendStore.Open(folder))
            {
                store.Write(session => { session.SetTitleData("Key", "1", 0); return 0; });
            }
            // Without pooling, disposing the connection closes the file, so no pooled handle is
            // left to hinder the folder's deletion.
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, BackendStore.FILE_NAME)};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA user_version = 99;";
                command.ExecuteNonQuery();
            }

            var error = Assert.Throws<InvalidDataException>(() => BackendStore.Open(folder));

            Assert.Contains("schema version 99", error.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
