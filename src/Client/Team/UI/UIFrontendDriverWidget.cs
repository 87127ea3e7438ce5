/*
 * Builds a compact driver panel in code and fills it for one car of the player's team. Build
 * creates the objects and stores the changing ones in the widget's fields; Setup then reads the
 * team from the running game and writes into those fields. Setup can be called again for another
 * car, since it overwrites the texts and switches the engine line each time. It takes a snapshot,
 * so later changes to the driver or car need another call.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One car's driver in brief: names, overall rating, picture, the car's reliability and, with an engine, its top speed.</summary>
public sealed class UIFrontendDriverWidget : Component
{
    /// <summary>
    /// The rating column ends at 400 + 130 = 530 and the engine line is WIDTH - 20 wide, so both
    /// keep 10 free at the right edge.
    /// </summary>
    public const float WIDTH = 540f;
    /// <summary>
    /// The lowest row, the engine line, ends at 120 + 24 = 144 and so fits with 6 to spare.
    /// </summary>
    public const float HEIGHT = 150f;

    public ITextLabel? fullName;
    public ITextLabel? lastName;
    public ITextLabel? overallRating;
    /// <summary>The driver's photograph or generated face.</summary>
    public UICharacterPortrait? portrait;
    public ITextLabel? topSpeed;
    public UIFrontendStatBar? reliability;
    public UIImage? engineSprite;
    /// <summary>The engine's line (top speed and sprite), shown only for a car with an engine card.</summary>
    public SceneObject? engineObject;

    /// <summary>
    /// Captions are localised once here because they do not depend on the driver; Setup does not
    /// touch them.
    /// </summary>
    public static UIFrontendDriverWidget Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, HEIGHT));
        UIBuild.Image(rect, ColourRole.Card);
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<UIFrontendDriverWidget>();
        UIBuild.Image(UIBuild.Element(root, "PortraitFrame", UIBuild.TOP_LEFT, new Vector2(10f, -10f), new Vector2(70f, 70f)), ColourRole.Button);
        widget.portrait = UICharacterPortrait.Build(root, "Portrait", new Vector2(10f, -10f), new Vector2(70f, 70f));
        widget.fullName = CarUILayout.Label(root, "FullName", new Vector2(90f, -8f), new Vector2(300f, 30f), TextRole.Lead);
        widget.lastName = UIBuild.Label(UIBuild.Element(root, "LastName", UIBuild.TOP_LEFT, new Vector2(90f, -40f), new Vector2(300f, 24f)), "", TextRole.Small, ColourRole.TextFaint);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "RatingCaption", UIBuild.TOP_LEFT, new Vector2(400f, -8f), new Vector2(130f, 20f)), "", TextRole.Caption, ColourRole.TextFaint, TextAlignment.Center), TeamTexts.RATING);
        widget.overallRating = UIBuild.Label(UIBuild.Element(root, "Overall", UIBuild.TOP_LEFT, new Vector2(400f, -28f), new Vector2(130f, 44f)), "", TextRole.Display, ColourRole.Text, TextAlignment.Center);
        widget.reliability = CarUILayout.StatBar(root, "Reliability", new Vector2(10f, -90f), "ZQK_Frontend_10000986");
        RectTransform engine = UIBuild.Element(root, "Engine", UIBuild.TOP_LEFT, new Vector2(10f, -120f), new Vector2(WIDTH - 20f, 24f));
        // The sprite, caption and speed are children of this object, so Setup hides the whole line
        // with one switch.
        widget.engineObject = engine.SceneObject;
        widget.engineSprite = UIBuild.Image(UIBuild.Element(engine.SceneObject, "Sprite", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(24f, 24f)), ColourRole.Accent);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(engine.SceneObject, "Caption", UIBuild.TOP_LEFT, new Vector2(32f, 0f), new Vector2(150f, 24f)), "", TextRole.Caption, ColourRole.TextFaint), TeamTexts.TOP_SPEED);
        widget.topSpeed = UIBuild.Label(UIBuild.Element(engine.SceneObject, "TopSpeed", UIBuild.TOP_LEFT, new Vector2(186f, 0f), new Vector2(120f, 24f)), "", TextRole.Small, ColourRole.Text);
        return widget;
    }

    /// <summary>Shows the driver of a car of the player's team; a car without a driver leaves the widget as it is.</summary>
    public void Setup(int inCarIndex)
    {
        PlayerTeam? team = Game.instance?.player?.team;
        // The one test covers a missing game, player, team or driver card, and past it both team
        // and driver are known to be set.
        if (team?.GetDriverCard(inCarIndex) is not DriverInventoryItem driver)
            return;
        fullName?.SetText(driver.fullName);
        lastName?.SetText(driver.lastName);
        // The invariant culture keeps the digits the same whatever the system's language.
        overallRating?.SetText(driver.GetOverallStat(true).ToString(CultureInfo.InvariantCulture));
        portrait?.SetPortrait(driver);
        // The reliability belongs to the car, not the driver, so it is read from the team by car
        // index and shown on a range of 0 to 100.
        reliability?.Setup(team.GetStat(Car.Stat.Reliability, inCarIndex, true, true), 0f, 100f, true, Car.Stat.Reliability);
        EngineInventoryItem? engine = team.GetCar(inCarIndex).engine;
        // Switched in both directions, so a widget that last showed a car without an engine gets
        // its line back. Without an engine the old speed text stays, but hidden.
        GameUtility.SetActive(engineObject, engine != null);
        if (engine != null)
            topSpeed?.SetText(engine.performance.ToString(CultureInfo.InvariantCulture));
    }
}
