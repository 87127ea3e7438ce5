using System.Text.Json;
using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// A small registry for the driver card's and my-team screen's test scenes when no game runs: two drivers in
/// the player's team (one out of contract), a positive and a negative trait and a temporary trait with a minute
/// left. A running game is left as it is.
/// </summary>
public static class DriverCardSample
{
    public const int FAST_STARTER = 120001;
    public const int NERVOUS = 120002;
    public const int RAIN_MASTER = 120003;

    /// <summary>The shipped texts and the engine's clock for the bars' easing, when no game started them.</summary>
    public static void StartServices(ZarnEngine.Engine inEngine)
    {
        TestSceneUI.LoadShippedTexts(inEngine);
        TestSceneUI.LoadSceneAtlases();
        if (AnimatedFloat.clock is ManualAnimationClock)
            AnimatedFloat.clock = new EngineAnimationClock(inEngine);
    }

    public static Game Ensure()
    {
        if (Game.instance is { player: not null } running)
            return running;
        var game = new Game { partsManager = new PartsManager(), player = new Player() };
        Game.SetInstance(game);
        game.player.Start();
        game.player.playerChampionshipData!.currentSeriesID = 1;
        AddDrivers(game);
        return game;
    }

    /// <summary>Puts the two sample drivers, their design records and their traits into a registry's team.</summary>
    public static void AddDrivers(Game inGame)
    {
        Game game = inGame;
        var balance = game.balanceDataManager ??= new BalanceDataManager();
        if (balance.balanceData == null)
            balance.SetBalanceData(new BalanceDataAsset { Drivers = new(), Strategies = new(), Engines = new() });
        balance.balanceData!.Drivers ??= new();
        var traits = game.traitManager ??= new TraitManager();
        var statsBalance = new Dictionary<int, TitleBalanceData.StatsTraitBalanceData>
        {
            [FAST_STARTER] = new() { ID = FAST_STARTER },
            [NERVOUS] = new() { ID = NERVOUS },
            [RAIN_MASTER] = new() { ID = RAIN_MASTER },
        };
        string stats = JsonSerializer.Serialize(new object[]
        {
            new { ID = TraitManager.GetDesignStringFromTraitID(FAST_STARTER), N = "Fast starter", D = "Gains places off the line", I = "Trait_Overtaking" },
            new { ID = TraitManager.GetDesignStringFromTraitID(NERVOUS), N = "Nervous", D = "Loses time under pressure", NEG = true, I = "Trait_Defending" },
            new { ID = TraitManager.GetDesignStringFromTraitID(RAIN_MASTER), N = "Rain master", D = "Quicker in the wet", I = "Trait_Wet" },
        });
        traits.Build(stats, null, null, null, id => statsBalance.GetValueOrDefault(id));
        balance.balanceData!.Drivers!.Add(new DriverBalanceData { ID = "DC18", FirstName = "Mara", LastName = "Voss", ThreeLetterName = "VOS", Stats = [82, 74, 69, 77, 80, 71], TraitIds = [FAST_STARTER], Nationality = Nationality.Country.Germany });
        balance.balanceData!.Drivers!.Add(new DriverBalanceData { ID = "DC40", FirstName = "Teo", LastName = "Arlen", ThreeLetterName = "ARL", Stats = [61, 66, 58, 63, 55, 60], TraitIds = [NERVOUS], Nationality = Nationality.Country.Italy });
        long ends = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 60;
        var first = new DriverInventoryItem(new ItemInstance
        {
            ItemId = "DC18", ItemClass = "D", ItemInstanceId = "DC18-1",
            CustomData = new()
            {
                [DriverInventoryItem.LEVEL_KEY] = "2", [DriverInventoryItem.XP_KEY] = "40", [DriverInventoryItem.CONTRACT_RACE_COUNT_KEY] = "6",
                [DriverInventoryItem.CONTRACT_DETAILS_KEY] = "{\"CarQuality\":2,\"Cost\":120,\"Staff\":3,\"Length\":10}",
                [DriverInventoryItem.TEMP_TRAITS_KEY] = "[{\"ID\":" + RAIN_MASTER + ",\"ET\":" + ends + "}]",
            },
        });
        var second = new DriverInventoryItem(new ItemInstance
        {
            ItemId = "DC40", ItemClass = "D", ItemInstanceId = "DC40-1",
            CustomData = new() { [DriverInventoryItem.CONTRACT_RACE_COUNT_KEY] = "0", [DriverInventoryItem.PATIENCE_KEY] = "2" },
        });
        PlayerTeam team = game.player!.team;
        team.GetCar(0).SetDriver(first);
        team.GetCar(1).SetDriver(second);
        team.RefreshTraits();
    }
}
