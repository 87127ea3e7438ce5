using ZarnEngine;

namespace ZarnClient;

/// <summary>Turns the UI's float colours into the engine's byte colours.</summary>
public static class UIColourExtensions
{
    public static Colour ToEngine(this Color inColour) =>
        new(ToByte(inColour.r), ToByte(inColour.g), ToByte(inColour.b), ToByte(inColour.a));

    private static byte ToByte(float inChannel) => (byte)Math.Clamp(MathF.Round(inChannel * 255f), 0f, 255f);
}
