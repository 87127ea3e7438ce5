using ZarnEngine;

namespace ZarnClient;

/// <summary>A staff shirt: top and two panels in the team's colours and the shading; an engineer adds a headset and a sponsor patch.</summary>
public sealed class UICharacterPortraitStaffBody : Component
{
    public UIImage? bodyTop;
    public UIImage? bodyDetail1;
    public UIImage? bodyDetail2;
    public UIImage? bodyOverlay;
    public UIImage? headSet;
    public UIImage? sponsorSprite;

    public static UICharacterPortraitStaffBody Build(SceneObject inParent)
    {
        var body = inParent.AddComponent<UICharacterPortraitStaffBody>();
        body.bodyTop = UICharacterPortraitBody.Layer(inParent, "Top");
        body.bodyDetail1 = UICharacterPortraitBody.Layer(inParent, "Detail1");
        body.bodyDetail2 = UICharacterPortraitBody.Layer(inParent, "Detail2");
        body.bodyOverlay = UICharacterPortraitBody.Layer(inParent, "Overlay");
        body.sponsorSprite = UICharacterPortraitBody.Layer(inParent, "Sponsor");
        return body;
    }

    /// <summary>The shirt of the code's gender, tinted; the headset and the patch shown for an engineer, hidden for a fan.</summary>
    public void Setup(UICharacterPortraitBody.BodyType inBodyType, PortraitData inData, Color inPrimaryColor, Color inSecondaryColor, Color inTertiaryColor)
    {
        string g = inData.GetFeature(PortraitData.PortraitCodeIndex.Gender) != 0 ? "Female" : "Male";
        const string PREFIX = "CharactersStaffBody-Body-";
        UICharacterPortraitBody.Put(bodyTop, UICharacterPortraitBody.Sprite($"{PREFIX}{g}StaffBody_BaseTop"));
        UICharacterPortraitBody.Put(bodyDetail1, UICharacterPortraitBody.Sprite($"{PREFIX}{g}StaffBody_V1A"));
        UICharacterPortraitBody.Put(bodyDetail2, UICharacterPortraitBody.Sprite($"{PREFIX}{g}StaffBody_V1B"));
        UICharacterPortraitBody.Put(bodyOverlay, UICharacterPortraitBody.Sprite($"{PREFIX}{g}StaffBody_Overlay"));
        bool engineer = inBodyType == UICharacterPortraitBody.BodyType.Engineer;
        UICharacterPortraitBody.Put(headSet, engineer ? UICharacterPortraitBody.Sprite($"{PREFIX}{g}Staff_Headset") : null);
        UICharacterPortraitBody.Put(sponsorSprite, UICharacterPortraitBody.Sprite($"{PREFIX}{g}StaffBody_Sponsors"));
        if (sponsorSprite != null && !sponsorSprite.isDestroyed && !engineer)
            sponsorSprite.enabled = false;
        UICharacterPortraitDriverBody.Tint(bodyTop, inPrimaryColor);
        UICharacterPortraitDriverBody.Tint(bodyDetail1, inSecondaryColor);
        UICharacterPortraitDriverBody.Tint(bodyDetail2, inTertiaryColor);
    }

    /// <summary>Hides the headset, which lies over the hair outside the staff body's own group.</summary>
    public void HideHeadSet() => UICharacterPortraitBody.Put(headSet, null);
}
