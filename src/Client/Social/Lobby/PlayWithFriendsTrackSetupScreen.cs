/*
 * Holds a working copy of the lobby's race in private fields and keeps the controls in step with
 * it. Build creates the controls, OnStart attaches their listeners, and OnEnter reloads the copy
 * from the lobby each time the screen opens. A player's choice changes a field first, then
 * SelectCircuit or SetupPerformanceToggles writes the fields back to the toggles, with
 * mSettingControls raised so those writes are not taken for new choices. The slider is the
 * exception: its value lives in the control itself and is read when OnContinueButton sends the
 * result.
 */
using System.Numerics;
using ZarnEngine;
using ZarnShared;
using RaceLength = ZarnClient.PlayWithFriends_RaceDetails.RaceLength;
using WeatherSetup = ZarnClient.PlayWithFriends_RaceDetails.WeatherSetup;

namespace ZarnClient;

/// <summary>
/// Where the lobby's host sets up the race: a circuit of the friends list or the mystery track, the layout, the
/// weather, the length and the performance rule (the series' own field spread, or one set on the slider). The
/// screen works on its own copy from entry; continue sends it (the host only) and goes back to the lobby.
/// </summary>
public sealed class PlayWithFriendsTrackSetupScreen : UIScreen
{
    public const string SCREEN_NAME = "PlayWithFriendsTrackSetupScreen";
    /// <summary>
    /// Toggles are built for layouts A to F; SelectCircuit then hides those past the venue's listed
    /// count, so a venue with two layouts shows A and B.
    /// </summary>
    public const int LAYOUT_TOGGLES = 6;

    public PlayWithFriendsTrackSetupCircuitList trackCircuitListAdapter = null!;
    public UIHomeScreenCircuitDetails circuitDetails = null!;
    public Toggle[] layoutToggles = Array.Empty<Toggle>();
    public Toggle randomWeatherToggle = null!;
    public Toggle dryWeatherToggle = null!;
    public Toggle wetWeatherToggle = null!;
    public Toggle shortRaceToggle = null!;
    public Toggle mediumRaceToggle = null!;
    public Toggle longRaceToggle = null!;
    public Slider performanceSlider = null!;
    /// <summary>The fill that shows the options' performance on <see cref="performanceSlider"/> as the screen opens.</summary>
    public UIStatFill performanceFill = null!;
    public UIText performanceLabel = null!;
    public Toggle tierPerformanceOn = null!;
    public Toggle tierPerformanceOff = null!;
    public Button randomizeRaceButton = null!;
    public Button continueButton = null!;
    /// <summary>
    /// Switched opposite to TurnOffForMysteryTrack by SetupCircuitDetails, so one of the two groups
    /// is visible at a time.
    /// </summary>
    public SceneObject[] TurnOnForMysteryTrack = Array.Empty<SceneObject>();
    public SceneObject[] TurnOffForMysteryTrack = Array.Empty<SceneObject>();

    /// <summary>
    /// A list in spite of its name: LayoutsOf scans it for the venue and takes the first match.
    /// </summary>
    private List<CircuitManager.PWFLayout> mCircuitsDictionary = new();
    /// <summary>
    /// The circuit list control is given this same list. OnEnter sorts it in place and
    /// SelectCircuit writes the selected flag of its entries, so both changes are made on shared
    /// objects.
    /// </summary>
    private List<CircuitDataListAdapter> mPWFCircuits = new();
    private bool mMysteryTrack;
    private ECircuit mCircuitIndex;
    /// <summary>
    /// Zero-based, and used both as the toggle's position and as the TrackLayout value, so the two
    /// numberings must stay aligned: 0 is layout A, 1 is layout B.
    /// </summary>
    private int mLayoutIndex;
    private WeatherSetup mWeatherType = WeatherSetup.Random;
    private RaceLength mRaceLength = RaceLength.Long;
    /// <summary>
    /// True when the slider sets the field spread, false when the host's series does. It maps
    /// directly to performanceEnabled in the lobby options.
    /// </summary>
    private bool mSliderPerformanceEnabled = true;
    /// <summary>
    /// The circuit on display, with the chosen weather applied. It stays as it was when no record
    /// fits the current venue and layout.
    /// </summary>
    private Circuit mCircuit = new();
    /// <summary>
    /// Set on the first update and not cleared again, so OnUpdate fills the list once; later
    /// redraws come from SelectCircuit.
    /// </summary>
    private bool mListFilled;
    /// <summary>
    /// Raised while code, not the player, sets the toggles. OnChoice returns at once while it is
    /// up; without it, writing isOn could lead back into SelectCircuit in the middle of its own
    /// update.
    /// </summary>
    private bool mSettingControls;

    /// <summary>
    /// Asked again at each use rather than stored, so the screen follows the current instance and
    /// has to cope with null.
    /// </summary>
    public Func<PlayWithFriends?> friends = static () => PlayWithFriends.instance;

    /// <summary>The circuit data; the game's unless a test sets another.</summary>
    public Func<CircuitDataAsset?> circuitData = static () => Game.instance?.circuitManager?.circuitData;

    /// <summary>The draws of the mystery and random races.</summary>
    public Func<int, int> random = PWFTrackPicker.SharedRandom;

    public bool mysteryTrack => mMysteryTrack;
    public ECircuit circuitIndex => mCircuitIndex;
    public int layoutIndex => mLayoutIndex;
    public WeatherSetup weatherType => mWeatherType;
    public RaceLength raceLength => mRaceLength;
    public bool sliderPerformanceEnabled => mSliderPerformanceEnabled;
    public Circuit displayCircuit => mCircuit;
    public IReadOnlyList<CircuitDataListAdapter> circuitList => mPWFCircuits;

    /// <summary>
    /// Creates and places the controls but attaches no listeners; that waits for OnStart, which
    /// needs the control fields filled in here.
    /// </summary>
    public static PlayWithFriendsTrackSetupScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<PlayWithFriendsTrackSetupScreen>();
        // The screen brings its own continue button, wired in OnStart to the same OnContinueButton
        // override.
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showCalendarButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        CareerLayout.Key(content, "Title", LobbyTexts.TRACK_SETUP_TITLE, 30f, -8f, 600f, 36f, TextRole.Title, ColourRole.Text);
        CareerLayout.Key(content, "CircuitsCaption", LobbyTexts.CIRCUITS, 30f, -50f, 360f, 28f, TextRole.Label, ColourRole.TextMuted);
        screen.trackCircuitListAdapter = PlayWithFriendsTrackSetupCircuitList.Build(content, "CircuitList", new Vector2(30f, -82f), new Vector2(360f, 460f));
        screen.circuitDetails = UIHomeScreenCircuitDetails.Build(content, "CircuitDetails", new Vector2(420f, -52f), 820f);
        // The cover has the same position and width as the circuit details, so swapping the two
        // groups hides the venue without moving the rest of the screen.
        SceneObject mystery = CareerLayout.Group(content, "Mystery");
        CareerLayout.Image(mystery, "Cover", 420f, -52f, 820f, 150f, UIStyle.current.Art("social.cover"));
        CareerLayout.Key(mystery, "Title", LobbyTexts.MYSTERY_TRACK, 440f, -72f, 780f, 44f, TextRole.Figure, ColourRole.Text, TextAlignment.Center);
        CareerLayout.Key(mystery, "Hidden", LobbyTexts.MYSTERY_HIDDEN, 440f, -126f, 780f, 36f, TextRole.Label, ColourRole.TextMuted, TextAlignment.Center);
        SceneObject layouts = CareerLayout.Group(content, "Layouts");
        CareerLayout.Key(layouts, "Caption", LobbyTexts.LAYOUT, 420f, -226f, 180f, 40f, TextRole.Label, ColourRole.TextMuted);
        screen.layoutToggles = new Toggle[LAYOUT_TOGGLES];
        // The circuit's layouts side by side, a gap apart; the ones past the circuit's hidden from the end.
        SceneObject layoutTabs = UILayoutBuild.Row(layouts, "Tabs", UIBuild.TOP_LEFT, new Vector2(610f, -226f), new Vector2(UILayoutBuild.Span(80f, LAYOUT_TOGGLES, SpaceRole.Gap), 40f), SpaceRole.Gap, false).SceneObject;
        // The cast back to char matters: 'A' + i is an int, so without it the name and label would
        // read 65 rather than A. The letters are shown as they are, hence no localisation.
        for (int i = 0; i < LAYOUT_TOGGLES; i++)
            screen.layoutToggles[i] = Tab(layoutTabs, "Layout" + (char)('A' + i), ((char)('A' + i)).ToString(), Vector2.Zero, 80f, false);
        screen.TurnOnForMysteryTrack = [mystery];
        // Weather, length and performance controls hang directly from the content and are in
        // neither group, so they stay usable for a mystery track.
        screen.TurnOffForMysteryTrack = [screen.circuitDetails.SceneObject, layouts];
        CareerLayout.Key(content, "WeatherCaption", LobbyTexts.WEATHER, 420f, -286f, 180f, 40f, TextRole.Label, ColourRole.TextMuted);
        screen.randomWeatherToggle = Tab(content, "RandomWeather", LobbyTexts.WEATHER_RANDOM, new Vector2(610f, -286f), 200f);
        screen.dryWeatherToggle = Tab(content, "DryWeather", LobbyTexts.WEATHER_DRY, new Vector2(820f, -286f), 200f);
        screen.wetWeatherToggle = Tab(content, "WetWeather", LobbyTexts.WEATHER_WET, new Vector2(1030f, -286f), 200f);
        CareerLayout.Key(content, "LengthCaption", LobbyTexts.RACE_LENGTH, 420f, -346f, 180f, 40f, TextRole.Label, ColourRole.TextMuted);
        screen.shortRaceToggle = Tab(content, "ShortRace", LobbyTexts.LENGTH_SHORT, new Vector2(610f, -346f), 200f);
        screen.mediumRaceToggle = Tab(content, "MediumRace", LobbyTexts.LENGTH_MEDIUM, new Vector2(820f, -346f), 200f);
        screen.longRaceToggle = Tab(content, "LongRace", LobbyTexts.LENGTH_LONG, new Vector2(1030f, -346f), 200f);
        CareerLayout.Key(content, "PerformanceCaption", LobbyTexts.PERFORMANCE, 420f, -406f, 180f, 40f, TextRole.Label, ColourRole.TextMuted);
        screen.tierPerformanceOn = Tab(content, "TierPerformanceOn", LobbyTexts.TIER_RULE, new Vector2(610f, -406f), 305f);
        screen.tierPerformanceOff = Tab(content, "TierPerformanceOff", LobbyTexts.FREE_RULE, new Vector2(925f, -406f), 305f);
        RectTransform slider = UIBuild.Element(content, "PerformanceSlider", UIBuild.TOP_LEFT, new Vector2(610f, -466f), new Vector2(460f, 30f));
        screen.performanceSlider = UIDriverCardLayout.SliderOf(slider, ColourRole.Accent);
        screen.performanceSlider.interactable = true;
        screen.performanceFill = UIStatFill.Of(screen.performanceSlider);
        screen.performanceLabel = CareerLayout.Label(content, "PerformanceLabel", 1080f, -462f, 160f, 36f, TextRole.Body, ColourRole.Text, TextAlignment.Right);
        screen.randomizeRaceButton = CareerLayout.Button(content, "RandomRaceButton", LobbyTexts.RANDOM_RACE, 30f, -560f, 360f, 52f, ColourRole.Button, TextRole.Body);
        screen.continueButton = CareerLayout.Button(content, "ContinueButton", LobbyTexts.CONFIRM, 1010f, -560f, 240f, 56f, ColourRole.Good, TextRole.Subtitle);
        return screen;
    }

    /// <summary>
    /// Wraps the shared tab builder, which takes no width, and sets the width afterwards. A
    /// localised tab starts with an empty text and gets its key attached to the label; otherwise
    /// inKey is itself the text shown.
    /// </summary>
    private static Toggle Tab(SceneObject inParent, string inName, string inKey, Vector2 inPosition, float inWidth, bool inLocalised = true)
    {
        Toggle tab = EngineUpgradeScreen.BuildTab(inParent, inName, inLocalised ? "" : inKey, inPosition);
        RectTransform rect = tab.SceneObject.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(inWidth, rect.sizeDelta.Y);
        // The selection mark has its own size, so it is widened separately to cover the whole tab;
        // its height is kept.
        if (tab.graphic?.SceneObject.GetComponent<RectTransform>() is { } mark)
            mark.sizeDelta = new Vector2(inWidth, mark.sizeDelta.Y);
        if (inLocalised)
            UIBuild.Localise(tab.SceneObject.FindChild("Label")!.GetComponent<UIText>()!, inKey);
        return tab;
    }

    public override void OnStart()
    {
        base.OnStart();
        randomizeRaceButton.onClick.AddListener(OnRandomRaceButton);
        // The lambda drops the NavigationButtonEvent that OnContinueButton returns, which a click
        // has no use for.
        continueButton.onClick.AddListener(() => OnContinueButton());
        // Must be set before the list is first filled, because the list copies this reference into
        // a row when it sets the row up.
        trackCircuitListAdapter.trackSetupScreen = this;
        mCircuit = new Circuit();
        for (int i = 0; i < layoutToggles.Length; i++)
        {
            // A for loop shares one variable among its closures, so each listener needs its own
            // copy; with i itself, a click on any tab would see 6, the value after the loop.
            int layout = i;
            layoutToggles[i].onValueChanged.AddListener(inOn => OnChoice(inOn, () => { mLayoutIndex = layout; SelectCircuit(mCircuitIndex, layout); }));
        }
        (Toggle Toggle, WeatherSetup Weather)[] weathers = [(randomWeatherToggle, WeatherSetup.Random), (dryWeatherToggle, WeatherSetup.Dry), (wetWeatherToggle, WeatherSetup.Wet)];
        // No local copy is needed here, as foreach gives each pass its own variables.
        foreach ((Toggle toggle, WeatherSetup weather) in weathers)
            toggle.onValueChanged.AddListener(inOn => OnChoice(inOn, () => { mWeatherType = weather; SelectCircuit(mCircuitIndex, mLayoutIndex); }));
        (Toggle Toggle, RaceLength Length)[] lengths = [(shortRaceToggle, RaceLength.Short), (mediumRaceToggle, RaceLength.Medium), (longRaceToggle, RaceLength.Long)];
        foreach ((Toggle toggle, RaceLength length) in lengths)
            toggle.onValueChanged.AddListener(inOn => OnChoice(inOn, () => { mRaceLength = length; SelectCircuit(mCircuitIndex, mLayoutIndex); }));
        // The rule does not affect the circuit shown, so these two listeners refresh the
        // performance controls alone.
        tierPerformanceOn.onValueChanged.AddListener(inOn => OnChoice(inOn, () => { mSliderPerformanceEnabled = false; SetupPerformanceToggles(); }));
        tierPerformanceOff.onValueChanged.AddListener(inOn => OnChoice(inOn, () => { mSliderPerformanceEnabled = true; SetupPerformanceToggles(); }));
        // Not routed through OnChoice: it just reads the slider and rewrites the label, so it may
        // also run while code moves the slider.
        performanceSlider.onValueChanged.AddListener(_ => SetPerformanceLabel());
    }

    // A choice of a group: turning one on chooses it; pressing the one that is on keeps it on.
    private void OnChoice(bool inOn, Action inChoose)
    {
        if (mSettingControls)
            return;
        if (inOn)
        {
            inChoose();
            return;
        }
        // The player switched off the active toggle. The working copy is unchanged, so writing it
        // back turns the toggle on again. Both groups of controls are refreshed because this
        // method is not told which one the toggle belongs to.
        SelectCircuit(mCircuitIndex, mLayoutIndex);
        SetupPerformanceToggles();
    }

    /// <summary>
    /// Replaces the working copy with the lobby's current race, so choices left unsent on an
    /// earlier visit are dropped. The lists are loaded and sorted first because SelectCircuit reads
    /// them.
    /// </summary>
    public override void OnEnter()
    {
        base.OnEnter();
        CircuitDataAsset? data = circuitData();
        mCircuitsDictionary = data?.PWFLayoutsDictionary ?? new List<CircuitManager.PWFLayout>();
        mPWFCircuits = data?.PWFCircuits ?? new List<CircuitDataListAdapter>();
        SortByLanguage(mPWFCircuits, Localisation.currentLanguage);
        PlayWithFriends_LobbyManager? lobby = friends()?.lobbyManager;
        // Without a lobby the race fields keep their previous values, or their initial ones on a
        // first visit.
        if (lobby != null)
        {
            PlayWithFriends_RaceDetails details = lobby.dataManager.GetRaceDetails();
            mMysteryTrack = details.GetMysteryTrack();
            mCircuitIndex = details.GetCircuit();
            mLayoutIndex = (int)details.GetLayout();
            mWeatherType = details.GetWeatherSetupType();
            mRaceLength = details.GetRaceSetup();
        }
        SelectCircuit(mCircuitIndex, mLayoutIndex);
        // Works on a clone, and falls back to default options without a lobby.
        SetupPerformance(lobby?.dataManager.GetLobbyOptions_Cloned() ?? new PWFLobbyOptions());
    }

    /// <summary>
    /// Delays the first fill of the list to the first update. Until then isInitialised is false, so
    /// the SelectCircuit call in OnEnter marks the entries but leaves the rows alone.
    /// </summary>
    public override void OnUpdate()
    {
        base.OnUpdate();
        if (mListFilled)
            return;
        mListFilled = true;
        trackCircuitListAdapter.SetItems(mPWFCircuits);
    }

    /// <summary>The index of a language in the entries' order arrays: English 0 to Russian 6, any other 0.</summary>
    public static int LanguageIndex(SystemLanguage inLanguage) => inLanguage switch
    {
        SystemLanguage.French => 1,
        SystemLanguage.Italian => 2,
        SystemLanguage.German => 3,
        SystemLanguage.Spanish => 4,
        SystemLanguage.Portuguese => 5,
        SystemLanguage.Russian => 6,
        _ => 0,
    };

    /// <summary>Sorts the list in place by each entry's order for the language (an entry without one comes last), keeping ties as they were.</summary>
    public static void SortByLanguage(List<CircuitDataListAdapter> ioList, SystemLanguage inLanguage)
    {
        int index = LanguageIndex(inLanguage);
        // OrderBy is stable, which keeps ties in place. An entry with one order value has none at
        // index 1 for French, so it gets int.MaxValue and goes last. ToList must run before the
        // Clear below, or the lazy query would read an emptied list.
        List<CircuitDataListAdapter> sorted = ioList.OrderBy(e => index < e.order.Length ? e.order[index] : int.MaxValue).ToList();
        ioList.Clear();
        ioList.AddRange(sorted);
    }

    /// <summary>Shows a venue and layout and sets every control from the working copy.</summary>
    public void SelectCircuit(ECircuit inVenue, int inLayout)
    {
        // The fields are stored before anything else because the steps below, SetupCircuitDetails
        // included, read them and not the parameters.
        mCircuitIndex = inVenue;
        mLayoutIndex = inLayout;
        SetupCircuitDetails();
        mSettingControls = true;
        // An unlisted venue yields an empty list here, which hides all the layout toggles.
        IReadOnlyList<TrackLayout> listed = PWFTrackPicker.LayoutsOf(mCircuitsDictionary, mCircuitIndex);
        for (int i = 0; i < layoutToggles.Length; i++)
        {
            layoutToggles[i].SceneObject.SetActive(i < listed.Count);
            layoutToggles[i].isOn = i == mLayoutIndex;
        }
        randomWeatherToggle.isOn = mWeatherType == WeatherSetup.Random;
        dryWeatherToggle.isOn = mWeatherType == WeatherSetup.Dry;
        wetWeatherToggle.isOn = mWeatherType == WeatherSetup.Wet;
        shortRaceToggle.isOn = mRaceLength == RaceLength.Short;
        mediumRaceToggle.isOn = mRaceLength == RaceLength.Medium;
        longRaceToggle.isOn = mRaceLength == RaceLength.Long;
        mSettingControls = false;
        // While the mystery flag is set just the mystery entry is marked, so the list does not
        // give away the venue that was drawn.
        foreach (CircuitDataListAdapter entry in mPWFCircuits)
            entry.selected = entry.mysteryTrack ? mMysteryTrack : !mMysteryTrack && entry.circuit == mCircuitIndex;
        // Passing the entries again redraws the rows with their new selected flags.
        if (trackCircuitListAdapter.isInitialised)
            trackCircuitListAdapter.SetItems(mPWFCircuits);
    }

    private void SetupCircuitDetails()
    {
        GameUtility.SetActive(TurnOnForMysteryTrack, mMysteryTrack);
        GameUtility.SetActive(TurnOffForMysteryTrack, !mMysteryTrack);
        IReadOnlyList<TrackLayout> listed = PWFTrackPicker.LayoutsOf(mCircuitsDictionary, mCircuitIndex);
        TrackLayout layout = (TrackLayout)mLayoutIndex;
        // The layout must be listed for the lobby and also have a circuit record. If either check
        // fails, mCircuit keeps the circuit shown before. The display copy is what ApplyWeather
        // then works on.
        if (listed.Contains(layout) && circuitData()?.Circuits.FirstOrDefault(c => c.CircuitEnum == mCircuitIndex && c.Layout == layout) is { } record)
            mCircuit = record.CopyForDisplay();
        UILobbyRaceDetails.ApplyWeather(mCircuit, mWeatherType);
        circuitDetails.Setup(mCircuit);
    }

    /// <summary>A row of the list chosen: the mystery row draws a hidden track (weather and length stay); another row takes its venue with layout A.</summary>
    public void SelectTrack(ECircuit inVenue, bool inMysteryTrack)
    {
        // inVenue is ignored for the mystery row, since a venue is drawn instead; choosing the row
        // again makes a new draw.
        if (inMysteryTrack)
        {
            // The draw comes before the flag is set, so a list with no ordinary circuit leaves the
            // working copy as it was.
            if (PWFTrackPicker.PickNonMystery(mPWFCircuits, random) is not { } entry)
                return;
            mMysteryTrack = true;
            SelectCircuit(entry.circuit, PWFTrackPicker.PickLayout(mCircuitsDictionary, entry.circuit, random));
            return;
        }
        mMysteryTrack = false;
        SelectCircuit(inVenue, 0);
    }

    /// <summary>The list entry at an index chosen.</summary>
    public void SelectTrack(int inIndex)
    {
        // An index outside the list is ignored, so a caller need not check it first.
        if (inIndex >= 0 && inIndex < mPWFCircuits.Count)
            SelectTrack(mPWFCircuits[inIndex].circuit, mPWFCircuits[inIndex].mysteryTrack);
    }

    /// <summary>The next venue of the layout table, with layout A; the mystery flag stays.</summary>
    public void OnRightChooseCircuitButton()
    {
        // The step goes by the venue's enum number, not its row in the table, and wraps at the
        // table's count: with 10 rows, venue 9 gives 10 % 10 = 0. The count check also prevents a
        // remainder by zero.
        if (mCircuitsDictionary.Count > 0)
            SelectCircuit((ECircuit)(((int)mCircuitIndex + 1) % mCircuitsDictionary.Count), 0);
    }

    /// <summary>A random race: a circuit, its layout, the weather and the length drawn in that order; never the mystery track.</summary>
    public void OnRandomRaceButton()
    {
        // With no ordinary circuit to draw, the method leaves before changing a field. The
        // performance rule is not part of a random race either way.
        if (PWFTrackPicker.PickNonMystery(mPWFCircuits, random) is not { } entry)
            return;
        mMysteryTrack = false;
        int layout = PWFTrackPicker.PickLayout(mCircuitsDictionary, entry.circuit, random);
        // Count serves as the exclusive upper bound, so the draw runs from 0 to Count - 1 and
        // relies on the weather values being numbered from zero without gaps. The length below
        // works the same way.
        mWeatherType = (WeatherSetup)random((int)WeatherSetup.Count);
        mRaceLength = (RaceLength)random((int)RaceLength.Count);
        SelectCircuit(entry.circuit, layout);
    }

    private void SetupPerformance(PWFLobbyOptions inOptions)
    {
        mSettingControls = true;
        // SliderStart gives a fraction under both rules: over a 0 to 6 s range, 3 s held under the
        // tier rule starts the slider at 0.5.
        performanceFill.Show(PWFPerformance.SliderStart(inOptions), false);
        mSettingControls = false;
        // Called directly so the label is right even when the slider's value did not change and
        // its listener had no reason to run.
        SetPerformanceLabel();
        mSliderPerformanceEnabled = inOptions.performanceEnabled;
        SetupPerformanceToggles();
    }

    private void SetPerformanceLabel() => performanceLabel.SetText(UILobbyRaceDetails.PerformanceText(performanceSlider.value));

    /// <summary>
    /// Writes the rule to the two opposite toggles, with the guard raised as in SelectCircuit.
    /// </summary>
    private void SetupPerformanceToggles()
    {
        mSettingControls = true;
        tierPerformanceOn.isOn = !mSliderPerformanceEnabled;
        tierPerformanceOff.isOn = mSliderPerformanceEnabled;
        mSettingControls = false;
        // Under the tier rule the slider is locked but keeps its value, so switching back to the
        // free rule picks up the same spread.
        performanceSlider.interactable = mSliderPerformanceEnabled;
    }

    /// <summary>The race details of the working copy.</summary>
    public PWFRaceDetails WorkingRaceDetails()
    {
        var details = new PWFRaceDetails();
        // Venue, layout, weather and length travel as plain shorts in this fixed order; swapping
        // two of them would still compile.
        details.Setup(mMysteryTrack, (short)mCircuitIndex, (short)mLayoutIndex, (short)mWeatherType, (short)mRaceLength);
        return details;
    }

    /// <summary>The host sends the race and the performance rule (the lobby sends only what changed); everyone goes back to the lobby.</summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        PlayWithFriends_LobbyManager? lobby = friends()?.lobbyManager;
        // A member who is not the host skips the sending but still returns to the lobby below.
        if (lobby != null && lobby.groupManager.IsPlayerHost())
        {
            // Starting from a clone of the current options carries over the settings this screen
            // does not show.
            PWFLobbyOptions options = lobby.dataManager.GetLobbyOptions_Cloned();
            options.performanceEnabled = mSliderPerformanceEnabled;
            // The unit follows the rule: a slider at 0.5 is sent as the fraction 0.5, while a
            // series with a 1.8 s spread is sent as 1.8 seconds. Without balance data or a current
            // series the tier value is 0. The flag and this value must therefore be set together.
            options.performanceNormalized = mSliderPerformanceEnabled ? performanceSlider.value : PWFPerformance.PlayerFieldSpreadSeconds();
            lobby.SetRaceDetails(WorkingRaceDetails());
            lobby.SetLobbyOptions(options);
        }
        UIManager.instance?.ChangeScreen(LobbyScreen.SCREEN_NAME, UIManager.ScreenTransition.Fade, 0.5f, null);
        return NavigationButtonEvent.HandledByScreen;
    }
}
