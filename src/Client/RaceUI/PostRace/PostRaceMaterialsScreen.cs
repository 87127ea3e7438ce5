/*
 * Builds the materials screen in code, then plays its reveal as a routine that runs alongside
 * input. Build creates the slots, the VIP card and the engineer card once; each OnEnter resets the
 * state, fills the two cards and starts Reveal, which after an opening wait turns the race's award
 * into a list and switches the slots on in order. Two flags link the routine to the continue
 * button: OnContinueButton sets mSkipAnimations, which Reveal and ScrollTo check as they go, and
 * Reveal sets mIsAnimationComplete at its end, which lets continue leave the screen.
 */
using System.Collections;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Reveals the development materials the race won, one slot after another (at most 18), with the VIP bonus
/// material and a remark of the lead engineer. The first continue during the reveal only hurries it; after it,
/// continue leads on to the session screen (home in the frontend, a reload in the tutorial's first race).
/// </summary>
public sealed class PostRaceMaterialsScreen : UIScreen
{
    public const string SCREEN_NAME = "PostRaceMaterialsScreen";
    public const int SLOT_COUNT = PostRaceMaterialsList.SLOT_COUNT;
    public static readonly string[] ENGINEER_STRINGS = ["ZQK_Frontend_10009498", "ZQK_Frontend_10009499", "ZQK_Frontend_10009500", "ZQK_Frontend_10009501", "ZQK_Frontend_10009502"];
    public const string TITLE = "ZQK_Frontend_11076021";
    public const string VIP_ACTIVE = "ZQK_Frontend_11076022";
    public const string VIP_INACTIVE = "ZQK_Frontend_11076023";
    public const float START_WAIT = 1f;
    public const float SCROLL_TIME = 0.5f;
    /// <summary>
    /// The distance from one slot's left edge to the next. ScrollTo relies on it, so it has to
    /// match the cell width and the gap that Build gives the row.
    /// </summary>
    public static float SlotStep => UIMaterialReward.WIDTH + SpaceRole.Strip;
    public const float VIEW_WIDTH = 1240f;

    public SceneObject materialContainer = null!;
    public RectTransform materialsContent = null!;
    public SceneObject vipInactiveObject = null!;
    public SceneObject vipActiveObject = null!;
    public UIMaterialReward? vipItem;
    public SceneObject engineer = null!;
    public UIText engineerName = null!;
    public UIText engineerText = null!;
    /// <summary>
    /// Runs parallel to mDevItems: index i in both is the same slot, the holder being the parent of
    /// the reward. Build fills both arrays.
    /// </summary>
    public SceneObject[] holders = new SceneObject[SLOT_COUNT];
    public UIMaterialReward[] mDevItems = new UIMaterialReward[SLOT_COUNT];

    /// <summary>
    /// Can hold more than SLOT_COUNT entries, because the list's builder caps only the race's own
    /// award and not the traits' items; Reveal stops at the last slot.
    /// </summary>
    private readonly List<PostRaceMaterialsList.MaterialItem> mGainedMaterials = new(SLOT_COUNT);
    /// <summary>
    /// Drops the waits and scrolling still to come, but does not cut short a wait already running.
    /// </summary>
    private bool mSkipAnimations;
    private bool mIsAnimationComplete;
    private int mRevealed;

    /// <summary>Where the reveal's waits come from; the engine's clock unless a test steps it.</summary>
    public Func<float, object> waitFor = static inSeconds => Wait.UnscaledSeconds(inSeconds);

    public bool isAnimationComplete => mIsAnimationComplete;
    public bool skipAnimations => mSkipAnimations;
    public int revealedCount => mRevealed;
    public IReadOnlyList<PostRaceMaterialsList.MaterialItem> gainedMaterials => mGainedMaterials;

    /// <summary>The waits the reveal has asked for, in order (for the layout checks and tests).</summary>
    public List<float> revealWaits { get; } = new();

    public PostRaceMaterialsScreen()
    {
        PostRaceLayout.UsePostRaceBars(navBarSettings);
    }

    public static PostRaceMaterialsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        SceneObject content = UIBuild.BelowTopBar(root);
        var screen = root.AddComponent<PostRaceMaterialsScreen>();
        UIBuild.Localise(PostRaceLayout.Label(content, "Title", new Vector2(20f, -12f), new Vector2(800f, 40f), TextRole.Figure, ColourRole.Text), TITLE);
        RectTransform view = UIBuild.Element(content, "Materials", UIBuild.TOP_LEFT, new Vector2(20f, -70f), new Vector2(VIEW_WIDTH, UIMaterialReward.HEIGHT + 20f));
        UIBuild.Image(view, ColourRole.Panel).raycastTarget = false;
        // Clips the content row, which is laid out for all the slots and slides behind this view
        // in ScrollTo.
        view.SceneObject.AddComponent<RectMask>();
        screen.materialContainer = view.SceneObject;
        // The materials side by side as they are revealed, a strip's spacing apart, a card's inset in from the view.
        screen.materialsContent = UIBuild.Element(view.SceneObject, "Content", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(SlotStep * SLOT_COUNT + SpaceRole.Card, UIMaterialReward.HEIGHT + 2f * SpaceRole.Card));
        // The gap and inset used here are the ones ScrollTo calculates with; changing them in one
        // place only would stop slots lining up with the view's right edge.
        UILayoutBuild.LineUp(screen.materialsContent.SceneObject, SpaceRole.Strip, false, UILayoutBuild.Inset(SpaceRole.Card));
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            RectTransform holder = UILayoutBuild.Cell(screen.materialsContent.SceneObject, "Slot" + i, new Vector2(UIMaterialReward.WIDTH, UIMaterialReward.HEIGHT));
            UIBuild.Image(holder, ColourRole.Card).raycastTarget = false;
            screen.holders[i] = holder.SceneObject;
            screen.mDevItems[i] = UIMaterialReward.Build(holder.SceneObject, "Material", Vector2.Zero);
        }
        SceneObject vip = PostRaceLayout.Panel(content, "VIP", new Vector2(20f, -230f), new Vector2(400f, 200f), null).SceneObject;
        screen.vipActiveObject = UIBuild.Element(vip, "Active", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(400f, 200f)).SceneObject;
        PostRaceLayout.Caption(screen.vipActiveObject, "Caption", new Vector2(16f, -14f), new Vector2(360f, 30f), VIP_ACTIVE, TextRole.Label);
        screen.vipItem = UIMaterialReward.Build(screen.vipActiveObject, "VIPMaterial", new Vector2(16f, -56f));
        screen.vipInactiveObject = UIBuild.Element(vip, "Inactive", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(400f, 200f)).SceneObject;
        // Without VIP the card keeps its title and says what VIP would bring.
        PostRaceLayout.Caption(screen.vipInactiveObject, "Title", new Vector2(16f, -14f), new Vector2(360f, 30f), VIP_ACTIVE, TextRole.Label);
        UIBuild.Localise(PostRaceLayout.Label(screen.vipInactiveObject, "Caption", new Vector2(16f, -56f), new Vector2(368f, 128f), TextRole.Label, ColourRole.TextMuted), VIP_INACTIVE);
        screen.engineer = PostRaceLayout.Panel(content, "Engineer", new Vector2(440f, -230f), new Vector2(820f, 200f), null).SceneObject;
        screen.engineerName = PostRaceLayout.Label(screen.engineer, "Name", new Vector2(16f, -14f), new Vector2(780f, 30f), TextRole.Body, ColourRole.Highlight);
        screen.engineerText = PostRaceLayout.Label(screen.engineer, "Remark", new Vector2(16f, -54f), new Vector2(780f, 130f), TextRole.Body, ColourRole.Text);
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        foreach (UIMaterialReward slot in mDevItems)
            slot.SceneObject.SetActive(false);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // The state is reset before the routine starts, since a skip flag left from an earlier
        // visit would rush the new reveal and a set completion flag would let continue leave at
        // once.
        mSkipAnimations = false;
        mIsAnimationComplete = false;
        mRevealed = 0;
        revealWaits.Clear();
        // A slot stands only once its material is revealed: empty boxes ahead of the reveal read as materials lost.
        foreach (SceneObject holder in holders)
            holder.SetActive(false);
        foreach (UIMaterialReward slot in mDevItems)
            slot.SceneObject.SetActive(false);
        // Continue has to work during the reveal too, because that press is what hurries it.
        continueButtonInteractable = true;
        AwardDevelopmentCurrencyData? award = PostRaceRewards.GetPostRaceRewards()?.DC;
        // A DevItem of -1 means there is no VIP material; a missing award also shows the inactive
        // card.
        bool vip = award != null && award.DevItem != -1;
        GameUtility.SetActive(vipInactiveObject, !vip);
        GameUtility.SetActive(vipActiveObject, vip);
        if (vip)
            vipItem?.Setup(award!.DevItem, award.Amount, false, 0);
        // Reveal hides the container when there is no award, so a later visit has to show it
        // again.
        materialContainer.SetActive(true);
        StartRoutine(Reveal());
        Game? game = Game.instance;
        int series = game?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        // The engineer's card needs the balance data and a series at or above the unlock tier:
        // with a tier of 2, series 1 hides it and series 2 shows it. Without a player the series
        // counts as 0.
        bool staff = game?.titleBalanceData != null && series >= game.titleBalanceData.staffUnlockTier;
        engineer.SetActive(staff);
        if (staff)
        {
            engineerName.SetText(game!.headquarters?.engineerManager.engineer?.name ?? string.Empty);
            engineerText.SetText(UIDialogLayout.Text(ENGINEER_STRINGS[RandomUtility.globalRandomInstance.Next(ENGINEER_STRINGS.Length)]));
        }
    }

    private IEnumerator Reveal()
    {
        materialsContent.anchoredPosition = Vector2.Zero;
        yield return Pause(START_WAIT);
        mGainedMaterials.Clear();
        AwardDevelopmentCurrencyData? award = PostRaceRewards.GetPostRaceRewards()?.DC;
        if (award == null)
            materialContainer.SetActive(false);
        else
        {
            mGainedMaterials.AddRange(PostRaceMaterialsList.Build(award));
            for (int i = 0; i < SLOT_COUNT && i < mGainedMaterials.Count; i++)
            {
                // The first three slots appear without scrolling; from the fourth on, the row is
                // moved before the slot is switched on.
                if (i >= 3)
                    yield return ScrollTo(i);
                PostRaceMaterialsList.MaterialItem item = mGainedMaterials[i];
                holders[i].SetActive(true);
                mDevItems[i].SceneObject.SetActive(true);
                AudioManager.instance?.screenTransition?.Play(0f);
                mDevItems[i].Setup(item.type, item.value, item.trait != 0, item.trait);
                mRevealed = i + 1;
                // Checked anew for each slot, so a press midway drops the remaining waits while
                // each material is still set up and counted.
                if (!mSkipAnimations)
                    yield return Pause(PostRaceMaterialsList.RevealDelay(item.type));
            }
        }
        for (int i = mRevealed; i < SLOT_COUNT; i++)
            holders[i].SetActive(false);
        // Reached without an award as well; otherwise continue would go on setting the skip flag
        // and never leave.
        mIsAnimationComplete = true;
    }

    /// <summary>
    /// Records a wait before handing it out, so skipped waits are not listed. An unhurried reveal
    /// of types 1, 4 and 7 records 1, 0.35, 0.35 and 0.5.
    /// </summary>
    private object Pause(float inSeconds)
    {
        revealWaits.Add(inSeconds);
        return waitFor(inSeconds);
    }

    /// <summary>Brings slot <paramref name="inIndex"/> into view at the right edge, eased over half a second (at once when hurried).</summary>
    private IEnumerator ScrollTo(int inIndex)
    {
        float from = materialsContent.anchoredPosition.X;
        // The view's width less the slot's right edge, capped at 0 so the row never moves right of
        // its start. If the step were 300 and the inset 20, index 3 would end at 1220 and stay at
        // 0, while index 4 would end at 1520 and give -280.
        float to = MathF.Min(0f, VIEW_WIDTH - (SpaceRole.Card + (inIndex + 1) * SlotStep));
        for (float t = 0f; t < SCROLL_TIME && !mSkipAnimations; t += Engine.Time.UnscaledFrameTime)
        {
            materialsContent.anchoredPosition = new Vector2(EasingUtility.InOutQuart(from, to, t / SCROLL_TIME), materialsContent.anchoredPosition.Y);
            yield return Wait.Frame;
        }
        // Sets the exact target, since the loop ends before the easing reaches its full share, or
        // does not run at all when hurried.
        materialsContent.anchoredPosition = new Vector2(to, materialsContent.anchoredPosition.Y);
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        // Further presses before the end only set the same flag again; none of them navigates.
        if (!mIsAnimationComplete)
        {
            mSkipAnimations = true;
            return NavigationButtonEvent.HandledByScreen;
        }
        Game? game = Game.instance;
        UIManager? ui = UIManager.instance;
        // Tested before the frontend and session screen cases, so the tutorial's route wins when
        // several apply. Without a game the pattern fails and the later cases decide.
        if (game?.tutorialManager is { tutorialsActive: true, sessionTutorialId: 1 })
        {
            PostRaceRewards.ProcessRewards();
            MultiplayerRaceStates.GoToFrontend();
        }
        else if (game?.stateManager?.currentStateType == EGameState.Frontend)
        {
            // Rewards are processed before going home, as in the tutorial case; the session screen
            // route below changes screen without processing them here.
            PostRaceRewards.ProcessRewards();
            ui?.GoToHomeScreen(UIManager.ScreenTransition.FadeFrom, PostRaceRewardsScreen.HOME_FADE);
        }
        else if (ui?.IsScreenLoaded(PostRaceSessionScreen.SCREEN_NAME) == true)
            ui.ChangeScreen(RankUpScreen.ScreenAfterMaterials(), UIManager.ScreenTransition.Fade, PostRaceRewardsScreen.FADE, null);
        else
            return NavigationButtonEvent.LetGameStateHandle;
        return NavigationButtonEvent.HandledByScreen;
    }
}
