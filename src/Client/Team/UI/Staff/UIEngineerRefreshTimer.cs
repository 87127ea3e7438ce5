using ZarnEngine;

namespace ZarnClient;

/// <summary>The time until the engineer applicants are rolled again, zero once it has passed; it asks for nothing.</summary>
public sealed class UIEngineerRefreshTimer : Component
{
    public UIText? refreshCountdown;

    protected override void OnActivated() => Refresh();

    protected override void OnFrame() => Refresh();

    public void Refresh()
    {
        TimeSpan span = Game.instance?.headquarters?.engineerManager.GetApplicantRefreshTimespan() ?? TimeSpan.Zero;
        GameUtility.SetOptionalTextTimeSpan(refreshCountdown, span < TimeSpan.Zero ? TimeSpan.Zero : span);
    }
}
