using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Draws a generated portrait as layers, back to front: the head, the body (a driver's suit or a staff shirt),
/// hair, facial hair, glasses and an engineer's headset. The body's three colours come from a team-colour preset:
/// the code's, or the player's team for the player's drivers and staff. It keeps its portrait, role and colours
/// between calls; each call overwrites what it sets.
/// </summary>
public sealed class UICharacterPortraitBody : Component
{
    public enum BodyType
    {
        None = 0,
        Chairman = 1,
        Mechanic = 2,
        Engineer = 3,
        Driver = 4,
        Media = 5,
        PitCrew = 6,
        Fan = 7,
        Player = 8,
        YoungDriver = 9,
    }

    /// <summary>Alphas closer than this are left as they are.</summary>
    public const float ALPHA_TOLERANCE = 0.01f;

    public UICharacterPortraitDriverBody? driverBody;
    public UICharacterPortraitStaffBody? staffBody;
    public UIImage? head;
    public UIImage? hair;
    public UIImage? glasses;
    public UIImage? facialHair;
    public CanvasGroup? driverBodyCanvaeGroup;
    public CanvasGroup? staffBodyCanvasGroup;
    public CanvasGroup? facialHairCanvasGroup;
    public CanvasGroup? hairCanvasGroup;
    public CanvasGroup? glassesCanvasGroup;

    private BodyType mBodyType;
    private Color mPrimaryColor = Color.white;
    private Color mSecondaryColor = Color.white;
    private Color mTertiaryColor = Color.white;
    private PortraitData mHelperPortraitData = new();

    public BodyType bodyType => mBodyType;
    public PortraitData portrait => mHelperPortraitData;
    public (Color primary, Color secondary, Color tertiary) colours => (mPrimaryColor, mSecondaryColor, mTertiaryColor);

    /// <summary>The layers as children of a portrait's rect, each filling it.</summary>
    public static UICharacterPortraitBody Build(SceneObject inParent)
    {
        RectTransform rect = UIBuild.Stretch(inParent, "Body");
        var widget = rect.SceneObject.AddComponent<UICharacterPortraitBody>();
        // A dozen full-size layers are drawn once into a picture of the face, then shown as one.
        rect.SceneObject.AddComponent<UIPictureCache>();
        widget.head = Layer(rect.SceneObject, "Head");
        RectTransform driver = UIBuild.Stretch(rect.SceneObject, "DriverBody");
        widget.driverBodyCanvaeGroup = driver.SceneObject.AddComponent<CanvasGroup>();
        widget.driverBody = UICharacterPortraitDriverBody.Build(driver.SceneObject);
        RectTransform staff = UIBuild.Stretch(rect.SceneObject, "StaffBody");
        widget.staffBodyCanvasGroup = staff.SceneObject.AddComponent<CanvasGroup>();
        widget.staffBody = UICharacterPortraitStaffBody.Build(staff.SceneObject);
        widget.hair = Layer(rect.SceneObject, "Hair");
        widget.hairCanvasGroup = widget.hair.SceneObject.AddComponent<CanvasGroup>();
        widget.facialHair = Layer(rect.SceneObject, "FacialHair");
        widget.facialHairCanvasGroup = widget.facialHair.SceneObject.AddComponent<CanvasGroup>();
        widget.glasses = Layer(rect.SceneObject, "Glasses");
        widget.glassesCanvasGroup = widget.glasses.SceneObject.AddComponent<CanvasGroup>();
        // The headset sits over the hair, so it is laid last although it belongs to the staff body.
        widget.staffBody.headSet = Layer(rect.SceneObject, "HeadSet");
        return widget;
    }

    /// <summary>One image layer filling the portrait, drawn only once it has a sprite.</summary>
    public static UIImage Layer(SceneObject inParent, string inName)
    {
        UIImage image = UIBuild.Image(UIBuild.Stretch(inParent, inName), Color.white);
        image.raycastTarget = false;
        image.enabled = false;
        return image;
    }

    /// <summary>Puts a sprite on a layer; a layer without a sprite draws nothing.</summary>
    public static void Put(UIImage? inImage, Sprite? inSprite)
    {
        if (inImage == null || inImage.isDestroyed)
            return;
        inImage.sprite = inSprite;
        inImage.enabled = inSprite != null;
    }

    public static Sprite? Sprite(string inName) => AtlasManager.current?.GetSprite(AtlasManager.Atlas.CharactersDriversBody, inName);

    /// <summary>A driver of a design record: its code copied in (a random driver when it has none), in the player's colours when asked.</summary>
    public void SetPortrait(DriverBalanceData inBalanceData, bool inUsePlayerColours)
    {
        mBodyType = BodyType.Driver;
        if (inBalanceData.Portrait != null)
            mHelperPortraitData.SetCode(inBalanceData.Portrait);
        else
            mHelperPortraitData.RandomizePortrait();
        SetPortrait(inUsePlayerColours);
    }

    /// <summary>An engineer of a stored code, in the player's colours; the gender comes from the code.</summary>
    public void SetEngineerPortrait(byte[] inCode, Person.Gender inGender)
    {
        mBodyType = BodyType.Engineer;
        mHelperPortraitData.SetCode(inCode);
        SetPortrait(true);
    }

    public void SetDriverPortrait(byte[] inCode)
    {
        mBodyType = BodyType.Driver;
        mHelperPortraitData.SetCode(inCode);
        SetPortrait(false);
    }

    public void SetDriverPortrait(PortraitData inData)
    {
        mBodyType = BodyType.Driver;
        mHelperPortraitData = inData;
        SetPortrait(false);
    }

    public void SetFanPortrait(PortraitData inData)
    {
        mBodyType = BodyType.Fan;
        mHelperPortraitData = inData;
        SetPortrait(false);
    }

    public void SetRandomDriverPortrait()
    {
        mBodyType = BodyType.Driver;
        mHelperPortraitData.RandomizePortrait();
        SetPortrait(false);
    }

    /// <summary>A new random fan of that gender; the seed takes no part.</summary>
    public void SetRandomFanPortrait(int inRandomSeed, Person.Gender inGender)
    {
        mBodyType = BodyType.Fan;
        mHelperPortraitData.RandomizeFanPortrait(inGender);
        SetPortrait(false);
    }

    private void SetPortrait(bool inUseYourTeamColour)
    {
        SetColours(inUseYourTeamColour ? TeamColours.instance.yourTeam : TeamColours.instance.GetPreset(mHelperPortraitData.GetFeature(PortraitData.PortraitCodeIndex.TeamColour)));
        Put(head, mHelperPortraitData.head?.GetAtlasSprite());
        LoadFeature(mHelperPortraitData.hair, hair, hairCanvasGroup);
        LoadFeature(mHelperPortraitData.glasses, glasses, glassesCanvasGroup);
        LoadFeature(mHelperPortraitData.facialHair, facialHair, facialHairCanvasGroup);
        LoadBody();
    }

    /// <summary>The body's colours from a preset: staff primary, staff secondary and tertiary; a fan wears the staff primary alone. A missing preset keeps them.</summary>
    private void SetColours(TeamColor? inPreset)
    {
        if (inPreset == null)
            return;
        if (mBodyType == BodyType.Fan)
            (mPrimaryColor, mSecondaryColor, mTertiaryColor) = (inPreset.staffPrimaryColor, inPreset.staffPrimaryColor, inPreset.staffPrimaryColor);
        else
            (mPrimaryColor, mSecondaryColor, mTertiaryColor) = (inPreset.staffPrimaryColor, inPreset.staffSecondaryColor, inPreset.tertiaryColor);
    }

    /// <summary>A feature layer: shown with its sprite, or hidden (keeping its old sprite) for a none entry.</summary>
    private static void LoadFeature(PortraitsDatabase.PortraitsDBEntry? inEntry, UIImage? inImage, CanvasGroup? inGroup)
    {
        if (inEntry is { IsSpriteActive: true })
        {
            Put(inImage, inEntry.GetAtlasSprite());
            SetAlpha(inGroup, 1f);
        }
        else
        {
            SetAlpha(inGroup, 0f);
        }
    }

    private void LoadBody()
    {
        if (mBodyType == BodyType.Driver)
        {
            SetAlpha(driverBodyCanvaeGroup, 1f);
            driverBody?.Setup(mHelperPortraitData, mPrimaryColor, mSecondaryColor, mTertiaryColor);
            SetAlpha(staffBodyCanvasGroup, 0f);
            staffBody?.HideHeadSet();
        }
        else if (mBodyType is BodyType.Engineer or BodyType.Fan)
        {
            SetAlpha(staffBodyCanvasGroup, 1f);
            staffBody?.Setup(mBodyType, mHelperPortraitData, mPrimaryColor, mSecondaryColor, mTertiaryColor);
            SetAlpha(driverBodyCanvaeGroup, 0f);
        }
    }

    private static void SetAlpha(CanvasGroup? inGroup, float inAlpha)
    {
        if (inGroup != null && !inGroup.isDestroyed && MathF.Abs(inGroup.alpha - inAlpha) > ALPHA_TOLERANCE)
            inGroup.alpha = inAlpha;
    }
}
