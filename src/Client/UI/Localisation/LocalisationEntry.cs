namespace ZarnClient;

/// <summary>One row of an authoring sheet read for one language: the key and the raw text.</summary>
public sealed class LocalisationEntry
{
    public string id = "";
    public string text = "";
}
