using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The rewards screen's career progress: the championship's points against its promotion points, or in the end
/// game the rank points against the next rank's threshold; the race's points are added over two seconds from a
/// second after entry, and crossing the mark shows the promotion.
/// </summary>
public sealed class UIRaceRewardsChampionship : Component
{
    public enum Mode
    {
        Championship = 0,
        EndGame = 1,
    }

    public const string POINTS = "ZQK_Frontend_10009025";
    public const string TITLE = "ZQK_Frontend_11076014";
    public const string PROMOTION_AT = "ZQK_Frontend_11076015";
    public const string PROMOTED = "ZQK_Frontend_11076016";
    public const string RANK_POINTS = "ZQK_Frontend_11076017";
    public const string CAREER_ANALYTICS = "Career Mode";
    public const float WIDTH = 400f;
    public const float HEIGHT = 300f;
    public const float BAR_WIDTH = WIDTH - 32f;

    public SceneObject promoted = null!;
    public UIText championshipName = null!;
    public SceneObject careerObject = null!;
    public UIText pointsLabel = null!;
    public UIText promotionPointsLabel = null!;
    public RectTransform pointsSlider = null!;
    /// <summary>The points bar, its backing with it: shown only against a points target.</summary>
    public SceneObject pointsBar = null!;
    public SceneObject endGameObject = null!;
    public UIText endGamePoints = null!;
    public UIText endGameThreshold = null!;
    public RectTransform endGameSlider = null!;

    private int mPreviousPoints;
    private int mPointsToAdd;
    private int mPointsForPromotion;
    private int mSliderMin;
    private Mode mMode;
    private float mElapsed;
    private bool mAnimating;

    public Mode mode => mMode;
    public int previousPoints => mPreviousPoints;
    public int pointsToAdd => mPointsToAdd;
    public int pointsForPromotion => mPointsForPromotion;

    public static UIRaceRewardsChampionship Build(SceneObject inParent, Vector2 inPosition)
    {
        SceneObject p = PostRaceLayout.Panel(inParent, "Championship", inPosition, new Vector2(WIDTH, HEIGHT), TITLE).SceneObject;
        var section = p.AddComponent<UIRaceRewardsChampionship>();
        section.championshipName = PostRaceLayout.Label(p, "Name", new Vector2(16f, -52f), new Vector2(WIDTH - 32f, 30f), TextRole.Body, ColourRole.Text);
        section.careerObject = UIBuild.Element(p, "Career", UIBuild.TOP_LEFT, new Vector2(0f, -90f), new Vector2(WIDTH, 150f)).SceneObject;
        SceneObject c = section.careerObject;
        section.pointsLabel = PostRaceLayout.Label(c, "Points", new Vector2(16f, 0f), new Vector2(BAR_WIDTH, 34f), TextRole.Subtitle, UIConstants.positiveColor);
        section.pointsBar = UIBuild.Element(c, "PointsBar", UIBuild.TOP_LEFT, new Vector2(16f, -44f), new Vector2(BAR_WIDTH, 18f)).SceneObject;
        section.pointsSlider = PostRaceLayout.Bar(section.pointsBar, "PointsFill", Vector2.Zero, new Vector2(BAR_WIDTH, 18f), UIConstants.positiveColor);
        section.promotionPointsLabel = PostRaceLayout.Label(c, "Promotion", new Vector2(16f, -70f), new Vector2(BAR_WIDTH, 26f), TextRole.Small, ColourRole.TextMuted, TextAlignment.Right);
        section.endGameObject = UIBuild.Element(p, "EndGame", UIBuild.TOP_LEFT, new Vector2(0f, -90f), new Vector2(WIDTH, 150f)).SceneObject;
        SceneObject e = section.endGameObject;
        PostRaceLayout.Caption(e, "RankCaption", new Vector2(16f, 0f), new Vector2(200f, 30f), RANK_POINTS);
        section.endGamePoints = PostRaceLayout.Label(e, "RankPoints", new Vector2(216f, 0f), new Vector2(168f, 34f), TextRole.Subtitle, UIConstants.positiveColor, TextAlignment.Right);
        section.endGameSlider = PostRaceLayout.Bar(e, "RankFill", new Vector2(16f, -44f), new Vector2(BAR_WIDTH, 18f), ColourRole.Highlight);
        section.endGameThreshold = PostRaceLayout.Label(e, "Threshold", new Vector2(16f, -70f), new Vector2(BAR_WIDTH, 26f), TextRole.Small, ColourRole.TextMuted, TextAlignment.Right);
        section.promoted = UIBuild.Localise(PostRaceLayout.Label(p, "Promoted", new Vector2(16f, -246f), new Vector2(WIDTH - 32f, 40f), TextRole.Title, ColourRole.Highlight, TextAlignment.Center), PROMOTED).SceneObject;
        return section;
    }

    /// <summary>Shows the progress before the race and starts adding the race's points.</summary>
    public void Setup(RewardsResult? inRecord)
    {
        GameUtility.SetActive(promoted, false);
        RewardsResult record = inRecord ?? UIRaceRewardsStandings.BlankRecord();
        Game? game = Game.instance;
        bool endGame = game?.playerRank?.IsInEndGame() == true;
        GameUtility.SetActive(careerObject, !endGame);
        GameUtility.SetActive(endGameObject, endGame);
        if (endGame)
            SetupEndGame(record, game!.playerRank!);
        else
            SetupChampionship(record, game?.player?.playerChampionshipData);
        mElapsed = -RaceRewardsFigures.COUNT_DELAY;
        mAnimating = mPointsToAdd != 0;
    }

    private void SetupChampionship(RewardsResult inRecord, PlayerChampionship? inChampionship)
    {
        mMode = Mode.Championship;
        ChampionshipData? raced = RacedChampionship(inRecord, inChampionship?.currentChampionship, Game.instance?.seriesManager);
        championshipName.SetText(PostRaceLayout.TextOrName(raced?.Name));
        mPointsForPromotion = raced?.PointsForPromotion ?? 0;
        (mPreviousPoints, mPointsToAdd) = Progress(inChampionship?.GetTotalChampionshipPoints(raced) ?? 0, inRecord);
        mSliderMin = 0;
        // A championship without a points target (the tutorial's, left by its own steps) names none and has no bar
        // to fill towards it.
        GameUtility.SetActive(promotionPointsLabel, mPointsForPromotion > 0);
        GameUtility.SetActive(pointsBar, mPointsForPromotion > 0);
        StringVariableParser.intValue1 = mPointsForPromotion;
        promotionPointsLabel.SetText(UIDialogLayout.Text(PROMOTION_AT));
        ShowPoints(mPreviousPoints);
    }

    /// <summary>
    /// The championship the race counted in, as the backend's record names it; the player's current one when the
    /// record names none or one this game does not know. After a promotion the current one may already be the next.
    /// </summary>
    public static ChampionshipData? RacedChampionship(RewardsResult inRecord, ChampionshipData? inCurrent, SeriesManager? inSeries) =>
        inRecord.Championship is int id && inCurrent?.ID != id ? inSeries?.GetChampionship(id) ?? inCurrent : inCurrent;

    /// <summary>
    /// The points before the race and those it adds, ending on the backend's total when its record names the
    /// championship: the total counts each race's best, so it grows by less than the race's points when the race
    /// was raced before (and not at all when it was raced better), and once the record is applied the stored points
    /// already hold it. Without a total, the stored points and the race's points.
    /// </summary>
    public static (int Previous, int ToAdd) Progress(int inStoredPoints, RewardsResult inRecord)
    {
        if (inRecord.Championship is null)
            return (inStoredPoints, inRecord.Pts);
        int previous = Math.Min(inStoredPoints, inRecord.TotalPoints);
        return (previous, inRecord.TotalPoints - previous);
    }

    private void SetupEndGame(RewardsResult inRecord, PlayerRank inRank)
    {
        mMode = Mode.EndGame;
        RankData? rank = inRank.GetCurrentEndGameRank();
        championshipName.SetText(PostRaceLayout.TextOrName(rank?.Name));
        mPreviousPoints = inRank.endGameRankPoints;
        mPointsForPromotion = Game.instance?.titleBalanceData?.maxRankPoints ?? 0;
        if (rank != null && inRank.endGameRankData?.FirstOrDefault(r => r.ID == rank.ID + 1) is RankData next)
            mPointsForPromotion = next.Threshold;
        mPointsToAdd = inRecord.RankPoints is int points ? points - mPreviousPoints : 0;
        mSliderMin = rank?.Threshold ?? 0;
        endGameThreshold.SetText(mPointsForPromotion.ToString("N0", Localisation.numberFormatter));
        ShowPoints(mPreviousPoints);
    }

    private void ShowPoints(int inShown)
    {
        if (mMode == Mode.Championship)
        {
            StringVariableParser.intValue1 = inShown;
            pointsLabel.SetText(UIDialogLayout.Text(POINTS));
            PostRaceLayout.SetFill(pointsSlider, inShown, mSliderMin, mPointsForPromotion);
        }
        else
        {
            endGamePoints.SetText(inShown.ToString("N0", Localisation.numberFormatter));
            PostRaceLayout.SetFill(endGameSlider, inShown, mSliderMin, mPointsForPromotion);
        }
    }

    protected override void OnFrame() => Advance(Engine.Time.UnscaledFrameTime);

    /// <summary>Moves the points on by a frame; past the two seconds the promotion shows when the mark was crossed.</summary>
    public void Advance(float inDeltaTime)
    {
        if (!mAnimating)
            return;
        bool started = mElapsed >= 0f;
        mElapsed += inDeltaTime;
        if (mElapsed < 0f)
            return;
        if (!started && mMode == Mode.Championship)
            AudioManager.instance?.moneyGain?.Play(0f);
        int shown = mPreviousPoints + RaceRewardsFigures.ShownCount(mElapsed, mPointsToAdd);
        ShowPoints(shown);
        if (mElapsed < RaceRewardsFigures.COUNT_DURATION)
            return;
        mAnimating = false;
        if (shown >= mPointsForPromotion && mPreviousPoints < mPointsForPromotion)
            GameUtility.SetActive(promoted, true);
        if (mMode == Mode.Championship)
            AudioManager.instance?.moneyGain?.Stop();
    }

    /// <summary>When the screen is left: the career's level-up report when a record showed a promotion, and the sound stopped.</summary>
    public void OnLeave(RewardsResult? inRecord)
    {
        Game? game = Game.instance;
        if (game != null && inRecord != null && promoted.ActiveSelf)
        {
            PlayerChampionship? championship = game.player?.playerChampionshipData;
            CareerAnalytics.CustomEvent(CAREER_ANALYTICS, new Dictionary<string, object>
            {
                ["Tier"] = championship?.currentSeries?.ID ?? -1,
                ["Championship"] = championship?.currentChampionshipID ?? -1,
                ["Race Index"] = inRecord.RaceIndex,
                ["Money"] = game.financeManager?.money ?? 0,
                ["Tokens"] = game.financeManager?.tokens ?? 0,
            });
        }
        mAnimating = false;
        AudioManager.instance?.moneyGain?.Stop();
    }
}
