using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Economy;

/// <summary>
/// The store's advert ladder against the backend stand-in with the repository's series and balance data: the
/// targeted-adverts notice before the first advert, each finished advert paid by the backend through its ledger
/// and mirrored by the wallet, a fourth advert in the period refused, and no payment without a video.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AdvertLadderRoadTests : IDisposable
{
    /// <summary>
    /// Selects the ladder the client is given and is also stored as the player's SeriesID, so that
    /// both sides pay by the same steps.
    /// </summary>
    private const int SERIES = 1;

    private readonly StandInRoad mRoad = new("advert");
    private readonly ScriptedAdvertKit mAdverts = new();
    private readonly GameFixture mFixture;
    private readonly Game mGame;
    private readonly string mPlayer;
    private readonly IReadOnlyList<(int Money, int Tokens)> mLadder;

    public AdvertLadderRoadTests()
    {
        mFixture = new GameFixture();
        ChampionshipBalance series = ChampionshipBalance.Load(Path.Combine(RepoData.Folder("balance"), ChampionshipBalance.FILE));
        mLadder = series.GetSeries(SERIES)!.AdRewards!;
        // Seeding comes before Open. The starting 100 MN and 10 PT must match the wallet filled
        // below, or the later comparison of wallet and backend balance fails from the start.
        mRoad.SeedTitle(TimedRewardScripts.BALANCE_KEY)
            .Seed("StartingInventory.json", """{ "VirtualCurrency": { "MN": 100, "PT": 10 }, "Items": [] }""")
            .Open(scripts => AdvertRewardScripts.Register(scripts, series), inSessionLifetime: TimeSpan.FromDays(30));
        mPlayer = mRoad.playerId;
        mRoad.service.Store.Write(s => s.SetPlayerData(mPlayer, "ChampionshipData", $$"""{"SeriesID":{{SERIES}}}""", null, 0));

        var titleBalance = new TitleBalanceData();
        // Title data is keyed by file name without extension.
        titleBalance.ParseTitleData(Directory.GetFiles(RepoData.Folder("title"), "*.json").ToDictionary(f => Path.GetFileNameWithoutExtension(f), File.ReadAllText));
        mGame = new Game
        {
            financeManager = new FinanceManager(),
            inventoryManager = new InventoryManager(),
            playerTitleData = new PlayerTitleData(),
            titleBalanceData = titleBalance,
            retentionRewards = new RetentionRewardsManager(),
        };
        // The instance is set before Apply, which is given no game and has to reach the wallet
        // through it.
        Game.SetInstance(mGame);
        PlayerRewardResult.Apply(new PlayerRewardResult { MN = 100, PT = 10 });
        // A step's level follows from its position, so the steps are added in the ladder's order.
        foreach ((int money, int tokens) in mLadder)
            Ads.AddRewardLevel(money, tokens);
        Adverts.kit = mAdverts;
        // The receipt comes from the backend's own record of a view by this player, so the backend
        // can recognise it when the client hands it in.
        mAdverts.receiptSource = placement => mRoad.service.RecordAdvertView(mPlayer, placement.ToString());

        // Registered before Load, which opens the scene by this name. A dialog that a new test
        // needs must be built here too, or Dialog finds none.
        mFixture.Driver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, static scene =>
        {
            SceneObject canvas = UIDialogBoxManager.CreateSceneRoots(scene);
            GDPRDialogBox.Build(canvas);
            VideoRewardsDialogBox.Build(canvas);
            MessageDialogBox.Build(canvas);
        });
        UIDialogBoxManager dialogs = mFixture.UI.GetOrCreateDialogBoxManager();
        dialogs.Load();
        mFixture.Driver.StepUntil(() => dialogs.isReady, 10);
    }

    public void Dispose()
    {
        mRoad.Dispose();
        mFixture.Dispose();
    }

    private AdvertRewards Ads => mGame.retentionRewards!.adRewards;

    /// <summary>
    /// Finds a dialog whether it is shown or not, so tests must check IsActive themselves.
    /// </summary>
    private T Dialog<T>() where T : UIDialogBox => UIManager.instance!.dialogBoxManager!.GetDialog<T>()!;

    /// <summary>
    /// Reads the backend's store, not the client's copy, and gives null for a key that was never
    /// written.
    /// </summary>
    private string? Stored(string inKey) => mRoad.service.Store.Read(s => s.GetPlayerData(mPlayer, [inKey])).GetValueOrDefault(inKey)?.Value;

    private int Balance(string inCode) => mRoad.service.Store.Read(s => s.GetBalance(mPlayer, inCode));

    // The advert shown runs to the end; the ladder handles it at the next frame and the backend's answer arrives.
    private void FinishAndConfirm(int inLevel)
    {
        Assert.Equal(Adverts.Placement.RewardVideo, mAdverts.showing);
        mAdverts.Finish();
        // The result waits for this update. The ladder dialog opens before the backend has
        // answered, while isWatchingAd stays set until the confirmation arrives.
        Ads.OnUpdate();
        Assert.True(Dialog<VideoRewardsDialogBox>().IsActive());
        mRoad.Pump(() => !Ads.isWatchingAd);
        Assert.Equal(inLevel, Ads.adLevel);
    }

    [Fact]
    public void TheFirstAdvertAsksForTheNoticeThenEachFinishedAdvertIsPaidByTheBackendUntilTheFourthIsRefused()
    {
        Ads.WatchAdvert();
        var notice = Dialog<GDPRDialogBox>();
        Assert.True(notice.IsActive());
        Assert.False(notice.canCancel);
        // Placement.Count is the kit's value for no advert showing: the notice holds the advert
        // back.
        Assert.Equal(Adverts.Placement.Count, mAdverts.showing);
        // Back does nothing; the notice counts as seen only once it is confirmed.
        notice.OnBackButton();
        Assert.True(notice.IsActive());
        Assert.Null(Stored(AdvertRewardScripts.NOTICE_KEY));
        notice.OnContinueButton();
        Assert.Equal(1, mGame.playerTitleData!.targetedAdsNoticeVersion);
        // The client's version changes at once, but the store follows only when the backend call
        // has been pumped through.
        mRoad.Pump(() => Stored(AdvertRewardScripts.NOTICE_KEY) == "1");

        for (int level = 1; level <= 3; level++)
        {
            // Level 1 needs no WatchAdvert call, because confirming the notice already started the
            // advert that was asked for.
            if (level > 1)
            {
                Ads.WatchAdvert();
                Assert.False(Dialog<GDPRDialogBox>().IsActive());
            }
            FinishAndConfirm(level);
            Assert.Equal((Balance("MN"), Balance("PT")), (mGame.financeManager!.money, mGame.financeManager.tokens));
        }
        // The sum covers the whole ladder while the loop pays three levels, so this holds as long
        // as the repository's ladder pays money in three steps.
        Assert.Equal(100 + mLadder.Sum(l => l.Money), mGame.financeManager!.money);
        // Filtered by currency because an advert can pay both money and tokens, and a token entry
        // must not count as another advert.
        Assert.Equal(3, mRoad.service.Store.Read(s => s.GetLedger(mPlayer)).Count(e => e.Reason == AdvertRewardScripts.ON_WATCHED && e.Currency == "MN"));
        VideoRewardsDialogBox ladder = Dialog<VideoRewardsDialogBox>();
        Assert.Equal(UIRetentionRewardButtonEntry.AdState.Watched, ladder.entry[2].state);
        Assert.True(ladder.continueButtonContainer!.ActiveSelf);
        Assert.False(ladder.skipButtonContainer!.ActiveSelf);

        // A fourth advert: the ladder offers none, and the backend refuses one all the same.
        Assert.True(Ads.IsCooldownActive());
        Ads.WatchAdvert();
        Assert.Equal(Adverts.Placement.Count, mAdverts.showing);
        // A real receipt is recorded by hand, so the refusal cannot come from a missing one. The
        // call itself returns a value; the refusal is in that value's Error.
        string receipt = mRoad.service.RecordAdvertView(mPlayer, AdvertRewardScripts.PLACEMENT);
        Assert.NotNull(mRoad.service.ExecuteCloudScript(mRoad.client.CurrentLogin!.SessionTicket, AdvertRewardScripts.ON_WATCHED, $$"""{"AdvertReceipt":"{{receipt}}"}""").Value!.Error);
    }

    [Fact]
    public void TheWatchButtonWithoutAVideoGrantsNothingAndSaysSo()
    {
        // Without a video the widget must show its message instead of the ladder, and level,
        // balance and ledger must stay as they were.
        mAdverts.available = false;
        var widget = new VideoRewardWidget();
        widget.OnWatchVideoButton();
        Ads.OnUpdate();
        Assert.False(Dialog<VideoRewardsDialogBox>().IsActive());
        MessageDialogBox told = Dialog<MessageDialogBox>();
        Assert.True(told.IsActive());
        Assert.Equal(Localisation.Localise(VideoRewardWidget.UNAVAILABLE_KEY), told.messageText);
        Assert.Equal((0, 100, false), (Ads.adLevel, Balance("MN"), Ads.isWatchingAd));
        Assert.DoesNotContain(mRoad.service.Store.Read(s => s.GetLedger(mPlayer)), e => e.Reason == AdvertRewardScripts.ON_WATCHED);
    }

    [Fact]
    public void AConfirmationOtherThanTheLocalLadderIsStillTheBackendsWord()
    {
        // The reply carries balances, not gains: 100 plus the first step plus 7 becomes the
        // wallet's money as it stands. The extra 7 makes it differ from the local ladder, which is
        // logged but does not stop the backend's figure from being taken.
        string reply = new JsonObject { ["MN"] = 100 + mLadder[0].Money + 7, ["PT"] = 10, ["Level"] = 1, ["RefreshTimeMs"] = -1 }.ToJsonString();
        Ads.OnBackendConfirmAdWatched(reply);
        Assert.Equal((1, 100 + mLadder[0].Money + 7), (Ads.adLevel, mGame.financeManager!.money));
        Assert.Contains(mFixture.Log, line => line.text.Contains("other than the local ladder", StringComparison.Ordinal));
    }

    [Fact]
    public void AResultFromAWorkerThreadReachesItsCallerAtTheNextUpdate()
    {
        var kit = new StandInAdvertKit(null) { delay = TimeSpan.Zero, outcome = Adverts.ShowResult.Skipped };
        Adverts.kit = kit;
        mGame.playerTitleData!.targetedAdsNoticeVersion = 1;
        Adverts.ShowResult? heard = null;
        Assert.True(Adverts.WatchAdvert(Adverts.Placement.RushHQ, result => heard = result));
        // Refused although the first advert has no delay, since an advert counts as showing until
        // Update has delivered its result.
        Assert.False(Adverts.WatchAdvert(Adverts.Placement.RushHQ, null));
        // Waits for the kit's own record of the end without calling Update, so the null below
        // shows that the worker thread did not call back directly.
        SpinWait.SpinUntil(() => kit.calls.Any(c => c.Contains("Ended", StringComparison.Ordinal)), TimeSpan.FromSeconds(10));
        Assert.Null(heard);
        Adverts.Update();
        Assert.Equal(Adverts.ShowResult.Skipped, heard);
        Assert.False(Adverts.isShowingAdvert);
    }
}
