/*
 * Checks two time-driven effects on a headless engine: a particle burst flying to a target, and
 * clips played by name. Time advances just when a test steps the driver, at 0.05 seconds a frame,
 * so step counts stand for exact moments. The burst is watched through the recorded drawing
 * commands and an engine event, the clips through the object's scale and the player's state.
 */
using System.Numerics;

namespace ZarnEngine.Tests.UI;

public sealed class ParticlesAndClipsTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;
    private readonly UIDriver mUI;

    public ParticlesAndClipsTests()
    {
        mDriver = new HeadlessDriver(mFolder.Path, 0.05f);
        mUI = new UIDriver(mDriver);
    }

    public void Dispose() => mFolder.Dispose();

    private static RectTransform Element(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = inParent.CreateChild(inName).AddComponent<RectTransform>();
        // Anchors and pivot sit at the parent's top left, so x runs right and a negative y runs
        // down.
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 1f);
        rect.sizeDelta = new Vector2(40f, 40f);
        rect.anchoredPosition = inPosition;
        return rect;
    }

    [Fact]
    public void ABurstFliesToItsTargetAndTellsWhenItsFirstParticleDies()
    {
        SceneObject root = mDriver.Engine.CreateObject("Screen");
        root.AddComponent<UICanvas>();
        RectTransform counter = Element(root, "Counter", new Vector2(1000f, -20f));
        RectTransform source = Element(root, "Reward", new Vector2(200f, -500f));
        // The emitter is set up while its object is inactive, since activating the object starts
        // the burst.
        source.SceneObject.SetActive(false);
        var emitter = source.SceneObject.AddComponent<UIParticleEmitter>();
        emitter.Count = 5;
        emitter.Lifetime = 0.5f;
        emitter.Stagger = 0.1f;
        emitter.Target = counter;
        emitter.ParticleType = 3;
        var stamps = new List<int>();
        // The event passes the emitter's particle type, so the 3 set above is what arrives.
        mDriver.Engine.UI.FirstParticleDied += stamps.Add;
        mDriver.Step();

        source.SceneObject.SetActive(true);
        Assert.Equal(5, emitter.AliveCount);
        // Four frames make 0.2 seconds, before any particle with a life of 0.5 can die. Eight more
        // reach 0.6, when the first has died but others still fly, and ten more reach 1.1, when
        // all are done. The event must not come again for the later deaths.
        mDriver.Step(4);
        var drawn = mUI.Canvas.Commands.Where(c => c.Kind == DrawKind.Rectangle).ToList();
        Assert.InRange(drawn.Count, 2, 5);
        // On its way from the reward (bottom left) to the counter (top right).
        Assert.All(drawn, c => Assert.InRange(c.Rect.X, 150f, 1060f));
        Assert.Empty(stamps);

        mDriver.Step(8);
        Assert.Equal(new[] { 3 }, stamps);
        Assert.True(emitter.IsPlaying);
        mDriver.Step(10);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(new[] { 3 }, stamps);
    }

    [Fact]
    public void AClipPlaysByNameAndHoldsItsLastPose()
    {
        const string CLIPS = """
            { "states": [ { "name": "Bulge", "length": 0.2, "tracks": [ { "property": "Scale", "keys": [[0, 1], [0.1, 1.3], [0.2, 1]] } ],
                            "events": [ { "time": 0.2, "function": "OnBulged" } ] },
                          { "name": "Spin", "length": 0.5, "loop": true } ] }
            """;
        SceneObject obj = mDriver.Engine.CreateObject("Counter");
        var player = obj.AddComponent<ClipPlayer>();
        player.Clips = AnimatorController.Parse(CLIPS, "clips.json");

        player.Play("Bulge");
        // Two frames reach 0.1 seconds, the key at scale 1.3. Three more reach 0.25, past the
        // length of 0.2, so the last key's scale of 1 holds.
        mDriver.Step(2);
        Assert.Equal(1.3f, obj.Transform.LocalScale.X, 3);
        Assert.True(player.IsPlayingClip("Bulge"));
        mDriver.Step(3);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        // The clip's name outlives its playing.
        Assert.Equal("Bulge", player.CurrentClip);

        player.Play("Spin");
        // Thirty frames are 1.5 seconds, three rounds of the looping clip.
        mDriver.Step(30);
        Assert.True(player.IsPlayingClip("Spin"));
        Assert.Throws<ArgumentException>(() => player.Play("Wobble"));
    }
}
