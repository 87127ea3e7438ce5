/*
 * Builds and drives the button of one championship in a class column. Build makes two sibling
 * groups, open and locked, and nests the complete, in-progress, join and no-car parts under the
 * open one, so hiding the open group hides them too. Setup chooses what shows from the player's
 * results, current championship and cars, and stores the championship and lock flag that a later
 * click reads. PrepareForUnlock and PlayUnlockedAnimation then only swap the two groups, relying
 * on Setup for the cards' contents.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>One championship in a class column: open (with its join button), locked, without a car, complete or in progress.</summary>
public sealed class SeriesItemButton : Component
{
    /// <summary>
    /// For this ID Setup hides both progress marks and never disables joining on account of
    /// completion.
    /// </summary>
    public const int NO_PROGRESS_CHAMPIONSHIP_ID = 64;
    public const float WIDTH = 220f;
    public const float HEIGHT = 110f;

    public SceneObject joinObjects = null!;
    public Button joinButton = null!;
    public SceneObject openState = null!;
    public UIChampionship openChampionship = null!;
    public SceneObject noCarState = null!;
    public UIText noCarLabel = null!;
    public SceneObject lockedState = null!;
    public UIChampionship lockedChampionship = null!;
    public SceneObject completeState = null!;
    public SceneObject inProgressState = null!;

    private ChampionshipData? mChampionship;
    /// <summary>
    /// Setup first stores its argument here, then on the open path replaces it with its own
    /// decision; OnJoinSeriesButton trusts only this final value.
    /// </summary>
    private bool mIsLocked;

    public ChampionshipData? championship => mChampionship;
    public bool isLocked => mIsLocked;

    public static SeriesItemButton Build(SceneObject inParent, string inName, float inX, float inY)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(WIDTH, HEIGHT));
        SceneObject root = rect.SceneObject;
        var item = root.AddComponent<SeriesItemButton>();
        item.openState = CareerLayout.Group(root, "Open");
        item.openChampionship = UIChampionship.BuildCompact(item.openState, "Championship", WIDTH, HEIGHT);
        item.completeState = CareerLayout.Group(item.openState, "Complete");
        CareerLayout.Key(item.completeState, "Text", CareerTexts.COMPLETE, 10f, -78f, 120f, 24f, TextRole.Caption, ColourRole.GoodText);
        // Sits at the same spot as the complete mark, so Setup must never show both.
        item.inProgressState = CareerLayout.Group(item.openState, "InProgress");
        CareerLayout.Key(item.inProgressState, "Text", CareerTexts.IN_PROGRESS, 10f, -78f, 120f, 24f, TextRole.Caption, ColourRole.AccentText);
        item.joinObjects = CareerLayout.Group(item.openState, "Join");
        item.joinButton = CareerLayout.Button(item.joinObjects, "JoinButton", CareerTexts.JOIN, WIDTH - 96f, -74f, 86f, 30f, ColourRole.Good, TextRole.Small);
        item.joinButton.onClick.AddListener(item.OnJoinSeriesButton);
        item.noCarState = CareerLayout.Group(item.openState, "NoCar");
        item.noCarLabel = CareerLayout.Label(item.noCarState, "Text", 10f, -70f, WIDTH - 20f, 20f, TextRole.Tiny, ColourRole.AccentText);
        item.lockedState = CareerLayout.Group(root, "Locked");
        item.lockedChampionship = UIChampionship.BuildCompact(item.lockedState, "Championship", WIDTH, HEIGHT);
        CareerLayout.Key(item.lockedState, "Text", CareerTexts.LOCKED, 10f, -74f, WIDTH - 20f, 28f, TextRole.Label, ColourRole.Text, TextAlignment.Center);
        return item;
    }

    public void Setup(ChampionshipData inChampionship, bool inLocked, bool inViewMode)
    {
        mChampionship = inChampionship;
        mIsLocked = inLocked;
        Game? game = Game.instance;
        PlayerChampionship? player = game?.player?.playerChampionshipData;
        List<int>? results = player?.GetChampionshipResultsList(inChampionship);
        // Results win over the caller's lock: a championship the player already has results in
        // takes the open path even when inLocked is true.
        if (results == null && inLocked)
        {
            // The nested parts need no update here, as they are hidden along with the open group.
            openState.SetActive(false);
            lockedState.SetActive(true);
            lockedChampionship.Setup(inChampionship);
            joinButton.interactable = false;
            return;
        }
        // Filled on the open path as well, because PrepareForUnlock or the same-class lock below
        // may still show the locked group.
        lockedChampionship.Setup(inChampionship);
        openState.SetActive(true);
        mIsLocked = false;
        bool carAvailable = IsCarAvailable(inChampionship);
        noCarState.SetActive(!carAvailable);
        if (!carAvailable)
            noCarLabel.SetText(CareerTexts.WithString(CareerTexts.NO_CAR, UIChampionship.CarTypeName(inChampionship.CarType)));
        joinObjects.SetActive(results == null && !inViewMode);
        bool interactable = carAvailable && !inViewMode;
        if (inChampionship.ID == NO_PROGRESS_CHAMPIONSHIP_ID)
        {
            completeState.SetActive(false);
            inProgressState.SetActive(false);
        }
        else
        {
            ChampionshipData? current = player?.currentChampionship;
            // Class values fall as classes rise, so a smaller current value means the player has
            // moved above this class: current 2 against 3 here is done, 3 against 3 is not.
            bool done = player?.wasPromoted == true || (current != null && current.Class < inChampionship.Class);
            completeState.SetActive(results != null && done);
            // Reduces to having results without being done; with no results neither mark shows.
            inProgressState.SetActive(!(results != null && done) && results != null);
            interactable &= !(results != null && done);
        }
        joinButton.interactable = interactable;
        openChampionship.Setup(inChampionship);
        ChampionshipData? playing = player?.currentChampionship;
        // Once the player is in one championship, its siblings of the same class lock until a
        // promotion. Playing ID 7 in class 2 locks ID 8 in class 2, but neither ID 7 itself nor a
        // championship of another class. The open group stays active beneath the locked one in
        // this case.
        mIsLocked = playing != null && inChampionship.Class == playing.Class && inChampionship.ID != playing.ID && player?.wasPromoted != true;
        lockedState.SetActive(mIsLocked);
        if (mIsLocked)
            joinButton.interactable = false;
    }

    /// <summary>
    /// Whether the player has a car for the championship: false only when its car type allows exactly one vehicle
    /// and the player does not own it.
    /// </summary>
    public static bool IsCarAvailable(ChampionshipData inChampionship)
    {
        // A missing manager, an empty list or several vehicles all count as available; with
        // exactly one vehicle, a missing inventory manager counts as not owned.
        List<int>? vehicles = CarRenderManager.instance?.GetAvailableVehiclesForChampionship(inChampionship);
        return vehicles is not { Count: 1 } || Game.instance?.inventoryManager?.IsVehicleOwned(vehicles[0]) == true;
    }

    /// <summary>
    /// Changes the look only: the lock flag and the join button's interactable state stay as Setup
    /// left them, ready for PlayUnlockedAnimation to uncover.
    /// </summary>
    public void PrepareForUnlock()
    {
        openState.SetActive(false);
        lockedState.SetActive(true);
    }

    public void PlayUnlockedAnimation()
    {
        openState.SetActive(true);
        lockedState.SetActive(false);
        openChampionship.PlayRevealAnimation();
    }

    /// <summary>The join button: at once in the tutorial's ring fence; the end-game welcome in an end-game series; otherwise the confirm dialog.</summary>
    public void OnJoinSeriesButton()
    {
        // Clicks do nothing on a locked championship, before the first Setup, or after
        // deactivation has cleared the championship.
        if (mIsLocked || mChampionship == null)
            return;
        Game? game = Game.instance;
        PlayerChampionship? player = game?.player?.playerChampionshipData;
        if (game?.tutorialManager?.isRingFenceMode == true)
        {
            // The tutorial skips both dialogs and passes OnJoined along as the callback that
            // changes to the league intro.
            player?.JoinChampionship(mChampionship, OnJoined);
            return;
        }
        UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
        if (player?.currentSeries?.EndGame == true)
            dialogs?.GetDialog<WelcomeToEndgamePopup>()?.Show(mChampionship);
        else
            dialogs?.GetDialog<ConfirmChampionshipDialog>()?.Show(mChampionship, true);
    }

    public static void OnJoined() => UITopBar.ChangeTo(LeagueIntroScreen.SCREEN_NAME);

    /// <summary>
    /// Setup must run again after a deactivation before a click can join.
    /// </summary>
    protected override void OnDeactivated() => mChampionship = null;
}
