/*
 * Checks when texture memory use calls for a warning and that a texture counts four bytes per
 * pixel.
 */
namespace ZarnEngine.Tests;

public sealed class TextureMemoryTests
{
    [Fact]
    public void CrossingTheLimitWarnsOnceAndAgainOnlyAfterFallingBackUnderIt()
    {
        var memory = new TextureMemory();
        long limit = 100;
        // 100 only equals the limit; 101 warns, 150 stays quiet, and 99 rearms the warning for
        // 120.
        bool[] warned = new[] { 50L, 100L, 101L, 150L, 99L, 120L, 130L }.Select(bytes => memory.ShouldWarn(bytes, limit)).ToArray();
        Assert.Equal(new[] { false, false, true, false, false, true, false }, warned);
        // A limit of 0 turns the warning off.
        Assert.False(new TextureMemory().ShouldWarn(long.MaxValue, 0));
        Assert.Equal(4L * 2048 * 1024, TextureMemory.SizeOf(2048, 1024));
    }
}
