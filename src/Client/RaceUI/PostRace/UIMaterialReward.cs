using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One revealed material: the development material's card, and the icon of the trait that won it when a trait did.</summary>
public sealed class UIMaterialReward : Component
{
    public const float WIDTH = 160f;
    public const float HEIGHT = 120f;

    public UIDevItem devItem = null!;
    public UIImage? traitImage;

    /// <summary>The trait the shown material came from; 0 for the race's own award.</summary>
    public int shownTrait { get; private set; }

    public static UIMaterialReward Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        UIDevItem item = UIDevItem.Build(inParent, inName, inPosition);
        var reward = item.SceneObject.AddComponent<UIMaterialReward>();
        reward.devItem = item;
        reward.traitImage = UIBuild.Image(UIBuild.Element(item.SceneObject, "Trait", UIBuild.TOP_LEFT, new Vector2(120f, -74f), new Vector2(32f, 32f)), Color.white);
        reward.traitImage.raycastTarget = false;
        reward.traitImage.SceneObject.SetActive(false);
        return reward;
    }

    public void Setup(int inDevItem, int inValue, bool inTagAsFromTrait, int inTraitId)
    {
        shownTrait = inTagAsFromTrait ? inTraitId : 0;
        if (inTagAsFromTrait && traitImage != null && Game.instance?.traitManager?.GetTrait(inTraitId) is BaseTrait trait)
            UITraitSprites.Apply([traitImage], trait.GetIcon());
        GameUtility.SetActive(traitImage?.SceneObject, inTagAsFromTrait);
        devItem.SetupUsingValue(inDevItem, inValue);
    }
}
