namespace ZarnClient;

/// <summary>
/// A podium place's car as it raced. In the race every car is drawn as the race car of the class the player's car
/// races, each in its livery's colours; a team whose livery belongs to another class (the tutorial's opponents wear
/// electric-series liveries) stands on the podium in the race's class, on that class's livery painted in its own
/// livery's colours, so that it does not turn into another car after the flag. A livery of the race's class, and
/// any livery when the race's class is not known, stands as it is.
/// </summary>
public readonly record struct PodiumCar(LiveryPropertiesEntry? livery, LiveryVariation? paint)
{
    /// <summary>The car a team's livery raced as, in a race of that vehicle class (below 0: not known).</summary>
    public static PodiumCar AsRaced(LiveryPropertiesEntry? inTeamLivery, int inRaceVehicleID, CarRenderManager? inCatalogue)
    {
        if (inTeamLivery == null || inCatalogue == null || inRaceVehicleID < 0 || inTeamLivery.VehicleID == inRaceVehicleID)
            return new PodiumCar(inTeamLivery, null);
        List<LiveryPropertiesEntry> raceClass = inCatalogue.GetLiveryListForVehicle(inRaceVehicleID);
        if (raceClass.Count == 0 || inCatalogue.GetVariation(inTeamLivery) is not { } colours)
            return new PodiumCar(inTeamLivery, null);
        LiveryPropertiesEntry body = raceClass[0];
        if (!body.isTexturesLoaded)
            inCatalogue.LoadLiveryTextures(body);
        return new PodiumCar(body, colours);
    }

    /// <summary>The vehicle class the player's car races; -1 without a player's team or livery.</summary>
    public static int RaceVehicleID() =>
        Game.instance?.teamManager?.GetTeam() is PlayerTeam { raceLivery: { } livery } ? livery.VehicleID : -1;

    /// <summary>The three places drawn by a podium picture, each as it raced.</summary>
    public static void Render(FrontendCarImage inImage, PodiumCar inFirst, PodiumCar inSecond, PodiumCar inThird) =>
        inImage.RenderPodium(inFirst.livery, inSecond.livery, inThird.livery, [inFirst.paint, inSecond.paint, inThird.paint]);
}
