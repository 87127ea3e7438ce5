using System.Globalization;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The live display's options menu: music, sound-effect and vibration switches kept in the device preferences,
/// the race's entry fee, and the forfeit button with its confirmation pane. Confirming a forfeit tells the
/// backend, sends the quit order and covers the screen with the busy dialog until the server takes the quit.
/// </summary>
public sealed partial class SessionHUDOptionsMenu
{
    public const string VIBRATION_PREFERENCE = "VibrationLevel";
    public const int VIBRATION_ON = 2;
    public const int VIBRATION_OFF = 0;
    public const string PASS_ICON = "<sprite name=\"PassIcon\">";

    /// <summary>Whether the player may forfeit now; the session's rule unless a caller sets its own.</summary>
    public Func<bool> canForfeit = static () => Game.instance?.sessionManager?.CanPlayerForfeitRace() == true;
    public Func<Preferences?> preferences = static () => ClientEngine.current?.Preferences;
    public Func<AudioManager?> audio = static () => AudioManager.instance;
    public Func<ChampionshipData?> championship = static () => Game.instance?.player?.playerChampionshipData?.currentChampionship;
    /// <summary>The event whose race this is, none in any other race: an event race shows the fee the event charged.</summary>
    public Func<EventChampionshipData?> eventRace = static () =>
        RaceQueueManager.currentGameMode == ZarnShared.GameModes.Event ? Game.instance?.eventChampionshipManager?.GetCurrentEvent(false) : null;
    public Func<bool> tutorialActive = static () => Game.instance?.tutorialManager?.tutorialsActive == true;
    public Action forfeit = ForfeitRace.OnForfeitRace;
    public Action sendQuitOrder = static () => MultiplayerClient.instance?.network.orders.AddOrder(new ORDQuitGame());
    public Action showBusyDialog = static () => BackendUtils.dialogs?.ShowBusyDialog();

    public bool shown;
    public bool forfeitRaceButton;
    public bool regularOptions = true;
    public bool forfeitOptions;
    public bool musicToggle = true;
    public bool sfxToggle = true;
    public bool vibrationToggle = true;
    public string entryFeeLabel = string.Empty;
    public bool tokenFeeObject;
    public string tokenFeeLabel = string.Empty;

    private bool mCreated;

    /// <summary>The toggles take the stored preferences (before their change operations are bound); the forfeit button starts hidden.</summary>
    public void OnCreate()
    {
        Preferences? prefs = preferences();
        musicToggle = prefs == null || AudioPreferences.IsMusicOn(prefs);
        sfxToggle = prefs == null || AudioPreferences.IsSfxOn(prefs);
        vibrationToggle = (prefs?.GetInt(VIBRATION_PREFERENCE, VIBRATION_ON) ?? VIBRATION_ON) != 0;
        forfeitRaceButton = false;
        mCreated = true;
    }

    public void Show()
    {
        if (!mCreated)
            OnCreate();
        shown = true;
        forfeitRaceButton = canForfeit();
        HideForfeitMenu();
        AudioManager.instance?.screenTransition?.Play(0f);
        ChampionshipData? data = championship();
        EventChampionshipData? raced = eventRace();
        int money = raced?.feeMoney ?? data?.RaceEntryFee ?? 0;
        int tokens = raced?.feeTokens ?? data?.RaceEntryFeeTokens ?? 0;
        entryFeeLabel = Money(money);
        tokenFeeObject = tokens >= 1;
        if (tokenFeeObject)
            tokenFeeLabel = PASS_ICON + " " + tokens.ToString(CultureInfo.InvariantCulture);
    }

    public void Hide() => shown = false;

    public void OnForfeitRaceButton() => ShowForfeitMenu();

    public void ShowForfeitMenu()
    {
        regularOptions = false;
        forfeitOptions = true;
    }

    public void HideForfeitMenu()
    {
        regularOptions = true;
        forfeitOptions = false;
    }

    /// <summary>Every frame while shown: the forfeit button follows the rule; the back key closes the confirmation first, then the menu.</summary>
    public void OnUpdate(bool inBackReleased)
    {
        if (!shown)
            return;
        forfeitRaceButton = canForfeit();
        if (!inBackReleased || tutorialActive())
            return;
        if (regularOptions)
            Hide();
        else if (forfeitOptions)
            HideForfeitMenu();
    }

    /// <summary>A confirm that comes too late (the last lap, the race over) only closes the menu.</summary>
    public void ConfirmForfeitRaceButton()
    {
        if (canForfeit())
        {
            forfeit();
            sendQuitOrder();
            showBusyDialog();
        }
        HideForfeitMenu();
        Hide();
    }

    public void OnMusicToggleValueChanged(bool inOn)
    {
        musicToggle = inOn;
        if (preferences() is { } prefs)
            AudioPreferences.SetMusicOn(prefs, audio(), inOn);
    }

    public void OnSFXToggleValueChanged(bool inOn)
    {
        sfxToggle = inOn;
        if (preferences() is not { } prefs)
            return;
        AudioPreferences.SetSfxOn(prefs, audio(), inOn);
        if (inOn)
            audio()?.PlayCarsAmbience();
    }

    public void OnVibrationToggleValueChanged(bool inOn)
    {
        vibrationToggle = inOn;
        if (preferences() is not { } prefs)
            return;
        prefs.SetInt(VIBRATION_PREFERENCE, inOn ? VIBRATION_ON : VIBRATION_OFF);
        prefs.Save();
    }

    private static string Money(int inAmount)
    {
        var builder = new StringBuilder();
        GameUtility.GetCurrencyString(builder, inAmount);
        return builder.ToString();
    }
}
