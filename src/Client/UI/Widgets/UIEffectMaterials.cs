using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The template materials of the UI effects, by resource path: the values an effect's new material starts from.
/// A path with no template gives none.
/// </summary>
public static class UIEffectMaterials
{
    public const string FLAG = "Graphics/Materials/UIFlag";
    public const string GLOW = "Graphics/Materials/UIGlow";
    public const string PULSE = "Graphics/Materials/UIPulse";

    public const string GLOW_COLOUR = "_GlowColor";
    public const string GLOW_STRENGTH = "_GlowStrength";

    public static Material? Load(string inPath)
    {
        switch (inPath)
        {
            case GLOW:
            {
                var glow = new Material("UI/Glow") { Name = "UIGlow" };
                glow.SetColour(GLOW_COLOUR, UIStyle.current.Art("ui.uiEffectMaterials").ToEngine());
                glow.SetFloat(GLOW_STRENGTH, 0.7f);
                return glow;
            }
            case PULSE:
            {
                var pulse = new Material("UI/Pulse") { Name = "UIPulse" };
                pulse.SetFloat("_TailLength", 0.2f);
                pulse.SetFloat("_TimeScale", 1f);
                return pulse;
            }
            case FLAG:
                return new Material("UI/Flag") { Name = "UIFlag" };
            default:
                return null;
        }
    }
}
