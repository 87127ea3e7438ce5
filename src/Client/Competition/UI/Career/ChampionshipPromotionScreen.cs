/*
 * Presents a promotion: the finished championship, a row of medals for the series, the step to the
 * next series and what the class unlocked. Open is the way in and waits for a running screen
 * change or fade to finish. OnEnter fills everything through SetupMedals, with the new medal still
 * held back and continue disabled. OnUpdate then runs a small timeline that reveals the medal,
 * raises the count and opens continue. The timer and its two flags are reset on every entry,
 * because the screen object can be entered again.
 */
using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "ChampionshipPromotionScreen": the championship just completed, the series' medal table with the new medal
/// revealed, the tier progress and what the class unlocked; continue leads to the series selection.
/// </summary>
public sealed class ChampionshipPromotionScreen : UIScreen
{
    public const string SCREEN_NAME = "ChampionshipPromotionScreen";
    /// <summary>
    /// The most medals the row can draw. SetupMedals hides the ones a series with fewer classes
    /// does not need.
    /// </summary>
    public const int MEDALS = 5;
    /// <summary>When the reveal shows the new medal and when continue opens, in seconds after entering.</summary>
    public const float SHOW_MEDAL_AT = 1f;
    /// <summary>
    /// Must not be earlier than SHOW_MEDAL_AT if the player is to see the medal before being able
    /// to leave.
    /// </summary>
    public const float ENABLE_CONTINUE_AT = 1.5f;

    public UIChampionship championship = null!;
    public UIText numMedalsCollected = null!;
    public UIMedal[] medals = Array.Empty<UIMedal>();
    public SceneObject unlocksPanel = null!;
    public UIText unlocksString = null!;
    public Button viewUnlocksButton = null!;
    public UISeries tier = null!;
    public SceneObject lockedObject = null!;
    public SceneObject unlockedObject = null!;
    public UIText lockedCurrentTier = null!;
    public UIText lockedNextTier = null!;
    public UIText unlockedCurrentTier = null!;
    public UIText unlockedNextTier = null!;

    /// <summary>
    /// Position in the medal row of the class just won, or -1 when no drawn medal matches it. It is
    /// a place from the left, not a class value.
    /// </summary>
    private int mMedalIndex;
    /// <summary>
    /// Leaves out the medal just won until ShowMedal adds it, so that the number on screen goes up
    /// at the reveal.
    /// </summary>
    private int mNumberCompleted;
    private int mNumberOfMedals;
    private int mSeriesID;
    private float mTime;
    private bool mMedalShown;
    private bool mContinueEnabled;

    public int medalIndex => mMedalIndex;
    public int numberCompleted => mNumberCompleted;
    public int numberOfMedals => mNumberOfMedals;
    public int seriesID => mSeriesID;

    public static ChampionshipPromotionScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<ChampionshipPromotionScreen>();
        screen.navBarSettings.showContinueButton = true;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        CareerLayout.Key(content, "Title", CareerTexts.PROMOTION_TITLE, 40f, -10f, 800f, 40f, TextRole.Title, ColourRole.Text);
        screen.championship = UIChampionship.Build(content, "Championship", 40f, -70f);
        screen.tier = UISeries.Build(content, "Tier", 380f, -70f, 500f);
        screen.medals = new UIMedal[MEDALS];
        for (int i = 0; i < MEDALS; i++)
            screen.medals[i] = UIMedal.Build(content, "Medal" + i, 380f + i * 100f, -186f);
        screen.numMedalsCollected = CareerLayout.Label(content, "MedalCount", 380f, -292f, 500f, 30f, TextRole.Body, ColourRole.Text);
        // The locked and unlocked groups place their labels at the same positions, so only one of
        // them may be active at a time.
        screen.lockedObject = CareerLayout.Group(content, "TierLocked");
        screen.lockedCurrentTier = CareerLayout.Label(screen.lockedObject, "CurrentTier", 380f, -332f, 240f, 28f, TextRole.Label, ColourRole.Text);
        screen.lockedNextTier = CareerLayout.Label(screen.lockedObject, "NextTier", 640f, -332f, 240f, 28f, TextRole.Label, ColourRole.TextMuted);
        screen.unlockedObject = CareerLayout.Group(content, "TierUnlocked");
        screen.unlockedCurrentTier = CareerLayout.Label(screen.unlockedObject, "CurrentTier", 380f, -332f, 240f, 28f, TextRole.Label, ColourRole.Text);
        screen.unlockedNextTier = CareerLayout.Label(screen.unlockedObject, "NextTier", 640f, -332f, 240f, 28f, TextRole.Label, ColourRole.GoodText);
        screen.unlocksPanel = CareerLayout.Group(content, "Unlocks");
        screen.unlocksString = CareerLayout.Label(screen.unlocksPanel, "Text", 380f, -376f, 500f, 26f, TextRole.Small, ColourRole.TextMuted);
        screen.viewUnlocksButton = CareerLayout.Button(screen.unlocksPanel, "ViewUnlocksButton", CareerTexts.VIEW_UNLOCKS, 380f, -410f, 200f, 40f, ColourRole.Button, TextRole.Small);
        screen.viewUnlocksButton.onClick.AddListener(screen.OnViewUnlockedButton);
        return screen;
    }

    /// <summary>
    /// The promotion notification's way here: at once, or, while a screen change is under way (the log-in's wipe
    /// to the home screen), once it has ended, so the two changes do not run together.
    /// </summary>
    public static void Open()
    {
        UIManager? ui = UIManager.instance;
        if (ui == null)
            return;
        if (!ui.isChangingScreen && !ui.isScreenFadeActive)
        {
            UITopBar.ChangeTo(SCREEN_NAME);
            return;
        }
        // A routine needs a live component to run on. The app object is used when it is active,
        // and the UI manager otherwise.
        Component host = App.IsActive ? App.instance : ui;
        host.StartRoutine(OpenWhenSettled(ui));
    }

    private static IEnumerator OpenWhenSettled(UIManager inUI)
    {
        // Both conditions are checked again each frame, and the change starts only when neither
        // holds: a fade may outlast the screen change, or the other way round.
        while (inUI.isChangingScreen || inUI.isScreenFadeActive)
            yield return null;
        UITopBar.ChangeTo(SCREEN_NAME);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // Closed first, and opened again only by the timeline in OnUpdate, so a quick press cannot
        // skip the medal.
        continueButtonInteractable = false;
        championship.Setup(Game.instance?.player?.playerChampionshipData?.currentChampionship);
        AudioManager.instance?.rewardingJingle?.Play(0f);
        SetupMedals();
        mTime = 0f;
        mMedalShown = false;
        mContinueEnabled = false;
        mReviewPrepared = ReviewPrompt.PrepareIfAllowed();
    }

    // A promotion is a good moment to ask for a store review, at most once per version.
    private bool mReviewPrepared;

    /// <summary>The series in which the class was won: one less after a series promotion, which has already moved the player on.</summary>
    public static int SeriesShown(PlayerChampionship? inPlayer)
    {
        // Without player data the current series ID is the best answer left, and 0 without a
        // player.
        if (inPlayer?.data is not { } data)
            return inPlayer?.currentSeriesID ?? 0;
        // When promoted but not yet joined, data.Series already names the new series: 4 there
        // means the class was won in 3. After a class promotion inside a series HasJoinedSeries is
        // true, and the number is used as it is.
        return data.Promoted && !data.HasJoinedSeries ? data.Series - 1 : data.Series;
    }

    public void SetupMedals()
    {
        Game? game = Game.instance;
        PlayerChampionship? player = game?.player?.playerChampionshipData;
        mSeriesID = SeriesShown(player);
        SeriesData? series = game?.seriesManager?.GetSeriesData(mSeriesID);
        tier.Setup(series);
        ChampionshipData.ChampionshipClass won = player?.currentChampionship?.Class ?? ChampionshipData.ChampionshipClass.A;
        // Shifts the test for won medals by one class, which keeps the medal just won out of the
        // first drawing.
        int promoted = player?.wasPromoted == true ? 1 : 0;
        int lowest = (int)(series?.LowestClass ?? ChampionshipData.ChampionshipClass.C);
        // Class values run from 0 for the highest to the lowest class's value, so a lowest value
        // of 2 means three medals.
        mNumberOfMedals = lowest + 1;
        mNumberCompleted = 0;
        mMedalIndex = -1;
        int c = lowest;
        int i = 0;
        // Runs from the lowest class on the left to the highest on the right, so i rises while c
        // falls. With lowest 2, won 1 and a promotion, c = 2 is drawn as won, c = 1 becomes
        // mMedalIndex 1 and c = 0 stays open: the count reads 1 of 3, then 2 of 3 after the
        // reveal.
        for (; i < medals.Length && i < mNumberOfMedals; i++, c--)
        {
            if (c == (int)won)
                mMedalIndex = i;
            bool isWon = c >= (int)won + promoted;
            if (isWon)
                mNumberCompleted++;
            medals[i].SceneObject.SetActive(true);
            medals[i].Setup((ChampionshipData.ChampionshipClass)c, isWon);
        }
        // Carries on with the i left by the loop above, so it touches only the medals that loop
        // did not use.
        for (; i < medals.Length; i++)
            medals[i].SceneObject.SetActive(false);
        WriteMedalCount();

        // True when player data exists and the new series has not been joined yet. Missing data
        // counts as false and shows the locked form.
        bool seriesPromotion = player?.data is { HasJoinedSeries: false };
        unlockedObject.SetActive(seriesPromotion);
        lockedObject.SetActive(!seriesPromotion);
        UIText current = seriesPromotion ? unlockedCurrentTier : lockedCurrentTier;
        UIText next = seriesPromotion ? unlockedNextTier : lockedNextTier;
        // mSeriesID counts from 0 and the texts from 1, hence + 1 for this series and + 2 for the
        // next. Both texts pass their number through the same shared value, so each is fetched and
        // set before the next one begins.
        current.SetText(CareerTexts.WithInt(CareerTexts.SERIES_NAME, mSeriesID + 1));
        next.SetText(CareerTexts.WithInt(seriesPromotion ? CareerTexts.NEXT_SERIES_UNLOCKED : CareerTexts.NEXT_SERIES_LOCKED, mSeriesID + 2));

        // Asked of the series in which the class was won, not of the one the player is moving to.
        int drivers = series?.GetNumberOfDriversUnlockedAtClass(won) ?? 0;
        int strategies = series?.GetNumberOfStrategiesUnlockedAtClass(won) ?? 0;
        unlocksPanel.SetActive(drivers > 0 || strategies > 0);
        unlocksString.SetText(CareerTexts.Unlocks(drivers, strategies));
    }

    private void WriteMedalCount()
    {
        StringVariableParser.intValue1 = mNumberCompleted;
        StringVariableParser.intValue2 = mNumberOfMedals;
        numMedalsCollected.SetText(UIDialogLayout.Text(CareerTexts.MEDALS_COLLECTED));
    }

    /// <summary>The reveal's first event: the medal of the class just won shows and is counted.</summary>
    public void ShowMedal()
    {
        // The range check covers the -1 that SetupMedals leaves when no medal in the row stands
        // for the class.
        if (mMedalIndex >= 0 && mMedalIndex < medals.Length)
            medals[mMedalIndex].ShowMedal();
        mNumberCompleted++;
        WriteMedalCount();
    }

    public void EnableContinueButton() => continueButtonInteractable = true;

    public override void OnUpdate()
    {
        base.OnUpdate();
        // Unscaled time keeps the reveal running at its normal pace even if game time is slowed or
        // paused.
        mTime += Engine.Time.UnscaledFrameTime;
        // The flag makes the step run once per entry. If one long frame passes both marks, the
        // medal is still shown before continue opens.
        if (!mMedalShown && mTime >= SHOW_MEDAL_AT)
        {
            mMedalShown = true;
            ShowMedal();
        }
        if (!mContinueEnabled && mTime >= ENABLE_CONTINUE_AT)
        {
            mContinueEnabled = true;
            EnableContinueButton();
        }
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        ReviewPrompt.LaunchIfAllowed(mReviewPrepared);
        // Cleared after use, so a second press before the screen has gone does not pass on the
        // same prepared review again.
        mReviewPrepared = false;
        UITopBar.ChangeTo(SeriesSelectScreen.SCREEN_NAME);
        // The screen change was already requested above, so the press is reported as dealt with
        // here.
        return NavigationButtonEvent.HandledByScreen;
    }

    public void OnViewUnlockedButton()
    {
        // The class is read at the click, while mSeriesID comes from SetupMedals, so the dialog
        // opens for the series shown on this screen.
        ChampionshipData.ChampionshipClass won = Game.instance?.player?.playerChampionshipData?.currentChampionship?.Class ?? ChampionshipData.ChampionshipClass.A;
        UIManager.instance?.dialogBoxManager?.GetDialog<UnlocksDialogBox>()?.Show(mSeriesID, won, false);
    }
}
