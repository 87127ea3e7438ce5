namespace ZarnClient;

/// <summary>One team's colours in the race: the car colour the 3D car and the race screens use.</summary>
public sealed record TeamColor(Color carColor);

/// <summary>The team colour presets by team id, with the player's and the rival's own colours.</summary>
public sealed class TeamColours
{
    public static TeamColours instance { get; } = new();

    public TeamColor playerColour = new(new Color(0.1f, 0.55f, 1f));
    public TeamColor rivalColour = new(new Color(1f, 0.2f, 0.2f));

    public TeamColor[] teamColours =
    {
        new(new Color(0.1f, 0.55f, 1f)), new(new Color(0.95f, 0.75f, 0.1f)), new(new Color(0.2f, 0.7f, 0.3f)),
        new(new Color(0.6f, 0.3f, 0.8f)), new(new Color(0.95f, 0.45f, 0.1f)), new(new Color(0.85f, 0.85f, 0.85f)),
        new(new Color(0.2f, 0.8f, 0.8f)), new(new Color(0.9f, 0.35f, 0.6f)), new(new Color(0.45f, 0.3f, 0.2f)),
        new(new Color(0.3f, 0.3f, 0.35f)),
    };
}
