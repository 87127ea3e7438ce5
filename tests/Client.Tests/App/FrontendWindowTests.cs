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
                first.ChooseNewGameOnThisDevice(60);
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

/// <summary>The game in a real window against a backend address where nothing answers.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LostBackendWindowTests
{
    [DisplayFact]
    public void AKnownDeviceWhoseBackendIsGoneShowsTheErrorDialogWithItsTextAndWaitsThere()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-lost-" + Guid.NewGuid().ToString("N"));
        string storage = Path.Combine(folder, "storage");
        try
        {
            // A device that logged in before: the next launch logs in by itself, here to a port nobody listens on.
            using (var first = new ClientHarness(inStorageFolder: storage))
            {
                first.Boot();
                first.ChooseNewGameOnThisDevice(60);
                first.StepToFrontend();
            }

            string shot = Path.Combine(folder, "lost.png");
            Assert.Equal(0, GameEntry.Run(["--frames", "240", "--screenshot", shot, "--storage", storage, "--backend", "http://127.0.0.1:1"]));
            Image image = Raylib.LoadImage(shot);
            try
            {
                // The dialog's panel is 700 by 280 and centred; its message starts 76 pixels down.
                int x0 = (image.Width - 700) / 2;
                int y0 = (image.Height - 280) / 2;
                Raylib_cs.Color stripe = Raylib.GetImageColor(image, image.Width / 2, y0 + 3);
                Assert.Equal((214, 64, 52), (stripe.R, stripe.G, stripe.B));
                int textPixels = 0;
                for (int y = y0 + 76; y < y0 + 100; y++)
                    for (int x = x0 + 20; x < x0 + 680; x++)
                    {
                        Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                        if (c.R > 120 && c.G > 120 && c.B > 120)
                            textPixels++;
                    }
                Assert.True(textPixels > 200, $"the error dialog's message line is blank ({textPixels} text pixels)");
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
