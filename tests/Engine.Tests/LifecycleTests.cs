/*
 * Checks which lifecycle callbacks an engine makes, and in what order, as objects are created,
 * switched, reparented, destroyed, paused and stopped. Each test builds objects on its own
 * headless engine, moves time on with mDriver.Step, and compares the call log with the exact
 * sequence expected. Entries read "object.Callback", and test code mixes in its own markers
 * through CallLog.Add to show when something ran relative to them. TakeLog empties the log as it
 * reads it, so each assertion covers just the span since the previous call, and a bare TakeLog()
 * drops the setup's entries.
 */
namespace ZarnEngine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;
    /// <summary>
    /// A field initialiser runs before the constructor body, so the log is already started when the
    /// engine is built. This is the live list that callbacks append to.
    /// </summary>
    private readonly List<string> mLog = CallLog.Start();

    public LifecycleTests() => mDriver = new HeadlessDriver(mFolder.Path);

    public void Dispose() => mFolder.Dispose();

    private Engine Engine => mDriver.Engine;

    /// <summary>
    /// The entries are copied before the clear because mLog is the same list that later callbacks
    /// fill; returning it directly would hand back an emptied list.
    /// </summary>
    private string[] TakeLog()
    {
        var entries = mLog.ToArray();
        mLog.Clear();
        return entries;
    }

    [Fact]
    public void CallbackOrderAcrossFramesFollowsTheDocumentedOrder()
    {
        var a = Engine.CreateObject("A");
        a.AddComponent<Probe>();
        var child = a.CreateChild("C");
        child.AddComponent<Probe>();
        // Created and Activated are logged before any step has run, so they come from AddComponent
        // itself. Started is absent because it waits for a frame.
        Assert.Equal(new[] { "A.Created", "A.Activated", "C.Created", "C.Activated" }, TakeLog());

        mDriver.Step();
        // Each phase passes over both objects before the next begins, parent ahead of child: both
        // start, then both get Frame, then both get LateFrame.
        Assert.Equal(new[] { "A.Started", "C.Started", "A.Frame", "C.Frame", "A.LateFrame", "C.LateFrame" }, TakeLog());

        a.SetActive(false);
        Assert.Equal(new[] { "A.Deactivated", "C.Deactivated" }, TakeLog());
        mDriver.Step();
        Assert.Empty(TakeLog());

        a.SetActive(true);
        mDriver.Step();
        // There is no second Started: a component starts once, and switching its object off and on
        // repeats only Activated.
        Assert.Equal(new[] { "A.Activated", "C.Activated", "A.Frame", "C.Frame", "A.LateFrame", "C.LateFrame" }, TakeLog());

        // Destroy calls nothing back at once. The next step delivers Deactivated to parent and
        // child and then Destroyed to both, without a Frame for either.
        a.Destroy();
        Assert.Empty(TakeLog());
        mDriver.Step();
        Assert.Equal(new[] { "A.Deactivated", "C.Deactivated", "A.Destroyed", "C.Destroyed" }, TakeLog());
        Assert.True(a.IsDestroyed);
        Assert.Null(Engine.FindObject("A"));
    }

    [Fact]
    public void ObjectsSwitchedDuringAPhaseAreCalledInItOnlyWhenTheyComeAfterTheSwitch()
    {
        // Made in this order: an earlier object, the switcher, a later one; inactive ones stand between them.
        var earlier = Engine.CreateObject("Earlier");
        earlier.AddComponent<Probe>();
        // Fifty switched-off objects separate the earlier object from the switcher, so the calling
        // order has to hold across gaps of inactive components.
        var idle = new List<SceneObject>();
        for (int i = 0; i < 50; i++)
        {
            idle.Add(Engine.CreateObject("Idle" + i));
            idle[i].AddComponent<Probe>();
        }
        var switcher = Engine.CreateObject("Switcher").AddComponent<Script>();
        var later = Engine.CreateObject("Later");
        later.AddComponent<Probe>();
        var gone = Engine.CreateObject("Gone");
        gone.AddComponent<Probe>();
        foreach (SceneObject o in idle)
            o.SetActive(false);
        // This step gets the first Started calls out of the way, so that they cannot turn up in
        // the sequences compared below.
        mDriver.Step();
        TakeLog();

        // Turned off before its turn: not called. Turned back on after the earlier one's turn: called from then on.
        earlier.SetActive(false);
        later.SetActive(false);
        mDriver.Step();
        TakeLog();
        switcher.OnEachFrame = _ =>
        {
            // The handler removes itself so that the switch happens in one frame only; the step
            // after it then shows the settled order.
            switcher.OnEachFrame = null;
            earlier.SetActive(true);
            later.SetActive(true);
            gone.SetActive(false);
        };
        mDriver.Step();
        // The switch happens within the Frame phase. Earlier's turn has passed, so it gets only
        // LateFrame; Later's is still to come, so it gets both; Gone is off before its turn and
        // gets neither.
        Assert.Equal(new[] { "Earlier.Activated", "Later.Activated", "Gone.Deactivated", "Later.Frame", "Earlier.LateFrame", "Later.LateFrame" }, TakeLog());
        mDriver.Step();
        Assert.Equal(new[] { "Earlier.Frame", "Later.Frame", "Earlier.LateFrame", "Later.LateFrame" }, TakeLog());
    }

    [Fact]
    public void ObjectMadeAndUnmadeWithinOneFrameNeverStartsOrUpdates()
    {
        var director = Engine.CreateObject("Director").AddComponent<Script>();
        director.OnEachFrame = frame =>
        {
            // Frames count from 1, so X lives and dies inside the second of three steps, and the
            // third shows that nothing more is called on it.
            if (frame != 2)
                return;
            var x = Engine.CreateObject("X");
            x.AddComponent<Probe>();
            x.SetActive(false);
            x.SetActive(true);
            x.Destroy();
            CallLog.Add("director done");
        };
        mDriver.Step(3);
        // "director done" precedes the last two entries, which shows that Destroy waits until
        // after the calling script has returned. Although X was active for a while, Started and
        // Frame are missing.
        Assert.Equal(new[]
        {
            "X.Created", "X.Activated", "X.Deactivated", "X.Activated", "director done",
            "X.Deactivated", "X.Destroyed",
        }, TakeLog());
    }

    [Fact]
    public void ComponentMadeDuringAFrameStartsInTheNextFrame()
    {
        var director = Engine.CreateObject("Director").AddComponent<Script>();
        director.OnEachFrame = frame =>
        {
            if (frame == 1)
                Engine.CreateObject("Late").AddComponent<Probe>();
            CallLog.Add($"frame {frame}");
        };
        mDriver.Step(2);
        // Late is active from frame 1 on but gets neither Frame nor LateFrame in it. Its Started
        // comes before "frame 2" because starting precedes the Frame phase.
        Assert.Equal(new[]
        {
            "Late.Created", "Late.Activated", "frame 1",
            "Late.Started", "frame 2", "Late.Frame", "Late.LateFrame",
        }, TakeLog());
    }

    [Fact]
    public void ObjectFirstActiveLaterIsCreatedThenAndDisabledComponentWaitsForEnable()
    {
        var parent = Engine.CreateObject("P");
        parent.SetActive(false);
        var child = parent.CreateChild("K");
        var probe = child.AddComponent<Probe>();
        mDriver.Step();
        Assert.Empty(TakeLog());

        parent.SetActive(true);
        // Created was held back while the parent was inactive and arrives as soon as the parent is
        // switched on, without a step.
        Assert.Equal(new[] { "K.Created", "K.Activated" }, TakeLog());

        // Disabled before its first step, the probe must not start; Started appears only in the
        // step after it is enabled again.
        probe.Enabled = false;
        mDriver.Step();
        Assert.Equal(new[] { "K.Deactivated" }, TakeLog());
        probe.Enabled = true;
        mDriver.Step();
        Assert.Equal(new[] { "K.Activated", "K.Started", "K.Frame", "K.LateFrame" }, TakeLog());
    }

    [Fact]
    public void NeverActiveObjectGetsNoCallbacksWhenDestroyed()
    {
        var hidden = Engine.CreateObject("H");
        hidden.SetActive(false);
        hidden.AddComponent<Probe>();
        hidden.Destroy();
        mDriver.Step();
        // The probe never got Created, so it gets no Destroyed either: the closing callbacks are
        // owed only to components that had the opening one.
        Assert.Empty(TakeLog());
    }

    [Fact]
    public void ReparentingUnderAnInactiveObjectDeactivates()
    {
        var shelf = Engine.CreateObject("Shelf");
        shelf.SetActive(false);
        var item = Engine.CreateObject("Item");
        item.AddComponent<Probe>();
        TakeLog();
        item.SetParent(shelf);
        Assert.Equal(new[] { "Item.Deactivated" }, TakeLog());
        // Item is already a child of shelf, so this would close a loop in the hierarchy and is
        // refused.
        Assert.Throws<ArgumentException>(() => shelf.SetParent(item));
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var obj = Engine.CreateObject("O");
        var probe = obj.AddComponent<Probe>();
        mDriver.Step();
        TakeLog();
        probe.Destroy();
        mDriver.Step();
        Assert.Equal(new[] { "O.Deactivated", "O.Destroyed" }, TakeLog());
        // The component is gone from its object after the step, while the object itself can still
        // be found by name.
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Same(obj, Engine.FindObject("O"));
    }

    [Fact]
    public void PauseResumeFocusAndQuitReachActiveComponents()
    {
        Engine.CreateObject("On").AddComponent<Probe>();
        var off = Engine.CreateObject("Off");
        off.AddComponent<Probe>();
        off.SetActive(false);
        mDriver.Step();
        TakeLog();

        mDriver.Pause();
        // The second Pause must add nothing: the expected log holds a single On.Paused.
        mDriver.Pause();
        mDriver.SetFocus(false);
        mDriver.SetFocus(true);
        mDriver.Resume();
        Assert.Equal(new[] { "On.Paused", "On.Unfocused", "On.Focused", "On.Resumed" }, TakeLog());

        Engine.Preferences.SetInt("Saved", 1);
        var quitter = Engine.CreateObject("Quitter").AddComponent<Script>();
        quitter.OnEachFrame = _ => Engine.RequestQuit();
        mDriver.Step();
        Assert.True(Engine.HasStopped);
        // The quit is requested during Frame, yet that frame still finishes with LateFrame before
        // the shutdown calls. Off was created and then switched off, so it gets Destroyed but
        // neither Quitting nor Deactivated.
        Assert.Equal(new[] { "On.Frame", "On.LateFrame", "On.Quitting", "On.Deactivated", "On.Destroyed", "Off.Destroyed" },
            TakeLog().Where(e => !e.StartsWith("Quitter")).ToArray());
        // Preferences are loaded afresh from the folder, so the value must have reached the disk
        // and not just the engine's memory.
        Assert.Equal(1, Preferences.Load(mFolder.Path).GetInt("Saved"));
        Assert.Throws<InvalidOperationException>(() => mDriver.Step());
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheFrameGoesOn()
    {
        var bad = Engine.CreateObject("Bad").AddComponent<Script>();
        bad.OnEachFrame = _ => throw new FormatException("boom");
        Engine.CreateObject("Good").AddComponent<Probe>();
        // With this off, an exception in a callback is counted and kept as LastCallbackError, and
        // Good still gets its calls in the same frame.
        mDriver.ThrowOnCallbackError = false;
        EngineLog.EchoToConsole = false;
        mDriver.Step();
        Assert.Contains("Good.LateFrame", mLog);
        Assert.Equal(1, Engine.CallbackErrorCount);
        Assert.IsType<FormatException>(Engine.LastCallbackError);

        mDriver.ThrowOnCallbackError = true;
        // With it on, the step itself fails, and the callback's own exception is carried as the
        // inner one.
        var e = Assert.Throws<InvalidOperationException>(() => mDriver.Step());
        Assert.IsType<FormatException>(e.InnerException);
        EngineLog.EchoToConsole = true;
    }

    [Fact]
    public void FindObjectSeesOnlyActiveObjectsAcrossScenesAndNamesAndTagsStay()
    {
        var app = Engine.CreateObject("App");
        app.Tag = "Root";
        var inner = app.CreateChild("Inner");
        Assert.Same(inner, Engine.FindObject("Inner"));
        inner.SetActive(false);
        // An inactive object is hidden from FindObject but not from its parent's FindChild;
        // GetComponentInChildren likewise skips it unless asked to include inactive ones.
        Assert.Null(Engine.FindObject("Inner"));
        Assert.Same(inner, app.FindChild("Inner"));
        Assert.Equal("Root", Engine.FindObject("App")!.Tag);
        inner.AddComponent<Probe>();
        Assert.NotNull(app.GetComponentInChildren<Probe>(inIncludeInactive: true));
        Assert.Null(app.GetComponentInChildren<Probe>());
    }
    [Fact]
    public void WhatDrawsOverTheSceneComesAfterEveryComponentAndBeforeTheUI()
    {
        var canvas = Engine.CreateObject("Screen").AddComponent<UICanvas>();
        RectTransform rect = canvas.SceneObject.CreateChild("Box").AddComponent<RectTransform>();
        rect.sizeDelta = new System.Numerics.Vector2(10f, 10f);
        rect.SceneObject.AddComponent<UI.Box>();
        Action<ICanvas> over = static c => c.DrawText("over", 0f, 0f, 12, Colour.White);
        Engine.SceneDrawn += over;
        // A component made after the listener (a car label made once the race screen stands) still draws under it.
        Engine.CreateObject("Late").AddComponent<TextPainter>();
        RecordingCanvas recording = mDriver.StartRecording();

        mDriver.Step();
        Engine.SceneDrawn -= over;

        // Text commands are named by their text and others by their kind, which puts the whole
        // drawing order in one list: the late component, the SceneDrawn listener, then the UI
        // box's rectangle.
        var kinds = recording.Commands.Select(static c => c.Kind == DrawKind.Text ? c.Text : c.Kind.ToString()).ToList();
        Assert.Equal(new[] { "late", "over", DrawKind.Rectangle.ToString() }, kinds);
    }

    private sealed class TextPainter : Component
    {
        protected override void OnDraw(ICanvas inCanvas) => inCanvas.DrawText("late", 0f, 0f, 12, Colour.White);
    }
}
