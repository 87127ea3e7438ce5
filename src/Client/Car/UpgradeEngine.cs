namespace ZarnClient;

/// <summary>Engine upgrades; the per-player data carries the one in progress.</summary>
public static class UpgradeEngine
{
    /// <summary>An engine upgrade under way: the engine card, what is upgraded and the races left.</summary>
    public sealed class EngineUpgradeInProgress
    {
        public string ItemInstanceId = "";
        public int UpgradeType;
        public int RacesLeft;
        public int TraitSlotIndex;
        public int EngineModeSlot;
        public int EngineModeIndexInSlot;
    }
}
