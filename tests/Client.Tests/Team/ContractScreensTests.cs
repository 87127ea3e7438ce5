/*
 * Each test opens a scene through the shared fixture, clicks by object path, then checks the
 * screen or dialog, the global game state and the calls the fake backend recorded. An offer stays
 * in flight until AnswerOffer feeds the newest call a reply, so the waiting state and the outcome
 * can be checked apart. The replace-staff tests go through EnterReplace, which puts races, staff
 * and contract options in place before the screen makes its choice. Game.instance and the balance
 * data are global, which is why the class sits in the global-state collection and disposes its
 * fixture.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>
/// The contract negotiation screen, its dialog and the replace-staff screen, driven headless on the sample team
/// of their test scenes, with the backend a fake that records the scripts sent and answers as the test says.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ContractScreensTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own fixture and Dispose tears it down afterwards.
    /// </summary>
    private readonly TeamSceneFixture mScene = new();
    /// <summary>
    /// Read through the fixture at each use, not stored, so it follows whatever client the fixture
    /// holds at that moment.
    /// </summary>
    private FakeBackendClient mBackend => mScene.road.client;
    private UIDriver mUI => mScene.ui;

    public void Dispose() => mScene.Dispose();

    private UIManager Open(string inScene) => mScene.Open(inScene);

    /// <summary>
    /// The null-forgiving marks mean an unknown id or a game that is not loaded comes back as null,
    /// and the test then fails where the card is used. Open a scene first.
    /// </summary>
    private static DriverInventoryItem Card(string inId) => Game.instance!.inventoryManager!.GetDriverCard(inId)!;

    private static T Dialog<T>(UIManager inUI) where T : UIDialogBox => inUI.dialogBoxManager!.GetDialog<T>()!;

    // ---- Negotiation screen ----

    [Fact]
    public void APayOf10000WithAQuarterOffShowsAndCosts7500AndTheMoneyCheckUsesIt()
    {
        UIManager ui = Open(TeamTestScenes.NEGOTIATION);
        var screen = Assert.IsType<ContractNegotiationScreen>(ui.currentScreen);
        // Rey rates 49: the table pays 10,000, 15,000 and 20,000; the trait takes 25 % off each.
        Assert.Equal([7500, 11250, 15000], screen.costSelection!.values);
        // Index 0 is the cheapest pay, 10,000 less a quarter, and the label is compared with the
        // reduced figure, not the table's.
        Assert.Equal(0, screen.costSelection.index);
        Assert.Equal(UIContractScreenSelection.Describe(UIContractScreenSelection.Type.Pay, 7500), screen.costSelection.value!.text);

        // 7,499 is one short of the reduced pay and 7,500 below is exactly enough. A check against
        // the table's 10,000 would refuse both, so the pair pins down which figure is used and
        // that an equal balance passes.
        Game.instance!.financeManager!.SetMoney(7499, false);
        mUI.Click(ContractNegotiationScreen.SCREEN_NAME + "/Offer/OfferButton");
        var money = Dialog<MoneyDialogBox>(ui);
        Assert.True(money.IsActive());
        Assert.Empty(mBackend.Scripts);

        // The dialog is closed and a frame run before the retry, so the second click starts from
        // the plain screen.
        money.Hide();
        mUI.RunFrames(1);
        Game.instance.financeManager.SetMoney(7500, false);
        mUI.Click(ContractNegotiationScreen.SCREEN_NAME + "/Offer/OfferButton");
        // Single throws unless exactly one script was sent, so this also proves that the two
        // clicks together produced one offer.
        FakeBackendClient.Call offer = mBackend.Scripts.Single();
        Assert.Equal(DriverContracts.Driver_OfferContract, offer.text);
        var body = Assert.IsType<ZarnClient.BackendInterfaces.RequestOfferDriverContract>(offer.body);
        // Without the car-quality bonus every offer promises an equal car; the pay travels as its index.
        Assert.Equal((1, 0), (body.Option0, body.Option1));
        // The test has not answered the call, so the dialog must still be waiting and the screen
        // behind it must refuse to continue.
        Assert.Equal(ContractNegotiationDialogBox.State.Thinking, Dialog<ContractNegotiationDialogBox>(ui).state);
        Assert.False(screen.continueInteractable);
    }

    [Fact]
    public void TheScreenShowsTheLastOfferAndThePatienceUsedAndTheOptionsStepWithinTheirLists()
    {
        UIManager ui = Open(TeamTestScenes.NEGOTIATION);
        var screen = Assert.IsType<ContractNegotiationScreen>(ui.currentScreen);
        mUI.RunFrames(120);
        // Rey's last offer was worth 40 against a deal point of 60; two of five patience are used.
        Assert.Equal((60f, 40f), (screen.dealPoint!.value, screen.playerOffer!.value));
        // With two of five used, three containers are off and two marks are on. The marks count
        // patience spent, not patience left.
        Assert.Equal(3, screen.patienceContainers.Count(p => !p!.ActiveSelf));
        Assert.Equal(2, screen.patience.Count(p => p!.ActiveSelf));
        Assert.Equal(UIDialogLayout.Text(ContractNegotiationScreen.INTRO_AGAIN_1), screen.introAnimLine1!.text);
        Assert.Equal(1, screen.lengthSelection!.index);

        string pay = ContractNegotiationScreen.SCREEN_NAME + "/Offer/Pay/";
        // The list has three values and starts at index 0, so two clicks reach index 2 and the
        // third must change nothing. The pay ends at 15,000 with the increment button off.
        mUI.Click(pay + "Increment");
        mUI.Click(pay + "Increment");
        mUI.Click(pay + "Increment");
        Assert.Equal((2, 15000), (screen.costSelection!.index, screen.costSelection.currentValue));
        Assert.False(screen.costSelection.incrementButton!.interactable);
        Assert.True(screen.costSelection.decrementButton!.interactable);
        Assert.True(screen.myDriversButton!.interactable);
    }

    [Fact]
    public void TheSigningCostPopupRunsItsActionOnceThePriceIsCoveredAndThenLocks()
    {
        UIManager ui = Open(TeamTestScenes.NEGOTIATION);
        var popup = Dialog<ConfirmContractPopup>(ui);
        int confirmed = 0;
        // The popup is shown directly with a counter as its action, so the test sees how often the
        // purchase runs without a backend call.
        popup.Show(Card(TeamSample.FREE_AGENT), () => confirmed++);
        Assert.Equal("Ines Rey", popup.driverName!.text);
        // With the finance dialog overridden, the press goes straight to the action and the
        // counter reads 1 at once.
        popup.purchaseButton!.OverrideShowFinanceDialogBox(false);
        popup.purchaseButton.OnButton();
        Assert.Equal(1, confirmed);
        // Both ways out are locked after the purchase, so the player can neither buy twice nor go
        // back while the action is under way.
        Assert.False(popup.purchaseButton.button!.interactable);
        Assert.False(popup.backButtons[0].interactable);
    }

    // ---- Negotiation dialog ----

    // Answers the offer in flight as the backend would: the card's new state, then the outcome.
    private void AnswerOffer(bool inAccepted, int inPatience, int inWorth)
    {
        // Takes the newest recorded call, so the offer must be the last script sent before this
        // runs.
        FakeBackendClient.Call offer = mBackend.Scripts.Last();
        // Written out by hand because a C# bool formats as "True", which is not valid JSON.
        string success = inAccepted ? "true" : "false";
        // The two dollar signs make double braces the placeholders and leave single braces as
        // JSON. In DealOffer the worth comes first, then car quality, pay, staff and length, here
        // 1, 2, 1 and 1. The deal point stays 60, so a worth of 90 is above it and 50 below.
        offer.Answer($$"""{"driverContract":{"Success":{{success}},"Patience":{{inPatience}},"DealPoint":60,"DealOffer":[{{inWorth}},1,2,1,1]},"MN":250000}""");
    }

    [Fact]
    public void AnAcceptedOfferStopsTheBarAtTheDealPointThenLeadsToTheReplaceStaffScreenAndTheHire()
    {
        UIManager ui = Open(TeamTestScenes.NEGOTIATION);
        mUI.RunFrames(90);
        mUI.Click(ContractNegotiationScreen.SCREEN_NAME + "/Offer/OfferButton");
        var dialog = Dialog<ContractNegotiationDialogBox>(ui);
        AnswerOffer(true, 3, 90);
        Assert.Equal(ContractNegotiationDialogBox.State.Accepted, dialog.state);
        // The highest value is tracked frame by frame, because a bar that ran up to 90 and came
        // back to 60 would pass a check of its final value alone.
        float highest = 0f;
        for (int i = 0; i < 120 && dialog.isAnimating; i++)
        {
            mUI.RunFrames(1);
            highest = Math.Max(highest, dialog.playerOffer!.value);
        }
        // The loop also ends after 120 frames, so this line turns an animation that does not stop
        // into a failure.
        Assert.False(dialog.isAnimating);
        // The offer was worth 90; the bar stops where the deal was struck.
        Assert.Equal(60f, dialog.playerOffer!.value, 0.5f);
        // One unit of slack above the deal point of 60 allows for a small overshoot within a
        // frame, yet is far below the offer's 90.
        Assert.True(highest <= 61f, $"the bar reached {highest}");
        Assert.True(dialog.offerAcceptedObjects[0]!.ActiveSelf);
        Assert.Equal(UIDialogLayout.Text(ContractNegotiationDialogBox.ACCEPTED), dialog.offerAcceptedString!.text);
        // The panel's reveal animation switches the titles half-way through, through its event handler.
        mUI.RunFrames(15);
        // The titles are put back by hand to how they stand before the reveal. The trigger below
        // is then what has to switch them, not something left over from the earlier run.
        dialog.consideringTitle!.SetActive(true);
        dialog.acceptedTitle!.SetActive(false);
        dialog.outcomeAnimator!.SetTrigger(ContractNegotiationDialogBox.REVEAL_TRIGGER);
        mUI.RunFrames(15);
        Assert.Equal((false, true, false), (dialog.consideringTitle.ActiveSelf, dialog.acceptedTitle.ActiveSelf, dialog.rejectedTitle!.ActiveSelf));

        mUI.Click("DialogCanvas/" + ContractNegotiationDialogBox.OBJECT_NAME + "/Panel/ContinueButton");
        mUI.RunFrames(3);
        var replace = Assert.IsType<ReplaceStaffScreen>(ui.currentScreen);
        // The card must be the same object as in the inventory, not an equal copy, as the hire
        // below puts that object in the car.
        Assert.Same(Card(TeamSample.FREE_AGENT), replace.driverToHire);
        // Driver 2 is out of contract, so it makes way first.
        Assert.Equal(1, replace.carIndex);

        mUI.Click(ReplaceStaffScreen.SCREEN_NAME + "/Drivers/Contract/SignButton");
        FakeBackendClient.Call hire = mBackend.Scripts.Last();
        Assert.Equal(DriverContracts.Driver_HireDriver, hire.text);
        var body = Assert.IsType<ZarnClient.BackendInterfaces.RequestHireDriver>(hire.body);
        // DC40 is driver 2's card, which matches the car index of 1 above, since the index counts
        // from zero.
        Assert.Equal((TeamSample.FREE_AGENT, "DC40"), (body.DriverID, body.DriverToReplaceID));
        // The test gives the hire call no answer, so the team is expected to hold the new driver
        // as soon as the request goes out.
        Assert.Same(Card(TeamSample.FREE_AGENT), Game.instance!.player!.team.driver2);
    }

    /// <summary>
    /// The patience left picks the outcome: 4 of 5 is the first refusal, 2 an ordinary one, 1 the
    /// last chance, and 0 ends the talks with another state.
    /// </summary>
    [Theory]
    [InlineData(4, ContractNegotiationDialogBox.State.Rejected, ContractNegotiationDialogBox.REJECTED_FIRST)]
    [InlineData(2, ContractNegotiationDialogBox.State.Rejected, ContractNegotiationDialogBox.REJECTED)]
    [InlineData(1, ContractNegotiationDialogBox.State.Rejected, ContractNegotiationDialogBox.REJECTED_LAST_CHANCE)]
    [InlineData(0, ContractNegotiationDialogBox.State.NoDeal, ContractNegotiationDialogBox.NO_DEAL)]
    public void ARefusalSaysHowMuchPatienceIsLeft(int inPatienceLeft, ContractNegotiationDialogBox.State inState, string inText)
    {
        UIManager ui = Open(TeamTestScenes.NEGOTIATION);
        mUI.RunFrames(90);
        mUI.Click(ContractNegotiationScreen.SCREEN_NAME + "/Offer/OfferButton");
        var dialog = Dialog<ContractNegotiationDialogBox>(ui);
        // Continue is locked while the offer is in flight. The answer below is what unlocks it.
        Assert.False(dialog.continueButton!.interactable);
        AnswerOffer(false, inPatienceLeft, 50);
        mUI.RunFrames(60);
        Assert.Equal(inState, dialog.state);
        Assert.True(dialog.continueButton.interactable);
        // The final refusal has its own text field, so the field to read depends on the state.
        UIText shown = inState == ContractNegotiationDialogBox.State.NoDeal ? dialog.noDealString! : dialog.offerRejectedString!;
        Assert.Equal(UIDialogLayout.Text(inText), shown.text);
        // The marks show patience used out of five: 4 left lights one, 0 left lights five.
        Assert.Equal(5 - inPatienceLeft, dialog.patience.Count(p => p!.ActiveSelf));

        mUI.Click("DialogCanvas/" + ContractNegotiationDialogBox.OBJECT_NAME + "/Panel/ContinueButton");
        Assert.False(dialog.IsActive());
        var screen = ui.GetScreen<ContractNegotiationScreen>()!;
        if (inState == ContractNegotiationDialogBox.State.Rejected)
        {
            // Back on the screen, which draws the refusal at once.
            Assert.Same(screen, ui.currentScreen);
            Assert.Equal(50f, screen.playerOffer!.value);
        }
        else
        {
            // When the talks are over the card's offer is cleared to 0, though the reply carried a
            // worth of 50.
            Assert.Equal(0, Card(TeamSample.FREE_AGENT).dealOfferValue);
        }
    }

    [Fact]
    public void ACardReadInTheHiringStateQueuesOnePopupThatResumesItsDealOnTheReplaceStaffScreen()
    {
        UIManager ui = Open(TeamTestScenes.SCOUTING);
        Game game = Game.instance!;
        // An existing queue is kept and one is made only if there is none, so that it is there
        // before the cards are set below.
        PopupNotificationQueue queue = game.popupNotificationQueue ??= new PopupNotificationQueue();
        const PopupNotificationQueue.NotificationType HIRE = PopupNotificationQueue.NotificationType.InDriverHireState;
        DriverInventoryItem team = game.player!.team.driver1!;
        // The counter-case: a card whose hiring flag reads "false" must queue nothing. The flag is
        // text in the custom data, not a bool.
        team.Set(new ZarnBackendContract.ItemInstance { ItemId = team.itemId, ItemInstanceId = team.itemInstanceId ?? "t1", CustomData = new() { ["InHire"] = "false" } });
        Assert.False(queue.IsNotificationInQueue(HIRE));

        // Left between the accepted deal and the hire: the deal is value, car quality, pay, staff and length.
        DriverInventoryItem card = Card(TeamSample.FREE_AGENT);
        card.Set(new ZarnBackendContract.ItemInstance
        {
            ItemId = card.itemId, ItemInstanceId = card.itemInstanceId ?? "f1",
            CustomData = new() { ["InHire"] = "true", ["DealOffer"] = "[60,2,1,3,0]" },
        });
        Assert.Equal(1, queue.GetPendingCount(HIRE));
        Assert.Equal(HIRE, queue.nextNotification);

        // Showing the popup leads to the replace screen and takes the entry off the queue, as the
        // last check confirms.
        Assert.True(TeamPopups.ShowNext(queue));
        mUI.RunFrames(3);
        var replace = Assert.IsType<ReplaceStaffScreen>(ui.currentScreen);
        Assert.Same(card, replace.driverToHire);
        // The stored deal is read past its first number: 60 is the worth, and 2, 1, 3, 0 become
        // car quality, pay, staff and length. A mix-up in order would show, since the four differ.
        Assert.Equal((2, 1, 3, 0), (DriverContracts.GetCarQuality(), DriverContracts.GetContractOption(), DriverContracts.GetStaffOption(), DriverContracts.GetLengthOption()));
        Assert.False(queue.IsNotificationInQueue(HIRE));
    }

    // ---- Replace-staff screen ----

    // Sets the team drivers' races left and staff, and the headquarters' staff in use elsewhere, then enters the screen.
    private ReplaceStaffScreen EnterReplace(UIManager inUI, int inRaces1, int inRaces2, int inStaff1, int inStaff2, int inStaffOption)
    {
        // The races, staff and options go in before the screen is entered, because its choice of
        // driver is worked out on entry and would otherwise rest on old values.
        PlayerTeam team = Game.instance!.player!.team;
        team.driver1!.contractRaceCount = inRaces1;
        team.driver2!.contractRaceCount = inRaces2;
        SetStaff(team.driver1, inStaff1);
        SetStaff(team.driver2, inStaff2);
        // Car quality, pay and length are held fixed, so the staff option is the one term of the
        // deal that a test varies.
        DriverContracts.SetContractOptions(1, 0, inStaffOption, 1);
        var screen = inUI.GetScreen<ReplaceStaffScreen>()!;
        screen.SetDriverToHire(Card(TeamSample.FREE_AGENT));
        // Entered again, the screen works its choice out again.
        if (inUI.currentScreen == screen)
            screen.Setup();
        else
            inUI.ChangeScreen(ReplaceStaffScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        mUI.RunFrames(3);
        return Assert.IsType<ReplaceStaffScreen>(inUI.currentScreen);
    }

    /// <summary>
    /// Writes the staff count through the contract update, with the other terms fixed, so two
    /// drivers set this way differ in staff alone.
    /// </summary>
    private static void SetStaff(DriverInventoryItem inDriver, int inStaff) =>
        inDriver.UpdateContractData(new DriverContracts.DriverContractResult { Contract = new DriverContracts.DriverContractDetails { CarQuality = 1, Cost = 10, Staff = inStaff, Length = 10 } });

    [Theory]
    // Both can make way: the one with fewer races left, driver 1 on a tie, an expired contract first.
    [InlineData(3, 3, 0, true)]
    [InlineData(3, 2, 1, true)]
    [InlineData(0, 2, 0, true)]
    [InlineData(4, 0, 1, true)]
    public void WithBothDriversReplaceableTheOneWhoseContractEndsFirstIsChosen(int inRaces1, int inRaces2, int inExpected, bool inBoth)
    {
        UIManager ui = Open(TeamTestScenes.LEAD_ENGINEER);
        ReplaceStaffScreen screen = EnterReplace(ui, inRaces1, inRaces2, 1, 1, 0);
        Assert.Equal((inExpected, inBoth), (screen.carIndex, screen.canReplaceBothDrivers));
        Assert.True(screen.leftButton!.interactable);
        // The plus signs run left to right, so the number is added before the text is joined:
        // index 0 gives "1/2" and index 1 gives "2/2".
        Assert.Equal(inExpected + 1 + "/2", screen.selectionText!.text);
        // With two cars one step to the right lands on the other driver, from index 1 by wrapping
        // round to 0.
        mUI.Click(ReplaceStaffScreen.SCREEN_NAME + "/Drivers/RightButton");
        Assert.Equal(1 - inExpected, screen.carIndex);
        Assert.Same(Game.instance!.player!.team.GetDriverCard(1 - inExpected), screen.driverToReplace!.driver);
    }

    [Fact]
    public void OnlyADriverWhoseStaffCoversTheContractCanMakeWayAndAShortHireSignsNobody()
    {
        UIManager ui = Open(TeamTestScenes.LEAD_ENGINEER);
        // Rey's staff option 2 takes 3 staff. 10 staff, 7 held by driver 1: 3 free, so either driver can make way.
        ReplaceStaffScreen screen = EnterReplace(ui, 5, 5, 7, 0, 2);
        Assert.Equal(3, Game.instance!.headquarters!.GetAvalibleStaff());
        Assert.True(screen.CanReplace(0) && screen.CanReplace(1));

        // 3 staff, all held by driver 2: only driver 2 frees enough. It is chosen, the arrows are off and the choice reads 1/1.
        HeadquartersBalanceData.instance.staffData[0].StaffAmount = 3;
        screen = EnterReplace(ui, 5, 5, 0, 3, 2);
        // Nothing is free, since driver 2 holds all 3. Replacing driver 1 frees 0 of the 3 needed,
        // while replacing driver 2 frees exactly 3.
        Assert.Equal((false, true), (screen.CanReplace(0), screen.CanReplace(1)));
        Assert.Equal(1, screen.carIndex);
        Assert.False(screen.leftButton!.interactable);
        Assert.Equal("1/1", screen.selectionText!.text);
        // The arrow is off, so the click must leave the choice on driver 2.
        mUI.Click(ReplaceStaffScreen.SCREEN_NAME + "/Drivers/LeftButton");
        Assert.Equal(1, screen.carIndex);

        // Neither can: signing opens the staff overview and sends nothing.
        HeadquartersBalanceData.instance.staffData[0].StaffAmount = 2;
        // Now 2 staff are held one by each driver. None are free and either replacement frees 1,
        // short of the 3 needed.
        screen = EnterReplace(ui, 5, 5, 1, 1, 2);
        Assert.False(screen.CanReplace(screen.carIndex));
        // Counted before signing, so the check is that this press adds no call, whatever was sent
        // earlier.
        int sent = mBackend.Scripts.Count();
        screen.OnContinueButton();
        Assert.Equal(sent, mBackend.Scripts.Count());
        Assert.Equal(StaffDialogBox.State.InsufficientStaff, Dialog<StaffDialogBox>(ui).state);
        Assert.True(Dialog<StaffDialogBox>(ui).IsActive());
        Assert.Same(Card("DC40"), Game.instance.player!.team.driver2);
    }
}
