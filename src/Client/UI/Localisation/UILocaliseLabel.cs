namespace ZarnClient;

/// <summary>
/// Shows the text of a key in the text label on the same object, with no code of its own in the screen: it
/// re-localises when the language changes and each time it is shown again. A key the table does not hold
/// leaves the label's text as it is.
/// </summary>
public sealed class UILocaliseLabel : UIBehaviour
{
    private UIText? mText;
    private string mID = "";
    private bool mRefresh;
    private bool mSubscribed;

    /// <summary>The stored key.</summary>
    public string id => mID;

    /// <summary>The text field's current text.</summary>
    public string? text => mText?.text;

    /// <summary>Sets the key before the label is created (as a scene sets it); shown once the label is active.</summary>
    public string initialID
    {
        set => mID = value ?? "";
    }

    protected override void OnCreated()
    {
        mText = SceneObject.GetComponent<UIText>();
        Subscribe();
    }

    protected override void OnActivated() => mRefresh = true;

    protected override void OnLateFrame()
    {
        if (!mRefresh)
            return;
        mRefresh = false;
        RefreshText();
    }

    /// <summary>Stores the key and shows its text when the table holds it.</summary>
    public void SetTextFromID(string inID)
    {
        mID = inID ?? "";
        if (mText != null && Localisation.HasID(mID))
            Localisation.Localise(mID, mText, null);
    }

    /// <summary>Shows the stored key's text again, unless the label is hidden or has no key.</summary>
    public void RefreshText()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || mID.Length == 0)
            return;
        SetTextFromID(mID);
    }

    public void ImmidiateRefresh() => RefreshText();

    /// <summary>Asks for a refresh late in the current frame.</summary>
    public void ForceRefresh() => mRefresh = true;

    /// <summary>The owning screen unloads the label.</summary>
    public void OnUnload() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Subscribe()
    {
        if (mSubscribed)
            return;
        Localisation.OnLanguageChange += RefreshText;
        mSubscribed = true;
    }

    private void Unsubscribe()
    {
        if (!mSubscribed)
            return;
        Localisation.OnLanguageChange -= RefreshText;
        mSubscribed = false;
    }
}
