#if DEVELOPMENT_BUILD
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Writes PNG pictures of the scene's cars for the store and the screens: the scene as its objects draw it, the
/// cars without their shadow planes, and a shadow pass in which every scene car draws its shadow alone on white. <see cref="output"/> picks a blended
/// picture (the car over its shadow on a transparent ground), or the car and its shadow in two files.
/// </summary>
public sealed class CarSnapshot : Component
{
    public enum OutputMode
    {
        Blended = 0,
        Seperated = 1,
        SeperatedTransparent = 2,
    }

    public int Width = 512;
    public int Height = 512;
    public string FileOutput = "test.png";
    public OutputMode output = OutputMode.Blended;

    /// <summary>The shadow picture's file: beside the output, its name with "_shadow.png".</summary>
    public static string ShadowFileName(string inFileOutput) =>
        Path.Combine(Path.GetDirectoryName(inFileOutput) ?? string.Empty, Path.GetFileNameWithoutExtension(inFileOutput) + "_shadow.png");

    /// <summary>Renders and writes the pictures; false, with the reason in the log, when there is no camera or a file could not be written.</summary>
    public bool Render()
    {
        if (Engine.FindComponent<Camera>() == null)
        {
            EngineLog.Error("[CarSnapshot] No camera in the scenes to take the snapshot with");
            return false;
        }
        // The colour pass leaves the cars' shadow planes to the shadow pass, so a blended picture has each shadow once.
        List<FlatCarProperty> cars = FindCars();
        var colour = new PixelCanvas(Width, Height);
        colour.Clear(Colour.Transparent);
        SetShadowPlanes(cars, false);
        try
        {
            Engine.DrawComponents(colour);
        }
        finally
        {
            SetShadowPlanes(cars, true);
        }

        foreach (FlatCarProperty car in cars)
            car.EnableBakeShadowMode(true);
        var shadow = new PixelCanvas(Width, Height);
        shadow.Clear(Colour.White);
        try
        {
            Engine.DrawComponents(shadow);
        }
        finally
        {
            foreach (FlatCarProperty car in cars)
                car.EnableBakeShadowMode(false);
        }

        return output switch
        {
            OutputMode.Blended => Export(Blend(colour, TransparentShadow(shadow)), FileOutput),
            OutputMode.Seperated => Export(colour, FileOutput) & Export(shadow, ShadowFileName(FileOutput)),
            _ => Export(colour, FileOutput) & Export(TransparentShadow(shadow), ShadowFileName(FileOutput)),
        };
    }

    private static void SetShadowPlanes(List<FlatCarProperty> inCars, bool inEnabled)
    {
        foreach (FlatCarProperty car in inCars)
        {
            if (car.shadowRenderer is FlatCarProperty.CarRenderer shadow)
                shadow.enabled = inEnabled;
        }
    }

    private List<FlatCarProperty> FindCars()
    {
        var cars = new List<FlatCarProperty>();
        var found = new List<FlatCarProperty>();
        foreach (Scene scene in Engine.Scenes.Loaded)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                root.GetComponentsInChildren(found);
                cars.AddRange(found);
                found.Clear();
            }
        }
        return cars;
    }

    /// <summary>A shadow drawn on white as black whose opacity is its darkness, so it lies on any ground.</summary>
    public static PixelCanvas TransparentShadow(PixelCanvas inShadow)
    {
        var result = new PixelCanvas(inShadow.Width, inShadow.Height);
        for (int y = 0; y < inShadow.Height; y++)
        {
            for (int x = 0; x < inShadow.Width; x++)
            {
                Colour c = inShadow.GetPixel(x, y);
                float light = (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;
                result.SetPixel(x, y, new Colour(0, 0, 0, (byte)MathF.Round((1f - light) * 255f)));
            }
        }
        return result;
    }

    /// <summary>The car picture over the shadow picture.</summary>
    public static PixelCanvas Blend(PixelCanvas inColour, PixelCanvas inShadow)
    {
        var result = new PixelCanvas(inColour.Width, inColour.Height);
        for (int y = 0; y < inColour.Height; y++)
        {
            for (int x = 0; x < inColour.Width; x++)
            {
                result.SetPixel(x, y, inShadow.GetPixel(x, y));
                result.DrawRectangle(x, y, 1, 1, inColour.GetPixel(x, y));
            }
        }
        return result;
    }

    private static bool Export(PixelCanvas inPicture, string inPath)
    {
        if (inPicture.SavePng(inPath))
            return true;
        EngineLog.Error("[CarSnapshot] Could not write the picture '" + inPath + "'");
        return false;
    }
}
#endif
