using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// What the race calendar and the exhibition screen share: the enter button with its fee, the entry once the fee
/// is paid (the backend told, the race teams cleared, the race queue joined), and the entered-race panel with its
/// countdown and cancel, which hands back to the screen when the player leaves the queue.
/// </summary>
public abstract class RaceEntryScreen : UIScreen
{
    public CalendarScreenEnteredRace enteredRace = null!;
    public Button cancelButton = null!;

    /// <summary>Builds the entered-race panel of the screen, hidden until the player is queued.</summary>
    protected void BuildEnteredRace(SceneObject inContent, Vector2 inPosition, Vector2 inSize)
    {
        enteredRace = CalendarScreenEnteredRace.Build(inContent, inPosition, inSize);
        cancelButton = enteredRace.cancelButton;
        enteredRace.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The calendar's column of race rows from the top right of the content, each telling the screen when its race
    /// is entered, with the entered-race panel over the column (hidden until the player is queued).
    /// </summary>
    /// <summary>Where the column of race rows starts in the content.</summary>
    protected static readonly Vector2 ROWS_TOP_LEFT = new(380f, -70f);

    protected CalendarScreenRace[] BuildRaceRows(SceneObject inContent, int inCount, float inGap, Action<CalendarScreenRace> inOnEntered)
    {
        var rows = new CalendarScreenRace[inCount];
        float height = inCount * (CalendarScreenRace.HEIGHT + inGap) - inGap;
        // The races past the championship's end are hidden from the column's end.
        SceneObject column = UILayoutBuild.Column(inContent, "Races", ROWS_TOP_LEFT, new Vector2(CalendarScreenRace.WIDTH, height), inGap, false).SceneObject;
        for (int i = 0; i < inCount; i++)
        {
            rows[i] = CalendarScreenRace.Build(column, "Race" + i, Vector2.Zero);
            rows[i].onEnteredRace = inOnEntered;
        }
        BuildEnteredRace(inContent, ROWS_TOP_LEFT, new Vector2(CalendarScreenRace.WIDTH, height));
        return rows;
    }

    /// <summary>An enter-race cost button: the "Enter race" label over the fee, no finance dialog of its own.</summary>
    public static UIPurchaseButton BuildEnterButton(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform enter = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UIImage back = UIBuild.Image(enter, ColourRole.Good, UIImage.PanelSprite(), UIImage.Type.Sliced);
        Button button = enter.SceneObject.AddComponent<Button>();
        button.targetGraphic = back;
        float line = (inSize.Y - 12f) / 2f;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(enter.SceneObject, "Label", UIBuild.TOP_LEFT, new Vector2(6f, -4f), new Vector2(inSize.X - 12f, line)), "", TextRole.Label, ColourRole.Text, TextAlignment.Center), CalendarTexts.ENTER_RACE);
        var purchase = enter.SceneObject.AddComponent<UIPurchaseButton>();
        purchase.button = button;
        purchase.currency = UIBuild.Label(UIBuild.Element(enter.SceneObject, "Currency", UIBuild.TOP_LEFT, new Vector2(6f, -8f - line), new Vector2(inSize.X - 12f, line)), "", TextRole.Label, ColourRole.Text, TextAlignment.Center);
        return purchase;
    }

    /// <summary>The fee is paid: the backend is told, the race teams go and the player joins the queue; answers whether the player now waits in it.</summary>
    public static bool JoinQueueAfterPaying(GameModes inMode)
    {
        Game? game = Game.instance;
        MultiplayerClient.instance?.data.SetGameMode(inMode);
        game?.player?.playerChampionshipData?.GoRacing();
        game?.teamManager?.ClearTeams();
        game?.raceQueueManager?.AddToQueue();
        return game?.raceQueueManager?.isInQueue == true;
    }

    /// <summary>The time to the race slot of the mode (exhibition, event or championship), never below zero; zero without a queue.</summary>
    public static TimeSpan Countdown(GameModes inMode)
    {
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        TimeSpan countdown = inMode switch
        {
            _ when queue == null => TimeSpan.Zero,
            GameModes.Exhibition => queue.GetExhibitionCountdownSeconds(),
            GameModes.Event => queue.GetRaceEventCountdownSeconds(),
            GameModes.Tournament => queue.GetMastersTournamentCountdownSeconds(),
            _ => queue.GetCalendarCountdownSeconds(),
        };
        return countdown < TimeSpan.Zero ? TimeSpan.Zero : countdown;
    }

    public override void OnStart()
    {
        base.OnStart();
        cancelButton.onClick.AddListener(OnCancelRaceButton);
    }

    /// <summary>Leaves the race queue (the refund follows the player's confirmation) and shows the screen's own entry again.</summary>
    public void OnCancelRaceButton()
    {
        RaceQueueManager? queue = Game.instance?.raceQueueManager;
        if (queue?.isInQueue != true)
            return;
        queue.RemoveFromQueue(false);
        OnRemovedFromRaceQueue();
    }

    /// <summary>The player waits in the queue: the panel shows the race and its countdown, and the back button waits.</summary>
    protected void ShowEnteredRace(Circuit? inCircuit, GameModes inMode)
    {
        backButtonInteractable = false;
        enteredRace.SceneObject.SetActive(true);
        enteredRace.Setup(inCircuit, inMode);
    }

    /// <summary>The player is no longer queued: the panel goes and the screen shows its entry again.</summary>
    public virtual void OnRemovedFromRaceQueue()
    {
        enteredRace.SceneObject.SetActive(false);
        backButtonInteractable = true;
    }
}
