using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using RectangleF = System.Drawing.RectangleF;

namespace Client.Tests.Looks;

/// <summary>
/// A display that draws itself (the live race's driver cards) puts a portrait on its canvas with the layers, order
/// and colours the UI draws it with, also from a holder the UI never draws.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PortraitDrawOnTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose() => mStorage.Dispose();

    private static List<(string sprite, Colour colour)> Layers(IEnumerable<DrawCommand> inCommands) =>
        inCommands.Where(c => c.Kind == DrawKind.Sprite).Select(c => (c.Sprite!.Name, c.Colour)).ToList();

    [Fact]
    public void AFaceDrawnOnACanvasHasTheUIsLayersInOrderAndColourOverTheRectEvenFromAHiddenHolder()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(PortraitsTestScene.NAME, SceneLoadMode.Single);
        RecordingCanvas shown = driver.StartRecording();
        driver.Step(2);
        PortraitsTestScene scene = driver.Engine.FindComponent<PortraitsTestScene>()!;
        foreach (UICharacterPortrait portrait in new[] { scene.engineer, scene.fan, scene.driver })
        {
            List<(string, Colour)> expected = Layers(shown.Commands.Where(c => c.Owner != null && IsUnder(c.Owner, portrait.SceneObject)));
            Assert.True(expected.Count >= 5, $"the UI drew only {expected.Count} layers of {portrait.SceneObject.Name}");

            var canvas = new RecordingCanvas();
            var rect = new RectangleF(30f, 40f, 48f, 48f);
            portrait.DrawOn(canvas, rect);
            Assert.Equal(expected, Layers(canvas.Commands));
            Assert.All(canvas.Commands, c => Assert.Equal(rect, c.Rect));

            // Out of the UI's drawing, as the race display keeps its faces.
            SceneObject holder = driver.Engine.CreateObject("Holder");
            holder.SetActive(false);
            portrait.SceneObject.SetParent(holder);
            canvas.Clear();
            portrait.DrawOn(canvas, rect);
            Assert.Equal(expected, Layers(canvas.Commands));
        }
        driver.Quit();
    }

    private static bool IsUnder(SceneObject inObject, SceneObject inAncestor)
    {
        for (SceneObject? o = inObject; o != null; o = o.Parent)
            if (o == inAncestor)
                return true;
        return false;
    }
}
