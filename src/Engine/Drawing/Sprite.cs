namespace ZarnEngine;

/// <summary>A picture that UI images show, known by name.</summary>
public sealed class Sprite
{
    public Sprite(string inName)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        Name = inName;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
