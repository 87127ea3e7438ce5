using ZarnEngine;

namespace ZarnClient;

/// <summary>A circuit's track trait: its name, description and icon; a circuit without one leaves the widget as it was.</summary>
public sealed class UITrackTrait : Component
{
    public ITextLabel? title { get; set; }
    public ITextLabel? description { get; set; }
    public UIImage? icon { get; set; }

    /// <summary>The icon beside the trait's name and description, on one row.</summary>
    public static UITrackTrait Build(SceneObject inParent, string inName, System.Numerics.Vector2 inPosition, float inWidth)
    {
        const float HEIGHT = 44f;
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new System.Numerics.Vector2(inWidth, HEIGHT));
        var widget = rect.SceneObject.AddComponent<UITrackTrait>();
        widget.icon = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Icon", UIBuild.TOP_LEFT, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(HEIGHT, HEIGHT)), ColourRole.Raised);
        widget.icon.raycastTarget = false;
        widget.title = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Title", UIBuild.TOP_LEFT, new System.Numerics.Vector2(HEIGHT + 8f, 0f), new System.Numerics.Vector2(inWidth - HEIGHT - 8f, 20f)), "", TextRole.Label, ColourRole.Text);
        widget.description = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Description", UIBuild.TOP_LEFT, new System.Numerics.Vector2(HEIGHT + 8f, -20f), new System.Numerics.Vector2(inWidth - HEIGHT - 8f, 24f)), "", TextRole.Caption, ColourRole.TextMuted);
        return widget;
    }

    /// <summary>Shows the circuit's track trait; a circuit without one (or none) leaves the widget as it was.</summary>
    public void Setup(Circuit? inCircuit)
    {
        if (Game.instance?.traitManager?.GetTrackTrait(inCircuit?.traitID) is not { } trait)
            return;
        Localisation.Localise(trait.name, title);
        Localisation.Localise(trait.description, description);
        if (icon != null)
            UITraitSprites.Apply(new[] { icon }, trait.icon);
    }
}
