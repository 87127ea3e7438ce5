using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>The sponsor scripts' common answers: the record replaced by the backend's, balances applied, the screen rebuilt.</summary>
public static class SponsorCollection
{
    /// <summary>Sends the collection behind the busy dialog; on success applies it and then runs <paramref name="inOnCollected"/>.</summary>
    public static void Collect(RequestSponsorCollect inRequest, Action inOnCollected)
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(CloudScripts.Sponsor_Collect, inRequest, result =>
        {
            BackendUtils.dialogs?.HideBusyDialog();
            if (!BackendUtils.TryDeserializeCloudScriptResult(result, out SponsorCollectionResponse? response) || response?.playerData == null)
                return;
            ReplaceRecord(response.playerData);
            Game.instance?.financeManager?.ParsePlayerRewardResult(response.reward);
            inOnCollected();
            RefreshScreen();
        }, BackendUtils.OnErrorCallback);
    }

    public static void ReplaceRecord(SponsorPlayerData inRecord) => Game.instance?.playerTitleData?.SetSponsorData(inRecord);

    /// <summary>Rebuilds the sponsors screen from the player's record when it is the current screen.</summary>
    public static void RefreshScreen()
    {
        if (UIManager.instance?.currentScreen is SponsorsScreen screen && Game.instance?.playerTitleData is PlayerTitleData data)
            screen.Refresh(data.sponsorData);
    }
}
