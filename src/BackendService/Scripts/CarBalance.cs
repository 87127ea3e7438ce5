using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The design data the parts, headquarters, project, engineer and material scripts price and time with: the parts
/// balance rows by kind and level, the project catalogue, the engineer balance and the materials' token prices.
/// Read from the same documents the client's "cardbalancedata" bundle packs (data/balance).
/// </summary>
public sealed class CarBalance
{
    public const string PARTS_FILE = "PartsBalanceData.json";
    public const string PROJECTS_FILE = "ProjectData.json";
    public const string ENGINEERS_FILE = "EngineerBalanceData.json";
    public const string TITLE_BALANCE_FILE = "TitleBalanceData.json";
    public const int MATERIAL_KINDS = 9;
    public const int PART_KINDS = 3;

    /// <summary>One level of one part kind. Build time in minutes; unlock class by name ("Count" for any class).</summary>
    public sealed record PartRow(int Perf, int Rel, int BuildCost, int Staff, int RushCost, double BuildTime, int UnlockSeries, string UnlockClass,
        int[] DevItemCost, int[] RecycledMin, int[] RecycledMax);

    public sealed record Project(int Id, int HqLevel, int BuildTimeMins, int Cost, int Staff, int Bonus, int BonusValue);

    public sealed record EngineerBonus(int Id, int Bonus, int Value, int ExtraCost, int MinQuality);

    public sealed record EngineerRules(int ApplicantCount, int ApplicantFillCost, IReadOnlyList<EngineerBonus> Bonuses);

    /// <summary>Rows by kind (brakes, gearbox, suspension), each indexed by level.</summary>
    public IReadOnlyList<IReadOnlyList<PartRow>> Parts { get; }
    public IReadOnlyList<Project> Projects { get; }
    public EngineerRules Engineers { get; }
    /// <summary>Tokens per unit of each material kind.</summary>
    public IReadOnlyList<double> MaterialTokenCosts { get; }

    public static CarBalance Empty { get; } = new([[], [], []], [], new EngineerRules(3, 150, []), Enumerable.Repeat(1.0, MATERIAL_KINDS).ToArray());

    public CarBalance(IReadOnlyList<IReadOnlyList<PartRow>> inParts, IReadOnlyList<Project> inProjects, EngineerRules inEngineers, IReadOnlyList<double> inMaterialTokenCosts)
    {
        if (inParts.Count != PART_KINDS)
            throw new ArgumentException($"the parts balance has {inParts.Count} kinds, not {PART_KINDS}");
        Parts = inParts;
        Projects = inProjects;
        Engineers = inEngineers;
        MaterialTokenCosts = inMaterialTokenCosts;
    }

    public PartRow? GetPartRow(int inKind, int inLevel) =>
        inKind is >= 0 and < PART_KINDS && inLevel >= 0 && inLevel < Parts[inKind].Count ? Parts[inKind][inLevel] : null;

    public Project? GetProject(int inId) => Projects.FirstOrDefault(p => p.Id == inId);

    /// <summary>The documents of a balance folder; a missing one leaves its part empty, a malformed one fails naming the file.</summary>
    public static CarBalance Load(string inFolder)
    {
        JsonNode? Read(string inName)
        {
            string file = Path.Combine(inFolder, inName);
            if (!File.Exists(file))
                return null;
            try
            {
                return JsonNode.Parse(File.ReadAllText(file));
            }
            catch (JsonException exception)
            {
                throw new InvalidDataException($"[Car Balance] {file} cannot be read: {exception.Message}", exception);
            }
        }
        try
        {
            return Parse(Read(PARTS_FILE), Read(PROJECTS_FILE), Read(ENGINEERS_FILE), Read(TITLE_BALANCE_FILE));
        }
        catch (Exception exception) when (exception is InvalidOperationException or FormatException or ArgumentException)
        {
            throw new InvalidDataException($"[Car Balance] the balance in {inFolder} cannot be read: {exception.Message}", exception);
        }
    }

    /// <summary>The balance folder beside the title seed (data/balance), or beside the program; <see cref="Empty"/> without one.</summary>
    public static CarBalance Find(string? inTitleSeedFolder)
    {
        string? parts = BalanceFiles.Find(inTitleSeedFolder, PARTS_FILE);
        return parts is null ? Empty : Load(Path.GetDirectoryName(parts)!);
    }

    public static CarBalance Parse(JsonNode? inParts, JsonNode? inProjects, JsonNode? inEngineers, JsonNode? inTitleBalance)
    {
        IReadOnlyList<PartRow> Rows(string inKind) => (inParts?[inKind] as JsonArray ?? []).Select(row => new PartRow(
            Int(row, "Perf"), Int(row, "Rel"), Int(row, "BuildCost"), Int(row, "Staff"), Int(row, "RushCost"),
            row?["BuildTime"]?.GetValue<double>() ?? 0, Int(row, "UnlockSeries"), row?["UnlockClass"]?.GetValue<string>() ?? "Count",
            Materials(row?["DevItemCost"]), Materials(row?["RecycledMin"]), Materials(row?["RecycledMax"]))).ToList();
        var projects = (inProjects?["Projects"] as JsonArray ?? []).Select(p => new Project(
            Int(p, "id"), Int(p, "hqLvl"), Int(p, "buildTimeMins"), Int(p, "cost"), Int(p, "staff"), p?["bonus"]?.GetValue<int>() ?? -1, Int(p, "bonusVal"))).ToList();
        var bonuses = (inEngineers?["bonuses"] as JsonArray ?? []).Select(b => new EngineerBonus(
            Int(b, "id"), Int(b, "bonus"), Int(b, "value"), Int(b, "extraCost"), Int(b, "minQuality"))).ToList();
        var engineers = new EngineerRules(inEngineers?["applicantCount"]?.GetValue<int>() ?? 3, inEngineers?["applicantFillCost"]?.GetValue<int>() ?? 150, bonuses);
        double[] tokenCosts = Enumerable.Repeat(1.0, MATERIAL_KINDS).ToArray();
        var items = inTitleBalance?["DevelopmentItemBalance"] as JsonArray ?? [];
        for (int i = 0; i < items.Count && i < MATERIAL_KINDS; i++)
            tokenCosts[i] = items[i]?["tokenCost"]?.GetValue<double>() ?? 1.0;
        return new CarBalance([Rows("Brakes"), Rows("Gearbox"), Rows("Suspension")], projects, engineers, tokenCosts);
    }

    private static int Int(JsonNode? inNode, string inName) => inNode?[inName]?.GetValue<int>() ?? 0;

    private static int[] Materials(JsonNode? inNode)
    {
        var amounts = new int[MATERIAL_KINDS];
        var list = inNode as JsonArray ?? [];
        for (int i = 0; i < list.Count && i < MATERIAL_KINDS; i++)
            amounts[i] = list[i]?.GetValue<int>() ?? 0;
        return amounts;
    }
}
