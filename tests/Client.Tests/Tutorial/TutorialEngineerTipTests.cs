/*
 * Drives a lone tip by hand-fed Tick calls, without a running frame loop, so the times checked are
 * exact sums of the steps passed in.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>The engineer tip's got-it button and its closing outro.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialEngineerTipTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public TutorialEngineerTipTests() => Game.CreateGame();

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void TheGotItButtonWorksOnlyAfterASecondAndTheTipIsGoneASecondAfterThePress()
    {
        SceneObject host = mFixture.Driver.Engine.CreateObject("Tip");
        TutorialEngineerTip tip = host.AddComponent<TutorialEngineerTip>();
        tip.mID = 77;
        tip.gotItButton = host.CreateChild("GotIt").AddComponent<Button>();
        tip.Show();
        // Ticks add up from Show: at 0.5 s the button is still locked, at 0.5 + 0.7 = 1.2 s it is
        // open.
        tip.Tick(0.5f);
        Assert.False(tip.gotItButton.IsInteractable());
        tip.Tick(0.7f);
        Assert.True(tip.gotItButton.IsInteractable());
        tip.gotItButton.onClick.Invoke();
        Assert.True(host.ActiveSelf);
        // The outro counts from the press: still active at 0.9 s, gone at 1.1 s.
        tip.Tick(0.9f);
        Assert.True(host.ActiveSelf);
        tip.Tick(0.2f);
        Assert.False(host.ActiveSelf);
    }
}
