/*
 * Builds a dialog with a close button, a join button and three rank labels, then shows it for one
 * championship at a time. Show stores the championship and fills the labels. Continue hands the
 * stored championship to the player's championship data with OnJoined as callback, and that
 * callback opens the garage and hides the popup. Hide forgets the championship, so Show has to run
 * again before the next continue.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>Greets a player of an end-game series picking another championship: names the first ranks and joins on continue.</summary>
public sealed class WelcomeToEndgamePopup : UIDialogBox
{
    public const string OBJECT_NAME = "WelcomeToEndgamePopup";

    public UIText? copper1;
    public UIText? bronze3;
    public UIText? bronze2;

    private ChampionshipData? mChampionship;

    public ChampionshipData? championship => mChampionship;

    public static WelcomeToEndgamePopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 380f);
        UIBuild.Localise(layout.title, CareerTexts.WELCOME_END_GAME_TITLE);
        UIBuild.Localise(layout.text, CareerTexts.WELCOME_END_GAME_TEXT);
        Button back = layout.AddButtonFor("BackButton", LocalisationBootTable.CLOSE, 0.3f, ColourRole.Button);
        var dialog = layout.root.AddComponent<WelcomeToEndgamePopup>();
        dialog.backButtons = [back];
        dialog.continueButton = layout.AddButtonFor("JoinButton", CareerTexts.JOIN, 0.7f, ColourRole.Good);
        SceneObject panel = layout.panel.SceneObject;
        // The three 180-wide labels start at 40, 230 and 420, leaving gaps of 10 and a margin of
        // 40 on both sides of the 640-wide dialog.
        dialog.copper1 = CareerLayout.Label(panel, "Copper1", 40f, -190f, 180f, 30f, TextRole.Body, CareerLayout.RankColour(RankData.RankGroup.Copper), TextAlignment.Center);
        dialog.bronze3 = CareerLayout.Label(panel, "Bronze3", 230f, -190f, 180f, 30f, TextRole.Body, CareerLayout.RankColour(RankData.RankGroup.Bronze), TextAlignment.Center);
        dialog.bronze2 = CareerLayout.Label(panel, "Bronze2", 420f, -190f, 180f, 30f, TextRole.Body, CareerLayout.RankColour(RankData.RankGroup.Bronze), TextAlignment.Center);
        return dialog;
    }

    public void Show(ChampionshipData inChampionship)
    {
        mChampionship = inChampionship;
        // Just the group name is translated; the Roman numeral is appended unchanged.
        copper1?.SetText(Localisation.Localise(RankData.RankGroup.Copper) + " I");
        bronze3?.SetText(Localisation.Localise(RankData.RankGroup.Bronze) + " III");
        bronze2?.SetText(Localisation.Localise(RankData.RankGroup.Bronze) + " II");
        SetupNavigationBar();
        SceneObject.SetActive(true);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        // If the game, player or championship data is null, the call is skipped and OnJoined is
        // not reached from here.
        Game.instance?.player?.playerChampionshipData?.JoinChampionship(mChampionship, OnJoined);
    }

    private void OnJoined()
    {
        ConfirmChampionshipDialog.OpenGarageAfterJoining();
        Hide();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        mChampionship = null;
    }

    public override void OnUnload()
    {
    }
}
