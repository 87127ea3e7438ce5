using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The small icons the screens that draw themselves put beside their numbers: a tyre in its compound's colour, the
/// money coin and the sky of the weather, from the atlases where they hold the picture, else drawn from discs.
/// </summary>
internal static class ScreenIcons
{
    private static Colour TREAD => ColourRole.TextDark.ToEngine();
    private static Colour SIDEWALL => UIStyle.current.Art("app.sidewall").ToEngine();
    private static Colour RIM => UIStyle.current.Art("race.rainFogColor").ToEngine();
    private static Colour COIN => UIStyle.current.Art("app.coin").ToEngine();
    private static Colour COIN_FACE => UIStyle.current.Art("app.coinFace").ToEngine();
    private static readonly string[] WEATHER_SPRITES = { "WeatherSunny", "WeatherCloudy", "WeatherRain", "WeatherRain", "WeatherRain", "WeatherStorm", "WeatherStorm" };

    /// <summary>A filled circle of twelve sides.</summary>
    public static void Disc(ICanvas inCanvas, Vector2 inCentre, float inRadius, Colour inColour)
    {
        const int SIDES = 12;
        for (int i = 0; i < SIDES; i++)
        {
            float a0 = i * 2f * MathF.PI / SIDES, a1 = (i + 1) * 2f * MathF.PI / SIDES;
            inCanvas.DrawTriangle(inCentre, inCentre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * inRadius,
                inCentre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inRadius, inColour);
        }
    }

    /// <summary>A tyre seen from the side in a square of <paramref name="inSize"/>: the tread, the compound's band, the sidewall and the rim.</summary>
    public static void Tyre(ICanvas inCanvas, float inX, float inY, float inSize, TyreSet.Compound inCompound) =>
        Tyre(inCanvas, inX, inY, inSize, TyreSprites.CompoundColour(inCompound).ToEngine());

    /// <summary>
    /// A tyre seen from the side with its band in <paramref name="inBand"/>; a treaded tyre shows
    /// <paramref name="inGrooves"/> grooves a quarter round its tread.
    /// </summary>
    public static void Tyre(ICanvas inCanvas, float inX, float inY, float inSize, Colour inBand, int inGrooves = 0)
    {
        float r = inSize / 2f;
        var centre = new Vector2(inX + r, inY + r);
        Disc(inCanvas, centre, r, TREAD);
        Disc(inCanvas, centre, r * 0.8f, inBand);
        Disc(inCanvas, centre, r * 0.58f, SIDEWALL);
        Disc(inCanvas, centre, r * 0.28f, RIM);
        for (int i = 0; i < inGrooves * 4; i++)
        {
            float angle = i * 2f * MathF.PI / (inGrooves * 4);
            Disc(inCanvas, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r * 0.9f, r * 0.07f, inBand);
        }
    }

    /// <summary>The money coin in a square of <paramref name="inSize"/>: the cash icon of the inline icons, or a green coin.</summary>
    public static void Coin(ICanvas inCanvas, float inX, float inY, float inSize)
    {
        if (AtlasManager.current?.GetSprite(AtlasManager.Atlas.RichTextIcons, "CashIcon") is { } sprite)
        {
            inCanvas.DrawSprite(sprite, sprite.Rect, new RectangleF(inX, inY, inSize, inSize), Colour.White, false);
            return;
        }
        float r = inSize / 2f;
        var centre = new Vector2(inX + r, inY + r);
        Disc(inCanvas, centre, r, COIN);
        Disc(inCanvas, centre, r * 0.66f, COIN_FACE);
    }

    /// <summary>The sky of a weather icon index (sun, cloud, rain or storm) in a square, or a disc of its tint.</summary>
    public static void Weather(ICanvas inCanvas, float inX, float inY, float inSize, int inIconIndex)
    {
        string name = WEATHER_SPRITES[Math.Clamp(inIconIndex, 0, WEATHER_SPRITES.Length - 1)];
        if (AtlasManager.current?.GetSprite(AtlasManager.Atlas.SessionHud1, name) is { } sprite)
        {
            inCanvas.DrawSprite(sprite, sprite.Rect, new RectangleF(inX, inY, inSize, inSize), Colour.White, false);
            return;
        }
        Disc(inCanvas, new Vector2(inX + inSize / 2f, inY + inSize / 2f), inSize / 2f, UIWeatherIcon.Tint(inIconIndex));
    }
}
