using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The two drivers on the home screen, one line each, with a mark when a driver's contract has run out or one can
/// level up. Pressing it opens the drivers' cards.
/// </summary>
public sealed class UIHomeScreenDrivers : Component
{
    public const string TITLE = "ZQK_Frontend_16970015";
    public const string OUT_OF_CONTRACT = "ZQK_Frontend_16970016";
    public const string CAN_UPGRADE = "ZQK_Frontend_16970017";

    public UIText[] drivers = Array.Empty<UIText>();
    public SceneObject outOfContract = null!;
    public SceneObject canUpgrade = null!;

    public static UIHomeScreenDrivers Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        Button tile = HomeTile.Build(inParent, "Drivers", inAnchor, inPosition, TITLE, CardInventoryScreen.OpenOnDrivers);
        SceneObject root = tile.SceneObject;
        var widget = root.AddComponent<UIHomeScreenDrivers>();
        widget.drivers = [HomeTile.Line(root, "Driver1", 0, Color.white), HomeTile.Line(root, "Driver2", 1, Color.white)];
        widget.outOfContract = HomeTile.Mark(root, "OutOfContract", OUT_OF_CONTRACT, ColourRole.Accent);
        widget.canUpgrade = HomeTile.Mark(root, "CanUpgrade", CAN_UPGRADE, ColourRole.Good);
        return widget;
    }

    protected override void OnActivated() => Setup();

    public void Setup()
    {
        if (Game.instance?.player?.team is not { } team || drivers.Length < Team.CAR_COUNT)
            return;
        bool anyOut = false, anyUpgrade = false;
        for (int car = 0; car < Team.CAR_COUNT; car++)
        {
            if (team.GetDriverCard(car) is not { } driver)
                continue;
            drivers[car].SetText(RichText.Escape(driver.name));
            anyOut |= driver.contractRaceCount < 1;
            anyUpgrade |= CanLevelUp(driver);
        }
        // Running out of contract stops the team racing, so it takes the corner first.
        outOfContract.SetActive(anyOut);
        canUpgrade.SetActive(!anyOut && anyUpgrade);
    }

    /// <summary>A driver below the top level whose XP reaches what the next level asks (the assistant wants strictly more).</summary>
    public static bool CanLevelUp(DriverInventoryItem inDriver) =>
        inDriver.canUpgrade && inDriver.xpRequiredToLevelUp >= 0 && inDriver.XP >= inDriver.xpRequiredToLevelUp;
}
