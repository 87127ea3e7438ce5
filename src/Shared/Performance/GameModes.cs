namespace ZarnShared;

/// <summary>The game mode a race belongs to.</summary>
public enum GameModes
{
    NotSet = 0,
    Championship = 1,
    Exhibition = 2,
    PlayWithFriends = 3,
    Event = 4,
    WMC = 5,
    Tournament = 6,
}
