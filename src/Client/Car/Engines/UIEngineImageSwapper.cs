/*
 * Builds a slot with two children in the same place, an engine card and a custom engine view, and
 * shows one of them at a time. Both Setup methods work out whether the engine is custom and pass
 * Show that flag with a callback that fills the card. Show runs the callback once the card is
 * chosen, so the custom view leaves the card's contents untouched.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Shows one engine either as an engine card or, for the custom engine, in the custom engine's own view.</summary>
public sealed class UIEngineImageSwapper : Component
{
    public SceneObject?[] engineObject = Array.Empty<SceneObject?>();
    public UIEngineInfoWidget? engine;
    public SceneObject?[] customObject = Array.Empty<SceneObject?>();
    /// <summary>The custom engine's view: its name and mark.</summary>
    public UIText? customEngineName;

    public static UIEngineImageSwapper Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        // The height of 450 is that of a card with the default two traits: 250 + 2 * 100.
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(UIEngineInfoWidget.WIDTH, 450f));
        var swapper = rect.SceneObject.AddComponent<UIEngineImageSwapper>();
        swapper.engine = UIEngineInfoWidget.Build(rect.SceneObject, "Engine", Vector2.Zero, false, false);
        swapper.engineObject = [swapper.engine.SceneObject];
        RectTransform custom = UIBuild.Element(rect.SceneObject, "Custom", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(UIEngineInfoWidget.WIDTH, 120f));
        UIBuild.Image(custom, UIStyle.current.Art("car.custom"));
        swapper.customEngineName = UIBuild.Label(UIBuild.Stretch(custom.SceneObject, "Name", 12f), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        swapper.customObject = [custom.SceneObject];
        return swapper;
    }

    /// <summary>The engine of a team's car; nothing when the car has none.</summary>
    public void Setup(Team inTeam, int inCarIndex)
    {
        if (inTeam.GetCar(inCarIndex).engine is not { } card)
            return;
        Show(card.isCustomEngine, widget => widget.Setup(card, inCarIndex));
    }

    public void Setup(EngineBalanceData? inBalance)
    {
        if (inBalance == null)
            return;
        Show(inBalance.IsCustom, widget => widget.Setup(inBalance));
    }

    private void Show(bool inCustom, Action<UIEngineInfoWidget> inSetup)
    {
        // Without a name label the custom view is passed over, and a custom engine is shown on the
        // ordinary card instead.
        if (inCustom && customEngineName != null)
        {
            ShowCustom();
            return;
        }
        if (engine == null)
            return;
        GameUtility.SetActive(engineObject, true);
        GameUtility.SetActive(customObject, false);
        inSetup(engine);
    }

    // The custom view shows the player's own custom engine.
    private void ShowCustom()
    {
        GameUtility.SetActive(engineObject, false);
        GameUtility.SetActive(customObject, true);
        // A missing link in this chain, such as no running game, ends in an empty name.
        CustomEngine? custom = Game.instance?.customEngineManager?.customEngine;
        customEngineName?.SetText(custom?.Name ?? "");
    }
}
