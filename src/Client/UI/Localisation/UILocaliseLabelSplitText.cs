namespace ZarnClient;

/// <summary>The text fields that one part of a split text fills.</summary>
public sealed class SplitTextBox
{
    public ITextLabel[] textFieldsToPopulate = [];
}

/// <summary>
/// A key whose text is spread over several fields. It follows language changes as the one-field label does;
/// the split-text lookup fills no field, so the fields keep the texts they were given.
/// </summary>
public sealed class UILocaliseLabelSplitText : UILocaliseLabelBase
{
    public SplitTextBox[]? splitTexts;

    /// <summary>How many times the fields were marked for a redraw (they are redrawn from what they hold).</summary>
    public int redrawCount { get; private set; }

    public override void SetTextFromID(string inID)
    {
        mID = inID ?? "";
        if (splitTexts == null || !Localisation.HasID(mID))
            return;
        Localisation.Localise(mID, splitTexts, null);
        redrawCount++;
    }
}
