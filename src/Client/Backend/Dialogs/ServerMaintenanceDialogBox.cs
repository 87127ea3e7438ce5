/*
 * Presents a one-button dialog in which the text type picks the wording and the optional lines,
 * while the button mode separately picks what a press does. The two-argument Show sets up both,
 * draws the texts and hands the dialog to the dialog box manager. The matchmaking, lobby and queue
 * forms go through it and then put their own keys or values in place and draw again. Numbers and
 * times reach the texts through the static StringVariableParser, so they have to be written before
 * RefreshTexts looks the texts up.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The maintenance dialog: announced maintenance (its button quits), and with other texts and button actions
/// the matchmaking errors, the play-with-friends errors and the race servers' log-in queue.
/// </summary>
public sealed class ServerMaintenanceDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "ServerMaintenanceDialogBox";
    /// <summary>
    /// A 12-hour clock with AM/PM, printed with the invariant culture so the device's language does
    /// not alter it: 5 March 2031, 17:00 becomes "03/05/2031 05:00 PM".
    /// </summary>
    public const string TIME_FORMAT = "MM/dd/yyyy hh:mm tt";
    /// <summary>
    /// Lower limit of the hours shown. FormatMaintenance also uses the limited hours to decide
    /// whether the announced start is too old, so raising this keeps old starts on screen for
    /// longer.
    /// </summary>
    public const int MINIMUM_HOURS = 3;

    /// <summary>
    /// Quit ends the program, Reboot restarts the game, OK goes back to the frontend state, and
    /// OK_TriggerAction runs the action given to SetAction. The first three are fixed in
    /// OnContinueButton.
    /// </summary>
    public enum ButtonMode { Quit = 0, Reboot = 1, OK = 2, OK_TriggerAction = 3 }

    public enum DialogTextType { MaintenanceText = 0, UnableToFindMatchText = 1, UnableToLoginText = 2, LoginQueueText = 3 }

    public UIText title = null!;
    public UIText text = null!;
    public UIText secondaryText = null!;
    public UIText errorCode = null!;
    private ButtonMode mMode;
    private DialogTextType mDialogText;
    /// <summary>
    /// Used by OK_TriggerAction alone and good for one press: it is emptied before it runs, and
    /// also on unload.
    /// </summary>
    private Action? mAction;

    public ButtonMode mode => mMode;
    public DialogTextType textType => mDialogText;
    public string titleKey { get; private set; } = "";
    public string descriptionKey { get; private set; } = "";
    public string continueButtonKey { get; private set; } = "";
    public string secondaryDescriptionKey { get; private set; } = "";
    public bool secondaryDescriptionShown { get; private set; }
    public bool errorCodeShown { get; private set; }
    public string errorCodeText { get; private set; } = "";
    /// <summary>The maintenance start as shown and the hours shown.</summary>
    public string shownStartTime { get; private set; } = "";
    /// <summary>
    /// Holds the maintenance hours in the maintenance form, but the player's queue position after
    /// ShowQueue.
    /// </summary>
    public int shownHours { get; private set; }

    /// <summary>Builds the dialog under the dialog canvas: title, text, the queue line, the error code and its one button.</summary>
    public static ServerMaintenanceDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 300f);
        // The label starts empty because Show picks it from the button mode each time the dialog
        // opens.
        Button button = layout.AddButton("ContinueButton", "", 0.5f, ColourRole.Good);
        var dialog = layout.root.AddComponent<ServerMaintenanceDialogBox>();
        dialog.title = layout.title;
        dialog.text = layout.text;
        dialog.secondaryText = UIBuild.Label(UIBuild.Element(layout.panel.SceneObject, "SecondaryText", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, 120f), new System.Numerics.Vector2(600f, 26f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center);
        dialog.errorCode = UIBuild.Label(UIBuild.Element(layout.panel.SceneObject, "ErrorCode", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, 92f), new System.Numerics.Vector2(600f, 22f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center);
        dialog.continueButton = button;
        return dialog;
    }

    /// <summary>
    /// The base of the other forms. It resets what an earlier use left in the keys, flags and error
    /// code, so a caller that wants its own values must set them after this call and refresh again.
    /// </summary>
    public void Show(ButtonMode inMode, DialogTextType inTextType)
    {
        mMode = inMode;
        mDialogText = inTextType;
        // The label follows the button mode here; the log-in queue replaces it further down. Quit
        // takes the default branch.
        continueButtonKey = inMode switch
        {
            ButtonMode.OK or ButtonMode.OK_TriggerAction => "ZQK_Frontend_10003389",
            ButtonMode.Reboot => "ZQK_Frontend_10006123",
            _ => "ZQK_Boot_10000018",
        };
        string buttonLabel = UIDialogLayout.Text(continueButtonKey);
        secondaryDescriptionShown = inTextType == DialogTextType.LoginQueueText;
        errorCodeShown = inTextType == DialogTextType.UnableToFindMatchText;
        switch (inTextType)
        {
            case DialogTextType.MaintenanceText:
                titleKey = "ZQK_Boot_10000016";
                descriptionKey = "ZQK_Boot_10000017";
                // Must come before RefreshTexts below, because it fills the parser values that the
                // text lookup works with.
                SetMaintenanceValues();
                break;
            case DialogTextType.LoginQueueText:
                titleKey = "ZQK_Frontend_10008697";
                descriptionKey = "ZQK_Frontend_10008698";
                // The queue has its own label whatever the mode, so the key chosen above is
                // replaced and the label looked up again. The press itself still follows the mode,
                // which ShowQueue sets to OK.
                continueButtonKey = "ZQK_Frontend_10001206";
                buttonLabel = UIDialogLayout.Text(continueButtonKey);
                break;
            // Covers both "unable" types. The lobby form starts from these keys and then
            // overwrites them with its own.
            default:
                titleKey = "ZQK_Frontend_10009688";
                descriptionKey = "ZQK_Frontend_10009689";
                break;
        }
        EngineLog.Info($"[Maintenance] Dialog shown: {inTextType}, {inMode}");
        UIDialogLayout.LabelOf(continueButton!).SetText(buttonLabel);
        // Clears the error name of an earlier matchmaking failure; the matchmaking form writes its
        // own after this method returns.
        errorCodeText = "";
        RefreshTexts();
        UIManager.instance?.dialogBoxManager?.Show(this);
    }

    /// <summary>The matchmaking screen's form: its error's name under the text.</summary>
    public void Show(string inMatchMakingErrorName, ButtonMode inMode)
    {
        // This has to run first, since it empties errorCodeText. The name is stored afterwards and
        // needs the second refresh to appear.
        Show(inMode, DialogTextType.UnableToFindMatchText);
        errorCodeText = inMatchMakingErrorName ?? "";
        RefreshTexts();
    }

    /// <summary>The lobby screen's form, by the play-with-friends error's value.</summary>
    public void Show(int inPlayWithFriendsError, bool inJoiningGroup, ButtonMode inMode)
    {
        // The general keys set by this call are replaced below, so the texts are drawn a second
        // time. The error value picks the description, and for values 0 to 5 it also matters
        // whether the player was joining a group.
        Show(inMode, DialogTextType.UnableToLoginText);
        titleKey = "ZQK_Frontend_10004733";
        descriptionKey = GetPlayWithFriendsDescription(inPlayWithFriendsError, inJoiningGroup);
        RefreshTexts();
    }

    /// <summary>The race servers' log-in queue with the player's place in it.</summary>
    public void ShowQueue(int inQueuePosition)
    {
        // A new position for a dialog already on screen skips Show, so the dialog is not handed to
        // the manager again and only its values and texts change.
        if (!IsActive())
            Show(ButtonMode.OK, DialogTextType.LoginQueueText);
        // Written after Show and before the refresh, so the queue line is built with this
        // position.
        StringVariableParser.intValue1 = inQueuePosition;
        secondaryDescriptionKey = "ZQK_Frontend_10008699";
        shownHours = inQueuePosition;
        RefreshTexts();
    }

    /// <summary>
    /// Show neither sets nor clears the action, so this may be called before or after it. Null
    /// removes a waiting action.
    /// </summary>
    public void SetAction(Action? inAction) => mAction = inAction;

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        switch (mMode)
        {
            case ButtonMode.Quit:
                EngineLog.Info("[Maintenance] The player quits during maintenance");
                Engine.RequestQuit();
                break;
            case ButtonMode.Reboot:
                MultiplayerClient.instance?.ResetData();
                App.instance.RestartGame();
                Hide();
                break;
            case ButtonMode.OK:
                // The multiplayer data is reset before the state change, so the frontend starts
                // without the old session's data.
                MultiplayerClient.instance?.ResetData();
                // The race-refund pop-up joins the home screen's pop-up queue once that exists.
                Game.instance?.stateManager?.SetState(EGameState.Frontend, GameStateManager.StateChangeType.CheckForFadedScreenChange, false);
                Hide();
                break;
            case ButtonMode.OK_TriggerAction:
                // The field is emptied before the call, so a second press cannot run the action
                // again, and an action that sets a follow-up through SetAction does not lose it.
                Action? action = mAction;
                mAction = null;
                action?.Invoke();
                Hide();
                break;
        }
    }

    public override void OnUnload() => mAction = null;

    public override void Update()
    {
        base.Update();
        // The continue button is the dialog's only one: Enter presses it too.
        if (ScreenKeys.TakeEnter(this))
            OnContinueButton();
    }

    /// <summary>
    /// Redraws everything from the current keys and flags, so it can be called repeatedly. Callers
    /// change the properties first and then call it; changing a key alone leaves the screen as it
    /// was.
    /// </summary>
    private void RefreshTexts()
    {
        title.SetText(TextOr(titleKey, mDialogText == DialogTextType.LoginQueueText ? LocalisationBootTable.WAITING_TO_CONNECT : LocalisationBootTable.UNABLE_TO_CONNECT));
        text.SetText(TextOr(descriptionKey, LocalisationBootTable.TRY_AGAIN_LATER));
        GameUtility.SetActive(secondaryText.SceneObject, secondaryDescriptionShown);
        if (secondaryDescriptionShown)
            secondaryText.SetText(TextOr(secondaryDescriptionKey, LocalisationBootTable.PLACE_IN_QUEUE));
        GameUtility.SetActive(errorCode.SceneObject, errorCodeShown);
        errorCode.SetText(errorCodeText);
    }

    // A key the tables lack (a play-with-friends error of a newer server) shows the general text of its kind.
    private static string TextOr(string inKey, string inFallbackKey) =>
        UIDialogLayout.Text(Localisation.HasID(inKey) ? inKey : inFallbackKey);

    /// <summary>The description of a play-with-friends error value; empty for a value that has none.</summary>
    public static string GetPlayWithFriendsDescription(int inError, bool inJoiningGroup) => inError switch
    {
        >= 0 and <= 5 => inJoiningGroup ? "ZQK_Frontend_10009779" : "ZQK_Frontend_10009778",
        >= 6 and <= 8 => "ZQK_Frontend_10009778",
        9 or 10 or 18 or 19 => "ZQK_Frontend_10009788",
        11 => "ZQK_Frontend_10009782",
        12 => "ZQK_Frontend_10009783",
        13 => "ZQK_Frontend_10009784",
        14 => "ZQK_Frontend_10009785",
        15 => "ZQK_Frontend_10009786",
        16 => "ZQK_Frontend_10009787",
        17 => "ZQK_Frontend_10009790",
        _ => "",
    };

    /// <summary>
    /// The hours shown: the announced duration rounded half to even, at least three. The start shown: the
    /// announced one, unless it lies further back than those hours; then now less half an hour, on the whole
    /// hour, in local time.
    /// </summary>
    public static (string startText, int hours) FormatMaintenance(DateTime inStart, float inDurationHours, DateTimeOffset inUtcNow, TimeZoneInfo inLocalZone)
    {
        // Halves go to the even number: 3.5 and 4.5 both give 4, and 5.5 gives 6. A duration of 0
        // or 2 is raised to 3.
        int hours = Math.Max(MINIMUM_HOURS, (int)Math.Round(inDurationHours, MidpointRounding.ToEven));
        DateTime nowUtc = inUtcNow.UtcDateTime;
        // Only a start marked as local is converted; one of unspecified kind is compared as if it
        // were UTC.
        DateTime startUtc = inStart.Kind == DateTimeKind.Local ? inStart.ToUniversalTime() : inStart;
        DateTime shown = inStart;
        // With 3 hours and now 14:20 UTC the limit is 11:20. A start of 11:30 is kept. A start of
        // 11:00 is replaced: half an hour ago is 13:50, cut to 13:00 UTC, shown as 15:00 in a zone
        // two hours ahead.
        if (startUtc < nowUtc.AddHours(-hours))
        {
            DateTime halfHourAgo = nowUtc.AddMinutes(-30);
            // The cut to the hour is made in UTC, before the zone is applied. The kind is stated
            // because ConvertTimeFromUtc throws on a local time.
            var onTheHour = new DateTime(halfHourAgo.Year, halfHourAgo.Month, halfHourAgo.Day, halfHourAgo.Hour, 0, 0, DateTimeKind.Utc);
            shown = TimeZoneInfo.ConvertTimeFromUtc(onTheHour, inLocalZone);
        }
        return (shown.ToString(TIME_FORMAT, CultureInfo.InvariantCulture), hours);
    }

    private void SetMaintenanceValues()
    {
        // Without a running app or a manager the start is the default date and the duration 0.
        // FormatMaintenance turns these into a recent hour and 3 hours, so the dialog still has
        // something to show.
        var manager = App.IsActive ? App.instance.serverMaintenanceManager : null;
        DateTime start = manager?.maintenanceStartTime ?? default;
        float duration = manager?.maintenanceDurationInHours ?? 0f;
        var (text, hours) = FormatMaintenance(start, duration, Engine.WallClock.GetUtcNow(), Engine.WallClock.LocalTimeZone);
        shownStartTime = text;
        shownHours = hours;
        StringVariableParser.stringValue1 = text;
        StringVariableParser.intValue1 = hours;
    }
}
