using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The race card breakdown of the race just run, on a screen of its own after the full result: the back button
/// returns to the result, continue goes on with the post-race flow; a click on a car's panel opens that finisher's
/// standings pop-up.
/// </summary>
public sealed class RaceCardBreakdownScreen : UIScreen
{
    public const string SCREEN_NAME = SessionResultsScreen.CARD_BREAKDOWN_SCREEN;

    public readonly RaceCardBreakdownWidget breakdown = new();

    public RaceCardBreakdownScreen() => PostRaceLayout.UseSidePostRaceBars(navBarSettings);

    public static RaceCardBreakdownScreen Build(Scene inScene) => inScene.CreateObject(SCREEN_NAME).AddComponent<RaceCardBreakdownScreen>();

    /// <summary>Where the breakdown is drawn: the canvas under the post-race bar, above its bottom buttons.</summary>
    public static RectangleF Area(ICanvas inCanvas) =>
        new(40f, NavigationMenuBuilder.BAR_HEIGHT + 16f, inCanvas.Width - 80f, inCanvas.Height - NavigationMenuBuilder.BAR_HEIGHT - 100f);

    public override void OnEnter()
    {
        base.OnEnter();
        breakdown.OnEnter();
    }

    public override void OnExit()
    {
        breakdown.OnExit();
        base.OnExit();
    }

    /// <summary>Continue leaves the breakdown to the post-race flow of the game state.</summary>
    public override NavigationButtonEvent OnContinueButton() => NavigationButtonEvent.LetGameStateHandle;

    protected override void OnFrame()
    {
        InputState input = Engine.Input;
        breakdown.OnInput(input);
        if (!input.WasPointerReleased || UIManager.instance?.dialogBoxManager?.GetDialog<StandingsDriverPopup>() is not { } popup || popup.IsActive())
            return;
        for (int car = 0; car < Team.CAR_COUNT; car++)
            if (breakdown.CarBounds(car).Contains(input.PointerPosition.X, input.PointerPosition.Y) && breakdown.CarResult(car) is { } result)
                popup.Show(result);
    }

    public override void Draw(ICanvas inCanvas) => breakdown.Draw(inCanvas, Area(inCanvas));
}
