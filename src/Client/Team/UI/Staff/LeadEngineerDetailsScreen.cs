/*
 * Shows the team's lead engineer with the number of applicants and a button leading to the
 * applications screen. Build creates the widgets, OnStart connects the button and OnEnter
 * refreshes the figures through Setup.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The lead engineer's card with its renewal, and how many applicants wait for the post.</summary>
public sealed class LeadEngineerDetailsScreen : UIScreen
{
    public const string SCREEN_NAME = "LeadEngineerDetailsScreen";
    public const string TITLE = "ZQK_Frontend_10010728";
    public const string APPLICANTS = "ZQK_Frontend_10010729";

    public UIEngineer? leadEngineer;
    public UIText? applicantsAvalible;
    public Button? applicationsButton;

    public override void OnStart()
    {
        base.OnStart();
        // The listener is added at start and not in OnEnter, where each visit would add one more.
        // The lambda is static because it needs nothing from this screen.
        applicationsButton?.onClick.AddListener(static () =>
            UIManager.instance?.ChangeScreen(EngineerApplicationsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal));
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Setup();
    }

    public void Setup()
    {
        // Setup passes itself on as the card's callback, so a change made there can refresh the
        // applicant count along with the card.
        leadEngineer?.SetupLeadEngineer(Setup);
        // A missing game or headquarters shows 0 applicants.
        int applicants = Game.instance?.headquarters?.engineerManager.applicantCount ?? 0;
        applicantsAvalible?.SetText(applicants.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static LeadEngineerDetailsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<LeadEngineerDetailsScreen>();
        screen.navBarSettings.showContinueButton = false;
        UIBuild.Caption(root, "Title", new Vector2(40f, -84f), new Vector2(500f, 40f), TextRole.Figure, ColourRole.Text, TITLE);
        // The last argument is true for the lead engineer's card, as on the staff replacement
        // screen, where the applicant's card passes false.
        screen.leadEngineer = UIEngineer.Build(root, "LeadEngineer", new Vector2(40f, -140f), true);
        UIBuild.Caption(root, "ApplicantsLabel", new Vector2(440f, -150f), new Vector2(300f, 30f), TextRole.Body, ColourRole.Text, APPLICANTS);
        screen.applicantsAvalible = UIBuild.Caption(root, "Applicants", new Vector2(750f, -150f), new Vector2(80f, 30f), TextRole.Subtitle, ColourRole.Text);
        screen.applicationsButton = TeamUILayout.Button(root, "ApplicationsButton", new Vector2(440f, -200f), new Vector2(260f, 48f), EngineerApplicationsScreen.TITLE);
        return screen;
    }
}
