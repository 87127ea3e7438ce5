using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The card upgrade dialog: shows a card being upgraded; its animation's events enable the continue button
/// with the upgrade-complete sound at the end, and for a driver card show the new overall rating.
/// </summary>
public sealed class CardUpgradeDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "CardUpgradeDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10010302";

    public UIText title = null!;
    public UIText overallStat = null!;

    private InventoryItem? mCard;
    private Action? mOnContinue;

    public InventoryItem? card => mCard;

    public static CardUpgradeDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 300f);
        Button continueButton = layout.AddButton("ContinueButton", "", 0.5f, UIDialogLayout.CONFIRM);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        UIBuild.Localise(layout.title, TITLE_KEY);
        var dialog = layout.root.AddComponent<CardUpgradeDialogBox>();
        dialog.title = layout.title;
        dialog.overallStat = layout.text;
        dialog.continueButton = continueButton;
        return dialog;
    }

    /// <summary>Shows the card's upgrade; continue is off until the animation has finished.</summary>
    public void Show(InventoryItem inCard, Action? inOnContinue)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        mCard = inCard;
        mOnContinue = inOnContinue;
        overallStat.SetText("");
        continueButton!.interactable = false;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>The animation's upgrade event: nothing to do.</summary>
    public void AnimationUpgrade()
    {
    }

    /// <summary>The animation's end: continue can be pressed and the upgrade-complete sound plays.</summary>
    public void AnimationFinished()
    {
        continueButton!.interactable = true;
        AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.UpgradeCard_Complete_Animation);
    }

    /// <summary>The animation's second change: a driver card shows its new overall rating.</summary>
    public void AnimationDoSecondaryVisualChange()
    {
        if (mCard is not DriverInventoryItem driver)
            return;
        StringVariableParser.intValue1 = driver.GetOverallStat(false);
        overallStat.SetText(Localisation.Localise(CardInfoDialogBox.OVERALL_KEY));
    }

    public override void OnContinueButton()
    {
        if (continueButton is { interactable: false })
            return;
        Action? next = mOnContinue;
        Hide();
        next?.Invoke();
    }

    protected internal override void OnHidden()
    {
        base.OnHidden();
        mOnContinue = null;
        mCard = null;
    }

    public override void OnUnload() => mOnContinue = null;
}
