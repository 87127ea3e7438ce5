namespace ZarnClient;

/// <summary>
/// The bots a friends-only play-with-friends lobby fills its race's grid with. They stay on the grid behind the
/// players, but no display of the race shows them: not their 3D cars, nor their rows, labels or results. Every
/// display asks here.
/// </summary>
public static class InvisibleBots
{
    /// <summary>Whether this race's bots are invisible: a play-with-friends race from a friends-only lobby.</summary>
    public static bool inUse => Game.instance?.IsUsingNoPlayWithFriendsBots() == true;

    /// <summary>Whether the displays leave the team out: a bot team in a race whose bots are invisible.</summary>
    public static bool Hides(Team? inTeam) => inTeam?.isBot == true && inUse;

    /// <summary>Whether the displays leave the car out (its team's a hidden bot).</summary>
    public static bool Hides(RacingVehicle? inVehicle) => inVehicle != null && Hides(inVehicle.driver?.GetTeam());

    /// <summary>Whether the displays leave the finisher out (its team's a hidden bot).</summary>
    public static bool Hides(RaceResultDriverEntry? inResult) => inResult != null && Hides(inResult.teamFrontend);

    /// <summary>The cars a display lists, in their order: all of them but the hidden bots'.</summary>
    public static List<RacingVehicle> Shown(IEnumerable<RacingVehicle> inVehicles) => inVehicles.Where(v => !Hides(v)).ToList();

    /// <summary>The finishers a display lists, in their order: all of them but the hidden bots'.</summary>
    public static List<RaceResultDriverEntry> Shown(IEnumerable<RaceResultDriverEntry> inResults) => inResults.Where(r => !Hides(r)).ToList();
}
