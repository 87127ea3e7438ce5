using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The engine the client runs on, for the long-lived plain objects (the game clock, the game states) that are
/// not components and so cannot ask a scene object for it. The application object sets it when it is created;
/// a headless host sets it in the same way.
/// </summary>
public static class ClientEngine
{
    public static Engine? current { get; set; }
}
