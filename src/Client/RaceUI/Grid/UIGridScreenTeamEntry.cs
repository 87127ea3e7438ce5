using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One team of the grid's team list: its name, marked as the player's (with its ready mark) or the rival's, and
/// as the one selected; its view button is where the screen hears the team picked.
/// </summary>
public sealed class UIGridScreenTeamEntry : Component
{
    public UIText? teamName;
    public Button? viewButton;
    public SceneObject? playerHightlight;
    public SceneObject? rivalHighlight;
    public SceneObject? selectedHighlight;
    public SceneObject? readyObject;

    private int mIndex;

    public int index => mIndex;

    public GridScreen.TeamQualifyingResult? result { get; private set; }

    protected override void OnActivated() => viewButton?.onClick.AddListener(OnButton);

    protected override void OnDeactivated() => viewButton?.onClick.RemoveListener(OnButton);

    /// <summary>The entry's own answer to its button: nothing; the screen that holds the list listens too.</summary>
    public void OnButton()
    {
    }

    public void Setup(GridScreen.TeamQualifyingResult inTeamResult, int inIndex)
    {
        ArgumentNullException.ThrowIfNull(inTeamResult);
        result = inTeamResult;
        bool player = inTeamResult.Team?.isPlayersTeam == true;
        GameUtility.SetActive(readyObject, player);
        GameUtility.SetActive(playerHightlight, player);
        teamName?.SetText(inTeamResult.Team?.teamName ?? string.Empty);
        GameUtility.SetActive(rivalHighlight, inTeamResult.Team?.isRival == true);
        GameUtility.SetActive(selectedHighlight, false);
        mIndex = inIndex;
    }

    public void SetSelected(bool inSelected) => GameUtility.SetActive(selectedHighlight, inSelected);

    public void SetReady(bool inReady) => GameUtility.SetActive(readyObject, inReady);
}
