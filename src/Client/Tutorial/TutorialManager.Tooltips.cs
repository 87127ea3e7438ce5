using ZarnClient.BackendInterfaces;

namespace ZarnClient;

public sealed partial class TutorialManager
{
    /// <summary>How many times the seen tooltips were asked to be uploaded.</summary>
    public int tooltipUploadRequests { get; private set; }

    /// <summary>A tooltip shows once per player, and none while a tutorial step is showing.</summary>
    public bool CanShowTooltip(int inId)
    {
        if (Game.instance?.playerTitleData?.tooltips is { } seen && seen.Contains(inId))
            return false;
        return !IsAnyTutorialShowing();
    }

    /// <summary>Adds the tooltip to the player's seen list, once.</summary>
    public void OnTooltipSeen(int inId)
    {
        if (Game.instance?.playerTitleData?.tooltips is { } seen && !seen.Contains(inId))
            seen.Add(inId);
    }

    private TutorialTooltipHolder? mTooltipHolder;

    public TutorialTooltipHolder? tooltipHolder => mTooltipHolder;

    public void RegisterTooltipHolder(TutorialTooltipHolder inHolder) => mTooltipHolder = inHolder;

    /// <summary>A tooltip opened: the screen's others close.</summary>
    public void OnTooltipOpened() => HideAllTooltips();

    /// <summary>Closes the current screen's tooltips other than an open one.</summary>
    public void HideAllTooltips() => mTooltipHolder?.GetCurrentScreen()?.HideAllTooltips();

    /// <summary>Sends the whole seen list (at a pause and at quit), once the per-player data exists.</summary>
    public void UploadTooltipData()
    {
        tooltipUploadRequests++;
        if (Game.instance?.playerTitleData?.tooltips is not { } seen)
            return;
        BackendUtils.ExecuteCloudScript(Tutorials_OnTooltipSeen, new RequestOnTooltipSeen { tooltips = [.. seen] }, static _ => { }, BackendUtils.OnErrorCallback, null,
            BackendUtils.Priority.High, true, true);
    }

    /// <summary>Forgets which tooltips the player has seen, so that every one shows again at the next screen change, and sends that.</summary>
    public void ResetSeenTooltips()
    {
        Game.instance?.playerTitleData?.tooltips.Clear();
        UploadTooltipData();
    }
}
