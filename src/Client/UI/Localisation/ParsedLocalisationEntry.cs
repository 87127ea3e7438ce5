namespace ZarnClient;

/// <summary>
/// One text of a language table as the authoring step leaves it: the key, the name of whatever decides between
/// gendered variants, and the variants themselves (at least one; the first is the default).
/// </summary>
public sealed class ParsedLocalisationEntry
{
    public string id = "";
    public string genderTarget = "";
    public List<ParsedLocText> text = new();
}

/// <summary>One variant of a text: its gender ("M" for the male one), the text with its placeholders taken out, and where they go.</summary>
public sealed class ParsedLocText
{
    public string gender = "";
    public string text = "";
    public List<SpecialStringLocation>? spStrings;
}

/// <summary>A placeholder of a variant: the special string's name and the position in the text (16-bit units) before which its value goes.</summary>
public sealed class SpecialStringLocation
{
    public int index;
    public string spString = "";
}
