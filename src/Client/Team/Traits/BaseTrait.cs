using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>
/// A named, localised effect with an icon that a driver, engine or strategy card carries; read from the trait
/// documents of the content bundles. Its numeric id is derived from its design id when it starts.
/// </summary>
public abstract class BaseTrait
{
    [JsonIgnore] protected int mTraitID;
    [JsonInclude, JsonPropertyName("ID")] protected string mDesignID = string.Empty;
    [JsonInclude, JsonPropertyName("I")] protected string mIcon = string.Empty;
    [JsonInclude, JsonPropertyName("N")] protected string mName = string.Empty;
    [JsonInclude, JsonPropertyName("C")] protected int[]? mUpgradeCost;
    [JsonInclude, JsonPropertyName("UT")] protected int? mUpgradeTimeRaces;
    [JsonInclude, JsonPropertyName("D")] protected string mDescription = string.Empty;
    [JsonInclude, JsonPropertyName("CD")] protected string mCardDescription = string.Empty;
    [JsonInclude, JsonPropertyName("T")] protected string mTip = string.Empty;
    [JsonInclude, JsonPropertyName("NEG")] protected bool? mIsNegativeTrait;
    [JsonInclude, JsonPropertyName("ATS")] protected bool mAffectsUITyreSpeed;
    [JsonInclude, JsonPropertyName("ATW")] protected bool mAffectsUITyreWear;
    [JsonInclude, JsonPropertyName("CMPS")] protected TyreSet.Compound[]? mUITyreCompounds;

    /// <summary>Writes the values that the trait's texts read into the string variables.</summary>
    public abstract void SetupLocalisation();

    public virtual void OnStart() => mTraitID = TraitManager.GetTraitIDFromDesignString(mDesignID);

    /// <summary>The icon's sprite name in the cards atlas (the atlas manager holds no sprites yet, so the name is what screens get).</summary>
    public virtual string GetIcon() => mIcon;

    public virtual bool IsTemporaryTrait() => false;

    public virtual int traitID => mTraitID;
    public virtual string designID => mDesignID;
    public virtual string name => mName;

    public virtual string description
    {
        get
        {
            SetupLocalisation();
            return mDescription;
        }
    }

    public virtual string cardDescription
    {
        get
        {
            SetupLocalisation();
            return mCardDescription;
        }
    }

    public virtual string tip => mTip;
    public virtual bool isPositiveTrait => mIsNegativeTrait != true;
    public virtual bool? isNegativeTraitNullable => mIsNegativeTrait;
    public virtual string iconPath => mIcon;
    public virtual IReadOnlyList<int> upgradeCost => mUpgradeCost ?? [];
    public virtual int upgradeTimeRaces => mUpgradeTimeRaces ?? 0;
    public virtual int? upgradeTimeRacesNullable => mUpgradeTimeRaces;
    public bool affectsUITyreSpeed => mAffectsUITyreSpeed;
    public bool affectsUITyreWear => mAffectsUITyreWear;

    public bool AffectsTyreCompound(TyreSet.Compound inCompound) => mUITyreCompounds != null && Array.IndexOf(mUITyreCompounds, inCompound) >= 0;
}
