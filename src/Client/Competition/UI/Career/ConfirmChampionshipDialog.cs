/*
 * Shows a championship with its tracks and, if the player may join, a join button. Show stores the
 * championship and fills the widgets; continue passes it to JoinChampionship with OnJoined as the
 * callback, which opens the garage and hides the dialog. The stored championship lasts only while
 * the dialog is active, because OnDeactivated clears it.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>Asks the player to confirm a championship before joining it: its card and the circuits of its calendar.</summary>
public sealed class ConfirmChampionshipDialog : UIDialogBox
{
    public const string OBJECT_NAME = "ConfirmChampionshipDialog";
    /// <summary>
    /// Sets both the number of rows built and the height reserved for the column. Races beyond the
    /// sixth are not listed.
    /// </summary>
    public const int TRACKS = 6;

    public UIChampionship championshipWidget = null!;
    public SceneObject joinObjects = null!;
    public UIMiniTrackEntry[] tracks = Array.Empty<UIMiniTrackEntry>();

    private ChampionshipData? mChampionship;

    public ChampionshipData? championship => mChampionship;

    public static ConfirmChampionshipDialog Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 760f, 440f);
        UIBuild.Localise(layout.title, CareerTexts.CONFIRM_TITLE);
        Button back = layout.AddButtonFor("BackButton", LocalisationBootTable.CLOSE, 0.3f, ColourRole.Button);
        var dialog = layout.root.AddComponent<ConfirmChampionshipDialog>();
        dialog.backButtons = [back];
        SceneObject panel = layout.panel.SceneObject;
        dialog.championshipWidget = UIChampionship.Build(panel, "Championship", 30f, -76f);
        dialog.tracks = new UIMiniTrackEntry[TRACKS];
        // The calendar's tracks one under another, a row's spacing apart.
        SceneObject tracks = UILayoutBuild.Column(panel, "Tracks", new System.Numerics.Vector2(360f, -80f),
            new System.Numerics.Vector2(370f, UILayoutBuild.Span(UIMiniTrackEntry.HEIGHT, TRACKS, SpaceRole.Rows)), SpaceRole.Rows, false).SceneObject;
        for (int i = 0; i < TRACKS; i++)
            dialog.tracks[i] = UIMiniTrackEntry.Build(tracks, "Track" + i, 0f, 0f, 370f);
        dialog.joinObjects = CareerLayout.Group(panel, "Join");
        RectTransform join = UIBuild.Element(dialog.joinObjects, "JoinButton", new System.Numerics.Vector2(0.7f, 0f), new System.Numerics.Vector2(0f, 24f), new System.Numerics.Vector2(220f, 52f));
        // With the pivot at the bottom centre, the offset of 24 is measured to the button's lower
        // edge and the button is centred on its anchor at 0.7.
        join.pivot = new System.Numerics.Vector2(0.5f, 0f);
        dialog.continueButton = UIBuild.Button(join, "", ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.continueButton), CareerTexts.JOIN);
        return dialog;
    }

    public void Show(ChampionshipData inChampionship, bool inCanJoin)
    {
        mChampionship = inChampionship;
        championshipWidget.Setup(inChampionship);
        for (int i = 0; i < tracks.Length; i++)
        {
            // A calendar of four races fills rows 0 to 3 and hides rows 4 and 5. The check also
            // keeps the index below inside the list.
            bool shown = i < inChampionship.Races.Count;
            tracks[i].SceneObject.SetActive(shown);
            if (shown)
                tracks[i].Setup(inChampionship.Races[i]);
        }
        // Without permission to join, the button goes and the dialog serves only for viewing.
        joinObjects.SetActive(inCanJoin);
        SetupNavigationBar();
        SceneObject.SetActive(true);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        // The garage is not opened here but in OnJoined, which JoinChampionship is given as its
        // callback. Without a player the call is skipped.
        Game.instance?.player?.playerChampionshipData?.JoinChampionship(mChampionship, OnJoined);
    }

    public void OnJoined()
    {
        OpenGarageAfterJoining();
        Hide();
    }

    /// <summary>Joined: the garage opens in its series-selection mode behind the please-wait pop-up.</summary>
    public static void OpenGarageAfterJoining()
    {
        // The mode is set before the screen change, so the garage already has it when it opens.
        UIManager.instance?.GetScreen<GarageScreen>()?.SetMode(LiveryScreen.Mode.SeriesSelect);
        // The pop-up gets the screen change as a callback. If there is no such pop-up the change
        // is made directly, so joining still leads to the garage.
        if (UIManager.instance?.dialogBoxManager?.GetDialog<PleaseWaitPopup>() is { } wait)
            wait.Show(static () => UITopBar.ChangeTo(GarageScreen.SCREEN_NAME), true);
        else
            UITopBar.ChangeTo(GarageScreen.SCREEN_NAME);
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    /// <summary>
    /// Drops the reference so that a closed dialog does not hold on to an old championship; Show
    /// sets it again.
    /// </summary>
    protected override void OnDeactivated() => mChampionship = null;

    public override void OnUnload()
    {
    }
}
