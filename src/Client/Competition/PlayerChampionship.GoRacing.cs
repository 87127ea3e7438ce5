using ZarnClient.BackendInterfaces;
using ZarnShared;

namespace ZarnClient;

/// <summary>Telling the backend which race the player goes to, once its fee is paid.</summary>
public sealed partial class PlayerChampionship
{
    public const string Championship_GoRacing = CloudScripts.Championship_GoRacing;
    public const string RACE_START_EVENT = "Race Start";

    /// <summary>
    /// The player goes racing: the current championship, series and race index and the session's game mode go to
    /// the backend at once, which keeps them as the race the player is in. Nothing is read from the reply; a failure
    /// goes to the common error handling and does not stop the entry.
    /// </summary>
    public void GoRacing()
    {
        GameModes mode = MultiplayerClient.instance?.data.gameMode ?? GameModes.NotSet;
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(RACE_START_EVENT, new Dictionary<string, object> { ["Game Mode"] = mode.ToString() });
        var request = new RequestGoRacing
        {
            ChampionshipID = currentChampionshipID,
            TierID = data == null ? -1 : currentSeriesID,
            RaceIndex = raceIndex,
            GameMode = (int)mode,
        };
        BackendUtils.ExecuteCloudScript(Championship_GoRacing, request, static result => BackendUtils.CheckForError(result), BackendUtils.OnErrorCallback,
            inPriority: BackendUtils.Priority.High);
    }
}
