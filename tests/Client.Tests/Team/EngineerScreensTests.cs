/*
 * Checks the engineer screens and the staff warning against the sample headquarters, both for what
 * the widgets show and for the scripts their buttons send. Open loads a test scene through the
 * shared fixture and returns its UIManager, from which a test takes the current screen or a
 * dialog. Tests then change the model directly and call the screen's Setup, since the widgets are
 * refreshed from the model there. Requests land in the fake backend's script list, where a test
 * reads the newest one and may answer it by hand.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>
/// The engineer applications and lead engineer screens and the staff warning, on the sample headquarters of
/// their test scenes (10 staff, a lead engineer with one race left, two applicants, one bonus slot), with the
/// backend a fake that records the scripts sent.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EngineerScreensTests : IDisposable
{
    /// <summary>
    /// Owns the engine, the UI driver and the fake backend; the two properties below only reach
    /// into it, so disposing of it is enough.
    /// </summary>
    private readonly TeamSceneFixture mScene = new();
    private FakeBackendClient mBackend => mScene.road.client;
    private UIDriver mUI => mScene.ui;

    public void Dispose() => mScene.Dispose();

    private UIManager Open(string inScene) => mScene.Open(inScene);

    [Fact]
    public void TheApplicantCountPlusTheBonusSlotsHireRejectAndFillAndTheRestAreLocked()
    {
        UIManager ui = Open(TeamTestScenes.ENGINEER_APPLICATIONS);
        var screen = Assert.IsType<EngineerApplicationsScreen>(ui.currentScreen);
        // The balance data rolls three applicants; with one bonus slot: four slots, the fifth widget locked.
        Assert.Equal(4, EngineerApplicationsScreen.SlotCount());
        Assert.Equal([false, false, false, false, true], screen.applicants.Select(static a => a!.isLocked));
        // Slots keep their position: the first and third are filled and the second is empty, which
        // gives the total of 2/4.
        Assert.Equal([true, false, true, false], screen.applicants.Take(4).Select(static a => a!.filledObject!.ActiveSelf));
        Assert.Equal("2/4", screen.engineerTotal!.text);
        Assert.Equal("Ito", screen.applicants[2]!.engineer!.lastName!.text);

        // A slot beyond the fixed three works as the others do.
        HeadquartersData record = Game.instance!.headquarters!.data!;
        // Appending puts the new applicant at index 3, the slot added by the bonus. The
        // headquarters must take in the record before the screen's Setup for the card to appear.
        record.Applicants = [.. record.Applicants!, TeamSample.Engineer("Ana", "Sol", 70, 12, 12, 12, 8)];
        Game.instance.headquarters.Setup(record);
        screen.Setup();
        mUI.RunFrames(1);
        Assert.True(screen.applicants[3]!.filledObject!.ActiveSelf);
        Assert.Equal("3/4", screen.engineerTotal.text);

        string[] sent = ["Reject", "Fill", "Hire"];
        mUI.Click(EngineerApplicationsScreen.SCREEN_NAME + "/Applicants/Applicant3/Filled/RejectButton");
        Assert.Equal(CloudScripts.Engineer_RejectEngineer, mBackend.Scripts.Last().text);
        // The request carries the zero-based slot index, the same number as in the widget's path.
        Assert.Equal(3, Assert.IsType<ZarnClient.BackendInterfaces.RequestRejectEngineer>(mBackend.Scripts.Last().body).ApplicantSlot);
        mBackend.Scripts.Last().Answer("{}");
        HeadquartersUpgrade.Reset();
        // Slot 1 is the empty one, so it is the slot that can be filled. This request is left
        // unanswered, and the state is reset before the hire.
        screen.applicants[1]!.OnFillSlotPressed();
        Assert.Equal(CloudScripts.Engineer_FillApplicantSlot, mBackend.Scripts.Last().text);
        HeadquartersUpgrade.Reset();
        // Outside the tutorial the hire asks for a confirmation first.
        screen.applicants[3]!.hireEngineerButton!.OnButton();
        Assert.True(ui.dialogBoxManager!.GetDialog<FinanceDialogBox>()!.IsActive());
        // With the confirmation turned off, the second press sends the request straight away.
        screen.applicants[3]!.hireEngineerButton!.OverrideShowFinanceDialogBox(false);
        screen.applicants[3]!.hireEngineerButton!.OnButton();
        Assert.Equal(CloudScripts.Engineer_HireEngineer, mBackend.Scripts.Last().text);
        Assert.Equal(3, Assert.IsType<ZarnClient.BackendInterfaces.RequestHireEngineer>(mBackend.Scripts.Last().body).ApplicantSlot);
        // Three engineer scripts for four presses: the first hire press only opened the dialog.
        // The prefix filter leaves other scripts out of the count.
        Assert.Equal(sent.Length, mBackend.Scripts.Count(c => c.text!.StartsWith("Engineer_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Two races left is still too early to renew, one allows it, and zero allows it while also
    /// showing the contract as expired.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(1, true, false)]
    [InlineData(0, true, true)]
    public void TheLeadEngineerRenewsOnlyWithFewerThanTwoRacesLeft(int inRaces, bool inRenewable, bool inExpired)
    {
        UIManager ui = Open(TeamTestScenes.LEAD_ENGINEER);
        var screen = Assert.IsType<LeadEngineerDetailsScreen>(ui.currentScreen);
        // Changes the engineer in the model; the card shows the new number only after Setup.
        Game.instance!.headquarters!.engineerManager.engineer!.contractRaces = inRaces;
        screen.Setup();
        UIEngineer card = screen.leadEngineer!;
        Assert.Equal((inRenewable, inExpired), (card.renewButton!.button!.interactable, card.contractExpired!.ActiveSelf));
        // The engineer-contract bonus would lengthen the slider; the sample has none: 0 to 8.
        Assert.Equal((0f, 8f, (float)inRaces), (card.racesRemaningSlider!.minValue, card.racesRemaningSlider.maxValue, card.racesRemaningSlider.value));
        Assert.Equal("2", screen.applicantsAvalible!.text);
    }

    [Fact]
    public void AnEngineersCardShowsTheEngineersFaceAndAProfileWithoutACodeGetsOneKept()
    {
        UIManager ui = Open(TeamTestScenes.LEAD_ENGINEER);
        var screen = Assert.IsType<LeadEngineerDetailsScreen>(ui.currentScreen);
        Engineer lead = Game.instance!.headquarters!.engineerManager.engineer!;
        // Removing the stored code makes the card's Setup go through the case of a profile that
        // has none.
        lead.profileData.PortraitData = null;
        screen.Setup();
        UICharacterPortraitBody body = screen.leadEngineer!.portrait!.body!;
        // Read after the card was drawn, so equality with the body's code shows that the card used
        // the code kept in the profile and not one of its own.
        byte[] kept = lead.profileData.GetPortrait();
        Assert.Equal(PortraitData.CODE_LENGTH, kept.Length);
        Assert.Equal(UICharacterPortraitBody.BodyType.Engineer, body.bodyType);
        Assert.Equal(kept, body.portrait.code);
        Assert.Equal((byte)lead.profileData.Gender, kept[(int)PortraitData.PortraitCodeIndex.Gender]);
        // Shown again, the card draws the same face.
        screen.Setup();
        // Compares the reference, not just the bytes: a code generated anew would be a different
        // array and fail here.
        Assert.Same(kept, lead.profileData.GetPortrait());
        Assert.Equal(kept, body.portrait.code);
    }

    /// <summary>
    /// A driver can make way when the free staff plus that driver's staff cover the offer. In the
    /// first row 2 + 3 = 5 covers 4 for driver 1, but 2 + 0 = 2 does not for driver 2; in the last
    /// row both reach only 1 + 1 = 2.
    /// </summary>
    [Theory]
    // free, driver 1's staff, driver 2's staff, offered: which drivers can make way and whether the offer can go on.
    [InlineData(2, 3, 0, 4, true, false, true)]
    [InlineData(2, 0, 3, 4, false, true, true)]
    [InlineData(1, 1, 1, 4, false, false, false)]
    public void TheStaffWarningShowsWhichDriverCanMakeWayAndGoesOnOnlyWhenOneCan(int inFree, int inStaff1, int inStaff2, int inOffered, bool inCan1, bool inCan2, bool inGoesOn)
    {
        UIManager ui = Open(TeamTestScenes.LEAD_ENGINEER);
        var dialog = ui.dialogBoxManager!.GetDialog<StaffWarningDialogBox>()!;
        // Counts how often the dialog runs its continue callback.
        int offers = 0;
        DriverInventoryItem driver = Game.instance!.inventoryManager!.GetDriverCard(TeamSample.FREE_AGENT)!;
        dialog.Show(driver, inOffered, inFree, inStaff1, inStaff2, () => offers++);
        PlayerTeam team = Game.instance.player!.team;
        Assert.Equal((driver, team.driver1, team.driver2), (dialog.newDriver!.driver, dialog.driver1!.driver, dialog.driver2!.driver));
        Assert.Equal((inCan1, inCan2), (dialog.driver1CanBeReplaced[0]!.ActiveSelf, dialog.driver2CanBeReplaced[0]!.ActiveSelf));
        // The two markers of a driver are opposites, so exactly one of them is on.
        Assert.Equal((!inCan1, !inCan2), (dialog.driver1CannotBeReplaced[0]!.ActiveSelf, dialog.driver2CannotBeReplaced[0]!.ActiveSelf));
        Assert.Equal(inGoesOn, dialog.canContinue);
        // Calls the handler directly, so the zero count in the blocked case shows that the handler
        // itself holds back the callback, whatever state the button is in.
        dialog.OnContinueButton();
        Assert.Equal(inGoesOn ? 1 : 0, offers);
    }
}
