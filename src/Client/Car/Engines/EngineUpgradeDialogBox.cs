/*
 * Shows the outcome of an engine upgrade or purchase in one dialog whose sections are switched on
 * and off. The stat, trait and mode forms of Show call Begin, which clears the last subject and
 * shows only a waiting notice, then record their own subject and open. Update polls
 * UpgradeEngine.IsReady and, once it is true, reveals the matching section, the common header and
 * the continue button. The purchase form skips that wait and relies on OnEnginePurchased to reveal
 * the button. Continuing hides the dialog and then runs the caller's action with the engine.
 */
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// What an engine upgrade did: a stat with its gain, a trait fitted or fixed, or an engine mode unlocked. It waits
/// on the engine service while the upgrade is answered, then shows the result until continued.
/// </summary>
public sealed class EngineUpgradeDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "EngineUpgradeDialogBox";
    public const string HEADER_KEY = "ZQK_Frontend_10003623";
    public const string TRAIT_HEADER_KEY = "ZQK_Frontend_10009015";
    public const string PLAIN_HEADER_KEY = "ZQK_Frontend_10008283";
    public const string PURCHASED_HEADER_KEY = "ZQK_Frontend_10008354";
    public const string TRAIT_ACTION_KEY = "ZQK_Frontend_10008284";
    public const string FINISHED_TITLE_KEY = "ZQK_Frontend_10001661";
    public const string STARTED_TITLE_KEY = "ZQK_Frontend_10001657";
    public const string UPGRADING_KEY = "ZQK_Frontend_10044201";

    /// <summary>
    /// The continue button's own object. Hiding it keeps the player from continuing before there is
    /// a result.
    /// </summary>
    public SceneObject? closeObject;
    public UIText? engineUpgradedHeader;
    public UIEngineInfoWidget? engineInfoWidget;
    public SceneObject? upgradingObject;
    public SceneObject? engineUpgradeCommonObject;
    public UIText? titleText;
    public UIImage? engineUpgradingImage;
    public UIText? engineUpgradingName;
    public SceneObject? engineStatObject;
    public UIText? statName;
    public UIText? upgradeAmount;
    /// <summary>
    /// The three stat widgets are built at the same position, so ShowStat must leave only one of
    /// them active.
    /// </summary>
    public UIEngineStatUpgradeWidget? topSpeed;
    public UIEngineStatUpgradeWidget? reliability;
    public UIEngineStatUpgradeWidget? fuelEfficiency;
    public SceneObject? engineTraitObject;
    public UIText? traitAction;
    public UIEngineTrait? engineTrait;
    public SceneObject? engineModeObject;
    public UIText? engineModeText;
    public UIEngineModeIcon? engineModeIcon;
    public SceneObject? enginePurchaseObject;

    /// <summary>
    /// Run by the continue button after the dialog hides, and dropped on deactivation so that it
    /// cannot carry over to the next use.
    /// </summary>
    private Action<EngineInventoryItem?>? mUpgradeAction;
    /// <summary>
    /// Set by Begin and cleared by the first Update that finds the engine service ready, so the
    /// result is filled in once per Show.
    /// </summary>
    private bool mWaiting;
    private EngineInventoryItem? mEngine;
    /// <summary>
    /// Count means that no stat is the subject; mEngineMode uses its own Count in the same way, and
    /// mTrait uses null.
    /// </summary>
    private UIEngineStatUpgradeWidget.EngineStats mEngineStat = UIEngineStatUpgradeWidget.EngineStats.Count;
    /// <summary>
    /// The gain of one level for the chosen stat, read from the engine when the dialog is shown
    /// rather than when the service answers.
    /// </summary>
    private int mStatPerLevel;
    private BaseTrait? mTrait;
    private EngineMode mEngineMode = EngineMode.Count;
    private bool mIsUpgradeFinished;

    public bool isWaiting => mWaiting;
    public EngineInventoryItem? engine => mEngine;

    public static EngineUpgradeDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 760f, 560f);
        SceneObject panel = layout.panel.SceneObject;
        Button continueButton = layout.AddButton("ContinueButton", "", 0.5f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        var dialog = layout.root.AddComponent<EngineUpgradeDialogBox>();
        dialog.engineUpgradedHeader = layout.title;
        dialog.continueButton = continueButton;
        dialog.closeObject = continueButton.SceneObject;
        dialog.upgradingObject = UIBuild.Label(UIBuild.Element(panel, "Upgrading", UIBuild.CENTRE, Vector2.Zero, new Vector2(600f, 40f)), "", TextRole.Lead, ColourRole.TextMuted, TextAlignment.Center).SceneObject;
        UIBuild.Localise(dialog.upgradingObject.GetComponent<UIText>()!, UPGRADING_KEY);

        // The header spans y -80 to -180, and the stat, trait and mode sections all start at -200.
        // Those three overlap fully, so only one may be visible at a time. Each is 700 wide from x
        // 30, leaving an equal margin in the 760 panel.
        RectTransform common = UIBuild.Element(panel, "Common", UIBuild.TOP_LEFT, new Vector2(30f, -80f), new Vector2(700f, 100f));
        dialog.engineUpgradeCommonObject = common.SceneObject;
        dialog.engineUpgradingImage = UIBuild.Image(UIBuild.Element(common.SceneObject, "Picture", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(80f, 80f)), Color.white);
        dialog.titleText = UIBuild.Label(UIBuild.Element(common.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(100f, 0f), new Vector2(600f, 36f)), "", TextRole.Lead, ColourRole.Text);
        dialog.engineUpgradingName = UIBuild.Label(UIBuild.Element(common.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(100f, -40f), new Vector2(600f, 36f)), "", TextRole.Subtitle, NavigationMenuBuilder.MONEY);

        RectTransform stat = UIBuild.Element(panel, "Stat", UIBuild.TOP_LEFT, new Vector2(30f, -200f), new Vector2(700f, 200f));
        dialog.engineStatObject = stat.SceneObject;
        dialog.statName = UIBuild.Label(UIBuild.Element(stat.SceneObject, "StatName", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(400f, 36f)), "", TextRole.Lead, ColourRole.Text);
        dialog.upgradeAmount = UIBuild.Label(UIBuild.Element(stat.SceneObject, "Amount", UIBuild.TOP_LEFT, new Vector2(420f, 0f), new Vector2(200f, 36f)), "", TextRole.Subtitle, UIStyle.current.Art("car.fitted"));
        dialog.topSpeed = UIEngineStatUpgradeWidget.BuildCompact(stat.SceneObject, "TopSpeed", new Vector2(0f, -50f));
        dialog.reliability = UIEngineStatUpgradeWidget.BuildCompact(stat.SceneObject, "Reliability", new Vector2(0f, -50f));
        dialog.fuelEfficiency = UIEngineStatUpgradeWidget.BuildCompact(stat.SceneObject, "FuelEfficiency", new Vector2(0f, -50f));

        RectTransform trait = UIBuild.Element(panel, "Trait", UIBuild.TOP_LEFT, new Vector2(30f, -200f), new Vector2(700f, 200f));
        dialog.engineTraitObject = trait.SceneObject;
        dialog.traitAction = UIBuild.Label(UIBuild.Element(trait.SceneObject, "Action", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(400f, 36f)), "", TextRole.Lead, ColourRole.Text);
        dialog.engineTrait = UIEngineTrait.Build(trait.SceneObject, "EngineTrait", new Vector2(0f, -50f));

        RectTransform mode = UIBuild.Element(panel, "Mode", UIBuild.TOP_LEFT, new Vector2(30f, -200f), new Vector2(700f, 200f));
        dialog.engineModeObject = mode.SceneObject;
        RectTransform icon = UIBuild.Element(mode.SceneObject, "Icon", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(48f, 48f));
        dialog.engineModeIcon = icon.SceneObject.AddComponent<UIEngineModeIcon>();
        dialog.engineModeIcon.engineModeIcon = UIBuild.Image(icon, Color.white);
        dialog.engineModeText = UIBuild.Label(UIBuild.Element(mode.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(60f, 0f), new Vector2(500f, 48f)), "", TextRole.Subtitle, ColourRole.Text);

        RectTransform purchase = UIBuild.Element(panel, "Purchase", UIBuild.TOP_LEFT, new Vector2(170f, -70f), new Vector2(UIEngineInfoWidget.WIDTH, 400f));
        dialog.enginePurchaseObject = purchase.SceneObject;
        dialog.engineInfoWidget = UIEngineInfoWidget.Build(purchase.SceneObject, "EngineInfo", Vector2.Zero, false, false, 1);
        // Built inactive; Open activates it once a Show form has prepared the contents.
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>A stat upgrade: pending until the engine service is ready, then the stat and its gain.</summary>
    public void Show(EngineInventoryItem inEngine, UIEngineStatUpgradeWidget.EngineStats inStat, bool inFinished, Action<EngineInventoryItem?>? inAction)
    {
        // Begin must come before the subject is set, because it resets stat, trait and mode;
        // called afterwards, it would wipe the choice and Update would reveal no section.
        Begin(inEngine, inFinished, inAction, HEADER_KEY);
        mEngineStat = inStat;
        // Top speed and reliability are matched by name, and any other value takes the fuel
        // efficiency gain. For TopSpeed with a performancePerLevel of 3, the stored gain is 3.
        mStatPerLevel = inStat switch
        {
            UIEngineStatUpgradeWidget.EngineStats.TopSpeed => inEngine.performancePerLevel,
            UIEngineStatUpgradeWidget.EngineStats.Reliability => inEngine.reliabilityPerLevel,
            _ => inEngine.fuelEfficiencyPerLevel,
        };
        Open();
    }

    public void Show(EngineInventoryItem inEngine, BaseTrait inTrait, bool inFinished, Action<EngineInventoryItem?>? inAction)
    {
        // Only mTrait is set after the reset, so Update takes the trait branch. The stat and mode
        // forms rely on the same reset.
        Begin(inEngine, inFinished, inAction, TRAIT_HEADER_KEY);
        mTrait = inTrait;
        Open();
    }

    public void Show(EngineInventoryItem inEngine, EngineMode inMode, bool inFinished, Action<EngineInventoryItem?>? inAction)
    {
        Begin(inEngine, inFinished, inAction, HEADER_KEY);
        mEngineMode = inMode;
        Open();
    }

    /// <summary>The plain form: no wait, not finished.</summary>
    public void Show(Action<EngineInventoryItem?>? inAction)
    {
        // Begin is not called here, and with mWaiting false Update returns at once and fills in no
        // result. No engine is stored either, so the action receives whatever mEngine holds, which
        // is null after a deactivation.
        mUpgradeAction = inAction;
        mWaiting = false;
        mIsUpgradeFinished = false;
        Localise(engineUpgradedHeader, PLAIN_HEADER_KEY);
        AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.Engine_Upgrade);
        Open();
    }

    /// <summary>A bought engine, shown on its card.</summary>
    public void ShowEnginePurchased(EngineBalanceData inBalance, Action<EngineInventoryItem?>? inAction)
    {
        // No wait on the engine service here: the card is filled straight away from the balance
        // data, as no inventory item is passed in.
        mUpgradeAction = inAction;
        mWaiting = false;
        Localise(engineUpgradedHeader, PURCHASED_HEADER_KEY);
        SetResultObjects(false);
        GameUtility.SetActive(upgradingObject, false);
        // The button stays hidden until OnEnginePurchased is called, so the player cannot continue
        // before the purchase is reported.
        GameUtility.SetActive(closeObject, false);
        GameUtility.SetActive(enginePurchaseObject, true);
        engineInfoWidget?.Setup(inBalance);
        Open();
    }

    public void OnEnginePurchased() => GameUtility.SetActive(closeObject, true);

    /// <summary>
    /// Common start of the three waiting forms. It clears what the last use left behind, so that at
    /// most one of trait, stat and mode is set when Update chooses.
    /// </summary>
    private void Begin(EngineInventoryItem inEngine, bool inFinished, Action<EngineInventoryItem?>? inAction, string inHeader)
    {
        mEngine = inEngine;
        mIsUpgradeFinished = inFinished;
        mUpgradeAction = inAction;
        mWaiting = true;
        mTrait = null;
        mEngineMode = EngineMode.Count;
        mEngineStat = UIEngineStatUpgradeWidget.EngineStats.Count;
        Localise(engineUpgradedHeader, inHeader);
        // The pending look: only the upgrading notice until the engine service answers.
        GameUtility.SetActive(upgradingObject, true);
        GameUtility.SetActive(closeObject, false);
        SetResultObjects(false);
        GameUtility.SetActive(enginePurchaseObject, false);
    }

    /// <summary>
    /// Covers the four result sections together; the purchase card and the waiting notice are
    /// switched separately by the callers.
    /// </summary>
    private void SetResultObjects(bool inActive)
    {
        GameUtility.SetActive(engineStatObject, inActive);
        GameUtility.SetActive(engineTraitObject, inActive);
        GameUtility.SetActive(engineModeObject, inActive);
        GameUtility.SetActive(engineUpgradeCommonObject, inActive);
    }

    /// <summary>
    /// Callers set the fields and sections first, so the dialog appears already in its right state.
    /// </summary>
    private void Open()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>
    /// Polls on each update while waiting. After the service is ready it does its work once, since
    /// the flag is cleared before the result is built.
    /// </summary>
    public override void Update()
    {
        if (!mWaiting || !UpgradeEngine.IsReady())
            return;
        mWaiting = false;
        // Trait is tested first, then stat, then mode. For a mode upgrade mTrait is null and
        // mEngineStat is Count, so both earlier tests fail and ShowMode runs.
        if (mTrait != null)
            ShowTrait(mTrait);
        else if (mEngineStat != UIEngineStatUpgradeWidget.EngineStats.Count)
            ShowStat();
        else if (mEngineMode != EngineMode.Count)
            ShowMode();
        // Shown for whichever subject was chosen, as the picture, name and title do not depend on
        // it.
        ShowCommon();
        GameUtility.SetActive(upgradingObject, false);
        // The result is in place, so the player may now continue.
        GameUtility.SetActive(closeObject, true);
    }

    private void ShowTrait(BaseTrait inTrait)
    {
        Localise(traitAction, TRAIT_ACTION_KEY);
        if (mEngine != null)
            engineTrait?.Setup(mEngine, inTrait);
        GameUtility.SetActive(engineTraitObject, true);
    }

    private void ShowStat()
    {
        Localise(statName, UIEngineStatUpgradeWidget.TitleKey(mEngineStat));
        // The gain is displayed only for a finished upgrade; for one that has just started the
        // label is filled but hidden.
        GameUtility.SetActive(upgradeAmount, mIsUpgradeFinished);
        upgradeAmount?.SetText(UIEngineStatUpgradeWidget.Format(mEngineStat, mStatPerLevel, true));
        // The order must match the numeric values of EngineStats, because the loop compares the
        // index with the cast stat. A stat whose value is 1 shows only the reliability widget and
        // hides the other two.
        UIEngineStatUpgradeWidget?[] widgets = [topSpeed, reliability, fuelEfficiency];
        for (int i = 0; i < widgets.Length; i++)
        {
            bool shown = i == (int)mEngineStat;
            GameUtility.SetActive(widgets[i], shown);
            if (shown && mEngine != null)
                widgets[i]!.Setup(mEngine, mEngineStat);
        }
        GameUtility.SetActive(engineStatObject, true);
    }

    private void ShowMode()
    {
        engineModeIcon?.SetupIconSmallFrontEnd(mEngineMode);
        if (engineModeText != null)
        {
            Localise(engineModeText, SimLocalisation.GetEningeModeID(mEngineMode));
            // The name takes the colour of its mode, so it must be set again for each mode shown.
            engineModeText.color = UIEngineModeIcon.ModeColour(mEngineMode);
        }
        GameUtility.SetActive(engineModeObject, true);
    }

    private void ShowCommon()
    {
        // The same section serves an upgrade that has started and one that has finished; only the
        // title tells them apart.
        Localise(titleText, mIsUpgradeFinished ? FINISHED_TITLE_KEY : STARTED_TITLE_KEY);
        // The picture changes only when the balance data and a matching sprite are both found;
        // otherwise the image keeps its present sprite.
        if (mEngine?.balanceData is { } balance && engineUpgradingImage != null
            && EngineSprites.Find(AtlasManager.Atlas.Engines, balance.Img) is { } sprite)
            engineUpgradingImage.sprite = sprite;
        // An engine's name may be a localisation key or plain text: a known key is translated,
        // anything else is shown as it stands, and no engine gives an empty label.
        engineUpgradingName?.SetText(mEngine == null ? "" : Localisation.HasID(mEngine.name) ? Localisation.Localise(mEngine.name) : mEngine.name);
        GameUtility.SetActive(engineUpgradeCommonObject, true);
    }

    private static void Localise(UIText? inLabel, string inKey)
    {
        if (inLabel != null)
            UIBuild.Localise(inLabel, inKey);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        // Both fields are copied before Hide because OnDeactivated clears them. The action runs
        // last, so it can show this dialog again without that new use being hidden by this call.
        Action<EngineInventoryItem?>? action = mUpgradeAction;
        EngineInventoryItem? engine = mEngine;
        Hide();
        action?.Invoke(engine);
    }

    /// <summary>
    /// Drops the references and returns the subject to none, so a closed dialog holds on to neither
    /// the engine nor the caller's action.
    /// </summary>
    protected override void OnDeactivated()
    {
        mUpgradeAction = null;
        mEngine = null;
        mTrait = null;
        mEngineMode = EngineMode.Count;
        mEngineStat = UIEngineStatUpgradeWidget.EngineStats.Count;
    }

    /// <summary>
    /// Unloading clears the same state, whether or not the dialog was deactivated first; running it
    /// twice does no harm, as it only assigns resting values.
    /// </summary>
    public override void OnUnload() => OnDeactivated();
}
