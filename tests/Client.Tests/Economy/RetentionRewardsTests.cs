/*
 * Checks how the rewards for linking a social account and for referrals are read, offered and
 * paid. The constructor builds a headless game with only the social dialog in its dialog scene,
 * and puts a fake account manager behind the static SocialSigninRewards. The tests then set the
 * reward, either through the title-data table or directly with ParseRewards, drive the dialog or
 * the retention manager, and answer the recorded backend calls by hand. Because
 * SocialSigninRewards, Leaderboards and the Game instance are static, they are reset around the
 * tests so that no state passes from one to the next.
 */
using Client.Tests.Account;
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Economy;

/// <summary>The social-link and referral rewards: the title-data table, the first-link check, the claim and its dialog.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RetentionRewardsTests : IDisposable
{
    private readonly GameFixture mFixture = new();
    private readonly StandInSocialKit mSocial = new();
    private readonly Game mGame;
    private readonly SocialDialogBox mDialog;

    public RetentionRewardsTests()
    {
        // The scene must be registered before Load asks for it, and the dialog can be fetched once
        // the manager reports ready, hence the wait between the two.
        mFixture.Driver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, static scene => SocialDialogBox.Build(UIDialogBoxManager.CreateSceneRoots(scene)));
        UIDialogBoxManager dialogs = mFixture.UI.GetOrCreateDialogBoxManager();
        dialogs.Load();
        mFixture.Driver.StepUntil(() => dialogs.isReady, 10);
        mDialog = dialogs.GetDialog<SocialDialogBox>()!;
        // The preferences path carries a fresh GUID, so settings saved by one test can't be loaded
        // by another.
        var accounts = new BackendAccountManager(mSocial, new StandInAppleKit(), new MemoryCredentialStore(), Preferences.Load(Path.Combine(Path.GetTempPath(), "zarn-retention-" + Guid.NewGuid().ToString("N"))), new FakeFlow());
        SocialSigninRewards.Reset();
        // The source is set after Reset and hands out the same account manager every time, so a
        // test changes the login state through mSocial alone.
        SocialSigninRewards.accountSource = () => accounts;
        mGame = new Game
        {
            financeManager = new FinanceManager(),
            inventoryManager = new InventoryManager(),
            playerTitleData = new PlayerTitleData(),
            popupNotificationQueue = new PopupNotificationQueue(),
            retentionRewards = new RetentionRewardsManager(),
        };
        Game.SetInstance(mGame);
    }

    public void Dispose()
    {
        SocialSigninRewards.Reset();
        Game.SetInstance(null);
        mFixture.Dispose();
    }

    /// <summary>
    /// Wraps the JSON the way title data arrives: one entry, filed under the sanitized form of the
    /// key rather than the raw constant.
    /// </summary>
    private static Dictionary<string, string> Table(string inJson) => new() { [TitleDataBackend.SanitizeTitleDataKey(RetentionRewardsManager.REWARDS_KEY)] = inJson };

    [Fact]
    public void TheTableSetsTheLinkAndReferralRewardsAndAMissingOneStaysUnset()
    {
        RetentionRewardsManager manager = mGame.retentionRewards!;
        // Three tables are parsed in turn: an empty one, one with a referral reward but no link
        // reward, and the repository's own.
        manager.ParseRewardTitleData(new Dictionary<string, string>());
        Assert.False(SocialSigninRewards.isReady);
        manager.ParseRewardTitleData(Table("""{"AD":[{"MN":5}],"Social_Referral":{"MN":50}}"""));
        Assert.False(SocialSigninRewards.isReady);
        // An unset link reward still reads as a reward of 0 tokens, so callers get a value and not
        // null.
        Assert.Equal(0, SocialSigninRewards.GetReward().tokens);
        Assert.Equal((true, 50), (manager.socialReferralRewards.isReady, manager.socialReferralRewards.GetReward().money));
        manager.ParseRewardTitleData(Table(File.ReadAllText(Path.Combine(RepoData.Folder("title"), "RetentionRewards_2021.1.0.json"))));
        // The 25 comes from the repository's title file, so a change of the amount there has to be
        // made here too.
        Assert.Equal(25, SocialSigninRewards.GetReward().tokens);

        // Without the reward the dialog shows no amount rather than failing.
        SocialSigninRewards.ParseRewards(null);
        mDialog.Show(SocialDialogBox.OpenMode.LinkAccount);
        Assert.Equal("", mDialog.rewardAmount!.text);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void TheClaimPopUpIsQueuedOnlyForASocialSessionOnAnAccountThatNeverClaimed(bool inLoggedIn, bool inClaimedBefore, bool inQueued)
    {
        // Both flags are set before Start, because Start is what decides whether to queue the
        // pop-up.
        mSocial.isLoggedIn = inLoggedIn;
        mGame.playerTitleData!.hasPreviouslyLinkedSocial = inClaimedBefore;
        mGame.retentionRewards!.Start();
        Assert.Equal(inQueued ? 1 : 0, mGame.popupNotificationQueue!.GetPendingCount(PopupNotificationQueue.NotificationType.SocialReward));
        // Linking is on offer exactly when there is no social session, whether or not the account
        // has claimed: the second case is logged in and claimed, and still can't link.
        Assert.Equal(!inLoggedIn, SocialSigninRewards.canLink);
    }

    [Fact]
    public void ALinkReloadsTheLeaderboardsAndGoesOnOnlyWhenTheyAnswerEvenWithAFailure()
    {
        Leaderboards.Reset();
        int closed = 0;
        // With the account marked as already rewarded, the link has no claim to lead on to, so the
        // end of this path is the dialog closing.
        mGame.playerTitleData!.hasPreviouslyLinkedSocial = true;
        mDialog.Show(SocialDialogBox.OpenMode.LinkAccount, () => closed++);
        SocialSigninRewards.OnAccountLinked(false);
        // ToList takes a snapshot, so calls recorded later can't shift the one answered below.
        List<FakeBackendClient.Call> boards = mFixture.Backend.calls.Where(c => c.operation == "Leaderboard").ToList();
        Assert.NotEmpty(boards);
        // The link alone closes nothing: until a leaderboard answers, the dialog stays open and
        // its close action hasn't run.
        Assert.Equal((true, 0), (mDialog.IsActive(), closed));
        boards[0].Fail(500);
        Assert.Equal((false, 1), (mDialog.IsActive(), closed));
        Leaderboards.Reset();
    }

    [Fact]
    public void ClosingTheDialogRunsItsCloseActionOnceAndTheClaimModeHasNoBackButton()
    {
        int closed = 0;
        mDialog.Show(SocialDialogBox.OpenMode.LinkAccount, () => closed++);
        Assert.Equal((true, false), (mDialog.loginButton!.SceneObject.ActiveSelf, mDialog.claimButton!.SceneObject.ActiveSelf));
        mDialog.OnBackButton();
        // The second press reaches a dialog that is already closed and must not run the action
        // again, so the count stays at 1.
        mDialog.OnBackButton();
        Assert.Equal(1, closed);

        SocialSigninRewards.ParseRewards(new RewardDefinition { tokens = 25 });
        mDialog.Show(SocialDialogBox.OpenMode.ClaimReward);
        Assert.Equal((false, true, 25), (mDialog.loginButton.SceneObject.ActiveSelf, mDialog.claimButton.SceneObject.ActiveSelf, mDialog.currencyPop!.amount));
    }

    [Fact]
    public void AClaimPaysTheBackendsBalancesMarksTheAccountAndClosesAfterThePopWhileAFailedOneGrantsNothing()
    {
        SocialSigninRewards.ParseRewards(new RewardDefinition { tokens = 25 });
        mDialog.Show(SocialDialogBox.OpenMode.ClaimReward);
        mDialog.claimButton!.Click();
        FakeBackendClient.Call call = mFixture.Backend.Scripts.Single(c => c.text == SocialSigninRewards.Retention_ClaimSocialLinkReward);
        // The call itself is answered but carries a script error, so the claim must be judged by
        // that error and not by the arrival of an answer.
        call.Answer(null, new ZarnBackendContract.CloudScriptExecutionError { Error = "CloudScriptException", Message = "already claimed" });
        Assert.False(mGame.playerTitleData!.hasPreviouslyLinkedSocial);
        Assert.Equal(0, mGame.financeManager!.tokens);

        mDialog.Show(SocialDialogBox.OpenMode.ClaimReward);
        mDialog.claimButton.Click();
        // Last picks the second claim, since the first stays in the recorded list. The answer
        // gives a balance of 35 while the reward is 25, so a wallet of 35 shows that the backend's
        // balance was taken and not 0 + 25.
        mFixture.Backend.Scripts.Last(c => c.text == SocialSigninRewards.Retention_ClaimSocialLinkReward).Answer("""{"Items":[],"MN":0,"PT":35}""");
        Assert.True(mGame.playerTitleData.hasPreviouslyLinkedSocial);
        Assert.Equal(35, mGame.financeManager.tokens);
        // The grant is booked at once, but the dialog stays until its pop has played, which needs
        // the engine to be stepped.
        Assert.True(mDialog.IsActive());
        mFixture.Driver.StepUntil(() => !mDialog.IsActive(), 60);
        Assert.False(mDialog.IsActive());
    }
}
