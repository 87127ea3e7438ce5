namespace ZarnShared;

/// <summary>Symbols put in front of or after numbers in texts.</summary>
public static class UIConstants
{
    public const string MINUS = "-";
    public const string PLUS = "+";
    public const string PERCENT = "%";
}
