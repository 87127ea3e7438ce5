using ZarnEngine;

namespace ZarnClient;

/// <summary>The events' look from the event bundle: the event logo and the fixed teams' logos.</summary>
public sealed partial class EventChampionshipManager
{
    /// <summary>The skin of the event bundle; none when the bundle lacks it.</summary>
    public EventSkin? skin { get; set; }

    /// <summary>The fixed teams' logos of the event bundle; none when the bundle lacks them.</summary>
    public EventTeamLogos? teamLogos { get; set; }

    /// <summary>The event logo of the skin; none without a skin.</summary>
    public Sprite? GetEventLogo() => skin?.GetLogo();

    private void LoadSkinFromContent()
    {
        skin = LoadFromContent<EventSkin>(EventSkin.ASSET_NAME);
        teamLogos = LoadFromContent<EventTeamLogos>(EventTeamLogos.ASSET_NAME);
    }

    /// <summary>A record of the event bundle read from its JSON text; none when the bundle lacks it or it does not read.</summary>
    private static T? LoadFromContent<T>(string inAssetName) where T : class
    {
        if (AssetBundleManager.instance is not { state: AssetBundleManager.State.Finished } bundles
            || bundles.GetAsset<TextAsset>(inAssetName, AssetBundleNames.EVENT_DATA) is not { } text)
            return null;
        try
        {
            return TitleBalanceData.Read<T>(inAssetName, text.text);
        }
        catch (TitleDataFormatException exception)
        {
            EngineLog.Warning("[Events] " + inAssetName + " of the event bundle did not read: " + exception.Message);
            return null;
        }
    }
}
