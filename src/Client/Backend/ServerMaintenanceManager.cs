namespace ZarnClient;

/// <summary>
/// The maintenance poller, owned by the application object and ticked every frame. It starts polling when the
/// log-in flow starts it; until the backend client reads the maintenance data it stays not initialised and
/// reports no maintenance.
/// </summary>
public sealed class ServerMaintenanceManager
{
    public enum State { NotInitialized = 0, None = 1, WaitingForResponse = 2, ActiveMaintenance = 3 }

    public enum MaintenanceType { GeneralMaintenance = 0, ServersMaintenance = 1 }

    public State state { get; private set; } = State.NotInitialized;

    public MaintenanceType maintenanceType { get; private set; }

    public bool isGeneralMaintenanceActive => state == State.ActiveMaintenance && maintenanceType == MaintenanceType.GeneralMaintenance;

    /// <summary>How many frames ticked the poller.</summary>
    public int updateCount { get; private set; }

    public void OnUpdate() => updateCount++;
}
