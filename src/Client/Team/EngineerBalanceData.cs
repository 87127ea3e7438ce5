namespace ZarnClient;

/// <summary>The engineer balance asset ("EngineerBalanceData" of "cardbalancedata"): applicant slots, fill price, pit times and the bonus catalogue.</summary>
public sealed class EngineerBalanceData
{
    public const string ASSET_NAME = "EngineerBalanceData";

    public int applicantCount = 3;
    public int applicantFillCost = 150;
    public float minimumPitTime = 0.5f;
    public float maxPitTime = 7f;
    public float minEngineerPitTime = 1.5f;
    public List<EngineerBonus>? bonuses = new();

    public EngineerBonus? GetBonus(int bonusID) => bonuses?.FirstOrDefault(b => b.id == bonusID);
}

/// <summary>One bonus an engineer may carry: the headquarters bonus kind and amount it grants, and the backend's roll values.</summary>
public sealed class EngineerBonus
{
    public int id;
    public string nameID = "";
    public string description = "";
    public string icon = "";
    public FrontendBonuses.Type bonus = FrontendBonuses.Type.UNDEFINED;
    public int value;
    public int extraCost;
    public int minQuality;
    public bool isNegTrait;
    public int? weight;
}
