using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>How the screens after the race are laid out in code: dark panels with a red accent and a title, and labels placed from a panel's top left.</summary>
public static class PostRaceLayout
{
    public const float TITLE_HEIGHT = 44f;
    public static Color CARD => ColourRole.Card;
    public static Color HIGHLIGHT => ColourRole.Highlight;

    /// <summary>A panel placed from the parent's top left, its accent stripe and its localised title.</summary>
    public static RectTransform Panel(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, string? inTitleKey)
    {
        UIImage panel = UIBuild.Block(inParent, inName, inPosition, inSize, ColourRole.Panel);
        UIBuild.Block(panel.SceneObject, "Accent", Vector2.Zero, new Vector2(inSize.X, 4f), ColourRole.Accent);
        if (inTitleKey != null)
            UIBuild.Text(panel.SceneObject, "Title", new Vector2(SpaceRole.Large, -10f), new Vector2(inSize.X - 2f * SpaceRole.Large, 32f), TextRole.Lead, ColourRole.Text, inTitleKey);
        return panel.SceneObject.GetComponent<RectTransform>()!;
    }

    /// <summary>A label placed from the parent's top left.</summary>
    public static UIText Label(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, int inTextSize, Color inColour, TextAlignment inAlignment = TextAlignment.Left) =>
        UIBuild.Text(inParent, inName, inPosition, inSize, inTextSize, inColour, null, inAlignment);

    /// <summary>A localised caption placed from the parent's top left.</summary>
    public static UIText Caption(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, string inKey, int inTextSize = 0) =>
        UIBuild.Text(inParent, inName, inPosition, inSize, inTextSize > 0 ? inTextSize : TextRole.Small, ColourRole.TextMuted, inKey);

    /// <summary>A plain coloured block placed from the parent's top left.</summary>
    public static UIImage Block(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, Color inColour) =>
        UIBuild.Block(inParent, inName, inPosition, inSize, inColour);

    /// <summary>A horizontal bar: its backing and the toolkit's fill over its length, filled from the left by <see cref="SetFill"/>.</summary>
    public static RectTransform Bar(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, Color inFill)
    {
        Block(inParent, inName + "Back", inPosition, inSize, ColourRole.Card);
        UIImage fill = Block(inParent, inName, inPosition, inSize, inFill);
        UIStatFill.Of(fill);
        return fill.SceneObject.GetComponent<RectTransform>()!;
    }

    /// <summary>Sets a bar's fill to the share of <paramref name="inValue"/> between the limits.</summary>
    public static void SetFill(RectTransform? inFill, float inValue, float inMin, float inMax)
    {
        if (inFill?.SceneObject.GetComponent<UIStatFill>() is not { } fill)
            return;
        fill.Show(inMax > inMin ? Math.Clamp((inValue - inMin) / (inMax - inMin), 0f, 1f) : 0f, false);
    }

    /// <summary>The post-race top bar with the race's circuit and the continue button, and no way back or home.</summary>
    public static void UsePostRaceBars(NavigationBarSettings inSettings)
    {
        inSettings.topBar = UINavigationBars.TopBar.PostRace;
        inSettings.showRaceInfo = true;
        inSettings.showBackButton = false;
        inSettings.showHomeButton = false;
        inSettings.showCalendarButton = false;
        inSettings.showChatWidget = false;
    }

    /// <summary>The post-race top bar of a screen opened from the session screen: the back button returns there, in the place of the circuit.</summary>
    public static void UseSidePostRaceBars(NavigationBarSettings inSettings)
    {
        UsePostRaceBars(inSettings);
        inSettings.showRaceInfo = false;
        inSettings.showBackButton = true;
    }

    /// <summary>A design name: its text when the tables hold it as a key, else the name as the data gives it.</summary>
    public static string TextOrName(string? inName) =>
        string.IsNullOrEmpty(inName) ? string.Empty : Localisation.HasID(inName) ? Localisation.Localise(inName) : inName;

    // The compounds' colours where the UI colours hold none, by compound number.
    private static Color[] sCompoundColours => UIStyle.current.ArtList("raceUI.compoundFallbacks");

    /// <summary>A compound's colour from the UI colours, or the screens' own when those hold none for it.</summary>
    public static Color CompoundColour(TyreSet.Compound inCompound)
    {
        Color colour = TyreSprites.CompoundColour(inCompound);
        int index = (int)inCompound;
        return colour == Color.white && index >= 0 && index < sCompoundColours.Length ? sCompoundColours[index] : colour;
    }

    public static Color ToColor(Colour inColour) => new(inColour.R / 255f, inColour.G / 255f, inColour.B / 255f, inColour.A / 255f);
}
