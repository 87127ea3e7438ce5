namespace ZarnClient;

/// <summary>
/// A label of the live display that remembers what it shows: the text is rebuilt only when the value behind it
/// changed, so a widget may set it every frame without making garbage.
/// </summary>
public sealed class HudLabel
{
    private string mKey = string.Empty;
    private int mValue = int.MinValue;

    public string text { get; private set; } = string.Empty;

    public bool visible = true;

    /// <summary>How often the text was rewritten (the per-frame checks read it).</summary>
    public int writes { get; private set; }

    public void SetText(string inText)
    {
        if (ReferenceEquals(inText, text) || inText == text)
            return;
        text = inText;
        mKey = string.Empty;
        mValue = int.MinValue;
        writes++;
    }

    /// <summary>The localised text of a key.</summary>
    public void SetKey(string inKey)
    {
        if (inKey == mKey && mValue == int.MinValue)
            return;
        SetText(Localisation.Localise(inKey));
        mKey = inKey;
    }

    /// <summary>The localised text of a key with a number in its first integer placeholder.</summary>
    public void SetKey(string inKey, int inValue)
    {
        if (inKey == mKey && inValue == mValue)
            return;
        StringVariableParser.intValue1 = inValue;
        SetText(Localisation.Localise(inKey));
        mKey = inKey;
        mValue = inValue;
    }

    /// <summary>A plain number.</summary>
    public void SetNumber(int inValue)
    {
        if (mKey.Length == 0 && inValue == mValue && text.Length > 0)
            return;
        SetText(inValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        mValue = inValue;
    }
}
