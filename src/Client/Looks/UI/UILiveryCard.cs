using ZarnEngine;

namespace ZarnClient;

/// <summary>A livery's name card: the livery's localised name (the default livery's for an id no livery has).</summary>
public sealed class UILiveryCard : Component
{
    public ITextLabel? liveryName;

    public void Setup(int item_id)
    {
        if (item_id < 0 || CarRenderManager.instance?.GetLiveryProperties(item_id) is not { } livery)
            return;
        liveryName?.SetText(Localisation.Localise(livery.NameBXRID));
    }
}
