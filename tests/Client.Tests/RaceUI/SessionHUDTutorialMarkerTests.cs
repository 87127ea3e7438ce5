using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.RaceUI;

/// <summary>
/// The markers the race display carries for the tutorial's masks: one per step that points at a control, placed as
/// the display is made, lying where the control was drawn and passing a press to the control's own action.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SessionHUDTutorialMarkerTests
{
    private static TutorialButtonMaskTarget Marker(SessionHUD inHud, int inId) =>
        Assert.Single(inHud.TutorialMasks.OfType<TutorialButtonMaskTarget>(), target => target.tutorialId == inId);

    [Fact]
    public void TheDisplayKeepsSixteenMarkersAndAPressThroughThePitConfirmMarkerCancelsDriverOnesStop()
    {
        using HudRace race = new HudRace(inOnScreenObject: true).Enter();
        Assert.Equal(16, race.hud.TutorialMasks.Count);
        Assert.Equal(SessionHUDTutorialMaskSettings.TARGETS.Select(t => t.id), race.hud.TutorialMasks.Select(t => t.tutorialId));
        // The two engine-mode option steps mark the same option; each has its own marker.
        Assert.NotSame(Marker(race.hud, -1643437126), Marker(race.hud, -1814587997));

        race.Card(0).driverActions.OnPitButton();
        UIPitOptionsWidget options = race.Card(0).cardWidgets.pitOptions;
        Assert.True(options.isOpen);
        TutorialButtonMaskTarget confirm = Marker(race.hud, 107726304);
        Assert.NotNull(confirm.buttonToPress);
        confirm.buttonToPress!.onClick.Invoke();
        Assert.False(options.isOpen);
    }

    [Fact]
    public void AMarkerLiesWhereItsControlWasDrawnAndAToggleMarkerFlipsTheCardsToggle()
    {
        using HudRace race = new HudRace(inOnScreenObject: true).Enter();
        race.hud.Draw(new ZarnEngine.RecordingCanvas());
        TutorialButtonMaskTarget style = Marker(race.hud, 506757225);
        style.SceneObject.GetComponent<HudTutorialMarker>()!.Follow();
        System.Drawing.RectangleF drawn = race.hud.TutorialControl(0, SessionHUDTutorialMaskSettings.Element.DrivingStyle)!.bounds;
        Assert.False(drawn.IsEmpty);
        ZarnEngine.RectTransform rect = style.targetTransform!;
        // Placed from the top left, pivoting on its centre.
        Assert.Equal((drawn.X + drawn.Width / 2f, -drawn.Y - drawn.Height / 2f, drawn.Width, drawn.Height), (rect.anchoredPosition.X, rect.anchoredPosition.Y, rect.sizeDelta.X, rect.sizeDelta.Y));

        Assert.False(race.Card(0).drivingStyleToggle);
        style.toggleToPress!.isOn = !style.toggleToPress.isOn;
        Assert.True(race.Card(0).drivingStyleToggle);
    }
}
