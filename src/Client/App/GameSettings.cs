namespace ZarnClient;

/// <summary>The registry's game settings: the chosen race length, kept for save and load.</summary>
public sealed class GameSettings : ReferenceCounter
{
    public enum GameRaceLength
    {
        Short = 0,
        Medium = 1,
        Long = 2,
    }

    private GameRaceLength mGameRaceLength = GameRaceLength.Medium;

    public GameRaceLength gameRaceLength
    {
        get => mGameRaceLength;
        set => mGameRaceLength = value;
    }

    public void Start()
    {
    }

    public void OnLoad()
    {
    }
}
