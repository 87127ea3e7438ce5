namespace ZarnClient;

/// <summary>
/// One team's colour set: the three paints and the trim of its 2D car picture, the two clothing colours of its
/// staff's portraits, and the car colour the race views mark it with. Every colour starts white.
/// </summary>
public sealed class TeamColor
{
    /// <summary>Two colours are the same below this squared distance (as four-component vectors).</summary>
    public const float SAME_COLOUR_DISTANCE_SQUARED = 1e-10f;

    public Color primaryColor = Color.white;
    public Color secondaryColor = Color.white;
    public Color tertiaryColor = Color.white;
    public Color trimColor = Color.white;
    public Color staffPrimaryColor = Color.white;
    public Color staffSecondaryColor = Color.white;
    public Color carColor = Color.white;

    public TeamColor()
    {
    }

    public TeamColor(TeamColor inOther) => Clone(inOther);

    public Color logoPrimaryColor => primaryColor;

    public Color logoSecondaryColor => secondaryColor;

    /// <summary>Takes all seven colours of another set.</summary>
    public void Clone(TeamColor inOther)
    {
        primaryColor = inOther.primaryColor;
        secondaryColor = inOther.secondaryColor;
        tertiaryColor = inOther.tertiaryColor;
        trimColor = inOther.trimColor;
        staffPrimaryColor = inOther.staffPrimaryColor;
        staffSecondaryColor = inOther.staffSecondaryColor;
        carColor = inOther.carColor;
    }

    public TeamColor Clone() => new(this);

    /// <summary>Whether all seven colours match, car colour first.</summary>
    public bool Equal(TeamColor? inOther) =>
        inOther != null && Same(carColor, inOther.carColor) && Same(primaryColor, inOther.primaryColor) && Same(secondaryColor, inOther.secondaryColor)
        && Same(tertiaryColor, inOther.tertiaryColor) && Same(trimColor, inOther.trimColor) && Same(staffPrimaryColor, inOther.staffPrimaryColor)
        && Same(staffSecondaryColor, inOther.staffSecondaryColor);

    public static bool Same(Color inA, Color inB)
    {
        float r = inA.r - inB.r, g = inA.g - inB.g, b = inA.b - inB.b, a = inA.a - inB.a;
        return r * r + g * g + b * b + a * a < SAME_COLOUR_DISTANCE_SQUARED;
    }
}
