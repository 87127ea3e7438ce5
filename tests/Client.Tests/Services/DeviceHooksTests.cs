/*
 * Puts recording kits into the static kit slots of HapticManager, HelpDeskSupport and
 * ReviewPrompt, calls those classes as the game would, and compares what the kits recorded. The
 * constructor also installs a bare Game with only balance data and an inventory manager, while
 * preferences come from the fixture's engine. A test therefore writes its level, feature table or
 * version first and makes the call afterwards. Since the slots and the game instance are
 * process-wide, Dispose replaces or clears each of them before it disposes the fixture.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Services;

/// <summary>Haptics by the vibration level, the review rule once per version, and what a support request carries.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DeviceHooksTests : IDisposable
{
    private readonly GameFixture mFixture = new();
    private readonly StandInHapticsKit mHaptics = new(null);
    private readonly StandInSupportDeskKit mSupport = new(null);
    private readonly StandInReviewKit mReview = new(null);
    private readonly Game mGame;

    public DeviceHooksTests()
    {
        HapticManager.kit = mHaptics;
        HelpDeskSupport.kit = mSupport;
        ReviewPrompt.kit = mReview;
        var balance = new TitleBalanceData();
        mGame = new Game { titleBalanceData = balance, inventoryManager = new InventoryManager() };
        Game.SetInstance(mGame);
    }

    public void Dispose()
    {
        // The false is the same argument the test without haptics passes, so the kit left behind
        // plays nothing.
        HapticManager.kit = new StandInHapticsKit(null, false);
        HelpDeskSupport.kit = new StandInSupportDeskKit(null);
        ReviewPrompt.kit = new StandInReviewKit(null);
        Game.SetInstance(null);
        mFixture.Dispose();
    }

    private Preferences Preferences => mFixture.Driver.Engine.Preferences;

    [Theory]
    [InlineData(HapticManager.VibrationLevel.High, HapticManager.HapticStrength.Medium, HapticPattern.Warning)]
    [InlineData(HapticManager.VibrationLevel.High, HapticManager.HapticStrength.Failure, HapticPattern.Failure)]
    [InlineData(HapticManager.VibrationLevel.Medium, HapticManager.HapticStrength.Low, HapticPattern.LightImpact)]
    [InlineData(HapticManager.VibrationLevel.Low, HapticManager.HapticStrength.Medium, HapticPattern.LightImpact)]
    [InlineData(HapticManager.VibrationLevel.Low, HapticManager.HapticStrength.VeryLow, null)]
    [InlineData(HapticManager.VibrationLevel.Off, HapticManager.HapticStrength.Failure, null)]
    public void AVibrationPlaysThePatternOfItsStrengthMovedByThePlayersLevel(HapticManager.VibrationLevel inLevel, HapticManager.HapticStrength inAsked, HapticPattern? inPlayed)
    {
        // The level is read back from preferences by Vibrate, so it has to be stored first. The
        // rows show the shift: Medium plays Warning at High but only LightImpact at Low, and
        // VeryLow at Low falls below the weakest pattern and plays nothing.
        Preferences.SetInt(HapticManager.VIBRATION_PREFERENCE, (int)inLevel);
        HapticManager.Vibrate(inAsked);
        // A null expectation becomes an empty list, so the comparison also fails when a pattern is
        // played twice.
        Assert.Equal(inPlayed is HapticPattern pattern ? [pattern] : [], mHaptics.played);
    }

    [Fact]
    public void WithoutHapticsNothingPlays()
    {
        var unsupported = new StandInHapticsKit(null, false);
        // This replaces the kit from the constructor, so the record to look at is the new kit's
        // and not mHaptics.
        HapticManager.kit = unsupported;
        HapticManager.Vibrate(HapticManager.HapticStrength.Failure);
        Assert.Empty(unsupported.played);
    }

    [Fact]
    public void TheReviewIsOfferedOncePerVersionAndOnlyBehindItsFeature()
    {
        // No feature table has been parsed yet, so the feature counts as off.
        Assert.False(RateUsDialogBox.CanShowRateDialog());
        // With two dollar signs only the doubled braces interpolate; the single ones are the JSON
        // object's own.
        mGame.titleBalanceData!.ParseTitleData(new Dictionary<string, string> { [TitleBalanceData.FEATURE_TOGGLE] = $$"""{"{{RateUsDialogBox.FEATURE}}":true}""" });
        Assert.True(mGame.titleBalanceData.IsFeatureActive(RateUsDialogBox.FEATURE), "the feature table did not read");
        // A stored version that differs from the client's own is what makes the offer due again.
        Preferences.SetString(RateUsDialogBox.VERSION_PREFERENCE, "1.2.0");
        Assert.True(RateUsDialogBox.CanShowRateDialog());

        // The result of preparing is handed on to the launch. The launch stores the client's
        // version, and that closes the offer until the version changes.
        bool prepared = ReviewPrompt.PrepareIfAllowed();
        ReviewPrompt.LaunchIfAllowed(prepared);
        Assert.Equal(["PrepareRequest", "LaunchReviewFlow"], mReview.calls);
        Assert.Equal(BackendUtils.GetClientVersion(), Preferences.GetString(RateUsDialogBox.VERSION_PREFERENCE));
        Assert.False(RateUsDialogBox.CanShowRateDialog());
        // The second round goes through the same two calls, but the kit's record stays at two
        // entries because this version has had its offer.
        ReviewPrompt.LaunchIfAllowed(ReviewPrompt.PrepareIfAllowed());
        Assert.Equal(2, mReview.calls.Count);
    }

    [Fact]
    public void ASupportRequestCarriesFourTagsAndTheErrorAheadOfTheAccount()
    {
        HelpDeskSupport.RequestHelp("Something went wrong (1001)");
        (string call, string[] tags, string information) = Assert.Single(mSupport.calls);
        Assert.Equal("RequestHelp", call);
        // The order matters here: platform, client version, then two tags that are empty in this
        // setup.
        Assert.Equal(["Android", BackendUtils.GetClientVersion(), "", ""], tags);
        Assert.StartsWith("\n\nSomething went wrong (1001)\n\nAccount ID: ", information);
        Assert.Contains("\nSocial Linked: No\nDevice: ", information);

        // An empty error drops its whole block, so the text starts at the account line with no
        // extra blank lines before it.
        HelpDeskSupport.RequestHelp("");
        Assert.StartsWith("\n\nAccount ID: ", mSupport.calls[1].information);
    }

    [Fact]
    public void TheBackendErrorDialogsContactButtonOpensTheFormWithTheErrorShown()
    {
        // The registered scene builds just this one dialog, which lets the manager load without
        // the rest of the interface.
        mFixture.Driver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, static scene => BackendErrorDialogBox.Build(UIDialogBoxManager.CreateSceneRoots(scene)));
        UIDialogBoxManager dialogs = mFixture.UI.GetOrCreateDialogBoxManager();
        dialogs.Load();
        // Loading takes engine steps, so the dialog is fetched only once the manager reports
        // ready.
        mFixture.Driver.StepUntil(() => dialogs.isReady, 10);
        BackendErrorDialogBox dialog = dialogs.GetDialog<BackendErrorDialogBox>()!;
        dialog.Show("The race could not be entered (1071)", true, () => { });
        // The test never passes the text to HelpDeskSupport itself; the button has to take it from
        // what Show was given.
        dialog.contactButton!.Click();
        Assert.StartsWith("\n\nThe race could not be entered (1071)\n\nAccount ID: ", Assert.Single(mSupport.calls).information);
    }
}
