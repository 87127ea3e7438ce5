using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A circuit in a few lines: its picture, name and layout, the chance of rain (or the wet-race badge for a race
/// that is wet for sure), the climate and the three compounds offered, with a button to the track information.
/// Placed on the home screens and on the friends' lobby and track setup screens.
/// </summary>
public sealed class UIHomeScreenCircuitDetails : Component
{
    public const string WET_RACE_KEY = "ZQK_Frontend_15960001";
    public const string CHANCE_OF_RAIN_KEY = "ZQK_Frontend_15960002";
    public const string CLIMATE_KEY = "ZQK_Frontend_15960003";
    public const string LAYOUT_KEY = "ZQK_Frontend_15960010";
    public const string TYRES_KEY = "ZQK_Frontend_15960011";
    public const string INFO_KEY = "ZQK_Frontend_15960012";

    /// <summary>The climate names by <see cref="GameEnums.Climate"/> value.</summary>
    public static readonly string[] CLIMATE_KEYS =
        ["ZQK_Frontend_15960004", "ZQK_Frontend_15960005", "ZQK_Frontend_15960006", "ZQK_Frontend_15960007", "ZQK_Frontend_15960008", "ZQK_Frontend_15960009"];

    public UIText? trackName;
    public UIText? trackLayout;
    public UIText[] trackNames = Array.Empty<UIText>();
    public Flag? flag;
    public SceneObject? wetRaceContainer;
    public SceneObject? chanceOfRainContainer;
    public UIText? chanceOfRain;
    public UIText? climate;
    public UIText? tyre1;
    public UIText? tyre2;
    public UIText? tyre3;
    public UICircuitImage? trackImage;
    public UIText[] trackBio = Array.Empty<UIText>();
    public UIText? trackTip;
    public Button? infoButton;
    public UITrackTrait? trackTrait;

    private Circuit? mCircuit;

    /// <summary>The circuit last set up; none after the widget was hidden.</summary>
    public Circuit? circuit => mCircuit;

    /// <summary>Opens the track information for a circuit; the game's dialog unless a test sets another.</summary>
    public Action<Circuit> showTrackInfo = static inCircuit =>
        UIManager.instance?.dialogBoxManager?.GetDialog<TrackInfoDialogBox>()?.Show(inCircuit);

    /// <summary>The full details; with the track trait, its row stands below them.</summary>
    public static UIHomeScreenCircuitDetails Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth, bool inWithTrackTrait = false)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 150f));
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<UIHomeScreenCircuitDetails>();
        UIImage picture = CareerLayout.Image(root, "TrackImage", 0f, 0f, 150f, 150f, ColourRole.Panel);
        widget.trackImage = picture.SceneObject.AddComponent<UICircuitImage>();
        float x = 166f, w = inWidth - x;
        widget.flag = CareerLayout.Image(root, "Flag", x, -4f, 36f, 24f, Color.white).SceneObject.AddComponent<Flag>();
        // Two lines of the name at its smallest fit above the layout, for a long name in a narrow panel (the lobby's).
        widget.trackName = CareerLayout.Label(root, "TrackName", x + 44f, 0f, w - 44f - 78f, 34f, TextRole.Subtitle, ColourRole.Text);
        widget.infoButton = CareerLayout.Button(root, "InfoButton", INFO_KEY, inWidth - 70f, 0f, 70f, 32f, ColourRole.Button);
        widget.trackLayout = CareerLayout.Label(root, "TrackLayout", x, -34f, w, 26f, TextRole.Label, ColourRole.TextMuted);
        widget.wetRaceContainer = UIBuild.Element(root, "WetRace", UIBuild.TOP_LEFT, new Vector2(x, -64f), new Vector2(w, 26f)).SceneObject;
        UIBuild.Image(widget.wetRaceContainer.GetComponent<RectTransform>()!, UIStyle.current.Art("home.uiHomeScreenCircuitDetails"));
        CareerLayout.Key(widget.wetRaceContainer, "Badge", WET_RACE_KEY, 8f, 0f, w - 16f, 26f, TextRole.Small, ColourRole.Text);
        widget.chanceOfRainContainer = UIBuild.Element(root, "ChanceOfRain", UIBuild.TOP_LEFT, new Vector2(x, -64f), new Vector2(w, 26f)).SceneObject;
        CareerLayout.Key(widget.chanceOfRainContainer, "Caption", CHANCE_OF_RAIN_KEY, 0f, 0f, w - 80f, 26f, TextRole.Small, ColourRole.TextMuted);
        widget.chanceOfRain = CareerLayout.Label(widget.chanceOfRainContainer, "Value", w - 80f, 0f, 80f, 26f, TextRole.Label, ColourRole.Text, TextAlignment.Right);
        CareerLayout.Key(root, "ClimateCaption", CLIMATE_KEY, x, -92f, w - 160f, 26f, TextRole.Small, ColourRole.TextMuted);
        widget.climate = CareerLayout.Label(root, "Climate", x + w - 160f, -92f, 160f, 26f, TextRole.Label, ColourRole.Text, TextAlignment.Right);
        CareerLayout.Key(root, "TyresCaption", TYRES_KEY, x, -120f, 60f, 26f, TextRole.Small, ColourRole.TextMuted);
        // The three compounds share the rest of the row a gap apart: side by side, a long name ("Medium") shrunk to its
        // cell ran into its neighbour's ("Soft Medium").
        float tyreGap = UIStyle.current.Spacing("medium");
        SceneObject tyres = UILayoutBuild.Row(root, "Tyres", UIBuild.TOP_LEFT, new Vector2(x + 60f, -120f), new Vector2(w - 60f, 26f), tyreGap).SceneObject;
        float tyreWidth = (w - 60f - 2f * tyreGap) / 3f;
        widget.tyre1 = CareerLayout.Label(tyres, "Tyre1", 0f, 0f, tyreWidth, 26f, TextRole.Caption, ColourRole.Text, TextAlignment.Right);
        widget.tyre2 = CareerLayout.Label(tyres, "Tyre2", 0f, 0f, tyreWidth, 26f, TextRole.Caption, ColourRole.Text, TextAlignment.Right);
        widget.tyre3 = CareerLayout.Label(tyres, "Tyre3", 0f, 0f, tyreWidth, 26f, TextRole.Caption, ColourRole.Text, TextAlignment.Right);
        widget.wetRaceContainer.SetActive(false);
        if (inWithTrackTrait)
            widget.trackTrait = UITrackTrait.Build(root, "TrackTrait", new Vector2(0f, -160f), inWidth);
        return widget;
    }

    /// <summary>The circuit in a line and a half beside a small picture: its flag, name and layout (a roster's entry).</summary>
    public static UIHomeScreenCircuitDetails BuildCompact(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        const float PICTURE = 64f;
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, PICTURE));
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<UIHomeScreenCircuitDetails>();
        UIImage picture = CareerLayout.Image(root, "TrackImage", 0f, 0f, PICTURE, PICTURE, UIStyle.current.Art("home.trackImage"));
        picture.raycastTarget = false;
        widget.trackImage = picture.SceneObject.AddComponent<UICircuitImage>();
        float x = PICTURE + 12f, w = inWidth - x;
        widget.flag = CareerLayout.Image(root, "Flag", x, -4f, 30f, 20f, Color.white).SceneObject.AddComponent<Flag>();
        widget.trackName = CareerLayout.Label(root, "TrackName", x + 38f, 0f, w - 38f, 28f, TextRole.Label, Color.white);
        widget.trackLayout = CareerLayout.Label(root, "TrackLayout", x, -32f, w, 24f, TextRole.Caption, UIDialogLayout.DIM_TEXT);
        return widget;
    }

    protected override void OnActivated() => infoButton?.onClick.AddListener(OnInfoButton);

    protected override void OnDeactivated()
    {
        mCircuit = null;
        infoButton?.onClick.RemoveAllListeners();
    }

    private void OnInfoButton()
    {
        if (mCircuit != null)
            showTrackInfo(mCircuit);
    }

    /// <summary>Shows a circuit; none keeps what is shown and the circuit remembered.</summary>
    public void Setup(Circuit? inCircuit)
    {
        if (inCircuit == null)
            return;
        mCircuit = inCircuit;
        GameUtility.SetActive(wetRaceContainer, inCircuit.RainChance > 99);
        GameUtility.SetActive(chanceOfRainContainer, inCircuit.RainChance < 100);
        string name = inCircuit.GetLocationName();
        trackName?.SetText(name);
        foreach (UIText label in trackNames)
            label.SetText(name);
        if (trackLayout != null)
        {
            StringVariableParser.stringValue1 = inCircuit.GetTrackVariation();
            trackLayout.SetText(Localisation.Localise(LAYOUT_KEY));
        }
        if (flag != null)
        {
            bool hasFlag = inCircuit.Country != Circuit.NO_COUNTRY;
            GameUtility.SetActive(flag, hasFlag);
            if (hasFlag)
                flag.SetNationality((int)inCircuit.Country);
        }
        chanceOfRain?.SetText(inCircuit.RainChance.ToString(CultureInfo.InvariantCulture) + "%");
        int climateIndex = (int)inCircuit.Climate;
        climate?.SetText(climateIndex >= 0 && climateIndex < CLIMATE_KEYS.Length ? Localisation.Localise(CLIMATE_KEYS[climateIndex]) : string.Empty);
        tyre1?.SetText(CompoundText(inCircuit.T1));
        tyre2?.SetText(CompoundText(inCircuit.T2));
        tyre3?.SetText(CompoundText(inCircuit.T3));
        trackImage?.SetCircuitIcon(inCircuit);
        trackTrait?.Setup(inCircuit);
        if (inCircuit.Bio is { Length: > 0 } bio)
        {
            foreach (UIText label in trackBio)
                label.SetText(Localisation.Localise(bio));
        }
        if (inCircuit.Tip is { Length: > 0 } tip)
            trackTip?.SetText(Localisation.Localise(tip));
    }

    private static string CompoundText(TyreSet.Compound inCompound) =>
        inCompound == TyreSet.Compound.Count ? string.Empty : UITyreEntryFrontend.CompoundName(inCompound);
}
