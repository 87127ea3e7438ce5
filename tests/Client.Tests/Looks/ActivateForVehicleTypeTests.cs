using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Looks;

/// <summary>The objects of the player's vehicle type shown, the other types' hidden, by the player's livery.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ActivateForVehicleTypeTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public void Dispose()
    {
        // A render manager stops the log-in at its car loading: later tests have none, as the game has until the car views exist.
        CarRenderManager.SetInstance(null);
        mFixture.Dispose();
    }

    [Theory]
    [InlineData(30, 3, 3)]  // a GT livery
    [InlineData(31, 0, 0)]  // a single-seater livery
    [InlineData(99, -1, 0)] // a livery the catalogue lacks: the first type
    [InlineData(32, 9, 0)]  // a vehicle out of the types' range: the first type
    [InlineData(33, 7, 0)]  // the second licensed-series car, outside the types' range
    [InlineData(34, 2, 2)]  // the first licensed-series car
    public void TheGroupOfThePlayersVehicleTypeShowsWhenTheObjectIsShown(int inLivery, int inVehicle, int inShown)
    {
        Game.CreateGame();
        var render = new CarRenderManager(CarRenderManager.Content.None);
        if (inVehicle >= 0)
            render.AddLivery(new LiveryPropertiesEntry { ID = inLivery, VehicleID = inVehicle });
        Game.instance!.playerTitleData!.playerLiveryId = inLivery;

        SceneObject holder = mFixture.Driver.Engine.CreateObject("Holder");
        holder.SetActive(false);
        var groups = Enumerable.Range(0, ActivateForVehicleType.VEHICLE_TYPE_COUNT).Select(i => holder.CreateChild("Type" + i)).ToArray();
        var rule = holder.AddComponent<ActivateForVehicleType>();
        (rule.wgp, rule.endurance, rule.vovudavE, rule.gt, rule.concept, rule.stock, rule.wgp80s) =
            ([groups[0]], [groups[1]], [groups[2]], [groups[3]], [groups[4]], [groups[5]], [groups[6]]);
        holder.SetActive(true);
        mFixture.Driver.Step();

        Assert.Equal("Type" + inShown, Assert.Single(groups, g => g.ActiveSelf).Name);
        // The vehicle id itself is the livery's, out of the types' range or not.
        Assert.Equal(Math.Max(inVehicle, 0), Game.instance.playerTitleData.GetPlayerVehicleID());
        Assert.Equal(inVehicle is 2 or 7, Game.instance.playerTitleData.IsUsingVovudavECar());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void AnObjectSeveralTypesShareShowsForEachOfThemAndHidesForTheOthers(int inVehicle, bool inShown)
    {
        Game.CreateGame();
        var render = new CarRenderManager(CarRenderManager.Content.None);
        render.AddLivery(new LiveryPropertiesEntry { ID = 40, VehicleID = inVehicle });
        Game.instance!.playerTitleData!.playerLiveryId = 40;

        SceneObject holder = mFixture.Driver.Engine.CreateObject("Holder");
        holder.SetActive(false);
        SceneObject shared = holder.CreateChild("Fuel");
        SceneObject own = holder.CreateChild("Electric");
        var rule = holder.AddComponent<ActivateForVehicleType>();
        SceneObject[] fuel = [shared];
        (rule.wgp, rule.endurance, rule.gt, rule.concept, rule.stock, rule.wgp80s, rule.vovudavE) = (fuel, fuel, fuel, fuel, fuel, fuel, [own]);
        holder.SetActive(true);
        mFixture.Driver.Step();

        Assert.Equal((inShown, !inShown), (shared.ActiveSelf, own.ActiveSelf));
    }
}
