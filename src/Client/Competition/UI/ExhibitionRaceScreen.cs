using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The exhibition race: a race outside the championship with the series' entry price, its prize money by
/// finishing bracket and the countdown to the next exhibition slot. While the player waits the entered-race
/// panel shows the exhibition countdown and cancels the entry.
/// </summary>
public sealed class ExhibitionRaceScreen : RaceEntryScreen
{
    public const string SCREEN_NAME = UIExhibitionRace.EXHIBITION_SCREEN;
    public const string ENTER_RACE_TITLE = "Enter Race";
    /// <summary>The finishing places whose prize the brackets show (1st, 2nd, 6th, 11th and 16th).</summary>
    public static readonly int[] BRACKET_PLACES = [1, 2, 6, 11, 16];

    public UIPurchaseButton raceButton = null!;
    public UIText enterRaceTimer = null!;
    public UIText[] brackets = Array.Empty<UIText>();
    /// <summary>The place above each bracket ("Place 1").</summary>
    public UIText[] places = Array.Empty<UIText>();
    public UIText maxReward = null!;

    private SceneObject mRaceObjects = null!;
    private int mLastSecond = int.MinValue;
    private int mDisableSeconds;

    public static ExhibitionRaceScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<ExhibitionRaceScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -16f), new Vector2(600f, 40f)), "", TextRole.Figure, ColourRole.Text), ExhibitionTexts.TITLE);

        RectTransform race = UIBuild.Element(content, "Race", UIBuild.TOP_LEFT, new Vector2(190f, -80f), new Vector2(900f, 480f));
        UIBuild.Image(race, ColourRole.Panel);
        screen.mRaceObjects = race.SceneObject;
        UIBuild.Localise(UIBuild.Text(race.SceneObject, "Description", new Vector2(40f, -20f), new Vector2(820f, 56f), TextRole.Label, ColourRole.TextMuted, null, TextAlignment.Center), ExhibitionTexts.DESCRIPTION);
        UIBuild.Localise(UIBuild.Text(race.SceneObject, "PrizesTitle", new Vector2(40f, -92f), new Vector2(820f, 30f), TextRole.Body, ColourRole.Text, null, TextAlignment.Center), ExhibitionTexts.PRIZES);
        screen.brackets = new UIText[BRACKET_PLACES.Length];
        screen.places = new UIText[BRACKET_PLACES.Length];
        for (int i = 0; i < BRACKET_PLACES.Length; i++)
        {
            float x = 40f + i * 168f;
            screen.places[i] = UIBuild.Text(race.SceneObject, "Place" + i, new Vector2(x, -130f), new Vector2(150f, 26f), TextRole.Small, ColourRole.TextMuted, null, TextAlignment.Center);
            screen.brackets[i] = UIBuild.Text(race.SceneObject, "Bracket" + i, new Vector2(x, -158f), new Vector2(150f, 30f), TextRole.Body, ColourRole.GoodText, null, TextAlignment.Center);
        }
        UIBuild.Localise(UIBuild.Text(race.SceneObject, "MaxTitle", new Vector2(40f, -212f), new Vector2(820f, 26f), TextRole.Small, ColourRole.TextMuted, null, TextAlignment.Center), ExhibitionTexts.MAX_REWARD);
        screen.maxReward = UIBuild.Text(race.SceneObject, "MaxReward", new Vector2(40f, -240f), new Vector2(820f, 34f), TextRole.Subtitle, ColourRole.GoodText, null, TextAlignment.Center);
        UIBuild.Localise(UIBuild.Text(race.SceneObject, "TimerTitle", new Vector2(40f, -296f), new Vector2(820f, 26f), TextRole.Small, ColourRole.TextMuted, null, TextAlignment.Center), CalendarTexts.STARTS_IN);
        screen.enterRaceTimer = UIBuild.Text(race.SceneObject, "EnterTimer", new Vector2(40f, -322f), new Vector2(820f, 34f), TextRole.Subtitle, ColourRole.Text, null, TextAlignment.Center);

        screen.raceButton = BuildEnterButton(race.SceneObject, "RaceButton", new Vector2(340f, -380f), new Vector2(220f, 64f));
        Button travel = CareerLayout.Button(race.SceneObject, "TravelButton", TravelTexts.OPEN, 620f, -390f, 220f, 44f, ColourRole.Button, TextRole.Small);
        travel.onClick.AddListener(static () => TravelArrangementsScreen.Open(GameModes.Exhibition));
        screen.BuildEnteredRace(content, new Vector2(190f, -80f), new Vector2(900f, 480f));
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mDisableSeconds = Game.instance?.titleBalanceData?.enterRaceButtonDisableSeconds ?? 0;
        mLastSecond = int.MinValue;
        SetupRace();
        SetupRewards();
    }

    public void SetupRace()
    {
        if (Game.instance?.raceQueueManager?.isInQueue == true)
        {
            ShowTravelArrangements();
            return;
        }
        enteredRace.SceneObject.SetActive(false);
        mRaceObjects.SetActive(true);
        backButtonInteractable = true;
        if (Game.instance?.player?.playerChampionshipData?.currentSeries is SeriesData series)
        {
            var price = new Transaction { title = ENTER_RACE_TITLE, money = series.ExCost, tokens = series.ExCostTokens, transactionType = Transaction.Type.Debit };
            raceButton.Setup(price, OnEnterRace, false);
            raceButton.SetInteractable(true);
            raceButton.OverrideShowFinanceDialogBox(false);
        }
    }

    /// <summary>The prize of each bracket from the series' exhibition table; a place past the table's end shows +0.</summary>
    public void SetupRewards()
    {
        // The places read in the player's language of now, which may have changed since the screen was built.
        for (int i = 0; i < places.Length; i++)
        {
            StringVariableParser.intValue1 = BRACKET_PLACES[i];
            places[i].SetText(UIDialogLayout.Text(ExhibitionTexts.PLACE));
        }
        List<int>? table = Game.instance?.player?.playerChampionshipData?.exhibitionRacePayment;
        string[] texts = BracketTexts(table);
        for (int i = 0; i < brackets.Length && i < texts.Length; i++)
            brackets[i].SetText(texts[i]);
        maxReward.SetText(MaxRewardText(table));
    }

    /// <summary>The bracket labels of a payment table: the prize at each bracket's place, signed, 0 for a place the table lacks.</summary>
    public static string[] BracketTexts(IReadOnlyList<int>? inTable) =>
        BRACKET_PLACES.Select(place => CalendarScreenRace.MoneyText(Prize(inTable, place), true)).ToArray();

    /// <summary>The most a team wins: first and second place, its two cars.</summary>
    public static string MaxRewardText(IReadOnlyList<int>? inTable) => CalendarScreenRace.MoneyText(Prize(inTable, 1) + Prize(inTable, 2), true);

    private static int Prize(IReadOnlyList<int>? inTable, int inPlace) => inTable != null && inPlace >= 1 && inPlace <= inTable.Count ? inTable[inPlace - 1] : 0;

    protected override void OnFrame()
    {
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        if (queue == null || !mRaceObjects.ActiveSelf)
            return;
        TimeSpan countdown = Countdown(GameModes.Exhibition);
        int second = (int)countdown.TotalSeconds;
        if (second == mLastSecond)
            return;
        mLastSecond = second;
        enterRaceTimer.SetText(GameUtility.FormatTimeSpan(countdown));
        raceButton.SetInteractable(second > mDisableSeconds);
    }

    /// <summary>The cost button's action: a team not ready to race is told so; otherwise the fee is paid.</summary>
    public void OnEnterRace()
    {
        if (!UIExhibitionRace.IsTeamReadyOrSaySo())
            return;
        Game.instance?.raceQueueManager?.PayForRace(GameModes.Exhibition, OnPaidForRace);
    }

    public void OnPaidForRace()
    {
        if (JoinQueueAfterPaying(GameModes.Exhibition))
            ShowTravelArrangements();
    }

    /// <summary>The entered panel with only the exhibition's countdown; the back button waits.</summary>
    public void ShowTravelArrangements()
    {
        mRaceObjects.SetActive(false);
        ShowEnteredRace(null, GameModes.Exhibition);
    }

    public override void OnRemovedFromRaceQueue()
    {
        base.OnRemovedFromRaceQueue();
        mLastSecond = int.MinValue;
        SetupRace();
    }
}
