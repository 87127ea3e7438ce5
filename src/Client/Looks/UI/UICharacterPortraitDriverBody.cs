/*
 * Dresses a portrait in a driver's suit made of seven stacked image layers. Build adds the
 * component and creates the layers; Setup then chooses each layer's sprite from the portrait code
 * and tints the three panels. Enable shows or hides the suit purely through the layers' colours,
 * so Setup has to follow Enable(true) for the team colours to return. The staff shirt borrows Tint
 * for its own panels.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>A driver's race suit: base, three panels in the team's colours, sponsors, the shading and the neck brace.</summary>
public sealed class UICharacterPortraitDriverBody : Component
{
    public UIImage? bodyBase;
    public UIImage? bodyDetail1;
    public UIImage? bodyDetail2;
    public UIImage? bodyDetail3;
    public UIImage? bodyLogo;
    public UIImage? bodyOverlay;
    public UIImage? neckBraces;

    public static UICharacterPortraitDriverBody Build(SceneObject inParent)
    {
        var body = inParent.AddComponent<UICharacterPortraitDriverBody>();
        body.bodyBase = UICharacterPortraitBody.Layer(inParent, "Base");
        body.bodyDetail1 = UICharacterPortraitBody.Layer(inParent, "Detail1");
        body.bodyDetail2 = UICharacterPortraitBody.Layer(inParent, "Detail2");
        body.bodyDetail3 = UICharacterPortraitBody.Layer(inParent, "Detail3");
        body.bodyLogo = UICharacterPortraitBody.Layer(inParent, "Sponsors");
        body.bodyOverlay = UICharacterPortraitBody.Layer(inParent, "Overlay");
        body.neckBraces = UICharacterPortraitBody.Layer(inParent, "NeckBrace");
        return body;
    }

    /// <summary>The suit of the code's gender in its variant (1 the first, any other value the second), the panels tinted.</summary>
    public void Setup(PortraitData inData, Color inPrimaryColor, Color inSecondaryColor, Color inTertiaryColor)
    {
        // Both words become part of the sprite names: gender 1 with body detail 1 asks for
        // "Body-FemaleDriverBody_V1A", gender 0 with body detail 0 for "Body-MaleDriverBody_V2A".
        string g = inData.GetFeature(PortraitData.PortraitCodeIndex.Gender) != 0 ? "Female" : "Male";
        string variant = inData.GetFeature(PortraitData.PortraitCodeIndex.BodyDetail) == 1 ? "V1" : "V2";
        UICharacterPortraitBody.Put(bodyBase, UICharacterPortraitBody.Sprite($"Body-{g}DriverBody_Base"));
        // The variant changes just the panels and the sponsors; base, overlay and neck brace
        // depend on gender alone.
        UICharacterPortraitBody.Put(bodyDetail1, UICharacterPortraitBody.Sprite($"Body-{g}DriverBody_{variant}A"));
        UICharacterPortraitBody.Put(bodyDetail2, UICharacterPortraitBody.Sprite($"Body-{g}DriverBody_{variant}B"));
        UICharacterPortraitBody.Put(bodyDetail3, UICharacterPortraitBody.Sprite($"Body-{g}DriverBody_{variant}C"));
        UICharacterPortraitBody.Put(bodyLogo, UICharacterPortraitBody.Sprite($"Body-{g}DriverBody_{variant}Sponsors"));
        UICharacterPortraitBody.Put(bodyOverlay, UICharacterPortraitBody.Sprite($"Body-{g}DriverBody_Overlay"));
        UICharacterPortraitBody.Put(neckBraces, UICharacterPortraitBody.Sprite($"NeckBrace{g}Base"));
        Tint(bodyDetail1, inPrimaryColor);
        Tint(bodyDetail2, inSecondaryColor);
        Tint(bodyDetail3, inTertiaryColor);
    }

    /// <summary>Every image of the suit opaque white (true) or fully transparent (false), their tints overwritten.</summary>
    public void Enable(bool inEnable)
    {
        foreach (UIImage? image in new[] { bodyBase, bodyDetail1, bodyDetail2, bodyDetail3, bodyLogo, bodyOverlay, neckBraces })
            Tint(image, inEnable ? Color.white : Color.clear);
    }

    /// <summary>
    /// Replaces the whole colour, alpha included, which is how Color.clear hides a layer. A null or
    /// destroyed image is skipped, so a partly built suit can still be tinted.
    /// </summary>
    public static void Tint(UIImage? inImage, Color inColour)
    {
        if (inImage != null && !inImage.isDestroyed)
            inImage.color = inColour;
    }
}
