/*
 * Runs one tier's slot on the sponsors screen as a small state machine. Setup picks a State from
 * the player's record and SetState shows the object that belongs to it; OnFrame moves a running
 * contract on to ReadyToCollect when it expires. OnSign and OnCollect, attached by Wire, hand over
 * to the select dialog, the doubling dialog or SponsorCollection. SetState reads the reward and
 * end time from fields that Setup fills, so Setup has to run first for a contract to show its own
 * figures.
 */
using System.Text;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One sponsor tier's slot on the sponsors screen: offers to sign a sponsor while its tier is open, counts the
/// contract down, and collects the payment (through the doubling dialog when an advert may double it).
/// </summary>
public sealed class SponsorObjectiveWidget : Component
{
    public const string Sponsor_Collect = CloudScripts.Sponsor_Collect;
    public const string Sponsor_GetOptions = CloudScripts.Sponsor_GetOptions;

    /// <summary>
    /// The numbers serve as indexes into the states array, so a new value needs a longer array both
    /// here and in SponsorsScreen.BuildSlot.
    /// </summary>
    public enum State
    {
        NotReady = 0,
        Ready = 1,
        ReadyToCollect = 2,
        Collected = 3,
        Loading = 4,
        InProgress = 5,
    }

    public SceneObject?[] states = new SceneObject?[6];
    public UIImage[] logoImages = [];
    public UIText? tierLabel;
    public SceneObject? active;
    public SceneObject? notActive;
    public SponsorLogos? logos;
    public Button? signBtn;
    public Button? collectBtn;
    public UITextCountdown? inProgressCountdown;
    public UIText? inProgressCashReward;
    public UIText? inProgressPaddockReward;
    public UIText? inProgressCosmeticReward;
    public UICurrencyPopWidget? collectCashReward;
    public UICurrencyPopWidget? collectPaddockReward;
    public UICurrencyPopWidget? collectCosmeticReward;

    private SponsorPlayerData mSponsorData = SponsorPlayerData.defaultValues;
    private SponsorObjective? mObjective;
    private SponsorSeriesData mReward = new();
    private State mState;
    private bool mWired;

    public State state => mState;
    public SponsorSeriesData reward => mReward;
    public SponsorObjective? objective => mObjective;

    protected override void OnStarted() => Wire();

    /// <summary>Hooks the buttons up once (the first frame, or a test that presses before it).</summary>
    public void Wire()
    {
        // OnStarted and each SponsorsScreen.Refresh call this method; without the guard one press
        // would run its handler several times.
        if (mWired)
            return;
        mWired = true;
        signBtn?.onClick.AddListener(OnSign);
        collectBtn?.onClick.AddListener(OnCollect);
    }

    /// <summary>Shows slot <paramref name="index"/> for the record: below its tier collected, above it not reached, its own tier by its state.</summary>
    public void Setup(int index, SponsorPlayerData inSponsorData)
    {
        mSponsorData = inSponsorData;
        // The tier text takes its number from this shared value, so it is set before the text is
        // fetched; index 0 reads as tier 1.
        StringVariableParser.intValue1 = index + 1;
        tierLabel?.SetText(UIDialogLayout.Text(SponsorsScreen.TIER_KEY));
        // With a negative sponsorID the lookup is skipped, and mObjective and mReward keep what
        // they held.
        if (inSponsorData.sponsorID >= 0)
        {
            mObjective = Game.instance?.sponsorManager?.GetSponsorByID(inSponsorData.sponsorID);
            // A missing manager, sponsor or series reward ends in a fresh SponsorSeriesData, so
            // SetState can read mReward without a null check.
            mReward = mObjective?.GetSeriesReward(SponsorManager.CurrentSeries()) ?? new SponsorSeriesData();
            if (mObjective != null)
            {
                foreach (UIImage image in logoImages)
                    logos?.SetLogoByID(image, mObjective.logoID);
            }
            // Expiry is settled before the state is read below, so a contract that ran out while
            // the screen was closed goes straight to ReadyToCollect.
            if (inSponsorData.HasObjectiveExpired())
                inSponsorData.state = SponsorPlayerData.SponsorState.Complete;
        }
        // Locked is tested before the tiers are compared and turns each slot to Collected.
        // Otherwise the tier decides: with tier 1 in progress, slot 0 shows Collected, slot 1
        // InProgress and slot 2 NotReady.
        if (inSponsorData.state == SponsorPlayerData.SponsorState.Locked)
            SetState(State.Collected);
        else if (index == inSponsorData.tier)
        {
            // A record state not listed here leaves the slot showing what it showed before.
            switch (inSponsorData.state)
            {
                case SponsorPlayerData.SponsorState.Choosing:
                    SetState(State.Ready);
                    break;
                case SponsorPlayerData.SponsorState.InProgress:
                    SetState(State.InProgress);
                    break;
                case SponsorPlayerData.SponsorState.Complete:
                    SetState(State.ReadyToCollect);
                    break;
            }
        }
        else
            SetState(index > inSponsorData.tier ? State.NotReady : State.Collected);
    }

    /// <summary>
    /// Besides Setup and OnFrame, SponsorsScreen.Refresh calls this right after Setup to force
    /// NotReady while sponsors are closed.
    /// </summary>
    public void SetState(State inState)
    {
        mState = inState;
        // A Collected slot counts as open too, so it keeps the active backing and the sponsor's
        // logo.
        bool open = inState is not (State.NotReady or State.Ready);
        GameUtility.SetActive(active, open);
        GameUtility.SetActive(notActive, !open);
        for (int i = 0; i < states.Length; i++)
            GameUtility.SetActive(states[i], i == (int)inState);
        // The Shown amounts are only what is printed; whether a reward line appears at all is
        // decided below from the raw fields of mReward.
        int money = SponsorManager.ShownMoney(mReward), tokens = SponsorManager.ShownTokens(mReward);
        if (inState == State.ReadyToCollect)
        {
            SetUpPop(collectCashReward, mReward.money > 0, FinanceManager.CurrencyType.Money, money);
            SetUpPop(collectPaddockReward, mReward.tokens > 0, FinanceManager.CurrencyType.Tokens, tokens);
            GameUtility.SetActive(collectCosmeticReward?.SceneObject, false);
        }
        else if (inState == State.InProgress)
        {
            inProgressCountdown?.Set(ServerTime.GetCorrectedLocalTimeOffset(mSponsorData.endTime), UITextCountdown.TextUpdateRate.Seconds);
            WriteAmount(inProgressCashReward, mReward.money > 0, MoneyText(money));
            WriteAmount(inProgressPaddockReward, mReward.tokens > 0, TokensText(tokens));
            GameUtility.SetActive(inProgressCosmeticReward?.SceneObject, false);
        }
    }

    protected override void OnFrame()
    {
        if (mState != State.InProgress)
            return;
        // Cut to whole seconds, the time lets the expiry test run in even seconds only: at 12.7 it
        // runs on each frame, at 13.2 it does not, so the change can come about a second late.
        int second = (int)Engine.Time.Time;
        if (second % 2 == 0 && mSponsorData.HasObjectiveExpired())
        {
            // The record is moved on together with the slot, so the two agree when either is read
            // next.
            mSponsorData.state = SponsorPlayerData.SponsorState.Complete;
            SetState(State.ReadyToCollect);
        }
    }

    /// <summary>
    /// Asks about the record's tier, not the slot's index; the two are equal whenever Setup has
    /// brought the slot to InProgress or ReadyToCollect.
    /// </summary>
    public bool CanWatchAd() => SponsorManager.CanWatchAd(mSponsorData.tier);

    /// <summary>Asks the backend for the tier's two sponsor options and offers them.</summary>
    public void OnSign()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(Sponsor_GetOptions, result =>
        {
            BackendUtils.dialogs?.HideBusyDialog();
            // A reply that cannot be read opens no dialog and leaves the slot in Ready, so the
            // player can press again.
            if (BackendUtils.TryDeserializeCloudScriptResult(result, out SponsorOptionResponse? options) && options != null)
                UIManager.instance?.dialogBoxManager?.GetDialog<SponsorSelectDialog>()?.Show(options);
        }, BackendUtils.OnErrorCallback);
    }

    /// <summary>Collects the payment: through the doubling dialog when an advert may double it, else straight away.</summary>
    public void OnCollect()
    {
        if (CanWatchAd())
        {
            UIManager.instance?.dialogBoxManager?.GetDialog<DoubleSponsorDialogBox>()?.Show(mReward);
            return;
        }
        // The amounts are copied out because the callback runs after the request, and a Setup in
        // between can replace mReward; the particles must match what was collected.
        SponsorReward reward = new(mReward);
        SponsorCollection.Collect(new RequestSponsorCollect { WatchAd = false }, () =>
        {
            if (reward.money > 0)
                collectCashReward?.PopParticles(null);
            if (reward.tokens > 0)
                collectPaddockReward?.PopParticles(null);
        });
    }

    /// <summary>
    /// A hidden pop is not set up, so it keeps its old amount until it is next shown.
    /// </summary>
    private static void SetUpPop(UICurrencyPopWidget? inPop, bool inShown, FinanceManager.CurrencyType inCurrency, int inAmount)
    {
        if (inPop == null)
            return;
        GameUtility.SetActive(inPop.SceneObject, inShown);
        if (inShown)
            inPop.Setup(inCurrency, inAmount);
    }

    private static void WriteAmount(UIText? inText, bool inShown, string inValue)
    {
        if (inText == null)
            return;
        GameUtility.SetActive(inText.SceneObject, inShown);
        if (inShown)
            inText.SetText(inValue);
    }

    public static string MoneyText(int inMoney)
    {
        var builder = new StringBuilder();
        GameUtility.GetCurrencyStringWithSign(builder, inMoney);
        return builder.ToString();
    }

    /// <summary>
    /// The plus sign is added by hand, for zero as well, while a negative number brings its own
    /// minus: 5 gives "+5", 0 gives "+0" and -3 gives "-3" after the icon and a space.
    /// </summary>
    public static string TokensText(int inTokens) =>
        UIConstants.TOKEN_ICON + " " + (inTokens >= 0 ? "+" : "") + inTokens.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The payment as it stood when the collection was asked for.
    private readonly record struct SponsorReward(int money, int tokens)
    {
        public SponsorReward(SponsorSeriesData inReward) : this(inReward.money, inReward.tokens)
        {
        }
    }
}
