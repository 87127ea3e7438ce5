using System.Globalization;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Finds the simulation's design-data documents in "simbalancedata" and hands them to the shared design data
/// in the order a race needs them: generic, session length, ruleset, layout and layout tyres, a layout without
/// documents of its own using layout 0's. Answers the client's fuel, tyre and compound questions from the
/// merged result, and reads the matchmaking wait times.
/// </summary>
public sealed class DesignDataManager : ReferenceCounter
{
    public const string GENERIC_DOCUMENT = "GenericDesignData.xml";
    public const string MATCHMAKING_DOCUMENT = "Matchmaking_DesignData.json";
    public const string LAYOUT_SUFFIX = "_DesignData.xml";
    public const string LAYOUT_TYRES_SUFFIX = "_TyresDesignData.xml";
    public const string RULESET_NOT_FOUND = "Could not find ruleset in asset bundle";
    public const int NO_RULESET = -1;

    /// <summary>Session-length document names by <see cref="RaceSessionLength"/>.</summary>
    public static readonly string[] sessionLengthData =
        ["ShortRaceDesignData.xml", "MediumRaceDesignData.xml", "LongRaceDesignData.xml", "TutorialRaceDesignData.xml"];

    public MatchmakingDesignData? matchmakingData;

    /// <summary>
    /// The design-data document name of a ruleset id, or null when there is no such ruleset: by default the
    /// ruleset's <see cref="ChampionshipRulesetData.designDataXML"/> in the registry's title balance data.
    /// </summary>
    public Func<int, string?>? rulesetDesignDataName { get; set; } = GetRulesetDesignDataName;

    /// <summary>The document name of a ruleset of the registry's title balance data ("" for none), or null for an unknown ruleset.</summary>
    public static string? GetRulesetDesignDataName(int inRulesetId) =>
        Game.instance?.titleBalanceData?.GetRules(inRulesetId) is ChampionshipRulesetData rules ? rules.designDataXML ?? "" : null;

    /// <summary>Compounds the current race rules offer; the second option stands for the third when only two.</summary>
    public Func<int>? tyreCompoundsAvailable { get; set; }

    public void Start()
    {
        ZarnShared.DesignData.Start();
        LoadRankData();
        LoadGenericDesignData();
    }

    public void LoadRankData()
    {
        if (matchmakingData is not null)
            return;
        TextAsset? text = GetText(MATCHMAKING_DOCUMENT);
        if (text is not null)
            matchmakingData = JsonHelper.FromJson<MatchmakingDesignData>(text.text);
    }

    /// <summary>The generic document alone; without one (no content loaded) the defaults stay and the gap is logged.</summary>
    public void LoadGenericDesignData()
    {
        byte[]? generic = GetGenericDesignDataBytes();
        if (generic is null)
        {
            EngineLog.Error("[Design Data] No " + GENERIC_DOCUMENT + " in " + AssetBundleNames.SIM_BALANCE_DATA);
            return;
        }
        ZarnShared.DesignData.instance.LoadGenericDesignData(generic);
    }

    public byte[]? GetGenericDesignDataBytes() => GetBytes(GENERIC_DOCUMENT);

    public byte[]? GetSessionLengthDesignDataBytes(RaceSessionLength inLength) =>
        (int)inLength >= 0 && (int)inLength < sessionLengthData.Length ? GetBytes(sessionLengthData[(int)inLength]) : null;

    /// <summary>The layout document, or layout 0's when the venue has none for that layout.</summary>
    public byte[]? GetTrackDesignData(ECircuit inVenue, TrackLayout inLayout) => GetLayoutDocument(inVenue, inLayout, LAYOUT_SUFFIX);

    /// <summary>The layout-tyre document, or layout 0's; decided apart from the layout document.</summary>
    public byte[]? GetTrackTyresDesignData(ECircuit inVenue, TrackLayout inLayout) => GetLayoutDocument(inVenue, inLayout, LAYOUT_TYRES_SUFFIX);

    public static string GetLayoutDocumentName(ECircuit inVenue, int inLayout, string inSuffix) =>
        ((int)inVenue).ToString(CultureInfo.InvariantCulture) + "_" + inLayout.ToString(CultureInfo.InvariantCulture) + inSuffix;

    /// <summary>The ruleset's change document, or null for no ruleset (-1) or a ruleset without one ("" or "0").</summary>
    public byte[]? GetRulesetDesignData(int inRulesetId)
    {
        if (inRulesetId == NO_RULESET)
            return null;
        string? name = rulesetDesignDataName?.Invoke(inRulesetId) ?? throw new InvalidOperationException(RULESET_NOT_FOUND);
        if (name.Length == 0 || name == "0")
            return null;
        return GetBytes(name + ".xml");
    }

    /// <summary>Sets the shared design data up for a race on a circuit layout.</summary>
    public void LoadDesignDataForCircuit(ECircuit inVenue, TrackLayout inLayout, RaceSessionLength inLength, int inRulesetId)
    {
        byte[]? generic = GetGenericDesignDataBytes();
        byte[]? sessionLength = GetSessionLengthDesignDataBytes(inLength);
        byte[]? layout = GetTrackDesignData(inVenue, inLayout);
        byte[]? layoutTyres = GetTrackTyresDesignData(inVenue, inLayout);
        byte[]? ruleset = GetRulesetDesignData(inRulesetId);
        ZarnShared.DesignData.instance.LoadBalanceData(inLength, generic, sessionLength, ruleset, layout, layoutTyres);
    }

    public FuelDesignData GetFuelData() => ZarnShared.DesignData.instance.carPerformance.fuel;

    public TyreDesignData GetTyreData() => ZarnShared.DesignData.instance.tyreData;

    public TyreCompoundDesignData GetCompoundData(TyreSet.Compound inCompound)
    {
        TyreDesignData tyres = GetTyreData();
        return inCompound switch
        {
            TyreSet.Compound.HyperSoft => tyres.hyperSofts,
            TyreSet.Compound.SuperSoft => tyres.superSofts,
            TyreSet.Compound.Soft => tyres.softs,
            TyreSet.Compound.Medium => tyres.mediums,
            TyreSet.Compound.Hard => tyres.hards,
            TyreSet.Compound.SuperHard => tyres.superHards,
            TyreSet.Compound.Intermediate => tyres.inters,
            TyreSet.Compound.Wet => tyres.wets,
            TyreSet.Compound.AllWeather => tyres.allWeather,
            _ => tyres.ultraSofts,
        };
    }

    /// <summary>The current layout's tyre-life record of a compound; every compound softer than medium (and super-hard, all-weather) uses the soft one.</summary>
    public TyrePerformanceDesignData GetTyrePerformanceDesignData(TyreSet.Compound inCompound)
    {
        TrackTyreData data = ZarnShared.DesignData.instance.trackLayoutTyresDesignData.trackTyreData;
        return inCompound switch
        {
            TyreSet.Compound.Medium => data.mediumTyres,
            TyreSet.Compound.Hard => data.hardTyres,
            TyreSet.Compound.Intermediate => data.intermediatesTyres,
            TyreSet.Compound.Wet => data.wetTyres,
            _ => data.softTyres,
        };
    }

    public TyrePerformanceDesignData GetTyrePerformanceData(ZarnShared.SessionStrategy.TyreOption inOption)
    {
        TrackTyreCompoundOptions options = ZarnShared.DesignData.instance.trackLayoutDesignData.TrackData.trackTyreCompoundOptions;
        int available = tyreCompoundsAvailable?.Invoke() ?? ZarnShared.DesignDataManager.DEFAULT_TYRE_COMPOUNDS_AVAILABLE;
        TyreSet.Compound compound = inOption switch
        {
            ZarnShared.SessionStrategy.TyreOption.Second => (TyreSet.Compound)(available == 2 ? options.thirdTyreOption : options.secondTyreOption),
            ZarnShared.SessionStrategy.TyreOption.Third => (TyreSet.Compound)options.thirdTyreOption,
            ZarnShared.SessionStrategy.TyreOption.Intermediates => TyreSet.Compound.Intermediate,
            ZarnShared.SessionStrategy.TyreOption.Wets => TyreSet.Compound.Wet,
            _ => (TyreSet.Compound)options.firstTyreOption,
        };
        return GetTyrePerformanceDesignData(compound);
    }

    private byte[]? GetLayoutDocument(ECircuit inVenue, TrackLayout inLayout, string inSuffix)
    {
        byte[]? own = GetBytes(GetLayoutDocumentName(inVenue, (int)inLayout, inSuffix));
        if (own is not null || (int)inLayout == DesignDataDocuments.FALLBACK_LAYOUT)
            return own;
        return GetBytes(GetLayoutDocumentName(inVenue, DesignDataDocuments.FALLBACK_LAYOUT, inSuffix));
    }

    private static TextAsset? GetText(string inName) =>
        BalanceDataManager.LoadBalanceData<TextAsset>(inName, AssetBundleNames.SIM_BALANCE_DATA, BalanceDataManager.DEBUG_DATABASES_VAR_NAME);

    private static byte[]? GetBytes(string inName) => GetText(inName)?.bytes;
}
