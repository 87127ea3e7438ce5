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
public sealed class UILocaliseLabelSplitText : UIBehaviour
{
    private string mID = "";
    private bool mRefresh;
    private bool mSubscribed;

    public SplitTextBox[]? splitTexts;

    public string id => mID;

    /// <summary>How many times the fields were marked for a redraw (they are redrawn from what they hold).</summary>
    public int redrawCount { get; private set; }

    protected override void OnCreated()
    {
        if (!mSubscribed)
        {
            Localisation.OnLanguageChange += RefreshText;
            mSubscribed = true;
        }
    }

    protected override void OnActivated() => mRefresh = true;

    protected override void OnLateFrame()
    {
        if (!mRefresh)
            return;
        mRefresh = false;
        RefreshText();
    }

    public void SetTextFromID(string inID)
    {
        mID = inID ?? "";
        if (splitTexts == null || !Localisation.HasID(mID))
            return;
        Localisation.Localise(mID, splitTexts, null);
        redrawCount++;
    }

    public void RefreshText()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || mID.Length == 0)
            return;
        SetTextFromID(mID);
    }

    public void ImmidiateRefresh() => RefreshText();

    public void ForceRefresh() => mRefresh = true;

    public void OnUnload() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!mSubscribed)
            return;
        Localisation.OnLanguageChange -= RefreshText;
        mSubscribed = false;
    }
}
