using ZarnShared;

namespace ZarnClient;

/// <summary>The qualifying power each tyre compound gives in the current session, from the tyre design data.</summary>
public sealed class QualifyingManager
{
    public struct TyreCompoundQualifyingPower
    {
        public TyreSet.Compound compound;
        public int qualifyingPower;
    }

    private RaceRules? mRaceRules;
    private readonly List<TyreCompoundQualifyingPower> mTyreQualifyingData = new();

    public IReadOnlyList<TyreCompoundQualifyingPower> tyreQualifyingData => mTyreQualifyingData;

    public void Start(RaceRules inRules) => mRaceRules = inRules;

    /// <summary>
    /// Rebuilds the powers: the dry options count only when slicks cost least, the intermediates only with light
    /// tread, the wets only with heavy tread.
    /// </summary>
    public void SetupTyreQualifyingPowersForSession()
    {
        mTyreQualifyingData.Clear();
        int count = mRaceRules?.tyreCompoundsAvailable ?? 3;
        TyreSet.Tread tread = TyrePerformanceUtility.GetTreadWithLeastTimeCost();
        TyreDesignData tyres = DesignData.instance?.tyreData ?? new TyreDesignData();
        bool slick = tread == TyreSet.Tread.Slick;
        int[] dry = { tyres.compoundOneQualifyingPower, tyres.compoundTwoQualifyingPower, tyres.compoundThreeQualifyingPower };
        for (int option = 1; option <= count && option <= dry.Length; option++)
            Add(TyreSet.GetTyreCompound((TyreSet.TyreOption)option), slick ? dry[option - 1] : 0);
        Add(TyreSet.Compound.Intermediate, tread == TyreSet.Tread.LightTread ? tyres.compoundIntermediateQualifyingPower : 0);
        Add(TyreSet.Compound.Wet, tread == TyreSet.Tread.HeavyTread ? tyres.compoundWetQualifyingPower : 0);
    }

    private void Add(TyreSet.Compound inCompound, int inPower) =>
        mTyreQualifyingData.Add(new TyreCompoundQualifyingPower { compound = inCompound, qualifyingPower = inPower });

    /// <summary>The power of the first record of the compound; 0 when none.</summary>
    public int GetTyreQualifyingBoost(TyreSet.Compound inCompound)
    {
        foreach (TyreCompoundQualifyingPower record in mTyreQualifyingData)
        {
            if (record.compound == inCompound)
                return record.qualifyingPower;
        }
        return 0;
    }
}

/// <summary>A team's two qualifying powers, as its serialized team record carries them.</summary>
public sealed class QualifyingPower
{
    public int Q1;
    public int Q2;
}
