using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The cars on the home screen: the two cars' performance on the championship's range, a mark while a part is
/// being built and one when the player can afford a part upgrade. Pressing it opens the car screen.
/// </summary>
public sealed class UIHomeScreenCarButton : Component
{
    public const string TITLE = "ZQK_Frontend_16970012";
    public const string BUILDING = "ZQK_Frontend_16970013";
    public const string UPGRADE = "ZQK_Frontend_16970014";

    public const string CAR_1 = "ZQK_Frontend_10000928";
    public const string CAR_2 = "ZQK_Frontend_10000929";

    public UIFrontendStatBar? car1Perf;
    public UIFrontendStatBar? car2Perf;
    public SceneObject partWidget = null!;
    public SceneObject upgradeAvailable = null!;

    /// <summary>The card of both cars.</summary>
    public static UIHomeScreenCarButton Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        UIHomeScreenCarButton widget = BuildTile(inParent, "CarButton", inAnchor, inPosition, TITLE);
        SceneObject root = widget.SceneObject;
        widget.car1Perf = PerformanceBar(root, "Car1", 0);
        widget.car2Perf = PerformanceBar(root, "Car2", 1);
        return widget;
    }

    /// <summary>The card of one car (0 or 1), with that car's bar only.</summary>
    public static UIHomeScreenCarButton BuildForCar(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition, int inCar)
    {
        UIHomeScreenCarButton widget = BuildTile(inParent, "CarButton" + (inCar + 1), inAnchor, inPosition, inCar == 0 ? CAR_1 : CAR_2);
        SceneObject root = widget.SceneObject;
        UIFrontendStatBar bar = PerformanceBar(root, "Car", 0);
        if (inCar == 0)
            widget.car1Perf = bar;
        else
            widget.car2Perf = bar;
        return widget;
    }

    /// <summary>
    /// A car's performance on a line of the card: its number, then a slider over the championship's range, set at
    /// once and coloured by how high the car stands in it.
    /// </summary>
    private static UIFrontendStatBar PerformanceBar(SceneObject inTile, string inName, int inRow)
    {
        UIText number = HomeTile.Line(inTile, inName, inRow, Color.white, 90f);
        var bar = number.SceneObject.AddComponent<UIFrontendStatBar>();
        bar.statValue = number;
        bar.slider = HomeTile.Bar(inTile, inName + "Perf", inRow);
        bar.instantSet = true;
        return bar;
    }

    private static UIHomeScreenCarButton BuildTile(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, string inTitle)
    {
        Button tile = HomeTile.Build(inParent, inName, inAnchor, inPosition, inTitle, MyTeamScreen.OpenAsCarScreen);
        SceneObject root = tile.SceneObject;
        var widget = root.AddComponent<UIHomeScreenCarButton>();
        widget.partWidget = HomeTile.Mark(root, "Building", BUILDING, ColourRole.Button);
        widget.upgradeAvailable = HomeTile.Mark(root, "UpgradeAvailable", UPGRADE, ColourRole.Good);
        return widget;
    }

    protected override void OnActivated() => Setup();

    public void Setup()
    {
        Game? game = Game.instance;
        if (!Game.IsActiveAndComplete() || game?.player?.team is not { } team)
            return;
        if (game.player.playerChampionshipData?.currentChampionship is { } championship)
        {
            car1Perf?.Setup(team.GetStat(Car.Stat.Performance, 0, true, true), championship.PerformanceMin, championship.PerformanceMax, false, Car.Stat.Performance);
            car2Perf?.Setup(team.GetStat(Car.Stat.Performance, 1, true, true), championship.PerformanceMin, championship.PerformanceMax, false, Car.Stat.Performance);
        }
        bool building = IsBuilding(game.partsManager) && game.tutorialManager?.tutorialFirstCoreLoop != true;
        // One corner mark: the build under way, else the upgrade the player can afford.
        partWidget.SetActive(building);
        upgradeAvailable.SetActive(!building && game.partsManager?.CanPlayerAffordAnyPartUpgrade() == true);
    }

    /// <summary>A part is being built for a type whose part on car 0 is not a spec part.</summary>
    public static bool IsBuilding(PartsManager? inParts)
    {
        if (inParts == null)
            return false;
        foreach (PartsManager.PartType type in new[] { PartsManager.PartType.Brakes, PartsManager.PartType.Suspension, PartsManager.PartType.Gearbox })
            if (inParts.carParts?.GetPart(0, type) is not { isSpecPart: true } && inParts.GetBuildingPart(type) != null)
                return true;
        return false;
    }
}
