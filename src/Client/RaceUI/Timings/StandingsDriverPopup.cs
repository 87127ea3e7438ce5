using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One finisher's cards after the race: the driver, the car's strategy card and engine (or the custom engine, read
/// from the other player's public data), the finishing position and the car's performance, with a button that
/// reports another player's team name as offensive. A player who hides their data shows none of their cards.
/// </summary>
public sealed class StandingsDriverPopup : UIDialogBox
{
    public const string OBJECT_NAME = "StandingsDriverPopup";
    public const string CUSTOM_ENGINE_KEY = "CustomEngine";
    public const string REPORT_CANCEL = "ZQK_Frontend_10000735";
    public const string REPORT_CONFIRM = "ZQK_Frontend_10009419";
    public const string REPORT_TEXT = "ZQK_Frontend_10009679";
    public const string REPORT_TITLE = "ZQK_Frontend_10008457";
    public const string HIDDEN_DATA = "ZQK_Frontend_12075014";
    public const string PERFORMANCE = "ZQK_Frontend_12075015";

    public UIText title = null!;
    public UIText text = null!;
    public Button reportNameButton = null!;
    public SceneObject reportedObject = null!;

    private bool mIsBot;
    private string mBackendId = string.Empty;
    private int mCarIndex;

    /// <summary>Reports a player's name to the backend; the cloud script unless a caller sets another.</summary>
    public Action<string> reportPlayerName = ClientReports.ReportPlayerName;

    /// <summary>
    /// Reads another player's custom engine (its JSON, or none) from their public data; the answer or the error
    /// comes later. Without a backend client, or with no id to ask for, the read fails and the engine stays hidden.
    /// </summary>
    public Action<string, Action<string?>, Action> readCustomEngine = ReadCustomEngineOf;

    private static void ReadCustomEngineOf(string inBackendId, Action<string?> inOnData, Action inOnError)
    {
        if (!BackendUtils.isConnected || inBackendId.Length == 0)
        {
            inOnError();
            return;
        }
        BackendUtils.client.GetOtherPlayerReadOnlyData(inBackendId, [CUSTOM_ENGINE_KEY],
            data => inOnData(data.GetValueOrDefault(CUSTOM_ENGINE_KEY)?.Value),
            error =>
            {
                EngineLog.Warning($"[Standings Popup] The custom engine of {inBackendId} could not be read: {error.Message}");
                inOnError();
            });
    }

    public bool isBot => mIsBot;
    public string backendId => mBackendId;
    public int carIndex => mCarIndex;
    public string positionText { get; private set; } = string.Empty;
    public string performanceText { get; private set; } = string.Empty;
    public string driverText { get; private set; } = string.Empty;
    public string strategyText { get; private set; } = string.Empty;
    public string engineText { get; private set; } = string.Empty;
    public bool engineShown { get; private set; }
    public bool hideTeamInfo { get; private set; }
    public bool reportInteractable => reportNameButton.interactable;
    public bool reportedShown => reportedObject.ActiveSelf;

    public static StandingsDriverPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 420f);
        Button report = layout.AddButtonFor("ReportButton", RaceCardBreakdownWidget.REPORT_NAME, 0.28f, ColourRole.Button, 260f);
        Button close = layout.AddButtonFor("ContinueButton", LocalisationBootTable.CONTINUE, 0.75f, ColourRole.Good);
        UIText reported = UIBuild.Label(UIBuild.Element(layout.panel.SceneObject, "Reported", new System.Numerics.Vector2(0.28f, 0f), new System.Numerics.Vector2(0f, 104f), new System.Numerics.Vector2(260f, 30f)),
            "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center);
        UIBuild.Localise(reported, RaceCardBreakdownWidget.REPORTED);
        var dialog = layout.root.AddComponent<StandingsDriverPopup>();
        dialog.title = layout.title;
        dialog.text = layout.text;
        dialog.reportNameButton = report;
        dialog.reportedObject = reported.SceneObject;
        dialog.continueButton = close;
        report.onClick.AddListener(dialog.OnReportName);
        return dialog;
    }

    /// <summary>Shows a finisher of the race's results.</summary>
    public void Show(RaceResultDriverEntry inResult)
    {
        Team? team = inResult.teamFrontend;
        driverText = inResult.driverCard?.name is { Length: > 0 } card ? card : inResult.driver?.name ?? string.Empty;
        positionText = GameUtility.OrdinalString(inResult.racePosition);
        Car? car = team?.GetCar(inResult.driverCard);
        mCarIndex = car?.carIndex ?? 0;
        strategyText = string.Empty;
        engineText = string.Empty;
        engineShown = false;
        hideTeamInfo = false;
        if (team is OpponentTeam opponent)
        {
            performanceText = (mCarIndex == 0 ? opponent.Car1Perf : opponent.Car2Perf).ToString(CultureInfo.InvariantCulture);
            reportNameButton.interactable = true;
            mIsBot = opponent.isBot;
            mBackendId = opponent.GetBackendID() ?? string.Empty;
            hideTeamInfo = opponent.hideData;
        }
        else
        {
            performanceText = team == null ? string.Empty : team.GetStat(Car.Stat.Performance, mCarIndex, true, true).ToString(CultureInfo.InvariantCulture);
            reportNameButton.interactable = false;
            mIsBot = false;
            mBackendId = string.Empty;
        }
        if (!hideTeamInfo && car != null)
        {
            // A strategy card is named by its trait's text key.
            strategyText = car.strategy?.name is { Length: > 0 } strategy ? UIDialogLayout.Text(strategy) : string.Empty;
            if (car.engine is { isCustomEngine: false } engine)
            {
                engineText = engine.name;
                engineShown = true;
            }
            else if (car.engine != null && team is not OpponentTeam)
            {
                engineText = car.engine.name;
                engineShown = true;
            }
            else if (car.engine != null)
            {
                GetCustomEngineData();
            }
        }
        reportedObject.SetActive(false);
        title.SetText(driverText);
        RefreshText();
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    private void RefreshText()
    {
        var lines = new List<string> { positionText, ScreenDrawing.Text(PERFORMANCE) + " " + performanceText };
        if (hideTeamInfo)
            lines.Add(ScreenDrawing.Text(HIDDEN_DATA));
        else
        {
            lines.Add(strategyText);
            if (engineShown)
                lines.Add(engineText);
        }
        text.SetText(string.Join("\n", lines.Where(static l => l.Length > 0)));
    }

    /// <summary>Asks the backend for the other player's custom engine behind the waiting dialog.</summary>
    public void GetCustomEngineData()
    {
        TalkingToBackend()?.Show();
        readCustomEngine(mBackendId, OnTitleDataResponse, OnError);
    }

    private void OnTitleDataResponse(string? inCustomEngine)
    {
        TalkingToBackend()?.Hide();
        if (string.IsNullOrEmpty(inCustomEngine))
            return;
        engineText = CustomEngineDisplayName(inCustomEngine);
        engineShown = true;
        RefreshText();
    }

    private void OnError() => TalkingToBackend()?.Hide();

    /// <summary>The name a custom engine's record carries; empty when the record cannot be read.</summary>
    private static string CustomEngineDisplayName(string inJson)
    {
        if (JsonHelper.TryFromJson<CustomEngine>(inJson) is { } engine)
            return engine.Name;
        EngineLog.Warning("[Standings Popup] The custom engine record could not be read");
        return string.Empty;
    }

    /// <summary>The report button: the question first.</summary>
    public void OnReportName()
    {
        if (dialogManager?.GetDialog<GenericConfirmationDialogBox>() is { } confirmation)
            confirmation.Show(null, REPORT_CANCEL, ReportName, REPORT_CONFIRM, REPORT_TEXT, REPORT_TITLE);
        else
            ReportName();
    }

    /// <summary>Reports the shown player's name (never a bot's, never an empty id) and shows the reported mark.</summary>
    public void ReportName()
    {
        reportNameButton.interactable = false;
        if (!mIsBot && mBackendId.Length > 0)
            reportPlayerName(mBackendId);
        reportedObject.SetActive(true);
    }

    public override void OnContinueButton() => Hide();

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void OnUnload()
    {
    }

    private TalkingToBackendDialogBox? TalkingToBackend() => dialogManager?.GetDialog<TalkingToBackendDialogBox>();
}
