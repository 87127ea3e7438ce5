/*
 * Follows one client from boot through log-in to a language change, checking at each stage which
 * table answers for a text. The order matters: the frontend id must be missing before log-in for
 * its later presence to prove the swap. Localisation and ProfaneUtility hold static state, so
 * Dispose puts both back for the tests that follow.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.LocalisationTests;

/// <summary>The client's texts through the log-in: the boot table first, then the content bundle's, and a language change told to the backend.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LocalisationRoadTests : IDisposable
{
    private readonly ClientHarness mClient = new();

    /// <summary>
    /// The client goes first, so that it no longer runs when the static tables are reset under it.
    /// </summary>
    public void Dispose()
    {
        mClient.Dispose();
        Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
        Localisation.LoadBootTable();
        ProfaneUtility.SetWords(null);
    }

    [Fact]
    public void TheLogInSwapsTheBootTableForTheBundlesAndALanguageChangeReachesTheBackend()
    {
        mClient.Boot();
        Assert.False(Localisation.isBundleTableLoaded);
        Assert.True(Localisation.HasID("ZQK_Boot_10000001"));
        Assert.False(Localisation.HasID("ZQK_Frontend_10008177"));

        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
        Assert.True(Localisation.isBundleTableLoaded);
        Assert.Equal("High", Localisation.Localise("ZQK_Frontend_10008177"));
        // Both names end alike, so only the first word can decide the result.
        Assert.Equal(ProfaneUtility.Result.Profane, ProfaneUtility.IsAllowableUserName("Damn Racers"));
        Assert.Equal(ProfaneUtility.Result.Okay, ProfaneUtility.IsAllowableUserName("Clean Racers"));

        // The same id must now give the French text, which shows that the change reloads from the
        // bundle and does not fall back to the boot table.
        Localisation.SetCurrentLanguage(SystemLanguage.French, true);
        Assert.True(Localisation.isBundleTableLoaded);
        Assert.Equal("Élevé", Localisation.Localise("ZQK_Frontend_10008177"));
        // The call waits in the queue for its turn; nothing waits for its answer.
        mClient.Driver.StepUntil(() => BackendUtils.normalQueueCount == 0, 900);
        // An empty queue need not mean the call has finished, so a few more steps run before the
        // log and the store are read.
        mClient.Driver.Step(5);
        Assert.DoesNotContain(mClient.Log, l => l.Contains("Language_SetPlayerLanguage", StringComparison.Ordinal));
        string player = BackendUtils.clientBackendID;
        IReadOnlyDictionary<string, ZarnBackendContract.PlayerDataRecord> data =
            mClient.Backend.service.Store.Read(session => session.GetPlayerData(player, null));
        // The language is kept in two places under its enumeration name: the backend's player data
        // and the local preferences.
        Assert.Equal("French", data[LoginScripts.PLAYER_LANGUAGE].Value);
        Assert.Equal("French", mClient.Engine.Preferences.GetString(Localisation.LANGUAGE_PREFERENCE));
    }
}
