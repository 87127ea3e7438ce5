/*
 * Draws the hourly reward in one of two states, collectable or counting down, and sends the
 * collection. Build makes the parts and Setup picks the state from TimeLeft; OnFrame then runs the
 * countdown and turns the widget collectable when it ends. A press goes through RequestCollect to
 * HourlyReward, which stores the new refresh time before it calls OnCollectionResponse; the end of
 * the money pop then calls ParticlesFinished, which starts the next countdown. Build leaves the
 * labels empty, so Setup has to follow it to fill in the amounts.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The hourly reward on the store screen and in the money dialog: the collect button with the amounts while the
/// reward is collectable, else the claimed state with a countdown to the next collection on the backend's clock.
/// </summary>
public sealed class HourlyRewardWidget : Component
{
    public const string COLLECT_KEY = "ZQK_Frontend_10036004";
    public const string NEXT_IN_KEY = "ZQK_Frontend_10035001";

    public Button? collectButton;
    public UICurrencyPopWidget? currencyPop;
    public UICurrencyPopWidget? tokenPop;
    public SceneObject? availableObject;
    public SceneObject? claimedObject;
    public ITextLabel? timeLeftText;

    /// <summary>
    /// The seconds part OnFrame handled last, so that the label is rewritten once a second and not
    /// on each frame. No running countdown has a seconds part of -1, so that value makes the next
    /// frame write the text.
    /// </summary>
    private int mLastSecond = -1;
    private bool mUpdate;
    private bool mAutoCollect;
    private bool mWired;

    public bool isClaimable => availableObject?.ActiveSelf == true;
    public bool isCountingDown => mUpdate;

    /// <summary>A widget of its own under a parent: collect button and amounts, or the countdown.</summary>
    public static HourlyRewardWidget Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 120f));
        UIBuild.Image(rect, StoreScreen.SECTION_BACKING);
        var widget = rect.SceneObject.AddComponent<HourlyRewardWidget>();
        SceneObject available = UIBuild.Stretch(rect.SceneObject, "Available").SceneObject;
        widget.currencyPop = Pop(available, "Money", new Vector2(20f, -14f));
        widget.tokenPop = Pop(available, "Tokens", new Vector2(20f, -60f));
        widget.collectButton = UIBuild.Button(UIBuild.Element(available, "CollectButton", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(200f, 56f)), "", ColourRole.Good, TextRole.Lead);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.collectButton), COLLECT_KEY);
        widget.availableObject = available;
        SceneObject claimed = UIBuild.Stretch(rect.SceneObject, "Claimed").SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(claimed, "NextIn", UIBuild.TOP_LEFT, new Vector2(20f, -14f), new Vector2(inWidth - 40f, 40f)), "", TextRole.Lead, ColourRole.TextMuted), NEXT_IN_KEY);
        widget.timeLeftText = UIBuild.Label(UIBuild.Element(claimed, "TimeLeft", UIBuild.TOP_LEFT, new Vector2(20f, -60f), new Vector2(inWidth - 40f, 44f)), "", TextRole.Figure, ColourRole.Text);
        widget.claimedObject = claimed;
        claimed.SetActive(false);
        return widget;
    }

    /// <summary>An amount that pops into the top bar, written with its currency's icon (figure size unless given).</summary>
    public static UICurrencyPopWidget Pop(SceneObject inParent, string inName, Vector2 inPosition, float inWidth = 300f, float inHeight = 44f, int inTextSize = 0)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, inHeight));
        var pop = rect.SceneObject.AddComponent<UICurrencyPopWidget>();
        pop.currencyAmount = UIBuild.Label(rect, "", inTextSize > 0 ? inTextSize : TextRole.Figure, ColourRole.Text);
        pop.appendCurrencyIcon = true;
        return pop;
    }

    protected override void OnCreated() => Wire();

    /// <summary>
    /// Runs from both OnCreated and Setup, because Build adds the component before it assigns
    /// collectButton, and a call without a button does nothing. mWired keeps the listener to one; a
    /// second would send two collections for one press.
    /// </summary>
    private void Wire()
    {
        if (mWired || collectButton == null)
            return;
        mWired = true;
        collectButton.onClick.AddListener(RequestCollect);
    }

    /// <summary>Shows the state the time left gives and the current series' amounts.</summary>
    public void Setup()
    {
        Wire();
        mLastSecond = -1;
        TimeSpan left = TimeLeft();
        // Exactly zero counts as collectable, and zero is also what TimeLeft gives while there is
        // no game or title data.
        ToggleObjectStates(left.TotalSeconds <= 0);
        mUpdate = left > TimeSpan.Zero;
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        TitleBalanceData? balance = Game.instance?.titleBalanceData;
        currencyPop?.Setup(FinanceManager.CurrencyType.Money, balance?.GetSeriesFreeMoney(series) ?? 0);
        tokenPop?.Setup(FinanceManager.CurrencyType.Tokens, balance?.GetSeriesFreeTokens(series) ?? 0);
    }

    public void ToggleObjectStates(bool isClaimable)
    {
        GameUtility.SetActive(availableObject, isClaimable);
        GameUtility.SetActive(claimedObject, !isClaimable);
        // A player waiting in the race queue still sees the reward as available but can't press
        // the button.
        if (collectButton != null)
            collectButton.interactable = isClaimable && Game.instance?.raceQueueManager?.isInQueue != true;
        if (isClaimable)
        {
            mUpdate = false;
        }
        else
        {
            mLastSecond = -1;
            mUpdate = true;
        }
    }

    /// <summary>Collect on the next activation (the money dialog's way into the store).</summary>
    public void SetAutoCollectEnabled() => mAutoCollect = true;

    protected override void OnActivated()
    {
        // Strictly below zero, unlike Setup: the exact zero that TimeLeft gives for missing data
        // sends no collection. The flag is cleared below either way, so an unused request doesn't
        // carry over to a later activation.
        if (mAutoCollect && TimeLeft() < TimeSpan.Zero)
            RequestCollect();
        mAutoCollect = false;
    }

    public void RequestCollect()
    {
        HourlyReward.CollectHourlyReward(OnCollectionResponse);
        if (collectButton != null)
            collectButton.interactable = false;
    }

    public void OnCollectionResponse()
    {
        // Only the money pop gets ParticlesFinished, so the switch to the countdown is made once,
        // when that pop is done.
        if (currencyPop != null)
            currencyPop.PopParticles(ParticlesFinished);
        tokenPop?.PopParticles(null);
    }

    public void ParticlesFinished() => ToggleObjectStates(false);

    protected override void OnFrame()
    {
        if (!mUpdate)
            return;
        TimeSpan left = TimeLeft();
        if (left.Seconds == mLastSecond)
            return;
        mLastSecond = left.Seconds;
        // The parts of a negative TimeSpan are negative or zero, so the switch comes a full second
        // after the refresh time: 0.4 s left gives Seconds 0, 0.4 s past gives 0 again and is
        // skipped above, and 1 s past gives -1, which makes the reward collectable.
        if (left.Seconds < 0 || left.Minutes < 0 || left.Hours < 0)
            ToggleObjectStates(true);
        else
            GameUtility.FormatTimeSpan(left, timeLeftText);
    }

    private static TimeSpan TimeLeft() => Game.instance?.playerTitleData?.GetHourlyRewardRefreshTime() ?? TimeSpan.Zero;
}
