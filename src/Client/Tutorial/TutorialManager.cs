namespace ZarnClient;

/// <summary>
/// The tutorial controller, a registry member. The tutorials and their per-player progress come with the
/// tutorial; until then no tutorial is active.
/// </summary>
public sealed class TutorialManager
{
    /// <summary>The title-data record "TutorialData": a version and the tutorial steps.</summary>
    public sealed class VersionedTutorialData
    {
        public long Version;
        public List<TutorialData> Data = new();
    }

    /// <summary>One tutorial step: its id, the screen it runs on and the localisation key of its text.</summary>
    public sealed class TutorialData
    {
        public int ID;
        public string Screen = "";
        public string Text = "";
    }

    /// <summary>Whether a next tutorial exists.</summary>
    public bool tutorialsActive { get; set; }

    public int sessionTutorialId { get; set; }

    /// <summary>Tutorials are active and the tutorial race being played is one of the first three.</summary>
    public bool tutorialFirstCoreLoop => tutorialsActive && sessionTutorialId < 3;

    /// <summary>How many times the seen tooltips were asked to be uploaded.</summary>
    public int tooltipUploadRequests { get; private set; }

    /// <summary>Whether tutorials run outside their sandbox (locks of controls apply).</summary>
    public bool isRingFenceMode { get; set; }

    /// <summary>Whether the tutorial has had the player build the headquarters; a player past the tutorials has.</summary>
    public bool hasBuiltHQ { get; set; } = true;

    /// <summary>The tutorial running now; none until the tutorials come.</summary>
    public TutorialData? currentTutorial { get; set; }

    /// <summary>The commands sent to the tutorial overlay, in order (the overlay comes with the tutorial).</summary>
    public List<TutorialScreen.TutorialCommand> processedCommands { get; } = new();

    /// <summary>How many times every tooltip was asked to hide.</summary>
    public int hideAllTooltipsCount { get; private set; }

    /// <summary>How many times the next step was asked to show.</summary>
    public int tryShowTutorialCount { get; private set; }

    public void Setup()
    {
    }

    /// <summary>
    /// Whether the step is the current tutorial or one of the steps that follow it in the title data's chain,
    /// looking this many steps ahead (the current one included). False while no tutorial runs.
    /// </summary>
    public bool IsInTutorialQueue(int inTutorialId, int inDepth)
    {
        if (currentTutorial == null || inDepth < 1)
            return false;
        if (currentTutorial.ID == inTutorialId)
            return true;
        List<TutorialData>? chain = Game.instance?.titleBalanceData?.tutorialData;
        int start = chain?.FindIndex(step => step.ID == currentTutorial.ID) ?? -1;
        if (start < 0)
            return false;
        for (int i = start + 1; i < chain!.Count && i < start + inDepth; i++)
        {
            if (chain[i].ID == inTutorialId)
                return true;
        }
        return false;
    }

    /// <summary>Hides every tooltip of the current tooltip screen; there is none yet.</summary>
    public void HideAllTooltips() => hideAllTooltipsCount++;

    /// <summary>Forwards a command to the tutorial overlay of the screens; there is no overlay yet.</summary>
    public void ProcessCommand(TutorialScreen.TutorialCommand inCommand) => processedCommands.Add(inCommand);

    /// <summary>Shows the next tutorial step when its screen holds it; no step shows until the tutorials come.</summary>
    public bool TryShowTutorial()
    {
        tryShowTutorialCount++;
        return false;
    }

    /// <summary>
    /// Puts the player in the tutorial championship (id -1) for a tutorial race of that index; the action runs
    /// once the backend has the player in it. Nothing without the championship in the career data.
    /// </summary>
    public void JoinTutorialChampionship(int inRaceIndex, Action? inOnJoined)
    {
        Game? game = Game.instance;
        PlayerChampionship? championship = game?.player?.playerChampionshipData;
        if (championship == null || game?.seriesManager?.GetChampionship(ChampionshipData.TUTORIAL_CHAMPIONSHIP_ID) is not { } tutorial)
            return;
        championship.raceIndex = inRaceIndex;
        championship.JoinChampionship(tutorial, inOnJoined);
    }

    /// <summary>Takes the player out of the tutorial championship into the championship that follows it; the reply is not read.</summary>
    public void LeaveTutorialChampionship() => Game.instance?.player?.playerChampionshipData?.LeaveTutorialChampionship(null);

    public void Destroy()
    {
    }

    /// <summary>
    /// Sends the seen tooltips once the per-player data exists. That data comes with the backend client, so
    /// there is nothing to send yet; the request is only counted.
    /// </summary>
    public void UploadTooltipData() => tooltipUploadRequests++;
}
