namespace ZarnClient;

/// <summary>Marks a widget that chooses one part of a pit stop (tyres, fuel, repair).</summary>
public abstract class UIPitOption
{
}
