/*
 * Build lays the panel out once, with texts that stay blank until Setup fills them for the entered
 * race. Setup also switches on a polling flag, and from then on OnFrame calls UpdateCountdown,
 * which asks the race queue whether the player is still in it. While the player is, the countdown
 * text follows the clock; once the player is not, polling stops and the current race entry screen
 * is told. Deactivating the panel stops the polling too, so Setup has to run again each time the
 * panel is to count down.
 */
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The panel the calendar shows while the player waits in the race queue: the circuit, its prize, the drivers
/// (or, in the first championships, a tip) and the countdown to the race. It hands back to the rows when the
/// player is no longer queued.
/// </summary>
public sealed class CalendarScreenEnteredRace : Component
{
    public const string REVEAL = "Reveal";
    /// <summary>
    /// Lowest championship ID that shows the driver names; with no player data the ID counts as 0,
    /// so the tip is shown.
    /// </summary>
    public const int FIRST_CHAMPIONSHIP_WITH_DRIVERS = 2;

    public UIText trackName = null!;
    public UIText prizeMoneyLabel = null!;
    public UIImage? trackImage;
    public Flag? flag;
    public UIText drivers1 = null!;
    public UIText drivers2 = null!;
    public UIText raceCountdown = null!;
    public CalendarTutorialTip tipContainer = null!;
    public Button cancelButton = null!;

    private GameModes mMode;
    /// <summary>
    /// Whole second last written to the countdown; -1 means none yet, so a first value of 0 or more
    /// is written.
    /// </summary>
    private int mLastSecond = -1;
    /// <summary>
    /// True from Setup until the player is found out of the queue or the panel is deactivated.
    /// </summary>
    private bool mUpdate;

    /// <summary>The "Reveal" state a layout's animator would play.</summary>
    public bool reveal { get; private set; }

    public GameModes mode => mMode;

    public static CalendarScreenEnteredRace Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "EnteredRace", UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(rect, ColourRole.Panel);
        SceneObject root = rect.SceneObject;
        var panel = root.AddComponent<CalendarScreenEnteredRace>();
        float width = inSize.X;

        UIBuild.Localise(UIBuild.Text(root, "Title", new Vector2(20f, -16f), new Vector2(width - 40f, 30f), TextRole.Lead, ColourRole.GoodText, null, TextAlignment.Center), CalendarTexts.ENTERED);
        panel.trackName = UIBuild.Text(root, "TrackName", new Vector2(20f, -52f), new Vector2(width - 40f, 34f), TextRole.Title, ColourRole.Text, null, TextAlignment.Center);
        // Half the flag's width of 36 is taken off the middle, so a panel 600 wide puts its left
        // edge at 282 and centres it.
        RectTransform flag = UIBuild.Element(root, "Flag", UIBuild.TOP_LEFT, new Vector2(width / 2f - 18f, -92f), new Vector2(36f, 24f));
        UIBuild.Image(flag, Color.white);
        panel.flag = flag.SceneObject.AddComponent<Flag>();
        panel.prizeMoneyLabel = UIBuild.Text(root, "PrizeMoney", new Vector2(20f, -124f), new Vector2(width - 40f, 30f), TextRole.Lead, ColourRole.GoodText, null, TextAlignment.Center);
        UIBuild.Localise(UIBuild.Text(root, "CountdownTitle", new Vector2(20f, -170f), new Vector2(width - 40f, 26f), TextRole.Label, ColourRole.TextMuted, null, TextAlignment.Center), CalendarTexts.RACE_STARTS_IN);
        panel.raceCountdown = UIBuild.Text(root, "Countdown", new Vector2(20f, -198f), new Vector2(width - 40f, 56f), TextRole.Hero, ColourRole.Text, null, TextAlignment.Center);
        panel.drivers1 = UIBuild.Text(root, "Driver1", new Vector2(20f, -270f), new Vector2(width - 40f, 28f), TextRole.Body, ColourRole.Text, null, TextAlignment.Center);
        panel.drivers2 = UIBuild.Text(root, "Driver2", new Vector2(20f, -302f), new Vector2(width - 40f, 28f), TextRole.Body, ColourRole.Text, null, TextAlignment.Center);
        // The tip takes the same space as the two driver lines, so only one of the two may be
        // visible; Setup switches them as opposites.
        panel.tipContainer = CalendarTutorialTip.Build(root, new Vector2(20f, -262f), new Vector2(width - 40f, 110f));
        panel.cancelButton = UIBuild.Button(UIBuild.Element(root, "CancelButton", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(240f, 52f)), "", ColourRole.Accent);
        // It comes up where the enter button stood: a double click there must not enter and leave at once.
        panel.cancelButton.refusesPressOnAppearing = true;
        UIBuild.Localise(UIDialogLayout.LabelOf(panel.cancelButton), CalendarTexts.CANCEL_ENTRY);
        return panel;
    }

    /// <summary>
    /// A null circuit is allowed, as for a queue entry of another mode: name and flag are hidden
    /// and the rest is filled as usual.
    /// </summary>
    public void Setup(Circuit? inCircuit, GameModes inMode)
    {
        mMode = inMode;
        mLastSecond = -1;
        reveal = true;
        GameUtility.SetActive(flag, inCircuit != null);
        GameUtility.SetActive(trackName.SceneObject, inCircuit != null);
        if (inCircuit != null)
        {
            trackName.SetText(CalendarScreenRace.CircuitName(null, inCircuit));
            CalendarScreenRace.ShowFlag(flag, inCircuit);
            if (trackImage != null && inCircuit.trackImage is { Length: > 0 } image
                && AtlasManager.current?.GetSprite(AtlasManager.Atlas.Frontend, RaceStartDialogBox.TRACK_IMAGES_PATH + image) is Sprite sprite)
                trackImage.sprite = sprite;
        }
        if (inMode == GameModes.Event)
            prizeMoneyLabel.SetText(CalendarScreenRace.EventPrizeText(Game.instance?.eventChampionshipManager?.GetCurrentEvent(false)));
        else if (inMode == GameModes.Championship)
            prizeMoneyLabel.SetText(CalendarScreenRace.MoneyText(CalendarScreenRace.FirstPayment(Game.instance?.player?.playerChampionshipData), true));
        // Modes other than these two set no prize text, so hiding the label keeps a former race's
        // prize out of sight.
        GameUtility.SetActive(prizeMoneyLabel.SceneObject, inMode is GameModes.Event or GameModes.Championship);

        int championship = Game.instance?.player?.playerChampionshipData?.currentChampionshipID ?? 0;
        bool drivers = championship >= FIRST_CHAMPIONSHIP_WITH_DRIVERS;
        drivers1.SceneObject.SetActive(drivers);
        drivers2.SceneObject.SetActive(drivers);
        tipContainer.SceneObject.SetActive(!drivers);
        if (drivers)
        {
            // An event race may be raced by drivers other than the player's: a fixed team's, or those its rules name.
            (string first, string second) = inMode == GameModes.Event
                ? EventResultsScreen.DriverNames(Game.instance?.eventChampionshipManager?.GetCurrentEvent(false))
                : (Game.instance?.player?.team?.GetDriverCard(0)?.name ?? "", Game.instance?.player?.team?.GetDriverCard(1)?.name ?? "");
            drivers1.SetText(first);
            drivers2.SetText(second);
        }
        // Set before the first update, because that call may find the player already out of the
        // queue and clear the flag; setting it afterwards would start the polling again.
        mUpdate = true;
        UpdateCountdown();
    }

    protected override void OnFrame()
    {
        if (mUpdate)
            UpdateCountdown();
    }

    protected override void OnDeactivated() => mUpdate = false;

    /// <summary>The countdown of the queued race; once the player is out of the queue the calendar shows its rows again.</summary>
    public void UpdateCountdown()
    {
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        // The flag stays set here, so the next frame tries again.
        if (queue == null)
            return;
        if (queue.isInQueue)
        {
            TimeSpan countdown = RaceEntryScreen.Countdown(mMode);
            // The cast drops the fraction: 89.9 and 89.2 seconds both give 89, so the text is set
            // once for that second and not each frame.
            int second = (int)countdown.TotalSeconds;
            if (second != mLastSecond)
            {
                mLastSecond = second;
                raceCountdown.SetText(CalendarScreenRace.MinutesAndSeconds(countdown));
            }
        }
        else if (UIManager.instance?.currentScreen is RaceEntryScreen screen)
        {
            // Cleared before the call, since the screen sets itself up again there and could
            // restart this panel; clearing afterwards would stop the new countdown. While another
            // kind of screen is current, the flag stays set and the hand-back waits.
            mUpdate = false;
            screen.OnRemovedFromRaceQueue();
        }
    }
}
