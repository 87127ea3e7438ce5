using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One place of the podium: the driver's face and names, the finishing position as an ordinal, the team's name and
/// colour, the team's badge, the winner's mark and the backing that marks the player's own team.
/// </summary>
public sealed class UIRacePodiumDriverEntry : Component
{
    public Color lightTextColor = Color.white;
    public Color darkTextColor = Color.white;
    public UIText? firstNameLabel;
    public UIText? lastNameLabel;
    public UIText? positionText;
    public UIText? teamNameLabel;
    public UITeamLogo? teamLogo;
    /// <summary>The driver's face, drawn from the driver's card as the race's driver cards draw it.</summary>
    public UICharacterPortrait? portrait;
    public SceneObject? playerSetActive;
    public SceneObject[] nonPlayerBacking = Array.Empty<SceneObject>();
    public SceneObject? leader;
    public UIImage? teamColour;
    public SceneObject? states;

    private bool mHasPlayedAudio;

    /// <summary>The result this place shows; none while it is hidden or not set up.</summary>
    public RaceResultDriverEntry? result { get; private set; }

    public void Setup(RaceResultDriverEntry inDriverEntry)
    {
        ArgumentNullException.ThrowIfNull(inDriverEntry);
        Team? team = inDriverEntry.teamFrontend;
        if (InvisibleBots.Hides(team))
        {
            result = null;
            SceneObject.SetActive(false);
            return;
        }
        result = inDriverEntry;
        SceneObject.SetActive(true);
        mHasPlayedAudio = false;
        // The race's driver carries the names; a bot's may be empty, and the card then has them.
        firstNameLabel?.SetText(NameOf(inDriverEntry, static p => p.firstName));
        lastNameLabel?.SetText(NameOf(inDriverEntry, static p => p.lastName));
        positionText?.SetText(GameUtility.OrdinalString(inDriverEntry.racePosition));
        teamNameLabel?.SetText(team?.teamName ?? string.Empty);
        GameUtility.SetActive(teamLogo, team != null);
        teamLogo?.Setup(team);
        GameUtility.SetActive(portrait, inDriverEntry.driverCard?.data != null);
        portrait?.SetPortrait(inDriverEntry.driverCard);
        bool isPlayer = team?.isPlayersTeam == true;
        GameUtility.SetActive(playerSetActive, isPlayer);
        foreach (SceneObject backing in nonPlayerBacking)
            GameUtility.SetActive(backing, isPlayer);
        GameUtility.SetActive(leader, inDriverEntry.racePosition == 1);
        if (positionText != null)
            positionText.color = isPlayer ? lightTextColor : darkTextColor;
        foreach (UIText? name in new[] { firstNameLabel, lastNameLabel })
        {
            if (name != null)
                name.color = isPlayer ? darkTextColor : lightTextColor;
        }
        if (teamColour != null)
        {
            TeamColor? colour = inDriverEntry.driver?.GetSimTeamData()?.GetTeamColor();
            teamColour.color = colour?.carColor ?? ColourRole.Button;
        }
    }

    private static string NameOf(RaceResultDriverEntry inEntry, Func<IPerson, string> inPart)
    {
        string name = inEntry.driver == null ? string.Empty : inPart(inEntry.driver);
        if (string.IsNullOrEmpty(name) && inEntry.driverCard != null)
            name = inPart(inEntry.driverCard);
        return name ?? string.Empty;
    }

    protected override void OnFrame()
    {
        if (mHasPlayedAudio || states == null || !states.ActiveInHierarchy)
            return;
        mHasPlayedAudio = true;
        AudioManager.instance?.screenTransition?.Play(0f);
    }
}
