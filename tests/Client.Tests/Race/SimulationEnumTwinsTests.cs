using ZarnClient;
using Sim = ZarnShared;

namespace Client.Tests.Race;

/// <summary>
/// The client's twins of the simulation's enumerations, pinned member by member: a twin cast to and from by number
/// holds the same names at the same numbers; a twin that adds members of its own keeps every simulation member at
/// its number; the one twin numbered otherwise is converted by name.
/// </summary>
public sealed class SimulationEnumTwinsTests
{
    public static TheoryData<Type, Type> SameTwins => new()
    {
        { typeof(SessionStints.ReasonForStint), typeof(Sim.SessionStints.ReasonForStint) },
        { typeof(SessionDetails.SessionType), typeof(Sim.SessionDetails.SessionType) },
        { typeof(SessionStrategy.PitStrategy), typeof(Sim.SessionStrategy.PitStrategy) },
        { typeof(SessionStrategy.PitOrder), typeof(Sim.SessionStrategy.PitOrder) },
        { typeof(SessionStrategy.TeamOrders), typeof(Sim.SessionStrategy.TeamOrders) },
        { typeof(SessionSetup.State), typeof(Sim.SessionSetup.State) },
        { typeof(TyreSet.TyreOption), typeof(Sim.SessionStrategy.TyreOption) },
        { typeof(TyreSet.Compound), typeof(Sim.TyreSet.Compound) },
        { typeof(SessionTimer.SectorStatus), typeof(Sim.SessionTimer.SectorStatus) },
        { typeof(PathController.PathType), typeof(Sim.PathController.PathType) },
        { typeof(SessionManager.Flag), typeof(Sim.SessionManager.Flag) },
        { typeof(SessionManager.EndCondition), typeof(Sim.SessionManager.EndCondition) },
        { typeof(FanBoostController.Mode), typeof(Sim.FanBoostController.Mode) },
        { typeof(AttackModeController.Mode), typeof(Sim.AttackModeController.Mode) },
        { typeof(ERSController.Mode), typeof(Sim.ERSController.Mode) },
        { typeof(CircuitScene.PolePositionLocation), typeof(Sim.CircuitScene.PolePositionLocation) },
        { typeof(TeamPitGarage.Direction), typeof(Sim.TeamPitGarage.Direction) },
        { typeof(Person.Gender), typeof(Sim.Person.Gender) },
        { typeof(EasingUtility.Easing), typeof(Sim.SimEasingUtility.Easing) },
        { typeof(AnimatedFloat.State), typeof(Sim.AnimatedFloat.State) },
        { typeof(AnimatedFloat.Animation), typeof(Sim.AnimatedFloat.Animation) },
    };

    public static TheoryData<Type, Type> ExtendedTwins => new()
    {
        // The client adds the crash status and the all-weather tread the simulation has no member for.
        { typeof(SessionStrategy.Status), typeof(Sim.SessionStrategy.Status) },
        { typeof(TyreSet.Tread), typeof(Sim.TyreSet.Tread) },
    };

    private static (string name, long value)[] Members(Type inEnum) =>
        Enum.GetNames(inEnum).Select(n => (n, Convert.ToInt64(Enum.Parse(inEnum, n), System.Globalization.CultureInfo.InvariantCulture))).ToArray();

    [Theory]
    [MemberData(nameof(SameTwins))]
    public void ATwinCastByNumberHoldsTheSameNamesAtTheSameNumbers(Type inClient, Type inSimulation) =>
        Assert.Equal(Members(inSimulation), Members(inClient));

    [Theory]
    [MemberData(nameof(ExtendedTwins))]
    public void ATwinWithMembersOfItsOwnKeepsEverySimulationMemberAtItsNumber(Type inClient, Type inSimulation) =>
        Assert.Subset(Members(inClient).ToHashSet(), Members(inSimulation).ToHashSet());

    [Fact]
    public void TheAiBehaviourTheServerSendsIsTheClientsBehaviourOfTheSameName()
    {
        // The client numbers its behaviours otherwise (lock-ups and spins among them): a team order is not a car problem.
        Assert.NotEqual(Members(typeof(AIBehaviourStateManager.Behaviour)), Members(typeof(Sim.AIBehaviourStateManager.Behaviour)));
        foreach (Sim.AIBehaviourStateManager.Behaviour behaviour in Enum.GetValues<Sim.AIBehaviourStateManager.Behaviour>())
            Assert.Equal(behaviour.ToString(), SimulationEnums.Behaviour((int)behaviour).ToString());
        Assert.Equal(AIBehaviourStateManager.Behaviour.TeamOrder, SimulationEnums.Behaviour((int)Sim.AIBehaviourStateManager.Behaviour.TeamOrder));
    }
}
