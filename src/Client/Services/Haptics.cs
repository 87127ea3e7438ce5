namespace ZarnClient;

/// <summary>The haptics kit. A desktop has no vibration motor, so there is nothing to initialise.</summary>
public static class Haptics
{
    public static void Initialize()
    {
    }
}
