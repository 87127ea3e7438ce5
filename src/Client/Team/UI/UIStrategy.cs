using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A strategy card: the name, tip and short description of the trait it gives the car that carries it, and its photo.</summary>
public class UIStrategy : Component
{
    public const float WIDTH = 320f;
    public const float HEIGHT = 150f;

    public ITextLabel? title;
    public ITextLabel? description;
    public ITextLabel? tip;
    public UIImage? image;

    /// <summary>The design record shown; none before the first set-up.</summary>
    public StrategyBalanceData? shownData { get; private set; }

    /// <summary>A card widget under a parent: its backing, photo and three texts.</summary>
    public static T Build<T>(SceneObject inParent, string inName, Vector2 inPosition, float inWidth = WIDTH, float inHeight = HEIGHT) where T : UIStrategy, new()
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, inHeight));
        UIBuild.Image(rect, ColourRole.Card);
        SceneObject root = rect.SceneObject;
        var card = root.AddComponent<T>();
        card.image = UIBuild.Image(UIBuild.Element(root, "Image", UIBuild.TOP_LEFT, new Vector2(10f, -10f), new Vector2(56f, 56f)), ColourRole.Accent);
        card.image.raycastTarget = false;
        card.title = CarUILayout.Label(root, "Title", new Vector2(76f, -8f), new Vector2(inWidth - 86f, 28f), TextRole.Body);
        card.tip = UIBuild.Label(UIBuild.Element(root, "Tip", UIBuild.TOP_LEFT, new Vector2(76f, -38f), new Vector2(inWidth - 86f, 24f)), "", TextRole.Caption, ColourRole.TextFaint);
        card.description = UIBuild.Label(UIBuild.Element(root, "Description", UIBuild.TOP_LEFT, new Vector2(10f, -72f), new Vector2(inWidth - 20f, 40f)), "", TextRole.Caption, ColourRole.Text);
        return card;
    }

    /// <summary>An owned card: shown through its design record.</summary>
    public virtual void Setup(StrategyInventoryItem? inItem)
    {
        if (inItem?.data is StrategyBalanceData data)
            Setup(data);
    }

    /// <summary>The record's trait by name and tip, its short description, and the record's photo.</summary>
    public virtual void Setup(StrategyBalanceData inData)
    {
        ArgumentNullException.ThrowIfNull(inData);
        shownData = inData;
        BaseTrait? trait = Game.instance?.traitManager?.GetTrait(inData.TraitID);
        title?.SetText(UIDialogLayout.Text(trait?.name is { Length: > 0 } name ? name : inData.TraitName));
        tip?.SetText(trait?.tip is { Length: > 0 } tipKey ? UIDialogLayout.Text(tipKey) : "");
        description?.SetText(trait?.description is { Length: > 0 } descriptionKey ? UIDialogLayout.Text(descriptionKey) : "");
        if (image != null && !string.IsNullOrEmpty(inData.Img) && AtlasManager.current is AtlasManager atlases
            && atlases.GetSprite(AtlasManager.Atlas.CardsStrategyPhotos, inData.Img) is Sprite photo)
        {
            // The photo in its own colours, at its own proportions.
            image.sprite = photo;
            image.color = Color.white;
            image.preserveAspect = true;
        }
    }
}
