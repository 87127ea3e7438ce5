namespace ZarnShared;

/// <summary>A driver's seven stats on the design scale, with their 0..1 values cached for the race.</summary>
public class DriverStats
{
    public enum Type
    {
        Overall = 0,
        Overtaking = 1,
        Defending = 2,
        Qualifying = 3,
        Race = 4,
        Smoothness = 5,
        Starts = 6,
        Count = 7,
    }

    private readonly SimStat[] mStats = new SimStat[(int)Type.Count];
    private readonly float[] mStats01 = new float[(int)Type.Count];
    // One bit per stat whose modifier was added to since the last reset. A stat without its bit holds a zero
    // modifier and an up-to-date 0..1 value, so a reset has nothing to do for it.
    private int mModifiedStats;

    /// <summary>Every stat made with the current design data's range.</summary>
    public DriverStats()
    {
        DriverStatsDesignData range = DesignData.instance.driverStatsData;
        for (int i = 0; i < mStats.Length; i++)
            mStats[i] = new SimStat(range.minStat, range.maxStat);
        RefreshAll();
    }

    public int statCount => (int)Type.Count;

    public float overall => mStats01[(int)Type.Overall];
    public float overtaking => mStats01[(int)Type.Overtaking];
    public float defending => mStats01[(int)Type.Defending];
    public float qualifying => mStats01[(int)Type.Qualifying];
    public float race => mStats01[(int)Type.Race];
    public float smoothness => mStats01[(int)Type.Smoothness];
    public float starts => mStats01[(int)Type.Starts];

    /// <summary>Fills the stats from a race deck, adding the layout's overtaking, defending and race-start bonuses.</summary>
    public void SetStats(TeamRaceStats.DriverRaceStats inDriverStatsEntry)
    {
        TrackData track = DesignData.instance.trackLayoutDesignData.TrackData;
        SetStat(Type.Overall, inDriverStatsEntry.OR);
        SetStat(Type.Overtaking, inDriverStatsEntry.OV + track.driverOvertakingStatBonus);
        SetStat(Type.Defending, inDriverStatsEntry.DF + track.driverDefendingStatBonus);
        SetStat(Type.Qualifying, inDriverStatsEntry.QL);
        SetStat(Type.Race, inDriverStatsEntry.SP);
        SetStat(Type.Smoothness, inDriverStatsEntry.SM);
        SetStat(Type.Starts, inDriverStatsEntry.RS + track.driverRaceStartStatBonus);
    }

    public void SetStat(Type inType, float inValue)
    {
        mStats[(int)inType].SetStat(inValue);
        Refresh((int)inType);
    }

    public void SetStat01(int inIndex, float inValue)
    {
        SimStat stat = mStats[inIndex];
        stat.SetStat(stat.GetMin() + stat.GetRange() * inValue);
        Refresh(inIndex);
    }

    /// <summary>The stat's value on the design scale, modifier included.</summary>
    public float GetStat(Type inType) => mStats[(int)inType].GetValue();

    public float GetStat01(Type inType) => mStats[(int)inType].GetValue01();

    public float GetStat01(int inIndex) => mStats[inIndex].GetValue01();

    public void AddStatTraitModifier(Type inType, float inModifier)
    {
        mStats[(int)inType].AddModifier(inModifier);
        mModifiedStats |= 1 << (int)inType;
        Refresh((int)inType);
    }

    public void ResetStatModifiers()
    {
        int modified = mModifiedStats;
        if (modified == 0)
            return;
        mModifiedStats = 0;
        SimStat[] stats = mStats;
        for (int i = 0; i < stats.Length; i++)
        {
            if ((modified & (1 << i)) == 0)
                continue;
            stats[i].SetModifier(0f);
            Refresh(i);
        }
    }

    public float GetAverageRating()
    {
        float sum = 0f;
        for (int i = 0; i < mStats.Length; i++)
            sum += mStats[i].GetValue01();
        return sum / mStats.Length;
    }

    private void Refresh(int inIndex) => mStats01[inIndex] = mStats[inIndex].GetValue01();

    private void RefreshAll()
    {
        for (int i = 0; i < mStats.Length; i++)
            Refresh(i);
    }
}
