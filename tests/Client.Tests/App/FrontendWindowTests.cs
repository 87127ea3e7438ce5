using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnGame;

namespace Client.Tests.App;

/// <summary>The game executable in a real window, with its embedded backend, reaching the frontend.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FrontendWindowTests
{
    /// <summary>The frontend screen's top stripe: the panel is 180 high and centred, the stripe 6 high.</summary>
    private static bool IsFrontendStripeRow(Image inImage, int inY)
    {
        int accent = 0;
        int samples = 0;
        for (int x = (int)(inImage.Width * 0.2f); x < inImage.Width * 0.8f; x += 8)
        {
            Raylib_cs.Color c = Raylib.GetImageColor(inImage, x, inY);
            samples++;
            if (c.R == 214 && c.G == 64 && c.B == 52)
                accent++;
        }
        return accent == samples;
    }

    [DisplayFact]
    public void ALaunchOfAKnownDeviceGoesFromStartToTheFrontendScreenInAWindow()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-frontend-" + Guid.NewGuid().ToString("N"));
        string storage = Path.Combine(folder, "storage");
        try
        {
            // The first launch on a device waits for the player's account choice; make it headless, as a player would.
            using (var first = new ClientHarness(inStorageFolder: storage))
            {
                first.Boot();
                first.Driver.StepUntil(() => first.UI.currentScreen is LoginScreen { loginBoxShown: true }, 60);
                var screen = (LoginScreen)first.UI.currentScreen!;
                screen.OnNewPlayerButton();
                screen.OnContinueOnDeviceButton();
                first.StepToFrontend();
            }

            string shot = Path.Combine(folder, "frontend.png");
            int exitCode = GameEntry.Run(["--frames", "300", "--screenshot", shot, "--storage", storage]);
            Assert.Equal(0, exitCode);
            Image image = Raylib.LoadImage(shot);
            try
            {
                int stripeY = (image.Height - 180) / 2 + 3;
                Assert.True(IsFrontendStripeRow(image, stripeY), "the last frame does not show the frontend screen");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
