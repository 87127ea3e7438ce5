using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One driver stat row of the card dialogs: the stat's name, description, icon and value in its colour band, the
/// headroom fill, a pending "+n" and an upgrade button that places a point. The value is redrawn only when it
/// changes; showing the row starts that memory again at 0.
/// </summary>
public sealed class UICardInfoDriverStat : Component
{
    private DriverInventoryItem? mDriverCardInventoryItem;
    private DriverBalanceData.DriverStats mStat;
    private int mStatValue;
    private int mLastShown;
    private DriverLevelUpDialogBox.Mode mMode;
    private bool mWired;

    public ITextLabel? title { get; set; }
    public ITextLabel? description { get; set; }
    public ITextLabel? stat { get; set; }
    public ITextLabel? deltaText { get; set; }
    public UpgradeFill? upgradeFill { get; set; }
    public UIImage? icon { get; set; }
    public SceneObject?[] canUpgradeObjects { get; set; } = Array.Empty<SceneObject?>();
    public Button? upgradeButton { get; set; }
    public SceneObject? deltaObject { get; set; }

    /// <summary>What the upgrade button does with the row's stat: the owning dialog places a point.</summary>
    public Action<DriverBalanceData.DriverStats>? upgradeAction { get; set; }

    public DriverInventoryItem? card => mDriverCardInventoryItem;
    public DriverBalanceData.DriverStats driverStat => mStat;
    public DriverLevelUpDialogBox.Mode mode => mMode;

    /// <summary>The value before any pending delta: the design stat in respec mode, the stat without traits otherwise.</summary>
    public int statValue => mStatValue;

    /// <summary>How many times the value was written.</summary>
    public int redrawCount { get; private set; }

    public bool upgradeInteractable => upgradeButton?.interactable == true;

    protected override void OnCreated() => Wire();

    protected override void OnActivated() => mLastShown = 0;

    protected override void OnDeactivated()
    {
        mDriverCardInventoryItem = null;
        GameUtility.SetActive(deltaObject, false);
    }

    /// <summary>Binds the upgrade button once; the builder calls it for rows set up before they are created.</summary>
    public void Wire()
    {
        if (mWired)
            return;
        mWired = true;
        upgradeButton?.onClick.AddListener(OnUpgradeButton);
    }

    public void Setup(DriverInventoryItem inCard, DriverBalanceData.DriverStats inStat, DriverLevelUpDialogBox.Mode inMode)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        mDriverCardInventoryItem = inCard;
        mStat = inStat;
        mMode = inMode;
        mStatValue = inMode == DriverLevelUpDialogBox.Mode.Respec ? inCard.GetBaseStat(inStat) : inCard.GetUnmodifiedStat(inStat);
        SetStatValue(0);
        SetUpgradeObjects(false);
        SetCommon(inStat);
    }

    public void Setup(DriverBalanceData inRecord, DriverBalanceData.DriverStats inStat)
    {
        ArgumentNullException.ThrowIfNull(inRecord);
        mDriverCardInventoryItem = null;
        mStat = inStat;
        mMode = DriverLevelUpDialogBox.Mode.Upgrade;
        mStatValue = inRecord.GetStat(inStat);
        SetStatValue(0);
        upgradeFill?.Setup(inRecord, inStat);
        SetUpgradeObjects(false);
        SetCommon(inStat);
    }

    /// <summary>Shows the value with a pending delta in its colour band, and the fill with the delta.</summary>
    public void SetStatValue(int inDelta)
    {
        int value = mStatValue + inDelta;
        if (value == mLastShown)
            return;
        mLastShown = value;
        redrawCount++;
        Color colour = UIDriverStatColours.ColourOf(value);
        if (stat != null && !stat.isDestroyed)
        {
            stat.SetText(value.ToString(CultureInfo.InvariantCulture));
            stat.color = colour;
        }
        if (mDriverCardInventoryItem != null && upgradeFill != null)
        {
            upgradeFill.SetFillColour(colour);
            upgradeFill.Setup(mDriverCardInventoryItem, mStat, inDelta, mMode);
        }
    }

    /// <summary>Shows "+n" for a delta of 1 or more (hidden below), and with <paramref name="inUpdateStatValue"/> the value with it.</summary>
    public void SetDelta(int inDelta, bool inUpdateStatValue)
    {
        GameUtility.SetActive(deltaObject, inDelta >= 1);
        if (inDelta >= 1 && deltaText != null && !deltaText.isDestroyed)
            deltaText.SetText(UIConstants.PLUS + inDelta.ToString(CultureInfo.InvariantCulture));
        if (inUpdateStatValue)
            SetStatValue(inDelta);
    }

    public void SetUpgradeObjects(bool inValue) => GameUtility.SetActive(canUpgradeObjects, inValue);

    public void SetUpgradeButtonInteractable(bool inInteractable)
    {
        if (upgradeButton != null)
            upgradeButton.interactable = inInteractable;
    }

    public void OnUpgradeButton()
    {
        upgradeAction?.Invoke(mStat);
        AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.DriverStat_Upgrade);
    }

    private void SetCommon(DriverBalanceData.DriverStats inStat)
    {
        GameUtility.SetActive(deltaObject, false);
        if ((int)inStat < 0 || (int)inStat >= DriverInventoryItem.STAT_COUNT)
            return;
        Localisation.Localise(DriverBalanceData.DriverStatDescriptions[(int)inStat], title);
        Localisation.Localise(DriverBalanceData.DriverStatDescriptions[(int)inStat], description);
        AtlasManager? atlases = AtlasManager.current;
        if (icon != null && !icon.IsDestroyed && atlases?.GetSprite(AtlasManager.Atlas.ButtonsShapes, DriverBalanceData.DriverStatsIcons[(int)inStat]) is Sprite sprite)
            icon.sprite = sprite;
    }

}
