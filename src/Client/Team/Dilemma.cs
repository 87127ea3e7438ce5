namespace ZarnClient;

/// <summary>
/// A message to the team with two or more answers: from the lead engineer, the press, a fan or one of the
/// player's drivers. The backend picks it with its criteria and applies the chosen answer's outcome.
/// </summary>
public sealed class Dilemma
{
    public enum Sender
    {
        Engineer = 0,
        Media = 1,
        Fan = 2,
        BestDriver = 3,
        WorstDriver = 4,
    }

    public int ID;
    public Sender sender;
    public string subject = "";
    /// <summary>Localisation key of the message.</summary>
    public string text = "";
    public List<DilemmaOption> options = new();
    public List<DilemmaCriteria> criteria = new();
}

/// <summary>A fetched dilemma and the item id of the player's driver it is about (empty when none).</summary>
public sealed class DilemmaToRun
{
    public Dilemma? Dilemma;
    public string Subject = "";
}

/// <summary>One answer: its localisation key, the kind of social-media message that follows it, and its outcome.</summary>
public sealed class DilemmaOption
{
    public string ID = "";
    public int tweet;
    public DilemmaOutcome outcome = new();
}

/// <summary>
/// What an answer changes: money and tokens, each development material (by material type), the lead
/// engineer's stats and bonus, a temporary trait for the subject driver or for both drivers, experience for both.
/// </summary>
public sealed class DilemmaOutcome
{
    public int? MN;
    public int? PT;
    public int[] Materials = new int[(int)DevelopmentItem.Type.Count];
    public int? EngineerPerf;
    public int? EngineerRel;
    public int? EngineerPit;
    public int? EngineerTrait;
    public int? TempTrait;
    public int? BothTempTrait;
    public int? XPBoth;
}

/// <summary>A criterion the backend chooses dilemmas by; the client carries it without evaluating it.</summary>
public sealed class DilemmaCriteria
{
    public string criteria = "";
    public GameEnums.Comparison comparison = GameEnums.Comparison.None;
    public int iValue;
}

/// <summary>The authoring form of an outcome: the nine materials by name and traits by design id.</summary>
public sealed class DilemmaOutcomeParsing
{
    public int? MN;
    public int? PT;
    public int C1, C2, C3, R1, R2, R3, L1, L2, L3;
    public int? EngineerPerf;
    public int? EngineerRel;
    public int? EngineerPit;
    public int? EngineerTrait;
    public string? TempTrait;
    public string? BothTempTrait;
    public int? BothDriverXP;

    public bool HasMaterials() => C1 != 0 || C2 != 0 || C3 != 0 || R1 != 0 || R2 != 0 || R3 != 0 || L1 != 0 || L2 != 0 || L3 != 0;
}
