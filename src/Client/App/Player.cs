namespace ZarnClient;

/// <summary>The local player, a registry member; so far only the championship progress.</summary>
public sealed class Player
{
    public PlayerChampionship? playerChampionshipData { get; private set; }

    public void Start() => playerChampionshipData = new PlayerChampionship();
}
