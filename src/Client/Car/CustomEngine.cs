using System.Text.Json.Serialization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The player's custom engine (per-player key "CustomEngine"): its name, mark, colours and development state.
/// Every custom-engine script answers the whole record, which replaces the held one; the client reads it only.
/// </summary>
public sealed class CustomEngine
{
    public const string MARK_KEY = "ZQK_Frontend_10009933";

    public string Name = "";
    public int Mark;
    /// <summary>Palette index of the casing colour.</summary>
    [JsonPropertyName("C1")] public int Colour1;
    /// <summary>Palette index of the details colour.</summary>
    [JsonPropertyName("C2")] public int Colour2;
    /// <summary>Palette indices the player owns, ascending.</summary>
    public List<int> Colours = new();
    public CustomEngineData Data = new();

    /// <summary>The engine of a new cycle that the player has not acknowledged: nothing researched or under way.</summary>
    public bool IsNewEngine() => !Data.Seen && Data.Building == null && Data.Completed == null;

    public int GetTopSpeed() => Data.Perf;
    public int GetReliability() => Data.Rel;
    public int GetFuelEfficiency() => Data.FE;
    public int GetMaxModes() => Data.MaxModes;

    public void GetName(ITextLabel inLabel)
    {
        if (inLabel.text != Name)
            inLabel.SetText(Name);
    }

    public void GetMark(ITextLabel inLabel)
    {
        StringVariableParser.intValue1 = Mark;
        Localisation.Localise(MARK_KEY, inLabel);
    }

    /// <summary>The modes of a car: its own list when it has one, else the owned modes (the record's own lists).</summary>
    public List<int> GetEngineModes(int car_id) => car_id switch
    {
        0 => Data.Modes1 ?? Data.Modes,
        1 => Data.Modes2 ?? Data.Modes,
        _ => Data.Modes,
    };

    /// <summary>More modes are owned than there are slots.</summary>
    public bool HasModesToSwap() => Data.MaxModes < Data.Modes.Count;

    public static bool IsLowPowerMode(EngineMode mode) => mode is EngineMode.Low or EngineMode.SuperLow or EngineMode.EcoMode or EngineMode.ERSDiverterLow;

    /// <summary>Whether a low-power mode is owned that the car does not run (or, without a car list, one outside the slots).</summary>
    public bool HasLowPowerModesToSwap(int car_id)
    {
        if (Data.MaxModes >= Data.Modes.Count)
            return false;
        List<int>? chosen = car_id switch { 0 => Data.Modes1, 1 => Data.Modes2, _ => null };
        if (chosen != null)
            return Data.Modes.Exists(mode => IsLowPowerMode((EngineMode)mode) && !chosen.Contains(mode));
        for (int i = Data.MaxModes; i < Data.Modes.Count; i++)
        {
            if (IsLowPowerMode((EngineMode)Data.Modes[i]))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The state of a node: complete, under research or blocked by another research, open in column 0 and
    /// wherever any node of the column before is complete, otherwise waiting for that column.
    /// </summary>
    public Project.State GetUpgradeState(int column, int index)
    {
        if (Data.Completed != null && Data.Completed.Exists(n => n.Col == column && n.Idx == index))
            return Project.State.Complete;
        if (Data.Building != null)
            return Data.Building.Col == column && Data.Building.Idx == index ? Project.State.InProgress : Project.State.LockedOtherInProgress;
        if (column == 0)
            return Project.State.Idle;
        if (Data.Completed == null)
            return Project.State.LockedPreqrequisites;
        return Data.Completed.Exists(n => n.Col == column - 1) ? Project.State.Idle : Project.State.LockedPreqrequisites;
    }

    /// <summary>Appends the trait of every slot that holds one, in slot order; nothing without slots.</summary>
    public void GetActiveTraits(List<BaseTrait> inList)
    {
        TraitManager? traits = Game.instance?.traitManager;
        foreach (int? id in Data.TraitsActive ?? [])
        {
            if (id is int trait && traits?.GetTrait(trait) is BaseTrait record)
                inList.Add(record);
        }
    }

    public void GetActiveTraitsIDs(List<int> inList)
    {
        foreach (int? id in Data.TraitsActive ?? [])
        {
            if (id is int trait)
                inList.Add(trait);
        }
    }
}

/// <summary>The development state of the custom engine.</summary>
public sealed class CustomEngineData
{
    public int TournamentID;
    public int EngineID;
    /// <summary>The player has acknowledged this cycle's new engine.</summary>
    public bool Seen;
    public int Perf;
    public int Rel;
    public int FE;
    /// <summary>Number of engine-mode slots.</summary>
    [JsonPropertyName("MM")] public int MaxModes;
    /// <summary>Owned engine modes, as <see cref="EngineMode"/> values.</summary>
    public List<int> Modes = new();
    public List<int>? Modes1;
    public List<int>? Modes2;
    public List<int> Traits = new();
    /// <summary>One entry per trait slot: the installed trait id, or null for an empty slot.</summary>
    public List<int?>? TraitsActive;
    public CustomEngineUpgradeBuilding? Building;
    /// <summary>Researched nodes; absent differs from empty (a new engine has none at all).</summary>
    public List<CustomEngineUpgrade>? Completed;
    public CustomEngineUpgrade? LastUpgrade;
}

/// <summary>A node of the research tree: its column and its index within the column.</summary>
public class CustomEngineUpgrade
{
    public int Col;
    public int Idx;
}

/// <summary>The node under research, the staff it keeps busy and its end (milliseconds since 1970 on the server clock).</summary>
public sealed class CustomEngineUpgradeBuilding : CustomEngineUpgrade
{
    public int Staff;
    public long EndTime;

    /// <summary>The time left on the local clock, in whole seconds of the end; negative once the end has passed.</summary>
    public TimeSpan GetBuildTimeRemaining(DateTime? inUtcNow = null) =>
        ServerTime.GetCorrectedLocalTimeOffset(EndTime) - (inUtcNow ?? DateTime.UtcNow);
}
