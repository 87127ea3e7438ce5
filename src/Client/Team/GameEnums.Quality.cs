namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>The quality band of a person's overall rating, lowest first; cards take their colours from it.</summary>
    public enum Quality
    {
        Average = 0,
        Good = 1,
        Great = 2,
        Excellent = 3,
        Epic = 4,
        Legendary = 5,
    }

    /// <summary>How content a person is with the team, worst first.</summary>
    public enum Happiness
    {
        Jealous = 0,
        Angry = 1,
        Unhappy = 2,
        Content = 3,
        Happy = 4,
        Delighted = 5,
    }
}
