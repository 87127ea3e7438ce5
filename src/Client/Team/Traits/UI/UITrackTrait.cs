using ZarnEngine;

namespace ZarnClient;

/// <summary>A circuit's track trait: its name, description and icon; a circuit without one leaves the widget as it was.</summary>
public sealed class UITrackTrait : Component
{
    public ITextLabel? title { get; set; }
    public ITextLabel? description { get; set; }
    public UIImage? icon { get; set; }

    public void Setup(ZarnShared.TrackData? inCircuit)
    {
        if (Game.instance?.traitManager?.GetTrackTrait(inCircuit?.traitID) is not { } trait)
            return;
        Localisation.Localise(trait.name, title);
        Localisation.Localise(trait.description, description);
        if (icon != null)
            UITraitSprites.Apply(new[] { icon }, trait.icon);
    }
}
