namespace ZarnClient;

/// <summary>A colour with float channels in [0, 1], as the UI layer takes it; the engine adapter maps it to its own colour type.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);
}

/// <summary>A colour with byte channels, used where colours are written as hexadecimal text.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255);
