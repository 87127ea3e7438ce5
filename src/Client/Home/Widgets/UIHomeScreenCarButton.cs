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

    public UIText? car1Text;
    public UIText? car2Text;
    public UIImage? car1Perf;
    public UIImage? car2Perf;
    public SceneObject partWidget = null!;
    public SceneObject upgradeAvailable = null!;

    /// <summary>The card of both cars.</summary>
    public static UIHomeScreenCarButton Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        UIHomeScreenCarButton widget = BuildTile(inParent, "CarButton", inAnchor, inPosition, TITLE);
        SceneObject root = widget.SceneObject;
        widget.car1Text = HomeTile.Line(root, "Car1", 0, Color.white, 90f);
        widget.car2Text = HomeTile.Line(root, "Car2", 1, Color.white, 90f);
        widget.car1Perf = HomeTile.Bar(root, "Car1Perf", 0);
        widget.car2Perf = HomeTile.Bar(root, "Car2Perf", 1);
        return widget;
    }

    /// <summary>The card of one car (0 or 1), with that car's bar only.</summary>
    public static UIHomeScreenCarButton BuildForCar(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition, int inCar)
    {
        UIHomeScreenCarButton widget = BuildTile(inParent, "CarButton" + (inCar + 1), inAnchor, inPosition, inCar == 0 ? CAR_1 : CAR_2);
        SceneObject root = widget.SceneObject;
        UIText text = HomeTile.Line(root, "Car", 0, Color.white, 90f);
        UIImage bar = HomeTile.Bar(root, "CarPerf", 0);
        if (inCar == 0)
            (widget.car1Text, widget.car1Perf) = (text, bar);
        else
            (widget.car2Text, widget.car2Perf) = (text, bar);
        return widget;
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
            ShowCar(car1Text, car1Perf, team.GetStat(Car.Stat.Performance, 0, true, true), championship);
            ShowCar(car2Text, car2Perf, team.GetStat(Car.Stat.Performance, 1, true, true), championship);
        }
        bool building = IsBuilding(game.partsManager) && game.tutorialManager?.tutorialFirstCoreLoop != true;
        // One corner mark: the build under way, else the upgrade the player can afford.
        partWidget.SetActive(building);
        upgradeAvailable.SetActive(!building && game.partsManager?.CanPlayerAffordAnyPartUpgrade() == true);
    }

    private static void ShowCar(UIText? inText, UIImage? inBar, int inPerformance, ChampionshipData inChampionship)
    {
        inText?.SetText(inPerformance.ToString(CultureInfo.InvariantCulture));
        if (inBar == null)
            return;
        float range = inChampionship.PerformanceMax - inChampionship.PerformanceMin;
        inBar.fillAmount = range <= 0f ? 1f : (inPerformance - inChampionship.PerformanceMin) / range;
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
