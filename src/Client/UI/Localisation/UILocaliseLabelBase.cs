namespace ZarnClient;

/// <summary>
/// What the two self-localising labels share: the stored key, the subscription to language changes from the
/// label's creation until its screen unloads it or it is destroyed, and the refresh each time it is shown again
/// (late in the frame). A hidden label is not touched by a language change; it catches up when shown.
/// </summary>
public abstract class UILocaliseLabelBase : UIBehaviour
{
    protected string mID = "";
    private bool mRefresh;
    private bool mSubscribed;

    /// <summary>The stored key.</summary>
    public string id => mID;

    /// <summary>Stores the key and shows its text when the table holds it.</summary>
    public abstract void SetTextFromID(string inID);

    protected override void OnCreated()
    {
        if (mSubscribed)
            return;
        Localisation.OnLanguageChange += RefreshText;
        mSubscribed = true;
    }

    protected override void OnActivated() => mRefresh = true;

    protected override void OnLateFrame()
    {
        if (!mRefresh)
            return;
        mRefresh = false;
        RefreshText();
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

    /// <summary>The owning screen unloads the label: it stops following language changes.</summary>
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
