using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A person's face on screen: a driver's photograph when the driver's design names one, else a generated
/// portrait drawn by the body widget as stacked layers in team colours. Each operation does nothing when the part
/// it needs (the body or the photo) is absent.
/// </summary>
public class UICharacterPortrait : Component
{
    public UICharacterPortraitBody? body;
    public UIImage? photo;

    private readonly List<UIImage> mLayers = new();

    /// <summary>
    /// A portrait of a size: the photo, and over it the body widget with every layer, all filling the rect; the
    /// body is shown until a driver with a photograph is set.
    /// </summary>
    public static UICharacterPortrait Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize) => Build<UICharacterPortrait>(inParent, inName, inPosition, inSize);

    public static T Build<T>(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize) where T : UICharacterPortrait, new()
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        var portrait = rect.SceneObject.AddComponent<T>();
        portrait.photo = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Photo"), Color.white);
        portrait.photo.preserveAspect = true;
        GameUtility.SetActive(portrait.photo.SceneObject, false);
        portrait.body = UICharacterPortraitBody.Build(rect.SceneObject);
        return portrait;
    }

    /// <summary>A driver card's design record; nothing for no card.</summary>
    public virtual void SetPortrait(DriverInventoryItem? inItem)
    {
        if (inItem?.data is { } data)
            SetPortrait(data);
    }

    /// <summary>
    /// A driver's design record: its photograph when it names one (the body hidden), else the body with the
    /// record's code (a random face without one), in the player's colours for a driver of the player's team.
    /// </summary>
    public virtual void SetPortrait(DriverBalanceData? inItem)
    {
        if (inItem == null)
            return;
        if (string.IsNullOrEmpty(inItem.Img))
        {
            GameUtility.SetActive(body, true);
            GameUtility.SetActive((Component?)photo, false);
            body?.SetPortrait(inItem, IsPlayersDriver(inItem));
            return;
        }
        GameUtility.SetActive(body, false);
        GameUtility.SetActive((Component?)photo, true);
        if (photo != null && !photo.isDestroyed)
            photo.sprite = Photo(inItem.Img);
    }

    /// <summary>A random fan of that gender; the seed takes no part.</summary>
    public virtual void SetRandomFanPortrait(int inSeed, Person.Gender inGender) => body?.SetRandomFanPortrait(inSeed, inGender);

    /// <summary>An engineer: the profile's code (one made for a profile without), in the player's colours, with headset and patch.</summary>
    public void SetEngineerPortrait(Engineer? inEngineer)
    {
        if (inEngineer != null && body != null)
            body.SetEngineerPortrait(inEngineer.profileData.GetOrGeneratePortrait(), inEngineer.profileData.Gender);
    }

    /// <summary>A driver of a stored nine-byte code, in the code's preset.</summary>
    public void SetPortrait(byte[] inPortraitCode) => body?.SetDriverPortrait(inPortraitCode);

    /// <summary>A driver drawn from a portrait held elsewhere (shared, not copied).</summary>
    public void SetPortrait(PortraitData inData) => body?.SetDriverPortrait(inData);

    /// <summary>A fan drawn from the fan's own portrait (shared, not copied), in one colour of its preset.</summary>
    public void SetFanPortrait(PortraitData inData) => body?.SetFanPortrait(inData);

    /// <summary>
    /// Draws the face, as the UI would, on a display that draws itself: each shown layer (the photograph, or the
    /// body's layers back to front) over the rect in its colour and the alpha of its groups. The portrait itself may
    /// lie in an inactive holder, never drawn by the UI.
    /// </summary>
    public void DrawOn(ICanvas inCanvas, System.Drawing.RectangleF inRect)
    {
        if (mLayers.Count == 0)
            SceneObject.GetComponentsInChildren(mLayers, true);
        foreach (UIImage layer in mLayers)
        {
            if (layer.isDestroyed || !layer.enabled || layer.sprite is not { } sprite)
                continue;
            float alpha = Alpha(layer.SceneObject);
            if (alpha <= 0f)
                continue;
            System.Drawing.RectangleF rect = inRect;
            if (layer.preserveAspect && sprite.Rect.Width > 0f && sprite.Rect.Height > 0f)
            {
                float fit = MathF.Min(inRect.Width / sprite.Rect.Width, inRect.Height / sprite.Rect.Height);
                float w = sprite.Rect.Width * fit, h = sprite.Rect.Height * fit;
                rect = new System.Drawing.RectangleF(inRect.X + (inRect.Width - w) / 2f, inRect.Y + (inRect.Height - h) / 2f, w, h);
            }
            inCanvas.DrawSprite(sprite, sprite.Rect, rect, layer.color.ToEngine().Faded(alpha), layer.greyscale);
        }
    }

    // The alpha of the groups from a layer up to the portrait; 0 where an object between them is hidden.
    private float Alpha(SceneObject inLayer)
    {
        float alpha = 1f;
        for (SceneObject? o = inLayer; o != null; o = o.Parent)
        {
            if (!o.ActiveSelf)
                return 0f;
            if (o.GetComponent<CanvasGroup>() is { } group)
                alpha *= group.alpha;
            if (o == SceneObject)
                break;
        }
        return alpha;
    }

    /// <summary>The photograph of a design's image name, from the characters atlas where the drivers' photographs are kept.</summary>
    public static Sprite? Photo(string inImage) => AtlasManager.current?.GetSprite(AtlasManager.Atlas.CharactersDriversBody, inImage);

    /// <summary>Whether the record is the design of driver 1 or 2 of the player's team; no for a car without a driver card.</summary>
    public static bool IsPlayersDriver(DriverBalanceData inItem) =>
        Game.instance?.player?.team is { } team && (team.driver1?.itemId == inItem.ID || team.driver2?.itemId == inItem.ID) && !string.IsNullOrEmpty(inItem.ID);
}
