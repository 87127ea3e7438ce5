/*
 * Pairs a driver card with the strategy of the same car and leads to the screen where that
 * strategy is changed. Build creates the two cards and the button. Setup picks the car, fills both
 * cards from the player's team and keeps the index, which OnChangeStrategy later passes to the
 * options screen.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One car's driver and strategy card side by side, with a button that opens the strategy options on that car.</summary>
public sealed class CalendarScreenDriverStrategy : Component
{
    public ZarnClient.UIDriver? driver;
    public UIStrategy? strategy;
    public Button? changeStrategyButton;

    /// <summary>
    /// Stays 0 until Setup runs, so a click before then would refer to car 0.
    /// </summary>
    private int mCarIndex;

    public int carIndex => mCarIndex;

    public static CalendarScreenDriverStrategy Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(UIDriverCardLayout.WIDTH + UIStrategy.WIDTH + 20f, UIDriverCardLayout.HEIGHT));
        SceneObject root = rect.SceneObject;
        var panel = root.AddComponent<CalendarScreenDriverStrategy>();
        panel.driver = UIDriverCardLayout.Build(root, "Driver", Vector2.Zero);
        panel.strategy = UIStrategy.Build<UIStrategy>(root, "Strategy", new Vector2(UIDriverCardLayout.WIDTH + 20f, 0f));
        panel.changeStrategyButton = CarUILayout.Button(root, "ChangeStrategy", new Vector2(UIDriverCardLayout.WIDTH + 20f, -UIStrategy.HEIGHT - 12f), new Vector2(UIStrategy.WIDTH, 44f), TeamTexts.CHANGE_STRATEGY, ColourRole.Good);
        return panel;
    }

    protected override void OnCreated() => changeStrategyButton?.onClick.AddListener(OnChangeStrategy);

    public void Setup(int inCarIndex)
    {
        mCarIndex = inCarIndex;
        PlayerTeam? team = Game.instance?.player?.team;
        // With no team, or no card at this index, the driver panel keeps what it showed before.
        if (team?.GetDriverCard(inCarIndex) is { } card)
            driver?.Setup(card);
        // Without a team the whole chain gives null, and the strategy card is still set up with
        // that null.
        strategy?.Setup(team?.GetCar(inCarIndex).strategy);
    }

    /// <summary>The strategy options screen opens with this panel's car chosen.</summary>
    public void OnChangeStrategy()
    {
        if (UIManager.instance is not { } ui || ui.GetScreen(DriverStrategyOptionsScreen.SCREEN_NAME) is not DriverStrategyOptionsScreen options)
            return;
        // The car is chosen before the change of screen, so the options screen already has it when
        // it opens.
        options.SetCarIndex(mCarIndex);
        ui.ChangeScreen(DriverStrategyOptionsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }
}
