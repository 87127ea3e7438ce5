using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The flat car picture ("looks-ui-car"): three cars side by side in the player's colours and in two preset teams'
/// colours, each of its own material, over the three series' pictures.
/// </summary>
public static class UICarTestScene
{
    public const string NAME = "looks-ui-car";

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        inScene.Engine.ClearColour = new Colour(18, 22, 28);
        SceneObject canvas = UIBuild.Canvas(inScene, "UICarTest").SceneObject;
        TeamColours colours = TeamColours.instance;
        TeamColor?[] teams = [colours.playerColour, colours.GetPreset(1), colours.GetPreset(2)];
        for (int i = 0; i < teams.Length; i++)
        {
            UICar car = UICar.Build(canvas, "Car" + i, new Vector2(40f + i * 410f, -200f), new Vector2(380f, 190f));
            car.SetCar((Championship.Series)i);
            car.SetupTeamColor(teams[i] ?? new TeamColor());
        }
    }
}
