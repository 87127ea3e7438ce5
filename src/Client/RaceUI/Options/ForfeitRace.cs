using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// Tells the backend that the player gives up the running championship race; its reply is the post-race ticks
/// record, whose contracts, driver cool-downs and dilemma count the client takes over.
/// </summary>
public static class ForfeitRace
{
    public const string PostRace_ForfeitRace = CloudScripts.PostRace_ForfeitRace;

    public static void OnForfeitRace() =>
        BackendUtils.ExecuteCloudScript(PostRace_ForfeitRace, OnForfeitRaceCallback, BackendUtils.OnErrorCallback, null, BackendUtils.Priority.Normal, true);

    /// <summary>
    /// A reply that cannot be read changes nothing. The cool-down list is replaced only when the reply holds one: a
    /// reply without it left the player's cool-downs empty.
    /// </summary>
    public static void OnForfeitRaceCallback(CloudScriptResult inResult)
    {
        if (BackendUtils.GetResultFailure(inResult) != null || string.IsNullOrEmpty(inResult.FunctionResultJson))
            return;
        if (JsonHelper.TryFromJson<PostRaceTicksResult>(inResult.FunctionResultJson) is PostRaceTicksResult ticks)
            PostRaceRewards.ApplyTicks(ticks);
    }
}
