namespace ZarnShared;

/// <summary>A car's race strategy. This file holds the tyre-option enumeration the design data needs.</summary>
public partial class SessionStrategy
{
    public enum TyreOption
    {
        AutoPick = 0,
        First = 1,
        Second = 2,
        Third = 3,
        Intermediates = 10,
        Wets = 11,
    }
}
