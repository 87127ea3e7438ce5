/*
 * Draws the lobby's current race settings on a panel each time Setup is called. Build makes the
 * widgets, OnStart wires the edit button and groups the catalogue, and Setup copies the settings
 * into fields from which SetupCircuitDetails picks a circuit and draws it. SelectCircuit takes the
 * same drawing path with a venue and layout from its caller. The performance label is filled
 * either at once from the lobby's options or later, by a callback carrying the host's tier.
 */
using System.Numerics;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The lobby's race as the host set it up: the circuit (or the mystery track), weather, length and performance
/// rule, with the host's button to the track setup. Under the tier rule the label shows the host's series, asked
/// of the backend once per host.
/// </summary>
public sealed class UILobbyRaceDetails : Component
{
    public const string Leaderboards_GetPlayerInfo = CloudScripts.Leaderboards_GetPlayerInfo;

    public UIHomeScreenCircuitDetails circuitDetails = null!;
    public SceneObject editPanelButtonContainer = null!;
    public Button editTrackButton = null!;
    public UIText chosenWeatherText = null!;
    public UIText chosenRaceLengthText = null!;
    public UIText performanceLabel = null!;
    public SceneObject[] TurnOnForMysteryTrack = Array.Empty<SceneObject>();
    public SceneObject[] TurnOffForMysteryTrack = Array.Empty<SceneObject>();

    /// <summary>
    /// Layouts by venue. The lists hold the catalogue's own records, so one must be copied before
    /// it is changed.
    /// </summary>
    private readonly Dictionary<ECircuit, List<Circuit>> mCircuitsList = new();
    private bool mMysteryTrack;
    private ECircuit mCircuitIndex;
    private TrackLayout mLayoutIndex;
    private PlayWithFriends_RaceDetails.RaceLength mRaceLength = PlayWithFriends_RaceDetails.RaceLength.Long;
    private PlayWithFriends_RaceDetails.WeatherSetup mWeatherType = PlayWithFriends_RaceDetails.WeatherSetup.Random;
    /// <summary>
    /// Blank until a catalogue record matches, then a display copy, which lets ApplyWeather
    /// overwrite the rain chance without altering the catalogue.
    /// </summary>
    private Circuit mCircuit = new();
    /// <summary>
    /// The last host whose tier was asked for. Setup compares against it so that repeated refreshes
    /// send no further request; a different host replaces it and is asked about.
    /// </summary>
    private string? mHostBackendID;

    public Func<PlayWithFriends?> friends = static () => PlayWithFriends.instance;

    /// <summary>The circuit catalogue; the game's unless a test sets another.</summary>
    public Func<IReadOnlyList<Circuit>> circuits = static () => Game.instance?.circuitManager?.circuitData?.Circuits ?? [];

    /// <summary>Asks for a host's series; the backend's leaderboard script unless a test sets another.</summary>
    public Action<string, Action<int>> askHostTier = AskHostTier;

    /// <summary>The circuit shown (a copy of the catalogue's record, with the lobby's weather).</summary>
    public Circuit displayCircuit => mCircuit;

    public bool mysteryTrack => mMysteryTrack;

    public static UILobbyRaceDetails Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 300f));
        SceneObject root = rect.SceneObject;
        UIBuild.Image(rect, ColourRole.Panel);
        var panel = root.AddComponent<UILobbyRaceDetails>();
        panel.circuitDetails = UIHomeScreenCircuitDetails.Build(root, "CircuitDetails", new Vector2(12f, -12f), inWidth - 24f);
        SceneObject mystery = CareerLayout.Group(root, "Mystery");
        CareerLayout.Image(mystery, "Cover", 12f, -12f, inWidth - 24f, 150f, UIStyle.current.Art("social.cover"));
        CareerLayout.Key(mystery, "Title", LobbyTexts.MYSTERY_TRACK, 24f, -30f, inWidth - 48f, 40f, TextRole.Title, ColourRole.Text, TextAlignment.Center);
        CareerLayout.Key(mystery, "Hidden", LobbyTexts.MYSTERY_HIDDEN, 24f, -80f, inWidth - 48f, 40f, TextRole.Label, ColourRole.TextMuted, TextAlignment.Center);
        // These two arrays are switched in opposition by SetupCircuitDetails, so the cover and the
        // circuit details share one place on the panel.
        panel.TurnOnForMysteryTrack = [mystery];
        panel.TurnOffForMysteryTrack = [panel.circuitDetails.SceneObject];
        // Two columns with 12 units at each edge and between them. A width of 636 gives a half of
        // 300: weather caption at 12 and value at 162, length caption at 324 and value at 474,
        // which ends at 624.
        float half = (inWidth - 36f) / 2f;
        CareerLayout.Key(root, "WeatherCaption", LobbyTexts.WEATHER, 12f, -176f, half / 2f, 30f, TextRole.Small, ColourRole.TextMuted);
        panel.chosenWeatherText = CareerLayout.Label(root, "Weather", 12f + half / 2f, -176f, half / 2f, 30f, TextRole.Label, ColourRole.Text);
        CareerLayout.Key(root, "LengthCaption", LobbyTexts.RACE_LENGTH, 24f + half, -176f, half / 2f, 30f, TextRole.Small, ColourRole.TextMuted);
        panel.chosenRaceLengthText = CareerLayout.Label(root, "Length", 24f + half + half / 2f, -176f, half / 2f, 30f, TextRole.Label, ColourRole.Text);
        CareerLayout.Key(root, "PerformanceCaption", LobbyTexts.PERFORMANCE, 12f, -210f, half / 2f, 30f, TextRole.Small, ColourRole.TextMuted);
        panel.performanceLabel = CareerLayout.Label(root, "Performance", 12f + half / 2f, -210f, half * 1.5f, 30f, TextRole.Label, ColourRole.Text);
        panel.editPanelButtonContainer = CareerLayout.Group(root, "EditPanel");
        panel.editTrackButton = CareerLayout.Button(panel.editPanelButtonContainer, "EditTrackButton", LobbyTexts.EDIT_RACE, 12f, -248f, 200f, 40f, ColourRole.Button);
        return panel;
    }

    /// <summary>Groups the catalogue by venue and wires the edit button.</summary>
    public void OnStart()
    {
        GroupCircuits();
        // Clearing first keeps a repeated start from stacking listeners, which would change the
        // screen several times on one press.
        editTrackButton.onClick.RemoveAllListeners();
        editTrackButton.onClick.AddListener(static () =>
            UIManager.instance?.ChangeScreen(PlayWithFriendsTrackSetupScreen.SCREEN_NAME, UIManager.ScreenTransition.Fade, 0.5f, null));
        mCircuit = new Circuit();
    }

    /// <summary>Shows the lobby's race details and performance rule.</summary>
    public void Setup()
    {
        PlayWithFriends? facade = friends();
        if (facade == null)
            return;
        PlayWithFriends_LobbyManager lobby = facade.lobbyManager;
        // Read on every Setup, so the button follows a change of host.
        editPanelButtonContainer.SetActive(lobby.groupManager.IsPlayerHost());
        PlayWithFriends_RaceDetails details = lobby.dataManager.GetRaceDetails();
        mMysteryTrack = details.GetMysteryTrack();
        mCircuitIndex = details.GetCircuit();
        mLayoutIndex = details.GetLayout();
        mWeatherType = details.GetWeatherSetupType();
        mRaceLength = details.GetRaceSetup();
        chosenWeatherText.SetText(Localisation.Localise(LobbyTexts.WeatherKey(mWeatherType)));
        chosenRaceLengthText.SetText(Localisation.Localise(LobbyTexts.LengthKey(mRaceLength)));
        SetupCircuitDetails();
        PWFLobbyOptions options = lobby.dataManager.GetLobbyOptions_Cloned();
        // This rule needs only the lobby's options, so the method returns before looking for a
        // host or asking the backend.
        if (options.performanceEnabled)
        {
            performanceLabel.SetText(PerformanceText(options.performanceNormalized));
            return;
        }
        // Null when no slot holds a hosting player; the label then keeps its text.
        PWFGroupSlot? host = lobby.groupManager.GetSlots_Real().FirstOrDefault(s => s.isHost && s.isPlayer);
        if (host == null || host.backendID == mHostBackendID)
            return;
        // Stored before the request goes out, so another Setup during the wait does not ask for
        // the same host again.
        mHostBackendID = host.backendID;
        askHostTier(host.backendID, inTier =>
        {
            // Tiers count from zero but are shown from one: tier 0 reads as 1. The value is set
            // before Localise runs, because the text takes it from this shared variable.
            StringVariableParser.intValue1 = inTier + 1;
            performanceLabel.SetText(Localisation.Localise(LobbyTexts.TIER));
        });
    }

    /// <summary>The performance label's text under the normalised rule.</summary>
    public static string PerformanceText(float inNormalized)
    {
        // The shared variable must be filled before the phrase is localised, and other texts may
        // overwrite it, so keep the two lines together.
        StringVariableParser.stringValue1 = PWFPerformance.SecondsText(inNormalized);
        return Localisation.Localise(LobbyTexts.PERFORMANCE_SECONDS);
    }

    /// <summary>Stores a venue and layout and redraws the circuit.</summary>
    public void SelectCircuit(ECircuit inVenue, TrackLayout inLayout)
    {
        // Only the panel's fields change. Mystery flag and weather stay from the last Setup, and
        // the next Setup replaces this choice with the lobby's.
        mCircuitIndex = inVenue;
        mLayoutIndex = inLayout;
        SetupCircuitDetails();
    }

    // The catalogue by venue; read again while empty, as a screen may start before the catalogue is loaded.
    private void GroupCircuits()
    {
        mCircuitsList.Clear();
        foreach (Circuit circuit in circuits())
        {
            // A venue's first circuit creates its list; later ones join it in catalogue order, so
            // two layouts of one venue end up under one key.
            if (!mCircuitsList.TryGetValue(circuit.CircuitEnum, out List<Circuit>? list))
                mCircuitsList[circuit.CircuitEnum] = list = new List<Circuit>();
            list.Add(circuit);
        }
    }

    private void SetupCircuitDetails()
    {
        if (mCircuitsList.Count == 0)
            GroupCircuits();
        GameUtility.SetActive(TurnOnForMysteryTrack, mMysteryTrack);
        GameUtility.SetActive(TurnOffForMysteryTrack, !mMysteryTrack);
        // Venue and layout must both match, and the first match wins. With no match the circuit
        // held so far stays.
        if (mCircuitsList.TryGetValue(mCircuitIndex, out List<Circuit>? layouts) && layouts.FirstOrDefault(c => c.Layout == mLayoutIndex) is { } record)
            mCircuit = record.CopyForDisplay();
        // Runs after the copy is taken, since a fresh copy carries the catalogue's rain chance.
        ApplyWeather(mCircuit, mWeatherType);
        circuitDetails.Setup(mCircuit);
    }

    /// <summary>A wet race rains for sure, a dry one never; random weather keeps the circuit's own chance.</summary>
    public static void ApplyWeather(Circuit inCircuit, PlayWithFriends_RaceDetails.WeatherSetup inWeather)
    {
        // Changes the given circuit in place. A chance of 30 becomes 100 when wet, 0 when dry and
        // stays 30 when random, as neither branch applies.
        if (inWeather == PlayWithFriends_RaceDetails.WeatherSetup.Wet)
            inCircuit.RainChance = 100;
        else if (inWeather == PlayWithFriends_RaceDetails.WeatherSetup.Dry)
            inCircuit.RainChance = 0;
    }

    /// <summary>
    /// The tier comes back through the callback, not as a return value, so callers must not expect
    /// the label to be filled when this returns.
    /// </summary>
    private static void AskHostTier(string inHostID, Action<int> inOnTier)
    {
        if (!BackendUtils.isConnected)
            return;
        BackendUtils.ExecuteCloudScript(Leaderboards_GetPlayerInfo, new RequestPlayerLeaderboardInfo { backendID = inHostID }, result =>
        {
            // The callback runs only for a reply that decodes to a record.
            if (BackendUtils.TryDeserializeCloudScriptResult(result, out LeaderboardPlayerPopup.LeaderboardPlayerInfo? info) && info != null)
                inOnTier(info.Tier);
        }, BackendUtils.OnErrorCallback);
    }
}
