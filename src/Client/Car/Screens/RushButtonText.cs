namespace ZarnClient;

/// <summary>
/// The text of a rush button, shared by the headquarters level widget and the project widget: with more than
/// 30 s left a rush halves the time, at 30 s or less it finishes the build. The label is localised again only
/// when the offer changes, or when asked.
/// </summary>
public sealed class RushButtonText
{
    public const string FINISH_KEY = "ZQK_Frontend_10004474";
    public const string HALVE_KEY = "ZQK_Frontend_10009406";
    /// <summary>The caption of the advert that rushes a timer.</summary>
    public const string ADVERT_KEY = "ZQK_Frontend_10011203";
    public static readonly TimeSpan FINISH_THRESHOLD = TimeSpan.FromSeconds(30);

    private readonly UIText? mLabel;

    public RushButtonText(UIText? inLabel) => mLabel = inLabel;

    public RushButtonMode mode { get; private set; } = RushButtonMode.HalveTime;

    public static RushButtonMode ModeFor(TimeSpan inTimeLeft) => inTimeLeft <= FINISH_THRESHOLD ? RushButtonMode.FinishBuild : RushButtonMode.HalveTime;

    public void Update(TimeSpan inTimeLeft, bool inForce) => Update(ModeFor(inTimeLeft), inForce);

    public void Update(RushButtonMode inMode, bool inForce)
    {
        if (inMode == RushButtonMode.FinishBuild && (mode != RushButtonMode.FinishBuild || inForce))
        {
            mode = RushButtonMode.FinishBuild;
            if (mLabel != null)
                UIBuild.Localise(mLabel, FINISH_KEY);
        }
        else if (inMode == RushButtonMode.HalveTime && (mode == RushButtonMode.FinishBuild || inForce))
        {
            mode = RushButtonMode.HalveTime;
            if (mLabel != null)
                UIBuild.Localise(mLabel, HALVE_KEY);
        }
    }
}
