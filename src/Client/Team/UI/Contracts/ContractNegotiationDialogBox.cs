/*
 * Plays out the answer to a contract offer, from waiting for the reply to acting on it. Show
 * records the worth of the last offer and leaves the state at Thinking; AcceptedOffer or
 * RejectedOffer then sets the outcome and starts the bar, Update runs the bar to its end and
 * reveals the result, and OnContinueButton acts on it. Show must come before the reply is written
 * to the driver, because the bar starts from the value read there. The driver and the callback are
 * held until OnHidden clears them, so steps that need them run before Hide.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The driver's answer to a contract offer. It opens while the backend considers the offer, then moves the
/// offer's bar from the last offer's worth to the new one and announces the outcome: accepted (the bar stops at
/// the deal point), rejected with patience left, or no deal. Continue carries the outcome on: an accepted new
/// driver goes to the replace-staff screen, a renegotiated driver is hired at once, a rejection returns to the
/// negotiation screen and a failed negotiation leaves it.
/// </summary>
public sealed class ContractNegotiationDialogBox : UIDialogBox
{
    public enum State { Thinking = 0, Accepted = 1, Rejected = 2, NoDeal = 3 }

    public const string OBJECT_NAME = "ContractNegotiationDialogBox";
    public const string NO_DEAL = "ZQK_Frontend_10005654";
    public const string REJECTED_FIRST = "ZQK_Frontend_10005658";
    public const string REJECTED_LAST_CHANCE = "ZQK_Frontend_10005653";
    public const string REJECTED = "ZQK_Frontend_10005656";
    public const string ACCEPTED_FIRST = "ZQK_Frontend_10005659";
    public const string ACCEPTED = "ZQK_Frontend_10005657";
    public const string CONSIDERING_TITLE = "ZQK_Frontend_10010710";
    public const string ACCEPTED_TITLE = "ZQK_Frontend_10010711";
    public const string REJECTED_TITLE = "ZQK_Frontend_10010712";
    public const float OFFER_DURATION = 1.5f;
    public const float BAR_MAX = 100f;

    public UIDriver? driver;
    public SceneObject? finalOfferObject;
    public SceneObject?[] patienceContainers = Array.Empty<SceneObject?>();
    public SceneObject?[] patience = Array.Empty<SceneObject?>();
    public Slider? playerOffer;
    public Slider? dealPoint;
    public SceneObject?[] noDealObjects = Array.Empty<SceneObject?>();
    public UIText? noDealString;
    public SceneObject?[] offerRejectedObjects = Array.Empty<SceneObject?>();
    public UIText? offerRejectedString;
    public SceneObject?[] offerAcceptedObjects = Array.Empty<SceneObject?>();
    public UIText? offerAcceptedString;
    public SceneObject? consideringTitle;
    public SceneObject? acceptedTitle;
    public SceneObject? rejectedTitle;

    private DriverInventoryItem? mDriver;
    private ContractBalanceData? mContractBalanceData;
    private int mTotalPatience;
    private int mPatienceOffset;
    /// <summary>
    /// Worth of the previous offer, read in SetupDriver before the reply arrives; the bar starts
    /// from it.
    /// </summary>
    private int mOldPlayerOffer;
    /// <summary>
    /// True while the bar is moving; RefreshDriver sets it, and Update clears it when the result is
    /// shown.
    /// </summary>
    private bool mUpdate;

    /// <summary>The panel's animation that reveals the answer's title.</summary>
    public Animator? outcomeAnimator;
    private readonly AnimatedFloat mLerp = new();
    private State mState;
    private Action? mOnOfferRejected;

    public State state => mState;
    public bool isAnimating => mUpdate;
    public DriverInventoryItem? shownDriver => mDriver;

    public void Show(DriverInventoryItem inDriver, ContractBalanceData? inRow, Action? inOnRejected)
    {
        // Stops a bar run left over from an earlier showing; Continue then stays off until Update
        // has shown the new result.
        mUpdate = false;
        continueButtonInteractable = false;
        mOnOfferRejected = inOnRejected;
        mState = State.Thinking;
        AudioManager.instance?.screenTransition?.Play(0f);
        mDriver = inDriver;
        mContractBalanceData = inRow;
        GameUtility.SetActive(consideringTitle, true);
        GameUtility.SetActive(acceptedTitle, false);
        GameUtility.SetActive(rejectedTitle, false);
        SetupDriver();
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>The offer was accepted (the card holds the reply).</summary>
    public void AcceptedOffer()
    {
        mState = State.Accepted;
        RefreshDriver();
    }

    /// <summary>The offer was refused: no deal once the driver's patience is used up.</summary>
    public void RejectedOffer()
    {
        // The driver's patience must already hold the reply's value here: 0 gives NoDeal, 1 or
        // more gives Rejected. With no driver it counts as 0.
        mState = (mDriver?.patience ?? 0) < 1 ? State.NoDeal : State.Rejected;
        RefreshDriver();
    }

    /// <summary>
    /// Derives the titles from mState alone, so a repeated call gives the same picture. NoDeal
    /// shares the rejected title, and Thinking would leave none of the three showing.
    /// </summary>
    public void SetTitleState()
    {
        GameUtility.SetActive(consideringTitle, false);
        GameUtility.SetActive(acceptedTitle, mState == State.Accepted);
        GameUtility.SetActive(rejectedTitle, mState is State.Rejected or State.NoDeal);
    }

    private void SetupDriver()
    {
        if (mDriver == null)
            return;
        driver?.Setup(mDriver);
        // The total is kept so that Update can redraw the pips against the same number once the
        // reply has changed the patience.
        mTotalPatience = ContractPatience.Total(mContractBalanceData);
        mPatienceOffset = ContractPatience.Draw(patienceContainers, patience, mTotalPatience, mDriver.patience);
        GameUtility.SetActive(finalOfferObject, mDriver.patience == 1);
        foreach (Slider? bar in new[] { playerOffer, dealPoint })
        {
            if (bar == null)
                continue;
            bar.minValue = 0f;
            bar.maxValue = BAR_MAX;
        }
        GameUtility.SetSliderAmountIfDifferent(dealPoint, mDriver.dealPoint, 1000f);
        GameUtility.SetSliderAmountIfDifferent(playerOffer, mDriver.dealOfferValue, 1000f);
        // Taken now because the reply changes dealOfferValue on this same driver object; read
        // later, the bar would have no distance to travel.
        mOldPlayerOffer = mDriver.dealOfferValue;
        mLerp.SetValueNoAnimation(mOldPlayerOffer);
        GameUtility.SetActive(noDealObjects, false);
        GameUtility.SetActive(offerRejectedObjects, false);
        GameUtility.SetActive(offerAcceptedObjects, false);
    }

    /// <summary>
    /// Starts the bar run that ends in the result: from the old worth to the one now on the driver,
    /// for instance 40 to 80 in 1.5 seconds at an even pace. Both reply callbacks end here, after
    /// setting mState, which Update reads.
    /// </summary>
    private void RefreshDriver()
    {
        if (mDriver == null)
            return;
        mLerp.SetValue(mOldPlayerOffer, mDriver.dealOfferValue, AnimatedFloat.Animation.Animate, 0f, OFFER_DURATION, EasingUtility.Easing.Linear);
        mUpdate = true;
    }

    public override void Update()
    {
        if (!mUpdate || mDriver == null)
            return;
        mLerp.Update();
        // An accepted offer is cut off at the deal point. With an old worth of 40, a new one of 80
        // and a deal point of 60, the bar reaches 60 after about 0.75 seconds and goes no further.
        if (mState == State.Accepted && mLerp.value >= mDriver.dealPoint)
        {
            // The bar stops where the deal was struck, however far above it the offer went.
            mLerp.SetValueNoAnimation(mDriver.dealPoint);
            // Going Idle lets the check below pass in this same frame, so the result follows at
            // once instead of after the rest of the run.
            mLerp.SetState(AnimatedFloat.State.Idle);
        }
        GameUtility.SetSliderAmountIfDifferent(playerOffer, mLerp.value, 1000f);
        if (mLerp.state == AnimatedFloat.State.Animating)
            return;
        mUpdate = false;
        continueButtonInteractable = true;
        int total = ContractPatience.Total(ContractPatience.Row(mDriver));
        int left = mDriver.patience;
        switch (mState)
        {
            case State.NoDeal:
                Localisation.Localise(NO_DEAL, noDealString);
                ContractPatience.Draw(patienceContainers, patience, mTotalPatience, left);
                GameUtility.SetActive(noDealObjects, true);
                AudioManager.instance?.fanfare?.Play(0f);
                break;
            case State.Rejected:
                // With a total of 4, 3 left reads as the first refusal, 2 as an ordinary one and 1
                // as the last chance. The first test wins where two fit, as with a total of 2 and
                // 1 left.
                Localisation.Localise(total == left + 1 ? REJECTED_FIRST : left == 1 ? REJECTED_LAST_CHANCE : REJECTED, offerRejectedString);
                ContractPatience.Draw(patienceContainers, patience, mTotalPatience, left);
                GameUtility.SetActive(offerRejectedObjects, true);
                AudioManager.instance?.fanfare?.Play(0f);
                break;
            case State.Accepted:
                // Full patience, such as 4 of 4, means no refusal came before this acceptance.
                Localisation.Localise(total == left ? ACCEPTED_FIRST : ACCEPTED, offerAcceptedString);
                GameUtility.SetActive(offerAcceptedObjects, true);
                AudioManager.instance?.rewardingJingle?.Play(0f);
                break;
        }
        outcomeAnimator?.SetTrigger(REVEAL_TRIGGER);
        // The titles are switched here directly; the animation's event calls SetTitleState again
        // half-way through, with the same result while mState is unchanged.
        SetTitleState();
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        if (mDriver == null)
            return;
        switch (mState)
        {
            case State.NoDeal:
                UIManager.instance?.OnBackButton();
                // A worth of 0 is what the negotiation screen reads as no offer yet, so its next
                // visit with this driver opens with the introduction for a new negotiation.
                mDriver.dealOfferValue = 0;
                // The dialog stays up under the driver's tweet and closes with it.
                TweetManager.Send(SourceEnum.Source.DriverNegotiationFailed, mDriver, Hide);
                break;
            case State.Rejected:
                // Called before Hide, since OnHidden clears the callback. On the negotiation
                // screen it redraws the pips, bars and options from the driver's new state.
                mOnOfferRejected?.Invoke();
                Hide();
                break;
            case State.Accepted:
                // A car index, 0 included, means the driver already has a car in the team and is
                // hired again into it; null sends the player to the replace-staff screen with the
                // driver set beforehand.
                if (Game.instance?.player?.team.GetCarIndex(mDriver) is int car)
                {
                    dialogManager?.GetDialog<TalkingToBackendDialogBox>()?.Show();
                    DriverContracts.HireDriver(mDriver, car, OnDriverHired);
                }
                else
                {
                    if (UIManager.instance?.GetScreen(ReplaceStaffScreen.SCREEN_NAME) is ReplaceStaffScreen replace)
                    {
                        replace.SetDriverToHire(mDriver);
                        UIManager.instance.ChangeScreen(ReplaceStaffScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
                    }
                    Hide();
                }
                break;
        }
    }

    /// <summary>
    /// Runs when the hire call reports back. It relies on the dialog still being up, as OnHidden
    /// clears mDriver, and hands Hide to the tweet so that the driver is released after its last
    /// use here.
    /// </summary>
    private void OnDriverHired()
    {
        DriverDetailsLink.Open(mDriver);
        dialogManager?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
        TweetManager.Send(SourceEnum.Source.DriverRenegotiatedSuccess, mDriver, Hide);
    }

    public override void OnUnload()
    {
    }

    protected internal override void OnHidden()
    {
        mDriver = null;
        mContractBalanceData = null;
        mOnOfferRejected = null;
    }

    public static ContractNegotiationDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 1000f, 680f);
        SceneObject panel = layout.panel.SceneObject;
        Button continueButton = layout.AddButton("ContinueButton", "", 0.8f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        var dialog = layout.root.AddComponent<ContractNegotiationDialogBox>();
        dialog.continueButton = continueButton;
        dialog.consideringTitle = UIBuild.Localise(layout.title, CONSIDERING_TITLE).SceneObject;
        // These two names are also the track names in OutcomeAnimation, whose animator sits on the
        // same panel; renaming one side alone would leave the title without its swell.
        dialog.acceptedTitle = TitleOver(layout, "AcceptedTitle", ACCEPTED_TITLE);
        dialog.rejectedTitle = TitleOver(layout, "RejectedTitle", REJECTED_TITLE);
        dialog.driver = UIDriverCardLayout.Build(panel, "Driver", new Vector2(20f, -40f));
        SceneObject side = TeamUILayout.Group(panel, "Answer", new Vector2(430f, -80f), new Vector2(550f, 460f));
        UIBuild.Caption(side, "PatienceLabel", new Vector2(0f, 0f), new Vector2(160f, 24f), TextRole.Label, ColourRole.Text, ContractNegotiationScreen.PATIENCE);
        (dialog.patienceContainers, dialog.patience) = TeamUILayout.Pips(side, "Patience", new Vector2(170f, -3f), ContractNegotiationScreen.PIP_FRAMES, ColourRole.Accent);
        dialog.finalOfferObject = UIBuild.Caption(side, "FinalOffer", new Vector2(380f, 0f), new Vector2(170f, 24f), TextRole.Label, ColourRole.AccentText, ContractNegotiationScreen.FINAL_OFFER).SceneObject;
        UIBuild.Caption(side, "DealPointLabel", new Vector2(0f, -44f), new Vector2(160f, 22f), TextRole.Small, ColourRole.Text, ContractNegotiationScreen.DEAL_POINT);
        dialog.dealPoint = TeamUILayout.Bar(side, "DealPoint", new Vector2(170f, -46f), new Vector2(370f, 18f), ColourRole.Gold);
        UIBuild.Caption(side, "OfferLabel", new Vector2(0f, -76f), new Vector2(160f, 22f), TextRole.Small, ColourRole.Text, ContractNegotiationScreen.DEAL_OFFER);
        dialog.playerOffer = TeamUILayout.Bar(side, "PlayerOffer", new Vector2(170f, -78f), new Vector2(370f, 18f), ColourRole.Good);
        dialog.noDealString = Outcome(side, "NoDeal", ColourRole.AccentText, out dialog.noDealObjects);
        dialog.offerRejectedString = Outcome(side, "Rejected", ColourRole.Gold, out dialog.offerRejectedObjects);
        dialog.offerAcceptedString = Outcome(side, "Accepted", ColourRole.Good, out dialog.offerAcceptedObjects);
        dialog.outcomeAnimator = panel.AddComponent<Animator>();
        dialog.outcomeAnimator.Controller = OutcomeAnimation();
        // The animation's event is named after a method of this component, so the component sits
        // on the animator's own object and passes the call to the dialog.
        panel.AddComponent<ContractNegAnimEventHandler>().dialogBox = dialog;
        return dialog;
    }

    public const string REVEAL_TRIGGER = "Reveal";
    public const float REVEAL_SECONDS = 0.4f;

    /// <summary>The answer's title swells and settles; half-way it takes the place of the "considering" title.</summary>
    private static AnimatorController OutcomeAnimation()
    {
        (float, float)[] swell = [(0f, 1f), (REVEAL_SECONDS / 2f, 1.15f), (REVEAL_SECONDS, 1f)];
        // Idle is the resting state; the trigger leads to the reveal, which returns to Idle
        // without a condition, so the next answer can play it again. The keys are scale 1 at 0
        // seconds, 1.15 at 0.2 and 1 at 0.4, with the event at 0.2.
        return new AnimatorController
        {
            Source = OBJECT_NAME + "/Outcome",
            Parameters = [new AnimatorParameter(REVEAL_TRIGGER, AnimatorParameterType.Trigger)],
            States =
            [
                new AnimatorStateData("Idle", 0f, false, [], []),
                new AnimatorStateData(REVEAL_TRIGGER, REVEAL_SECONDS, false,
                    [new AnimationTrack("AcceptedTitle", AnimatedProperty.Scale, swell), new AnimationTrack("RejectedTitle", AnimatedProperty.Scale, swell)],
                    [new AnimationEvent(REVEAL_SECONDS / 2f, ContractNegAnimEventHandler.SWITCH_TITLE_EVENT, null)]),
            ],
            DefaultState = "Idle",
            Transitions =
            [
                new AnimatorTransition("Idle", REVEAL_TRIGGER, [new AnimatorCondition(REVEAL_TRIGGER, AnimatorConditionMode.If, 0f)], null),
                new AnimatorTransition(REVEAL_TRIGGER, "Idle", [], 1f),
            ],
        };
    }

    /// <summary>
    /// Starts inactive, so the considering title stands alone until SetTitleState.
    /// </summary>
    private static SceneObject TitleOver(UIDialogLayout inLayout, string inName, string inKey)
    {
        RectTransform rect = UIBuild.Element(inLayout.panel.SceneObject, inName, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(900f, 44f));
        UIText title = UIBuild.Localise(UIBuild.Label(rect, "", TextRole.Title, ColourRole.Text, TextAlignment.Center), inKey);
        title.SceneObject.SetActive(false);
        return title.SceneObject;
    }

    /// <summary>
    /// Builds one result box, hidden until Update shows it. The three boxes share one position,
    /// which works because a single outcome is shown at a time; the array of one fits the fields
    /// that are switched as groups.
    /// </summary>
    private static UIText Outcome(SceneObject inParent, string inName, Color inColour, out SceneObject?[] outObjects)
    {
        SceneObject box = TeamUILayout.Group(inParent, inName, new Vector2(0f, -130f), new Vector2(550f, 200f));
        UIBuild.Image(UIBuild.Element(box, "Stripe", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(6f, 200f)), inColour).raycastTarget = false;
        UIText text = UIBuild.Caption(box, "Text", new Vector2(20f, 0f), new Vector2(520f, 200f), TextRole.Lead, ColourRole.Text);
        box.SetActive(false);
        outObjects = [box];
        return text;
    }
}
