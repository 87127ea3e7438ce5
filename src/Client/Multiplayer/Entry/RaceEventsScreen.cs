using ZarnEngine;

namespace ZarnClient;

/// <summary>The race hub under the events' name; it is the race screen itself.</summary>
public sealed class RaceEventsScreen : RaceScreen
{
    public new const string SCREEN_NAME = "RaceEventsScreen";

    public static new RaceEventsScreen Build(Scene inScene) => Build<RaceEventsScreen>(inScene, SCREEN_NAME);
}
