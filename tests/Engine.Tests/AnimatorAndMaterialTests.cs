/*
 * Checks that an animator finds a state by layer and name hash together, and that a material built
 * from another keeps its own values. xUnit makes a new instance of the class for each test, so
 * each one starts with its own driver and temporary folder.
 */
namespace ZarnEngine.Tests;

public sealed class AnimatorAndMaterialTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;

    public AnimatorAndMaterialTests() => mDriver = new HeadlessDriver(mFolder.Path);

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void StatesAreFoundByTheHashOfTheirNameInTheirLayer()
    {
        var animator = mDriver.Engine.CreateObject("Car").AddComponent<Animator>();
        animator.AddState(1, "Spin");
        animator.AddState(0, "Idle");
        Assert.True(animator.HasState(0, Animator.StringToHash("Idle")));
        Assert.False(animator.HasState(0, Animator.StringToHash("Spin")));
        Assert.True(animator.HasState(1, Animator.StringToHash("Spin")));
        // Layer 2 was given no state, so asking about it must answer false and not throw.
        Assert.False(animator.HasState(2, Animator.StringToHash("Spin")));
        Assert.NotEqual(Animator.StringToHash("Idle"), Animator.StringToHash("idle"));
        // The char array round trip gives a second string instance, so equal hashes must come from
        // the characters, not the reference.
        Assert.Equal(Animator.StringToHash("Idle"), Animator.StringToHash(new string("Idle".ToCharArray())));

        animator.AddParameter("Speed", AnimatorParameterType.Float);
        // A parameter name is taken whatever its type.
        Assert.Throws<ArgumentException>(() => animator.AddParameter("Speed", AnimatorParameterType.Bool));
    }

    [Fact]
    public void ACopiedMaterialHasItsOwnValues()
    {
        var source = new Material("UI/Default") { Name = "Badge" };
        source.SetFloat("_Glow", 0.5f);
        source.SetColour("_Tint", Colour.White);
        var copy = new Material(source);
        copy.SetFloat("_Glow", 1f);
        Assert.Equal("UI/Default", copy.Shader);
        Assert.Equal(0.5f, source.GetFloat("_Glow"));
        Assert.Equal(1f, copy.GetFloat("_Glow"));
        Assert.Equal(Colour.White, copy.GetColour("_Tint"));
        Assert.False(copy.HasProperty("_Missing"));
    }
}
