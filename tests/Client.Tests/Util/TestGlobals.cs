using Client.Tests.Backend;
using ZarnClient;

namespace Client.Tests.Util;

/// <summary>
/// The client's process-wide state a test may have set, put back in one place: no game registry, the backend road on
/// a fake client with no dialogs, the server time and log-in data forgotten, no advert network and the launch
/// options' defaults. A fixture's Dispose calls it after its own resets.
/// </summary>
public static class TestGlobals
{
    public static void Reset()
    {
        Game.SetInstance(null);
        BackendUtils.dialogs = null;
        BackendUtils.Connect(new FakeBackendClient());
        ServerTime.Reset();
        PlayerLoginData.Reset();
        Adverts.kit = new UnavailableAdvertKit();
        LaunchOptions.Reset();
    }
}
