/*
 * Draws the player's VIP state in the store and keeps it current. Setup does the drawing: it
 * records the offer, asks the inventory whether the player holds a VIP token and, for a member,
 * lets SetupHasVIPToken choose between collect and collected and between countdown and lifetime.
 * While a countdown runs, OnFrame compares mVIPTimer with the current time and calls Setup again
 * once it has passed. Refresh and a finished collection also return to Setup with the stored
 * offer.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The VIP panel: the membership offer for a player without a VIP token; for a member the day's reward to
/// collect, or that it was collected, with the time to the next one (none for a lifetime membership).
/// </summary>
public sealed class StoreScreenVIP : Component
{
    public const string DETAILS_KEY = "ZQK_Frontend_10035017";
    public const string COLLECTED_KEY = "ZQK_Frontend_10035018";
    public const string LIFETIME_KEY = "ZQK_Frontend_10035019";
    public const string COLLECT_NOW_KEY = "ZQK_Frontend_10035020";
    public const string PITCH_KEY = "ZQK_Frontend_10035024";

    public SceneObject? timerObject, lifetimeObject, unownedObject, ownedObject, collectObject, collectNowObject, collectedObject;
    public ITextLabel?[] timerText = Array.Empty<ITextLabel?>();
    public Button? detailsButton;
    public Button? collectButton;
    public UICurrencyPopWidget? money;
    public UICurrencyPopWidget? tokens;

    private StoreItem? mStoreItem;
    private bool mHasTimer;
    private int mLastSecond = -1;
    private DateTime mVIPTimer;
    private bool mAutoShowDetails;
    private bool mWired;

    public StoreItem? storeItem => mStoreItem;
    public DateTime vipTimer => mVIPTimer;

    protected override void OnCreated() => Wire();

    private void Wire()
    {
        // Runs from both OnCreated and Setup, since the button fields may still be null at
        // creation; with neither set, mWired stays false and the next call tries again. The first
        // call that finds a button is final, so both must be assigned before it.
        if (mWired || (detailsButton == null && collectButton == null))
            return;
        mWired = true;
        detailsButton?.onClick.AddListener(OnDetailsButton);
        collectButton?.onClick.AddListener(OnCollectButton);
    }

    public void Setup(StoreItem? inItem)
    {
        Wire();
        mStoreItem = inItem;
        mHasTimer = false;
        bool member = Game.instance?.inventoryManager?.HasVIPToken() == true;
        GameUtility.SetActive(unownedObject, !member);
        GameUtility.SetActive(ownedObject, member);
        if (member)
            SetupHasVIPToken();
        // The request lasts for one Setup: clearing the flag first keeps later redraws, such as
        // the one at the end of a countdown, from opening the dialog again.
        if (mAutoShowDetails)
        {
            mAutoShowDetails = false;
            OnDetailsButton();
        }
    }

    private void SetupHasVIPToken()
    {
        InventoryManager inventory = Game.instance!.inventoryManager!;
        if (VIP.HasVIPToCollect(out mVIPTimer))
        {
            GameUtility.SetActive(collectedObject, false);
            GameUtility.SetActive(collectObject, true);
            // A missing raceQueueManager counts as not queued.
            bool canCollect = Game.instance.raceQueueManager?.isInQueue != true;
            if (collectButton != null)
                collectButton.interactable = canCollect;
            GameUtility.SetActive(collectNowObject, canCollect);
            TitleBalanceData.VIPData? data = Game.instance.titleBalanceData?.vipData;
            money?.Setup(FinanceManager.CurrencyType.Money, data?.Money ?? 0);
            tokens?.Setup(FinanceManager.CurrencyType.Tokens, data?.Tokens ?? 0);
            // Replaces the time HasVIPToCollect wrote: with a reward waiting the countdown runs to
            // the membership's expiration, otherwise to the time that call gave.
            mVIPTimer = inventory.GetVIPExpirationTime();
        }
        else
        {
            GameUtility.SetActive(collectedObject, true);
            GameUtility.SetActive(collectObject, false);
        }
        if (inventory.HasLifetimeVIP())
        {
            GameUtility.SetActive(timerObject, false);
            GameUtility.SetActive(lifetimeObject, true);
        }
        else
        {
            GameUtility.SetActive(timerObject, true);
            GameUtility.SetActive(lifetimeObject, false);
            // A running countdown has Seconds from 0 to 59, so -1 makes the OnFrame call below
            // write the labels at once.
            mLastSecond = -1;
            mHasTimer = true;
            OnFrame();
        }
    }

    protected override void OnFrame()
    {
        if (!mHasTimer || timerText.Length == 0)
            return;
        TimeSpan left = mVIPTimer - TitleDataBackend.deviceUtcNow();
        if (left.Seconds == mLastSecond)
            return;
        mLastSecond = left.Seconds;
        // TimeSpan parts carry the sign of the whole span: 5 s past the end gives Seconds = -5 and
        // a redraw, while 0.4 s past gives 0 and is still written as time.
        if (left.Seconds < 0 || left.Minutes < 0 || left.Hours < 0)
            Setup(mStoreItem);
        else
            GameUtility.SetOptionalTextTimeSpan(timerText, left);
    }

    public void OnDetailsButton()
    {
        if (mStoreItem != null)
            UIManager.instance?.dialogBoxManager?.GetDialog<VIPDialogBox>()?.Show(mStoreItem);
    }

    public void SetAutoAutoShowDetails() => mAutoShowDetails = true;

    public void Refresh() => Setup(mStoreItem);

    public void OnCollectButton() => VIP.CollectVIP(OnCollectSuccess, OnCollectSuccess);

    public void OnCollectSuccess()
    {
        money?.PopParticles(null);
        tokens?.PopParticles(null);
        Setup(mStoreItem);
    }
}
