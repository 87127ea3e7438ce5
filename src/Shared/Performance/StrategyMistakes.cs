/*
 * Keeps a car's list of armed mistakes and runs down the active ones lap by lap. OnStart fills the
 * list with inactive entries, ActivateMistake starts one, and OnNewLap counts it down until
 * ExecuteMistake removes it. An entry that is not activated stays armed and does not count down.
 */
namespace ZarnShared;

/// <summary>The AI strategy mistakes a car arms at the start, more or fewer by its team's strategy type.</summary>
public class StrategyMistakes
{
    public enum MistakeType
    {
        RandomCompound = 0,
        DelayPittingForRightTread = 1,
        IgnorePitStop = 2,
        WrongWeatherTread = 3,
        Count = 4,
    }

    /// <summary>One armed mistake and how many laps it lasts once active.</summary>
    public class MistakeData
    {
        public MistakeType mistake;
        public int lapDuration;
        public bool isActive;
    }

    private readonly List<MistakeData> mMistakes = new();

    public void OnStart(Team.StrategyType inStrategyType)
    {
        int count = inStrategyType switch
        {
            Team.StrategyType.LotsOfMistakes => SimRandomUtility.GetRandomInc(2, 5),
            Team.StrategyType.SomeMistakes => SimRandomUtility.GetRandomInc(1, 3),
            _ => 0,
        };
        for (int i = 0; i < count; i++)
        {
            AddRandomMistake();
        }
    }

    public void AddRandomMistake()
    {
        // The cast truncates: 0.5 gives 1.5, then 1, DelayPittingForRightTread. Draws are
        // independent, so a type can be armed twice.
        var type = (MistakeType)(int)(SimRandomUtility.GetRandom01() * 3f);
        int laps = type is MistakeType.DelayPittingForRightTread or MistakeType.IgnorePitStop ? SimRandomUtility.GetRandomInc(1, 3) : 0;
        mMistakes.Add(new MistakeData { mistake = type, lapDuration = laps, isActive = false });
    }

    /// <summary>
    /// Marks the first entry of the type in list order; with no match nothing happens.
    /// </summary>
    public void ActivateMistake(MistakeType inType)
    {
        foreach (MistakeData data in mMistakes)
        {
            if (data.mistake == inType)
            {
                data.isActive = true;
                return;
            }
        }
    }

    /// <summary>
    /// Armed and active entries both count.
    /// </summary>
    public bool HasMistake(MistakeType inType)
    {
        foreach (MistakeData data in mMistakes)
        {
            if (data.mistake == inType)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Active mistakes count down a lap; one that runs out is carried out and removed.</summary>
    public void OnNewLap()
    {
        int i = 0;
        // An index loop, because removing entries during a foreach would throw.
        while (i < mMistakes.Count)
        {
            MistakeData data = mMistakes[i];
            if (data.isActive)
            {
                data.lapDuration--;
                // A duration of 2 ends on the second new lap after activation; a duration of 0
                // drops to -1 and ends on the first.
                if (data.lapDuration <= 0)
                {
                    int before = mMistakes.Count;
                    ExecuteMistake(data.mistake);
                    // Removal moves the next entry into this slot, so the index stays put;
                    // advancing would skip that entry's lap.
                    if (mMistakes.Count < before)
                    {
                        continue;
                    }
                }
            }
            i++;
        }
    }

    public void ExecuteMistake(MistakeType inType)
    {
        for (int i = 0; i < mMistakes.Count; i++)
        {
            // Inactive entries of the same type are passed over and stay armed.
            if (mMistakes[i].isActive && mMistakes[i].mistake == inType)
            {
                mMistakes.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Returns the live list, so a caller's changes affect the countdown.
    /// </summary>
    public List<MistakeData> GetMistakes() => mMistakes;
}
