/*
 * Checks how an engine card works out its levels, traits and modes from the different sources it
 * can be built from: an inventory item with custom data strings, a balance record, an opponent's
 * deck entry, or a player-built custom engine. The constructor registers two engines in the
 * fixture's balance data, EC7 with fixed mode lists and EC99 marked as custom, and the tests build
 * cards against them. Modes are stored as indices into a slot's list, separately for each of the
 * two cars, so many checks turn on index, slot and car.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Teams;

/// <summary>Engine cards: levels, upgraded traits, unlocked modes and per-car choices from custom data and from a deck entry.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EngineCardTests : IDisposable
{
    private readonly TeamFixture mFixture = new();

    /// <summary>
    /// The order of Ids matters, since choices and unlocks are indices into it. Slot 0 has Medium
    /// 0, High 1, Low 2; slot 1 has Overtake 0, Durable 1. Only slot 0 gets a cost entry, which is
    /// why the cost of slot 1 reads as null.
    /// </summary>
    public EngineCardTests()
    {
        EngineBalanceData engine = mFixture.Engine("EC7", 100, 200, 50, [220001, 220002]);
        engine.TopSpeedPerLevel = 10;
        engine.EngineModes = [new() { Ids = [EngineMode.Medium, EngineMode.High, EngineMode.Low] }, new() { Ids = [EngineMode.Overtake, EngineMode.Durable] }];
        engine.EMCost = [new() { DI = [1, 2] }];
        mFixture.Engine("EC99").IsCustom = true;
    }

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void AnItemWithoutCustomDataRunsLevelZeroAndTheDefaultModeOfEverySlot()
    {
        var card = new EngineInventoryItem(TeamFixture.Item("EC7"));
        Assert.Equal((0, 0, 0, 200), (card.perfLevel, card.relLevel, card.feLevel, card.performance));
        Assert.Empty(card.upgradedTraits);
        // The first argument is the slot, the second the mode's index in it. Index 0 is open
        // without any unlock data.
        Assert.True(card.IsEngineModeSlotUnlocked(0, 0) && card.IsEngineModeSlotUnlocked(1, 0));
        Assert.False(card.IsEngineModeSlotUnlocked(0, 1));
        Assert.Equal([EngineMode.Medium, EngineMode.Overtake], [card.GetEngineModeForSlot(0, 1), card.GetEngineModeForSlot(1, 0)]);
        // Here the second argument is the car. Index 2 is no car, so the result is the zero mode
        // and not a slot default.
        Assert.Equal((EngineMode)0, card.GetEngineModeForSlot(0, 2));
        Assert.Equal([1, 2], card.GetEngineModeCost(0)!);
        Assert.Null(card.GetEngineModeCost(1));
    }

    [Fact]
    public void TheCustomDataGivesLevelsTraitSlotsUnlockedModesAndEachCarsChoices()
    {
        var card = new EngineInventoryItem(TeamFixture.Item("EC7", new()
        {
            ["TSLevel"] = "3",
            ["UpTraitIdxs"] = "[1, 5]",
            ["ModesUnlocked"] = "[null, [1, 9], [0]]",
            // Longer than the slot count: only the first two count; an index past the slot's modes reads as its default.
            ["ModesCar1Choice"] = "[2, 7, 1]",
            ["ModesCar2Choice"] = "[1]",
        }));
        // Base 200 plus 3 levels of 10 each.
        Assert.Equal(230, card.performance);
        // Index 1 picks the second trait, 220002; index 5 lies past the two traits and is dropped.
        Assert.Equal([220002], card.upgradedTraits);
        // Unlocks are listed per slot: null opens nothing more in slot 0, and [1, 9] opens index 1
        // in slot 1. The [0] for slot 2 has no effect because the engine has two slots.
        Assert.Equal((false, true, false), (card.IsEngineModeSlotUnlocked(0, 1), card.IsEngineModeSlotUnlocked(1, 1), card.IsEngineModeSlotUnlocked(2, 0)));
        Assert.Equal([EngineMode.Low, EngineMode.Overtake], [card.GetEngineModeForSlot(0, 0), card.GetEngineModeForSlot(1, 0)]);
        // Car 2's list is shorter than the slot count: index 1 gives High in slot 0, and the
        // missing entry falls back to Overtake in slot 1.
        Assert.Equal([EngineMode.High, EngineMode.Overtake], [card.GetEngineModeForSlot(0, 1), card.GetEngineModeForSlot(1, 1)]);
    }

    [Fact]
    public void ADefaultCardReadsAsTheEnginesBaseLevel()
    {
        var card = new EngineInventoryItem(mFixture.balance.GetEngineBalanceData("EC7")!);
        card.SetupDefaultEngineModes();
        Assert.Equal((0, 200), (card.perfLevel, card.performance));
        Assert.Equal([0, 0], card.GetEngineModeSelectionArray(1)!);
    }

    /// <summary>
    /// The choices go to the car given by inCar, and the other car gets zeros of the same length.
    /// For EC7, index 4 is past slot 1's two modes and becomes 0, so [2, 4] reads [2, 0]; EC99
    /// keeps its numbers as given.
    /// </summary>
    [Theory]
    [InlineData("EC7", 0, new[] { 1, 1 }, new[] { 1, 1 }, new[] { 0, 0 })]
    [InlineData("EC7", 1, new[] { 2, 4 }, new[] { 0, 0 }, new[] { 2, 0 })]
    [InlineData("EC99", 1, new[] { 4, 2, 1 }, new[] { 0, 0, 0 }, new[] { 4, 2, 1 })]
    [InlineData("EC99", 0, new[] { 4, 2 }, new[] { 4, 2 }, new[] { 0, 0 })]
    public void AnOpponentsEngineTakesItsDeckChoicesForItsOwnCar(string inId, int inCar, int[] inChoices, int[] inCar1, int[] inCar2)
    {
        var entry = new EngineSerialized { ItemId = inId, Upgrades = [1, 2, 3, 4], EngineTraitSlots = [0], EngineModeChoices = [.. inChoices] };
        var card = new EngineInventoryItem(entry, inCar);
        Assert.Equal((1, 2, 3), (card.perfLevel, card.relLevel, card.feLevel));
        Assert.Equal(inCar1, card.GetEngineModeSelectionArray(0)!);
        Assert.Equal(inCar2, card.GetEngineModeSelectionArray(1)!);
    }

    [Fact]
    public void TheTutorialRaceGivesThePlayersCarTheModesItsCardOffers()
    {
        var card = new EngineInventoryItem(TeamFixture.Item("EC7", new() { ["ModesCar2Choice"] = "[1, 0]" }));
        Assert.Equal([(short)EngineMode.Overtake, (short)EngineMode.Medium], TutorialSimQualifying.PlayerEngineModes(card, 0));
        Assert.Equal([(short)EngineMode.Overtake, (short)EngineMode.High], TutorialSimQualifying.PlayerEngineModes(card, 1));
        // Without a card the fixed tutorial modes are used.
        Assert.Equal(TutorialSimRace.ENGINE_MODES, TutorialSimQualifying.PlayerEngineModes(null, 0));
    }

    [Fact]
    public void ACarMayRunTheModeInForceOfEachSlotAndACustomEngineTheFirstModesOfItsListForTheCar()
    {
        var card = new EngineInventoryItem(TeamFixture.Item("EC7", new() { ["ModesCar2Choice"] = "[1, 0]" }));
        // Turns the per-mode flags back into a list in ascending enum order, not slot order, so
        // Overtake comes before Medium although Medium belongs to slot 0.
        EngineMode[] Enabled(EngineInventoryItem inCard, int inCar) =>
            Enumerable.Range(0, (int)EngineMode.Count).Where(m => inCard.GetEnabledEngineModes(inCar)[m]).Select(m => (EngineMode)m).ToArray();
        Assert.Equal([EngineMode.Overtake, EngineMode.Medium], Enabled(card, 0));
        Assert.Equal([EngineMode.Overtake, EngineMode.High], Enabled(card, 1));

        var engines = new CustomEngineManager();
        // The manager must be in the game before the custom card is read, because its performance,
        // modes and traits come from there.
        mFixture.game.customEngineManager = engines;
        engines.SetCustomEngine(new CustomEngine
        {
            Data = new CustomEngineData { Perf = 171, MaxModes = 2, Modes = [3, 2, 1], Modes2 = [9, 2], TraitsActive = [null, 220002] },
        });
        var custom = new EngineInventoryItem(TeamFixture.Item("EC99"));
        // MaxModes 2 cuts [3, 2, 1] to 3 and 2, listed ascending as Medium and Low. Car 2 uses
        // Modes2, where 2 and 9 give Medium and EcoMode.
        Assert.Equal([EngineMode.Medium, EngineMode.Low], Enabled(custom, 0));
        Assert.Equal([EngineMode.Medium, EngineMode.EcoMode], Enabled(custom, 1));
        Assert.Equal(171, custom.performance);
        var traits = new List<int>();
        custom.CalculateActiveTraitIDs(traits);
        // The null entry in TraitsActive is skipped.
        Assert.Equal([220002], traits);
        Assert.True(custom.CanSwapModes());
    }

    /// <summary>
    /// Both the Count marker and a number outside the enum give null rather than throwing.
    /// </summary>
    [Theory]
    [InlineData(ZarnClient.Car.Stat.Performance, "ZQK_Frontend_10000717")]
    [InlineData(ZarnClient.Car.Stat.Reliability, "ZQK_Frontend_10000986")]
    [InlineData(ZarnClient.Car.Stat.FuelEfficiency, "ZQK_Frontend_10001717")]
    [InlineData(ZarnClient.Car.Stat.Count, null)]
    [InlineData((ZarnClient.Car.Stat)7, null)]
    public void ACarStatNamesTheTitleOfItsEngineStat(ZarnClient.Car.Stat inStat, string? inKey) =>
        Assert.Equal(inKey, EngineBalanceData.GetLocalisationString(inStat));
}
