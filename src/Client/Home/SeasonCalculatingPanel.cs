using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Stands in for a league board while the backend works out the finished season's rewards: it says so, counts
/// down to the hour the results are due and, from then on, asks the backend for the season's results about once a
/// minute; each answer runs the refresh action, which puts the board back once the rewards are ready.
/// </summary>
public sealed class SeasonCalculatingPanel : Component
{
    public const string CALCULATING_KEY = "ZQK_Frontend_16990003";
    public const string READY_IN_KEY = "ZQK_Frontend_16990004";
    public static readonly TimeSpan CHECK_INTERVAL = TimeSpan.FromSeconds(60);

    public UIText? timeLeft;

    /// <summary>What runs when the backend has answered a results check.</summary>
    public Action? refreshAction;

    /// <summary>The server's time; the backend stand-in's clock by default.</summary>
    public Func<DateTime> serverNow = TitleDataBackend.serverNow;

    /// <summary>Starts a results check; the backend's season check by default.</summary>
    public Action<Action<bool>> checkResults = static done => EndSeasonRewards.CheckForSeasonResults(done);

    private DateTime mNextCheck = DateTime.MinValue;
    private int mLastSecond = -1;

    public static SeasonCalculatingPanel Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "Calculating", UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(rect, ColourRole.Panel);
        var panel = rect.SceneObject.AddComponent<SeasonCalculatingPanel>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(inSize.X - 40f, 60f)),
            "", TextRole.Lead, ColourRole.Text, TextAlignment.Center), CALCULATING_KEY);
        panel.timeLeft = UIBuild.Label(UIBuild.Element(rect.SceneObject, "TimeLeft", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(inSize.X - 40f, 36f)),
            "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center);
        rect.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>Shows the panel with the action that runs after each results check.</summary>
    public void Show(Action? inRefreshAction)
    {
        refreshAction = inRefreshAction;
        mNextCheck = DateTime.MinValue;
        mLastSecond = -1;
        GameUtility.SetActive(timeLeft, true);
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        refreshAction = null;
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        DateTime now = serverNow();
        TimeSpan left = EndSeasonRewards.CalculatingFinishTime(now) - now;
        if (left > TimeSpan.Zero)
        {
            if (left.Seconds != mLastSecond)
            {
                mLastSecond = left.Seconds;
                StringVariableParser.stringValue1 = GameUtility.FormatTimeSpan(left);
                timeLeft?.SetText(Localisation.Localise(READY_IN_KEY));
            }
            return;
        }
        GameUtility.SetActive(timeLeft, false);
        if (now < mNextCheck)
            return;
        mNextCheck = now + CHECK_INTERVAL;
        checkResults(_ =>
        {
            if (!SceneObject.IsDestroyed && SceneObject.ActiveSelf)
                refreshAction?.Invoke();
        });
    }
}
