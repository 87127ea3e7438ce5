using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using RectangleF = System.Drawing.RectangleF;

namespace Client.Tests.RaceUI;

/// <summary>
/// A race screen's test scene in a real window, read by regions: the scene is laid out headless to find where its
/// parts are, then drawn in the window for a screenshot that the check reads; the scene's folder goes afterwards.
/// </summary>
internal static class RaceSceneWindow
{
    public static void Check<TLayout>(string inScene, Func<UIDriver, TLayout> inMeasure, Action<Image, TLayout> inCheck)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-race-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            TLayout layout = SceneShot.Layout(folder, inScene, 8, inMeasure);
            SceneShot.Check(folder, inScene, 30, image => inCheck(image, layout));
        }
        finally
        {
            Game.SetInstance(null);
            GridScreen.qualifyingRule = null;
            Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The screen rectangle of a part of a screen, by its path under the screen.</summary>
    public static RectangleF Rect(UIDriver inUI, string inScreen, string inPath) =>
        inUI.Find(inScreen + "/" + inPath).GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>The colour of a part's image.</summary>
    public static ZarnClient.Color ImageColour(UIDriver inUI, string inScreen, string inPath) =>
        inUI.Find(inScreen + "/" + inPath).GetComponent<UIImage>()!.color;
}
