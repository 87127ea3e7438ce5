/*
 * Checks that GameUtility reads assets by name from the bundles that ContentFixture loads. LoadAll
 * has to finish first; the same matchmaking document is then read as raw text and as a typed
 * record, and last comes a name the bundle lacks.
 */
using Client.Tests.Content;
using ZarnClient;
using ZarnEngine;
using MatchmakingDesignData = ZarnShared.MatchmakingDesignData;

namespace Client.Tests.Util;

[Collection(GlobalStateCollection.NAME)]
public sealed class AssetLoadingTests : IDisposable
{
    private readonly ContentFixture mContent = new();

    public void Dispose() => mContent.Dispose();

    [Fact]
    public void TextAndJsonAssetsAreReadByNameFromTheirBundle()
    {
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());

        TextAsset? text = GameUtility.LoadTextResource(DesignDataManager.MATCHMAKING_DOCUMENT, AssetBundleNames.SIM_BALANCE_DATA);
        Assert.Contains("GameModesWaitTimes", text!.text);
        var data = GameUtility.LoadJsonAsset<MatchmakingDesignData>(DesignDataManager.MATCHMAKING_DOCUMENT, AssetBundleNames.SIM_BALANCE_DATA);
        Assert.Equal(40, data!.DesignData.GameModesWaitTimes[0].WaitTimes[0].TimeoutWaitIterations);

        // A missing name gives null from the text reader but an exception from the JSON reader,
        // whose message must name both the asset and the bundle.
        Assert.Null(GameUtility.LoadTextResource("Missing.json", AssetBundleNames.SIM_BALANCE_DATA));
        var error = Assert.Throws<ContentException>(() => GameUtility.LoadJsonAsset<MatchmakingDesignData>("Missing.json", AssetBundleNames.SIM_BALANCE_DATA));
        Assert.Contains("\"Missing.json\" in bundle \"simbalancedata\"", error.Message);
    }
}
