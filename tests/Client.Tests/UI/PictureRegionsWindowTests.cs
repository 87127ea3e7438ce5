using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;
using RectangleF = System.Drawing.RectangleF;

namespace Client.Tests.UI;

/// <summary>
/// Screens in a real window where a picture belongs (a sponsor's logo, a car, an engine, a trait, a flag): the
/// screenshot shows a drawn picture there, never a flat white or grey placeholder square.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PictureRegionsWindowTests
{
    [DisplayTheory]
    [InlineData("economy-sponsors", "SponsorsScreen/Content/Slot0/Active/Logo;SponsorsScreen/Content/Slot1/Active/Logo")]
    [InlineData("car-screen", "CarScreen/Content/Car1Image/Paint;CarScreen/Content/Car2Image/Paint")]
    [InlineData("engine-card", "EngineCard/Owned/Picture;EngineCard/NotOwned/Picture")]
    public void WhereAPictureBelongsTheScreenShowsOne(string inScene, string inPaths)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-pictures-" + Guid.NewGuid().ToString("N"));
        string storage = Path.Combine(folder, "storage");
        try
        {
            // Where the pictures are: the same scene laid out headless on a screen of the window's size.
            var driver = new HeadlessDriver(storage);
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(8);
            RectangleF[] regions = inPaths.Split(';').Select(p => ui.Find(p).GetComponent<RectTransform>()!.ScreenRect).ToArray();
            foreach (string path in inPaths.Split(';'))
            {
                // A picture of an atlas, not the sprite-less panel a placeholder would be.
                Sprite? sprite = ui.Find(path).GetComponent<UIImage>()?.sprite;
                Assert.True(sprite != null && sprite.Name != UIStyle.BUTTON_SPRITE, $"{path} shows no picture");
            }
            Game.SetInstance(null);

            string shot = Path.Combine(folder, "shot.png");
            Assert.Equal(0, GameEntry.Run(["--scene", inScene, "--frames", "20", "--screenshot", shot, "--storage", storage]));
            Image image = Raylib.LoadImage(shot);
            try
            {
                foreach ((RectangleF region, string path) in regions.Zip(inPaths.Split(';')))
                {
                    (float commonest, int colours, float pale) = Look(image, region);
                    Assert.True(colours >= 12 && commonest < 0.9f, $"{path} at {region} is flat: {colours} colours, the commonest {commonest:P0} of it");
                    Assert.True(pale < 0.75f, $"{path} at {region} is a white or grey square ({pale:P0} pale grey)");
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Game.SetInstance(null);
            Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    // The share of the region's commonest colour (to 4 bits a channel), how many such colours it has, and its share
    // of pale, colourless pixels (the white and light grey of a placeholder).
    private static (float commonest, int colours, float pale) Look(Image inImage, RectangleF inRegion)
    {
        var counts = new Dictionary<int, int>();
        int all = 0, pale = 0;
        for (int y = (int)inRegion.Top; y < (int)inRegion.Bottom; y++)
        {
            for (int x = (int)inRegion.Left; x < (int)inRegion.Right; x++)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(inImage, x, y);
                int key = (c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
                all++;
                if (Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 12 && c.R > 150)
                    pale++;
            }
        }
        return (counts.Values.Max() / (float)all, counts.Count, pale / (float)all);
    }
}
