using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One circuit of the friends' track list: its flag and name (the mystery track a hidden mark and its own name),
/// marked while selected; switched on, the track set-up screen takes it.
/// </summary>
public sealed class UICircuitData : Component
{
    public const string MYSTERY_TRACK = LobbyTexts.MYSTERY_TRACK;
    public const string MYSTERY_ICON = "hiddenIcon";

    public PlayWithFriendsTrackSetupScreen? trackSetupScreen;
    public UIText? circuitName;
    public UIImage? flag;
    public Toggle? toggle;
    public SceneObject? trackSelectedFeedback;

    private ECircuit mCircuit;
    private bool mMystery;
    private bool mSyncing;

    /// <summary>The venue names of the list; the catalogue's unless a test sets another.</summary>
    public Func<ECircuit, string> venueName = static inVenue =>
        Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(inVenue, TrackLayout.TrackA)?.GetLocationName() ?? inVenue.ToString();

    public CircuitDataListAdapter? entry { get; private set; }

    public ECircuit circuit => mCircuit;

    public bool isMystery => mMystery;

    /// <summary>Takes the row's toggle, whose switching on chooses the row.</summary>
    public void Wire(Toggle inToggle)
    {
        toggle = inToggle;
        inToggle.onValueChanged.AddListener(OnToggleChanged);
    }

    public void Setup(CircuitDataListAdapter inEntry)
    {
        ArgumentNullException.ThrowIfNull(inEntry);
        entry = inEntry;
        mMystery = inEntry.mysteryTrack;
        if (mMystery)
        {
            if (flag != null)
            {
                flag.sprite = AtlasManager.current?.GetSprite(AtlasManager.Atlas.ButtonsShapes, MYSTERY_ICON);
                flag.color = Color.white;
            }
            circuitName?.SetText(Localisation.Localise(MYSTERY_TRACK));
        }
        else
        {
            circuitName?.SetText(venueName(inEntry.circuit));
            if (flag?.SceneObject.GetComponent<Flag>() is { } countryFlag
                && Game.instance?.circuitManager?.GetCircuitByLocationNameLayout(inEntry.circuit, TrackLayout.TrackA) is { } record)
                countryFlag.SetNationality((int)record.Country);
        }
        GameUtility.SetActive(trackSelectedFeedback, inEntry.selected);
        mCircuit = inEntry.circuit;
        // The toggle follows the selection without choosing the row again.
        mSyncing = true;
        if (toggle != null)
            toggle.isOn = inEntry.selected;
        mSyncing = false;
    }

    /// <summary>The row switched on: the track set-up screen takes its circuit, or draws a mystery track.</summary>
    public void OnToggleChanged(bool inOn)
    {
        if (inOn && !mSyncing)
            trackSetupScreen?.SelectTrack(mCircuit, mMystery);
    }
}
