/*
 * Checks animators built from JSON: state changes, animated properties, events called by name, and
 * the errors for malformed data. The main test takes one dialog through its whole cycle from
 * Hidden to Open to Closing and back, setting parameters and then stepping the driver so that the
 * animator can react. The theory at the end loads broken files and expects messages that name both
 * the file and the field.
 */
namespace ZarnEngine.Tests.UI;

public sealed class AnimatorDataTests : IDisposable
{
    /// <summary>
    /// Keys are pairs of time and value. At the tests' 0.05 seconds a frame, Open lasts 5 frames
    /// and Closing 4. An empty path means the animator's own object, a named one its child.
    /// NobodyListens matches no method of the receiver, so the test also shows that such an event
    /// passes without an exception.
    /// </summary>
    private const string DIALOG = """
        { "parameters": [ { "name": "open", "type": "Bool" }, { "name": "close", "type": "Trigger" } ],
          "default": "Hidden",
          "states": [
            { "name": "Hidden", "tracks": [ { "path": "Panel", "property": "Active", "keys": [[0, 0]] } ] },
            { "name": "Open", "length": 0.25,
              "tracks": [ { "path": "Panel", "property": "Active", "keys": [[0, 1]] },
                          { "path": "Panel", "property": "Scale", "keys": [[0, 0.8], [0.25, 1]] } ],
              "events": [ { "time": 0.25, "function": "OnOpened", "argument": "dialog" } ] },
            { "name": "Closing", "length": 0.2,
              "tracks": [ { "path": "", "property": "Alpha", "keys": [[0, 1], [0.2, 0]] } ],
              "events": [ { "time": 0.2, "function": "OnClosed" }, { "time": 0.1, "function": "NobodyListens" } ] }
          ],
          "transitions": [
            { "from": "Hidden", "to": "Open", "conditions": [ { "parameter": "open", "mode": "If" } ] },
            { "from": "Open", "to": "Closing", "conditions": [ { "parameter": "close", "mode": "If" } ] },
            { "from": "Closing", "to": "Hidden", "exitTime": 1 }
          ] }
        """;

    /// <summary>
    /// Stands on the animator's object to take both its events and its Alpha track, which arrives
    /// through GroupAlpha. The events find their methods by name, with or without an argument, and
    /// private ones too.
    /// </summary>
    private sealed class Receiver : Component, IUIGroup
    {
        public readonly List<string> heard = new();
        public float GroupAlpha { get; set; } = 1f;
        public bool GroupInteractable => true;
        public bool GroupBlocksRaycasts => true;

        public void OnOpened(string inArgument) => heard.Add("opened " + inArgument);
        private void OnClosed() => heard.Add("closed");
    }

    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;

    public AnimatorDataTests() => mDriver = new HeadlessDriver(mFolder.Path, 0.05f);

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void AnAnimatorFromDataMovesItsTreeAndCallsItsEventsByName()
    {
        SceneObject dialog = mDriver.Engine.CreateObject("Dialog");
        SceneObject panel = dialog.CreateChild("Panel");
        var receiver = dialog.AddComponent<Receiver>();
        var animator = dialog.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(DIALOG, "dialog.json");
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // With the scaled clock stopped, whatever moves from here on is driven by unscaled time.
        mDriver.Engine.Time.TimeScale = 0f;

        mDriver.Step(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
        Assert.False(panel.ActiveSelf);

        animator.SetBool("open", true);
        mDriver.Step(3);
        AnimatorStateInfo open = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(open.IsName("Open"));
        Assert.True(panel.ActiveSelf);
        // The scale runs from 0.8 to 1, so at normalized time 0.4 it is 0.88 and at 0.6 it is
        // 0.92. The ranges leave room for the frame on which the transition is taken.
        Assert.InRange(panel.Transform.LocalScale.X, 0.85f, 0.99f);
        Assert.InRange(open.NormalizedTime, 0.3f, 0.9f);
        Assert.Empty(receiver.heard);
        // These steps carry Open to its end at 0.25 seconds, where the scale rests at 1 and the
        // event has fired once.
        mDriver.Step(3);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 4);
        Assert.Equal(new[] { "opened dialog" }, receiver.heard);

        // The flag must go down before the dialog closes: left up, it would meet the condition
        // from Hidden to Open and the dialog would open again.
        animator.SetBool("open", false);
        animator.SetTrigger("close");
        mDriver.Step(2);
        Assert.Equal("Closing", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.InRange(receiver.GroupAlpha, 0.1f, 0.9f);
        // Closing leaves without a condition at exitTime 1, which is a share of its length, not
        // seconds: the state is left within 0.3 seconds.
        mDriver.Step(4);
        Assert.Equal(new[] { "opened dialog", "closed" }, receiver.heard);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
        // Taking the transition uses up the trigger, whereas a Bool keeps its value until it is
        // set again.
        Assert.False(animator.GetBool("close"));
        Assert.False(panel.ActiveSelf);

        // Play applies the state at once, without a step. Normalized 0.5 is 0.125 of 0.25 seconds,
        // halfway from 0.8 to 1, hence 0.9.
        animator.Play("Open", 0, 0.5f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0.9f, panel.Transform.LocalScale.X, 3);
        Assert.Throws<ArgumentException>(() => animator.Play("Spin"));
    }

    [Fact]
    public void TheScaledClockStopsAnAnimatorInNormalMode()
    {
        SceneObject dialog = mDriver.Engine.CreateObject("Dialog");
        dialog.CreateChild("Panel");
        dialog.AddComponent<Receiver>();
        var animator = dialog.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(DIALOG, "dialog.json");
        animator.SetBool("open", true);
        mDriver.Step(2);
        float time = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        mDriver.Engine.Time.TimeScale = 0f;
        mDriver.Step(5);
        // Frames at scale 0 add no time, so the position must match exactly, without a tolerance.
        Assert.Equal(time, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    /// <summary>
    /// List positions in the messages count from 0. For the keys [1, 1], [0, 2] the second is
    /// blamed, since times may not go backwards. An event at 2 lies outside a length of 1, and the
    /// parameter go is named because it was never declared.
    /// </summary>
    [Theory]
    [InlineData("{ \"states\": [ ", "not valid JSON")]
    [InlineData("{ \"states\": [] }", "field 'states'")]
    [InlineData("{ \"states\": [ { \"length\": 1 } ] }", "field 'states[0].name'")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"length\": -1 } ] }", "field 'states[0].length'")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"tracks\": [ { \"property\": \"Wobble\", \"keys\": [[0, 1]] } ] } ] }", "field 'states[0].tracks[0].property'")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"tracks\": [ { \"property\": \"X\", \"keys\": [[1, 1], [0, 2]] } ] } ] }", "field 'states[0].tracks[0].keys[1]'")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"length\": 1, \"events\": [ { \"time\": 2, \"function\": \"F\" } ] } ] }", "field 'states[0].events[0].time'")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"default\": \"B\" }", "field 'default'")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"transitions\": [ { \"from\": \"A\", \"to\": \"C\", \"exitTime\": 1 } ] }", "field 'transitions[0].to'")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"transitions\": [ { \"from\": \"*\", \"to\": \"A\", \"conditions\": [ { \"parameter\": \"go\", \"mode\": \"If\" } ] } ] }", "field 'transitions[0].conditions[0].parameter'")]
    [InlineData("{ \"parameters\": [ { \"name\": \"p\", \"type\": \"Colour\" } ], \"states\": [ { \"name\": \"A\" } ] }", "field 'parameters[0].type'")]
    public void MalformedAnimatorDataNamesTheFileAndTheField(string inJson, string inNamed)
    {
        // The data goes through a real file because the message must contain the path that was
        // loaded.
        string path = Path.Combine(mFolder.Path, "wipe.json");
        File.WriteAllText(path, inJson);
        var e = Assert.Throws<InvalidDataException>(() => AnimatorController.Load(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(inNamed, e.Message);
    }
}
