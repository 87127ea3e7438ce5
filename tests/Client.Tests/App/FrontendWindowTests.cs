using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnGame;

namespace Client.Tests.App;

/// <summary>The game executable in a real window, with its embedded backend, reaching the home screen.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FrontendWindowTests
{
    /// <summary>
    /// The home screen's race cards: each card's accent stripe runs along its top, 350 above the bottom edge of a
    /// 1280x720 canvas (the cards stand 100 above the bottom and are 250 high), career from 10 to 450, events from
    /// 460 to 860 and friends from 870 to 1270; the profile card's stripe runs down its left edge.
    /// </summary>
    private static bool ShowsTheHomeScreen(Image inImage, out string outWhy)
    {
        float scale = inImage.Width / 1280f;
        bool IsAccent(float inX, float inY)
        {
            Raylib_cs.Color c = Raylib.GetImageColor(inImage, (int)(inX * scale), (int)(inY * scale));
            return c.R == 214 && c.G == 64 && c.B == 52;
        }
        foreach (var (name, from, to) in new[] { ("career", 20f, 440f), ("events", 470f, 850f), ("friends", 880f, 1260f) })
        {
            for (float x = from; x < to; x += 8f)
            {
                if (!IsAccent(x, 720f - 350f + 3f))
                {
                    outWhy = $"the {name} card's stripe is missing at x {x}";
                    return false;
                }
            }
        }
        for (float y = 90f; y < 190f; y += 8f)
        {
            if (!IsAccent(23f, y))
            {
                outWhy = $"the profile card's stripe is missing at y {y}";
                return false;
            }
        }
        outWhy = "";
        return true;
    }

    [DisplayFact]
    public void ALaunchOfAKnownDeviceGoesFromStartToTheHomeScreenInAWindow()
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
                // The store's boot offer shows on the home screen once per upsell wait: as if it had just been
                // seen and closed, the launch below lands on the home screen itself.
                var preferences = (ZarnEngine.Preferences)BackendUtils.preferences!;
                preferences.SetString(UpsellManager.LAST_UPSELL_TIME, DateTime.Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
                preferences.Save();
            }

            string shot = Path.Combine(folder, "frontend.png");
            int exitCode = GameEntry.Run(["--frames", "300", "--screenshot", shot, "--storage", storage]);
            Assert.Equal(0, exitCode);
            Image image = Raylib.LoadImage(shot);
            try
            {
                Assert.True(ShowsTheHomeScreen(image, out string why), "the last frame does not show the home screen: " + why);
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
                // The store's boot offer shows on the home screen once per upsell wait: as if it had just been
                // seen and closed, the launch below lands on the home screen itself.
                var preferences = (ZarnEngine.Preferences)BackendUtils.preferences!;
                preferences.SetString(UpsellManager.LAST_UPSELL_TIME, DateTime.Now.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
                preferences.Save();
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
