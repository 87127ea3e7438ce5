namespace ZarnClient;

/// <summary>The text keys of the exhibition race screen.</summary>
public static class ExhibitionTexts
{
    public const string TITLE = "ZQK_Frontend_12070020";
    public const string DESCRIPTION = "ZQK_Frontend_12070021";
    public const string PRIZES = "ZQK_Frontend_12070022";
    public const string PLACE = "ZQK_Frontend_12070023";
    public const string MAX_REWARD = "ZQK_Frontend_12070024";
}
