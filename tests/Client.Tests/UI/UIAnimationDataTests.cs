/*
 * Plays shipped animation files on an engine without a screen and checks what they do to the
 * object they drive. Play builds an object with a Panel child, a Listener and an Animator; the
 * tests then step the driver and read the state name, the listener's alpha and calls, and the
 * transforms. The step counts belong with the 0.05 given to the driver in the constructor, so
 * changing either that number or an animation's length shifts which state an assertion meets.
 */
using Client.Tests.App;
using ZarnEngine;

namespace Client.Tests.UI;

/// <summary>The shipped UI animations read and play as the dialogs, wipes and counters expect.</summary>
public sealed class UIAnimationDataTests : IDisposable
{
    /// <summary>
    /// Stands in for the real receiver: the animations call its two methods by name and fade
    /// GroupAlpha, so renaming a method here breaks the tie to the files. The calls are kept in
    /// order, which lets a test prove that an event came once.
    /// </summary>
    private sealed class Listener : Component, IUIGroup
    {
        public readonly List<string> heard = new();
        public float GroupAlpha { get; set; } = 1f;
        public bool GroupInteractable => true;
        public bool GroupBlocksRaycasts => true;

        public void CloseDialogBox() => heard.Add("close");
        public void DoScreenChange() => heard.Add("change");
    }

    private readonly TempStorage mStorage = new();
    private readonly HeadlessDriver mDriver;

    public UIAnimationDataTests() => mDriver = new HeadlessDriver(mStorage.Path, 0.05f);

    public void Dispose() => mStorage.Dispose();

    private static string Folder => Path.Combine(AppContext.BaseDirectory, "ui", "animations");

    /// <summary>
    /// The panel and the listener are in place before the controller is set, so the animation finds
    /// its targets when it starts.
    /// </summary>
    private (Animator animator, Listener listener, SceneObject panel) Play(string inFile)
    {
        SceneObject obj = mDriver.Engine.CreateObject(inFile);
        SceneObject panel = obj.CreateChild("Panel");
        panel.AddComponent<RectTransform>();
        var listener = obj.AddComponent<Listener>();
        var animator = obj.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = AnimatorController.Load(Path.Combine(Folder, inFile));
        return (animator, listener, panel);
    }

    [Fact]
    public void EveryShippedAnimationReads()
    {
        string[] files = Directory.GetFiles(Folder, "*.json");
        // Without a minimum count, an empty folder would let the loop below pass with nothing
        // read.
        Assert.True(files.Length >= 4);
        foreach (string file in files)
            Assert.NotEmpty(AnimatorController.Load(file).States);
    }

    [Fact]
    public void ADialogOpensWaitsAndClosesThroughItsExitState()
    {
        var (animator, listener, panel) = Play("DialogBox.json");
        Assert.True(animator.HasState(0, Animator.StringToHash("Exit")));
        Assert.Contains(animator.Parameters, p => p.Name == "closeDialogBox" && p.Type == AnimatorParameterType.Bool);
        mDriver.Step(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1f, listener.GroupAlpha);
        Assert.Equal(1f, panel.Transform.LocalScale.X);

        animator.SetBool("closeDialogBox", true);
        // The whole list is compared, so a second close call during these six steps would fail
        // too.
        mDriver.Step(6);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Exit"));
        Assert.Equal(new[] { "close" }, listener.heard);
        Assert.Equal(0f, listener.GroupAlpha);

        // Shown again, the dialog opens from the start.
        animator.SceneObject.SetActive(false);
        // Switching the object off and on again resets the state as well as the parameter; a
        // closeDialogBox left true would send the reopened dialog towards its exit.
        animator.SceneObject.SetActive(true);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.False(animator.GetBool("closeDialogBox"));
    }

    [Fact]
    public void AWipeChangesTheScreenWhileItCoversItAndEnds()
    {
        var (animator, listener, panel) = Play("ScreenWipe.json");
        mDriver.Step(7);
        Assert.Single(listener.heard);
        Assert.Equal(0f, panel.GetComponent<RectTransform>()!.anchoredPosition.X, 2);
        mDriver.Step(10);
        // The change came while the panel stood at 0; ten steps later it rests at 1400 with still
        // one call heard.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f);
        Assert.Equal(1400f, panel.GetComponent<RectTransform>()!.anchoredPosition.X, 2);
        Assert.Equal(new[] { "change" }, listener.heard);
    }

    [Fact]
    public void ACounterBulgesOnEitherTriggerAndSettles()
    {
        var (animator, _, _) = Play("CounterBulge.json");
        // One step lets the animator settle in its first state before a trigger is set. Ending in
        // Idle at scale 1 lets the second trigger start from the same place.
        mDriver.Step();
        foreach (string trigger in new[] { "bulge", "Play" })
        {
            animator.SetTrigger(trigger);
            mDriver.Step(3);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("CostBalanceBluge"));
            Assert.True(animator.SceneObject.Transform.LocalScale.X > 1.05f);
            mDriver.Step(6);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
            Assert.Equal(1f, animator.SceneObject.Transform.LocalScale.X);
        }
    }
}
