using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A trait panel: name, description, level and, for levels 1 and 2, the chance that the trait levels up with the
/// driver's next level (the title's chance plus the headquarters bonus), in the positive or negative style.
/// </summary>
public class UITrait : Component
{
    public const string LEVEL = "ZQK_Frontend_10003880";

    public UIImage?[] traitIcon { get; set; } = Array.Empty<UIImage?>();
    public ITextLabel?[] traitName { get; set; } = Array.Empty<ITextLabel?>();
    public ITextLabel?[] traitDescription { get; set; } = Array.Empty<ITextLabel?>();
    public ITextLabel? levelText { get; set; }
    public SceneObject? upgradeChanceObject { get; set; }
    public ITextLabel? upgradeChance { get; set; }
    public Slider? levelSlider { get; set; }
    public SceneObject?[] positiveObjects { get; set; } = Array.Empty<SceneObject?>();
    public SceneObject?[] negativeObjects { get; set; } = Array.Empty<SceneObject?>();
    public ITextLabel?[] textToColor { get; set; } = Array.Empty<ITextLabel?>();

    /// <summary>A negative next driver level hides the upgrade chance.</summary>
    public void Setup(BaseTrait inTrait, int inLevel, int inNextDriverLevel)
    {
        ArgumentNullException.ThrowIfNull(inTrait);
        foreach (ITextLabel? label in traitName)
            SetText(label, UIDialogLayout.Text(inTrait.name));
        // The description's key first, so that its values are set before its text is read.
        string description = inTrait.description;
        foreach (ITextLabel? label in traitDescription)
            SetText(label, UIDialogLayout.Text(description));
        StringVariableParser.intValue1 = inLevel;
        Localisation.Localise(LEVEL, levelText);
        if (levelSlider is { isDestroyed: false })
            levelSlider.value = inLevel;
        bool showChance = inLevel <= 2 && inNextDriverLevel >= 0 && Game.instance?.titleBalanceData != null;
        GameUtility.SetActive(upgradeChanceObject, showChance);
        if (showChance)
        {
            int chance = Game.instance!.titleBalanceData!.GetTraitUpgradeChance(inLevel, inNextDriverLevel) + (Game.instance.frontendBonuses?.GetTraitUpgradeBonus() ?? 0);
            SetText(upgradeChance, chance.ToString(CultureInfo.InvariantCulture) + "%");
        }
        bool positive = inTrait.isPositiveTrait;
        GameUtility.SetActive(positiveObjects, positive);
        GameUtility.SetActive(negativeObjects, !positive);
        Color colour = positive ? UIColors.instance.traitPositiveColor : UIColors.instance.traitNegativeColor;
        foreach (ITextLabel? label in textToColor)
            if (label is { isDestroyed: false })
                label.color = colour;
        UITraitSprites.Apply(traitIcon, inTrait.GetIcon());
    }

    protected static void SetText(ITextLabel? inLabel, string? inText)
    {
        if (inLabel != null && !inLabel.isDestroyed)
            inLabel.SetText(inText);
    }
}
