namespace ZarnShared;

/// <summary>How a curve would continue beyond its keys; carried with the curve, it does not change evaluation.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
