using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The race-start countdown that opens 5 s before a queued race: the whole seconds left, one tick of the tone a
/// number, over the panel of the race's game mode (the championship's circuit, exhibition, event, masters, or a
/// friends' lobby with its own countdown and its race-starting form). The race queue hides it when the race starts.
/// </summary>
public sealed class RaceStartDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "RaceStartDialogBox";
    public const string TRACK_IMAGES_PATH = "UI/TrackImages/";
    public const string RACE_STARTING = "ZQK_Frontend_10010405";

    public UIText[] countdown = Array.Empty<UIText>();
    public SceneObject calendarRaceObject = null!;
    public UIText? trackName;
    public Flag? flag;
    public UIImage? trackImage;
    public SceneObject exhibitionRaceObject = null!;
    public SceneObject eventObject = null!;
    public SceneObject playWithFriendsObject = null!;
    public SceneObject pwfTimerContainer = null!;
    public SceneObject pwfRaceStartContainer = null!;
    public UIText pwfRaceStartLabel = null!;
    public UIText? pwfTrackName;
    public Flag? pwfFlag;
    public UIImage? pwfTrackImage;
    public SceneObject mastersTournamentObject = null!;
    public UIImage? mastersTournamentTrackImage;

    private int mLastSecond = int.MinValue;
    private RaceQueueManager? mQueue;

    /// <summary>The race queue the countdown reads; the game's own unless one is given.</summary>
    public RaceQueueManager? queue { get => mQueue ?? Game.instance?.raceQueueManager; set => mQueue = value; }

    /// <summary>When the friends' lobby race starts (the lobby screen sets it); its countdown plays no tick.</summary>
    public DateTime lobbyRaceStartUtc { get; set; }

    /// <summary>How many ticks the countdown has played; a test and the log read it.</summary>
    public int ticksPlayed { get; private set; }

    public int lastSecond => mLastSecond;

    public static RaceStartDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 520f, 320f);
        SceneObject panel = layout.panel.SceneObject;
        UIText count = UIBuild.Label(UIBuild.Element(panel, "Countdown", UIBuild.CENTRE, new Vector2(0f, -40f), new Vector2(200f, 120f)), "", TextRole.Countdown, ColourRole.Text, TextAlignment.Center, TextVerticalAlignment.Middle);
        // The dialogs are built before the game's text tables load: each title reads its text when its panel shows.
        SceneObject Panel(string inName, string inTitleKey)
        {
            RectTransform rect = UIBuild.Stretch(panel, inName);
            UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Mode", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(480f, 40f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center), inTitleKey);
            return rect.SceneObject;
        }
        var dialog = layout.root.AddComponent<RaceStartDialogBox>();
        dialog.countdown = new[] { count };
        dialog.calendarRaceObject = Panel("CalendarRace", "ZQK_Frontend_10010400");
        dialog.trackName = UIBuild.Label(UIBuild.Element(dialog.calendarRaceObject, "TrackName", new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(480f, 30f)), "", TextRole.Body, ColourRole.TextMuted, TextAlignment.Center);
        dialog.exhibitionRaceObject = Panel("ExhibitionRace", "ZQK_Frontend_10010401");
        dialog.eventObject = Panel("EventRace", "ZQK_Frontend_10010402");
        dialog.playWithFriendsObject = Panel("PlayWithFriends", "ZQK_Frontend_10010403");
        dialog.pwfTimerContainer = UIBuild.Stretch(dialog.playWithFriendsObject, "Timer").SceneObject;
        dialog.pwfRaceStartContainer = UIBuild.Stretch(dialog.playWithFriendsObject, "RaceStart").SceneObject;
        dialog.pwfRaceStartLabel = UIBuild.Localise(UIBuild.Label(UIBuild.Element(dialog.pwfRaceStartContainer, "Starting", UIBuild.CENTRE, new Vector2(0f, -40f), new Vector2(480f, 60f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center), RACE_STARTING);
        dialog.pwfTrackName = UIBuild.Label(UIBuild.Element(dialog.playWithFriendsObject, "TrackName", new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(480f, 30f)), "", TextRole.Body, ColourRole.TextMuted, TextAlignment.Center);
        dialog.mastersTournamentObject = Panel("MastersTournament", "ZQK_Frontend_10010404");
        return dialog;
    }

    private IEnumerable<SceneObject> modePanels => new[] { calendarRaceObject, exhibitionRaceObject, eventObject, playWithFriendsObject, mastersTournamentObject };

    /// <summary>Fills the countdown, shows the panel of the session's game mode and opens the dialog.</summary>
    public void Show()
    {
        mLastSecond = int.MinValue;
        Update();
        foreach (SceneObject panel in modePanels)
            panel.SetActive(false);
        SetCountdownShown(true);
        switch (RaceQueueManager.currentGameMode)
        {
            case GameModes.Championship:
                calendarRaceObject.SetActive(true);
                ShowCircuit(CurrentChampionshipCircuit(), trackName, flag, trackImage);
                break;
            case GameModes.Exhibition:
                exhibitionRaceObject.SetActive(true);
                break;
            case GameModes.Event:
                eventObject.SetActive(true);
                break;
            case GameModes.PlayWithFriends:
                playWithFriendsObject.SetActive(true);
                pwfTimerContainer.SetActive(true);
                pwfRaceStartContainer.SetActive(false);
                pwfTrackName?.SetText(LobbyCircuitName());
                break;
            case GameModes.Tournament:
                mastersTournamentObject.SetActive(true);
                break;
        }
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>The friends' lobby race has started: its race-starting form.</summary>
    public void ShowPlayWithFriendsRaceStart()
    {
        foreach (SceneObject panel in modePanels)
            panel.SetActive(panel == playWithFriendsObject);
        pwfTimerContainer.SetActive(false);
        pwfRaceStartContainer.SetActive(true);
        // Written now: the game hands over to the race in this same frame, before a shown label would read its text.
        pwfRaceStartLabel.SetText(Localisation.Localise(RACE_STARTING));
        // The race-starting text takes the countdown's place.
        SetCountdownShown(false);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>The whole seconds left, rewritten and ticked when the number changes; a lobby's countdown plays no tick.</summary>
    public override void Update()
    {
        if (RaceQueueManager.currentGameMode == GameModes.PlayWithFriends)
        {
            SetCountdown(Math.Max(0, (int)(lobbyRaceStartUtc - DateTime.UtcNow).TotalSeconds));
            return;
        }
        if (queue is not RaceQueueManager raceQueue)
            return;
        int seconds = (int)raceQueue.GetTimeToRace().TotalSeconds;
        if (seconds == mLastSecond)
            return;
        mLastSecond = seconds;
        SetCountdown(seconds);
        ticksPlayed++;
        AudioManager.instance?.tone?.Play(0f);
    }

    private void SetCountdown(int inSeconds)
    {
        string text = inSeconds.ToString(CultureInfo.InvariantCulture);
        foreach (UIText label in countdown)
            label.SetText(text);
    }

    private void SetCountdownShown(bool inShown)
    {
        foreach (UIText label in countdown)
            label.SceneObject.SetActive(inShown);
    }

    /// <summary>The lobby race's circuit as the lobby shows it: "Mystery track" until a mystery race starts; empty without a lobby.</summary>
    public static string LobbyCircuitName()
    {
        if (PlayWithFriends.instance is not { } friends)
            return string.Empty;
        PlayWithFriends_RaceDetails details = friends.lobbyManager.dataManager.GetRaceDetails();
        if (details.GetMysteryTrack())
            return Localisation.Localise(LobbyTexts.MYSTERY_TRACK);
        IReadOnlyList<Circuit> circuits = Game.instance?.circuitManager?.circuitData?.Circuits ?? [];
        Circuit? circuit = circuits.FirstOrDefault(c => c.CircuitEnum == details.GetCircuit() && c.Layout == details.GetLayout())
            ?? circuits.FirstOrDefault(c => c.CircuitEnum == details.GetCircuit());
        return circuit?.GetLocationName() ?? string.Empty;
    }

    private static ChampionshipData.CircuitAndLayout? CurrentChampionshipCircuit()
    {
        PlayerChampionship? player = Game.instance?.player?.playerChampionshipData;
        ChampionshipData? championship = player == null ? null : Game.instance?.seriesManager?.GetChampionship(player.currentChampionshipID);
        if (championship == null || championship.Races.Count == 0)
            return null;
        return championship.Races[Math.Clamp(player!.raceIndex, 0, championship.Races.Count - 1)];
    }

    // A missing name, flag or image is skipped.
    private static void ShowCircuit(ChampionshipData.CircuitAndLayout? inCircuit, UIText? inName, Flag? inFlag, UIImage? inImage)
    {
        if (inCircuit == null)
            return;
        // The circuit's own name text; the calendar entry holds the venue's code, which is no text.
        inName?.SetText(CalendarScreenRace.CircuitName(inCircuit, CalendarScreenRace.FindCircuit(inCircuit)));
        if (inImage != null && AtlasManager.current?.GetSprite(AtlasManager.Atlas.Frontend, TRACK_IMAGES_PATH + inCircuit.Circuit) is Sprite image)
            inImage.sprite = image;
    }

    public override void OnUnload()
    {
    }
}
