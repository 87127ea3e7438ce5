namespace ZarnClient;

/// <summary>
/// Shows the text of a key in the text label on the same object, with no code of its own in the screen: it
/// re-localises when the language changes and each time it is shown again. A key the boot table does not hold
/// leaves the label's text as it is until the game's texts are loaded; one they lack shows as the key, logged.
/// </summary>
public sealed class UILocaliseLabel : UILocaliseLabelBase
{
    private UIText? mText;

    /// <summary>The text field's current text.</summary>
    public string? text => mText?.text;

    protected override void OnCreated()
    {
        mText = SceneObject.GetComponent<UIText>();
        base.OnCreated();
    }

    public override void SetTextFromID(string inID)
    {
        mID = inID ?? "";
        if (mText != null && (Localisation.HasID(mID) || Localisation.isBundleTableLoaded))
            Localisation.Localise(mID, mText, null);
    }
}
