using System.Runtime.CompilerServices;

namespace ZarnClient;

/// <summary>
/// Converts the race simulation's enumerations (what the race server sends, what the tutorial's on-device race
/// holds) to the client's twins of them by member name: a twin may number its members otherwise or hold members
/// of its own (the client's AI behaviours count the lock-ups and spins the simulation keeps elsewhere), so a cast
/// by number would name another member. Each pair's table is made once; a conversion allocates nothing.
/// </summary>
public static class SimulationEnums
{
    /// <summary>The client's member of the simulation's member's name; the twin's first member when it has none of that name.</summary>
    public static TClient ToClient<TSimulation, TClient>(TSimulation inValue) where TSimulation : struct, Enum where TClient : struct, Enum
    {
        int value = Unsafe.SizeOf<TSimulation>() == sizeof(int) ? Unsafe.As<TSimulation, int>(ref inValue) : -1;
        TClient[] table = Table<TSimulation, TClient>.sByValue;
        return value >= 0 && value < table.Length ? table[value] : default;
    }

    /// <summary>The client's AI behaviour for the number the race server sends (the simulation's behaviour).</summary>
    public static AIBehaviourStateManager.Behaviour Behaviour(int inSimulationBehaviour) =>
        ToClient<ZarnShared.AIBehaviourStateManager.Behaviour, AIBehaviourStateManager.Behaviour>((ZarnShared.AIBehaviourStateManager.Behaviour)inSimulationBehaviour);

    // The twin's member for each of the simulation's numbers from 0 up (members are numbered from 0, one apart).
    private static class Table<TSimulation, TClient> where TSimulation : struct, Enum where TClient : struct, Enum
    {
        public static readonly TClient[] sByValue = Build();

        private static TClient[] Build()
        {
            TSimulation[] members = Enum.GetValues<TSimulation>();
            int count = 0;
            foreach (TSimulation member in members)
                count = Math.Max(count, Convert.ToInt32(member, System.Globalization.CultureInfo.InvariantCulture) + 1);
            var table = new TClient[count];
            foreach (TSimulation member in members)
            {
                if (Enum.TryParse(member.ToString(), false, out TClient twin))
                    table[Convert.ToInt32(member, System.Globalization.CultureInfo.InvariantCulture)] = twin;
            }
            return table;
        }
    }
}
