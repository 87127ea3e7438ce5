namespace ZarnClient;

/// <summary>
/// Converts the race simulation's enumerations (what the race server sends, what the tutorial's on-device race
/// holds) to the client's twins of them by member name: a twin may number its members otherwise or hold members
/// of its own (the client's AI behaviours count the lock-ups and spins the simulation keeps elsewhere), so a cast
/// by number would name another member. Each pair's table is made once.
/// </summary>
public static class SimulationEnums
{
    /// <summary>The client's member of the simulation's member's name; the twin's first member when it has none of that name.</summary>
    public static TClient ToClient<TSimulation, TClient>(TSimulation inValue) where TSimulation : struct, Enum where TClient : struct, Enum =>
        Table<TSimulation, TClient>.sByValue.TryGetValue(Convert.ToInt64(inValue, System.Globalization.CultureInfo.InvariantCulture), out TClient member) ? member : default;

    /// <summary>The client's AI behaviour for the number the race server sends (the simulation's behaviour).</summary>
    public static AIBehaviourStateManager.Behaviour Behaviour(int inSimulationBehaviour) =>
        ToClient<ZarnShared.AIBehaviourStateManager.Behaviour, AIBehaviourStateManager.Behaviour>((ZarnShared.AIBehaviourStateManager.Behaviour)inSimulationBehaviour);

    private static class Table<TSimulation, TClient> where TSimulation : struct, Enum where TClient : struct, Enum
    {
        public static readonly Dictionary<long, TClient> sByValue = Build();

        private static Dictionary<long, TClient> Build()
        {
            var table = new Dictionary<long, TClient>();
            foreach (TSimulation member in Enum.GetValues<TSimulation>())
            {
                if (Enum.TryParse(member.ToString(), false, out TClient twin))
                    table.TryAdd(Convert.ToInt64(member, System.Globalization.CultureInfo.InvariantCulture), twin);
            }
            return table;
        }
    }
}
