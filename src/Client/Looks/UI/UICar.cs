using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A flat car picture in a screen, painted in a team's colours through a material of its own (so that every
/// car picture keeps its own colours), with one picture per championship series and the sponsor decals of the
/// three car kinds.
/// </summary>
public sealed class UICar : UIWidget
{
    public const string CAR_COLOURS_SHADER = "UI/CarColours";
    public const string PRIMARY_COLOR = ShaderHashes.PRIMARY_COLOR;
    public const string SECONDARY_COLOR = ShaderHashes.SECONDARY_COLOR;
    public const string TERTIARY_COLOR = ShaderHashes.TERTIARY_COLOR;
    public const string TRIM_COLOR = ShaderHashes.TRIM_COLOR;

    /// <summary>The pictures of the garage atlas for each series, in the series' order.</summary>
    public static readonly string[] SERIES_SPRITES = ["CarWGP", "CarGT", "CarEndurance"];

    /// <summary>The image whose material carries the team colours.</summary>
    public UIImage? primaryColor;

    public SceneObject? singleSeaterSponsors;
    public SceneObject? singleSeaterSlot4;
    public SceneObject? enduranceSponsors;
    public SceneObject? enduranceSlot4;
    public SceneObject? gtSponsors;
    public SceneObject? gtSlot4;

    public UIImage? carImage;

    /// <summary>The car's picture per series (<see cref="Championship.Series"/>).</summary>
    public Sprite?[] carImages = new Sprite?[(int)Championship.Series.Count];

    /// <summary>The colours applied last; none before.</summary>
    public TeamColor? teamColor;

    public Material? mOriginalMaterial;
    public Material? mCopyMaterial;

    /// <summary>Builds the widget: the car's picture and, over it, the picture painted in the team colours.</summary>
    public static UICar Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        var car = rect.SceneObject.AddComponent<UICar>();
        AtlasManager? atlases = AtlasManager.current;
        for (int i = 0; i < car.carImages.Length; i++)
            car.carImages[i] = atlases?.GetSprite(AtlasManager.Atlas.GarageSelectCars, SERIES_SPRITES[i]);
        car.carImage = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Car"), Color.white, car.carImages[0]);
        car.carImage.preserveAspect = true;
        car.carImage.raycastTarget = false;
        car.primaryColor = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "PrimaryColor"), Color.white,
            atlases?.GetSprite(AtlasManager.Atlas.GarageSelectCars, CarViewImage.CAR_SPRITE));
        car.primaryColor.preserveAspect = true;
        car.primaryColor.raycastTarget = false;
        car.primaryColor.material = new Material(CAR_COLOURS_SHADER) { Name = "UICarColours" };
        car.TakeOwnMaterial();
        BuildSponsors(car, atlases);
        car.SetupTeamColor(new TeamColor());
        return car;
    }

    /// <summary>The sponsor logos the decals show, from the logos atlas.</summary>
    public static readonly string[] SPONSOR_SPRITES = ["SponsorLogo0", "SponsorLogo1", "SponsorLogo2"];

    /// <summary>
    /// The decals of the three car kinds, placed on the body of the car picture (in parts of it from its top-left): a
    /// pair on the door and the rear and a fourth slot on the nose. The single seater's show; the other kinds' wait
    /// for their cars.
    /// </summary>
    private static void BuildSponsors(UICar inCar, AtlasManager? inAtlases)
    {
        Sprite? Logo(int inIndex) => inAtlases?.GetSprite(AtlasManager.Atlas.Logos, SPONSOR_SPRITES[inIndex]);
        SceneObject Group(string inName, bool inShown)
        {
            SceneObject group = UIBuild.Stretch(inCar.SceneObject, inName).SceneObject;
            group.SetActive(inShown);
            return group;
        }
        (string name, bool shown)[] kinds = [("SingleSeater", true), ("Endurance", false), ("GT", false)];
        var groups = new SceneObject[kinds.Length * 2];
        for (int i = 0; i < kinds.Length; i++)
        {
            SceneObject sponsors = groups[i * 2] = Group(kinds[i].name + "Sponsors", kinds[i].shown);
            LiverySponsorRect.Build(sponsors, "Door", Logo(0), new RectangleF(0.36f, 0.5f, 0.24f, 0.14f));
            LiverySponsorRect.Build(sponsors, "Rear", Logo(1), new RectangleF(0.68f, 0.46f, 0.16f, 0.1f));
            SceneObject slot4 = groups[i * 2 + 1] = Group(kinds[i].name + "Slot4", kinds[i].shown);
            LiverySponsorRect.Build(slot4, "Nose", Logo(2), new RectangleF(0.13f, 0.5f, 0.11f, 0.07f));
        }
        inCar.singleSeaterSponsors = groups[0];
        inCar.singleSeaterSlot4 = groups[1];
        inCar.enduranceSponsors = groups[2];
        inCar.enduranceSlot4 = groups[3];
        inCar.gtSponsors = groups[4];
        inCar.gtSlot4 = groups[5];
    }

    protected override void OnStarted() => TakeOwnMaterial();

    /// <summary>Remembers the primary image's material and gives the image a copy of its own; once.</summary>
    public void TakeOwnMaterial()
    {
        if (mCopyMaterial != null || primaryColor?.material is not { } authored)
            return;
        mOriginalMaterial = authored;
        mCopyMaterial = new Material(authored);
        primaryColor.material = mCopyMaterial;
    }

    public override void OnUnload()
    {
        if (mCopyMaterial != null)
        {
            if (primaryColor != null && primaryColor.material == mCopyMaterial)
                primaryColor.material = mOriginalMaterial;
            mCopyMaterial = null;
        }
        base.OnUnload();
    }

    /// <summary>Shows the series' picture, when there is a car image.</summary>
    public void SetCar(Championship.Series inSeries)
    {
        int index = (int)inSeries;
        if (carImage != null && index >= 0 && index < carImages.Length)
            carImage.sprite = carImages[index];
    }

    /// <summary>The single-seater picture; the team is not looked at.</summary>
    public void SetCar(SimulationTeamData? inTeam) => SetCar(Championship.Series.SingleSeaterSeries);

    public void SetupForTeam(SimulationTeamData inTeam)
    {
        SetCar(Championship.Series.SingleSeaterSeries);
        SetupTeamColor(inTeam);
    }

    public void SetupTeamColor(SimulationTeamData inTeam) => SetupTeamColor(inTeam.GetTeamColor());

    /// <summary>Paints the picture in the colours: the four colour values of the image's own material.</summary>
    public void SetupTeamColor(TeamColor inColours)
    {
        ArgumentNullException.ThrowIfNull(inColours);
        teamColor = inColours;
        TakeOwnMaterial();
        if (primaryColor?.material is not { } material)
            return;
        material.SetColour(ShaderHashes.primaryColorParam, inColours.primaryColor.ToEngine());
        material.SetColour(ShaderHashes.secondaryColorParam, inColours.secondaryColor.ToEngine());
        material.SetColour(ShaderHashes.tertiaryColorParam, inColours.tertiaryColor.ToEngine());
        material.SetColour(ShaderHashes.trimColorParam, inColours.trimColor.ToEngine());
    }

    public void SetupForDriver(Driver? inDriver)
    {
    }

    public void TurnSponsorsObjectsOff()
    {
        foreach (SceneObject? decal in new[] { singleSeaterSponsors, singleSeaterSlot4, enduranceSponsors, enduranceSlot4, gtSponsors, gtSlot4 })
            decal?.SetActive(false);
    }
}
