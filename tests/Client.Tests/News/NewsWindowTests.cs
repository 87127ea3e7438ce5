/*
 * Launches the client twice on one storage folder and checks the pixels of a screenshot from the
 * second launch. The first run, through the harness, creates the player and then deletes the
 * record of read news; the second goes through GameEntry in a window and saves the picture. The
 * dialog is recognised by its accent stripe and its picture by a few sample points.
 */
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.News;

/// <summary>The unread news over the frontend, in a real window.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class NewsWindowTests
{
    [DisplayFact]
    public void TheUnreadNewsDialogIsDrawnOverTheFrontendWithItsPicture()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-news-" + Guid.NewGuid().ToString("N"));
        string storage = Path.Combine(folder, "storage");
        try
        {
            // The harness is disposed at the end of this block, so the second launch does not
            // share the storage with a client that is still running.
            using (var first = new ClientHarness(inStorageFolder: storage))
            {
                first.Boot();
                first.ChooseNewGameOnThisDevice(60);
                first.StepToFrontend();
                // Forget that the welcome item was shown, so the next launch shows it again.
                first.Engine.Preferences.DeleteKey(NewsManager.READ_NEWS_PREF);
                // The second launch reads its preferences from the storage folder, so the deletion
                // must be written out.
                first.Engine.Preferences.Save();
            }

            string shot = Path.Combine(folder, "news.png");
            Assert.Equal(0, GameEntry.Run(["--frames", "300", "--screenshot", shot, "--storage", storage]));
            Image image = Raylib.LoadImage(shot);
            try
            {
                // The dialog's panel is 720 by 420, centred, with a 6-pixel accent stripe along its top.
                int stripeY = (image.Height - 420) / 2 + 3;
                int left = (image.Width - 720) / 2;
                // Samples 35 points, from 10 to 690 pixels into the stripe. In an image 720 pixels
                // high they lie at y = 150 + 3 = 153, half-way down the stripe.
                for (int x = left + 10; x < left + 710; x += 20)
                {
                    Raylib_cs.Color c = Raylib.GetImageColor(image, x, stripeY);
                    Assert.True(c.R == 214 && c.G == 64 && c.B == 52, $"no news dialog stripe at {x},{stripeY}: {c.R},{c.G},{c.B}");
                }

                // The welcome item's picture (data/title/News/welcome.png): sky, grass and sun where they are in it.
                PixelPicture picture = PixelPicture.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "News", "welcome.png")),
                    NewsDialogBox.PICTURE_WIDTH, NewsDialogBox.PICTURE_HEIGHT)!;
                var box = NewsDialogBox.GetPictureBox(image.Width, image.Height, picture);
                foreach (var (px, py, what) in new[] { (5, 5, "sky"), (120, 20, "sky"), (220, 76, "grass"), (135, 76, "grass"), (202, 17, "sun") })
                {
                    Colour expected = picture.GetPixel(px, py);
                    // Maps the centre of a picture pixel into the drawn box. With a box twice the
                    // picture's width, pixel 5 lands (5 + 0.5) * 2 = 11 pixels from the left edge.
                    int sx = (int)(box.x + (px + 0.5f) * box.width / picture.Width);
                    int sy = (int)(box.y + (py + 0.5f) * box.height / picture.Height);
                    Raylib_cs.Color c = Raylib.GetImageColor(image, sx, sy);
                    Assert.True(c.R == expected.R && c.G == expected.G && c.B == expected.B,
                        $"no {what} of the news picture at {sx},{sy}: {c.R},{c.G},{c.B}, expected {expected.R},{expected.G},{expected.B}");
                }
            }
            finally
            {
                // The image lives in native memory, which the garbage collector does not free.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that the clean-up does not hide
            // the test's own result.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
