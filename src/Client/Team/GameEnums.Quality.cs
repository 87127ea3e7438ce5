namespace ZarnClient;

public static partial class GameEnums
{
    /// <summary>The quality band of a person's overall rating, lowest first; cards take their colours from it.</summary>
    public enum Quality
    {
        [LocalisationID("ZQK_Frontend_10052811")] Average = 0,
        [LocalisationID("ZQK_Frontend_10052812")] Good = 1,
        [LocalisationID("ZQK_Frontend_10052813")] Great = 2,
        [LocalisationID("ZQK_Frontend_10052814")] Excellent = 3,
        [LocalisationID("ZQK_Frontend_10052815")] Epic = 4,
        [LocalisationID("ZQK_Frontend_10052816")] Legendary = 5,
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
