using System.Drawing;

namespace ZarnEngine;

/// <summary>
/// Steps a camera runs after it has drawn (after its image effects): for now, copying a render texture onto the
/// target that camera draws to, which is how a camera drawn at a reduced resolution reaches the screen.
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<RenderTexture> mBlits = new();

    public string Name { get; set; } = "";

    /// <summary>Copies the texture over the whole current target.</summary>
    public void Blit(RenderTexture inSource)
    {
        ArgumentNullException.ThrowIfNull(inSource);
        mBlits.Add(inSource);
    }

    public void Clear() => mBlits.Clear();

    public int StepCount => mBlits.Count;

    public IReadOnlyList<RenderTexture> Blits => mBlits;
}
