/*
 * Runs the whole game through GameEntry.Run on a prepared storage folder, then judges it by what
 * is left on disk and by the pixels of a screenshot. One test damages a store in several ways,
 * expects it to be set aside unchanged behind a message, and runs the game again to get a new
 * store. The other leaves a device identifier without a store and expects no store to be made.
 * Runs end by their frame count, so no input is needed.
 */
using Client.Tests.Util;
using Raylib_cs;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnGame;
using ZarnTestKit;

namespace Client.Tests.App;

/// <summary>The game started on a damaged store: it reaches its window and says so, keeps the file, and a new store then works.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DamagedSaveWindowTests
{
    [DisplayTheory]
    [InlineData(StoreDamage.Kind.Truncated)]
    [InlineData(StoreDamage.Kind.ReplacedByText)]
    [InlineData(StoreDamage.Kind.RandomlyDamaged)]
    [InlineData(StoreDamage.Kind.Empty)]
    [InlineData(StoreDamage.Kind.Folder)]
    public void TheGameShowsTheDamagedSaveKeepsTheFileAndTheNextStartMakesANewStore(StoreDamage.Kind inKind)
    {
        // The GUID keeps runs apart, and the screenshot goes beside the storage folder, not into
        // it.
        string folder = Path.Combine(Path.GetTempPath(), "zarn-damaged-save-" + Guid.NewGuid().ToString("N"));
        string storage = Path.Combine(folder, "storage");
        string storeFolder = Path.Combine(storage, EmbeddedBackend.STORE_FOLDER);
        try
        {
            string path = StoreDamage.MakeStore(storeFolder);
            StoreDamage.Damage(path, inKind);
            // Read after the damage and before the game runs, so the later comparison shows that
            // the game kept the damaged content as it was.
            string damaged = StoreDamage.Contents(path);

            string shot = Path.Combine(folder, "damaged.png");
            Assert.Equal(0, GameEntry.Run(["--frames", "40", "--screenshot", shot, "--storage", storage]));

            string kept = Assert.Single(BackendStore.FindSetAside(storeFolder));
            Assert.Equal(damaged, StoreDamage.Contents(kept));
            // Both checks are needed because File.Exists is false for a folder, and one damage
            // kind is Folder.
            Assert.False(File.Exists(path) || Directory.Exists(path), "the damaged file stayed in the store's place");
            Image image = Raylib.LoadImage(shot);
            // The image holds native memory that the garbage collector does not free, so it is
            // unloaded even when an assertion fails.
            try
            {
                // The message's panel, centred, with its accent stripe along the top and "Start again" in green (buttons
                // are drawn lit and shaded, so the green is read as a hue, not one exact colour).
                int top = (int)(image.Height - DamagedSaveScene.PANEL_HEIGHT) / 2, left = (int)(image.Width - DamagedSaveScene.PANEL_WIDTH) / 2;
                // Samples every 40 pixels, 10 in from both ends and 3 below the panel's top edge,
                // which lies inside the stripe.
                for (int x = left + 10; x < left + DamagedSaveScene.PANEL_WIDTH - 10; x += 40)
                    Assert.Equal((214, 64, 52), Pixel(image, x, top + 3));
                (int r, int g, int b) = Pixel(image, (int)(left + 0.3f * DamagedSaveScene.PANEL_WIDTH), (int)(top + DamagedSaveScene.PANEL_HEIGHT) - 24 - 10);
                // Green must lead red by more than 40 and blue by more than 20: (30, 120, 60)
                // would pass, while a grey (120, 120, 120) would not.
                Assert.True(g > r + 40 && g > b + 20, $"the start-again button is not green: ({r}, {g}, {b})");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            // The next start finds no store, makes a new one and goes on to the log-in.
            Assert.Equal(0, GameEntry.Run(["--frames", "120", "--storage", storage]));
            // Opening proves that the new store can be read. It is disposed at the end of the try
            // block, before the finally deletes the folder.
            using var fresh = BackendStore.Open(storeFolder);
            // Still the same single file, so the second start set nothing more aside.
            Assert.Equal(kept, Assert.Single(BackendStore.FindSetAside(storeFolder)));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [DisplayFact]
    public void AComputerThatHasPlayedWithItsSavedGoneMakesNoNewGameUntilThePlayerSaysSo()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-missing-save-" + Guid.NewGuid().ToString("N"));
        string storage = Path.Combine(folder, "storage");
        string store = Path.Combine(storage, EmbeddedBackend.STORE_FOLDER, BackendStore.FILE_NAME);
        try
        {
            Directory.CreateDirectory(storage);
            // The identifier file alone marks the device as one that has played; no store folder
            // is made beside it.
            File.WriteAllText(Path.Combine(storage, DeviceIdentifierFile.FILE_NAME), "0123456789abcdef0123456789abcdef\n");

            Assert.Equal(0, GameEntry.Run(["--frames", "40", "--storage", storage]));

            Assert.False(File.Exists(store), "a new store was made before the player was asked");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Drops the alpha value, so that a pixel can be compared with a plain red, green and blue
    /// tuple.
    /// </summary>
    private static (int, int, int) Pixel(Image inImage, int inX, int inY)
    {
        Raylib_cs.Color c = Raylib.GetImageColor(inImage, inX, inY);
        return (c.R, c.G, c.B);
    }
}
