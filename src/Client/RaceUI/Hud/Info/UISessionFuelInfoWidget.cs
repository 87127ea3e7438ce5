using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A car's fuel: the level gauge, the laps it lasts, and either (with refuelling) a low-fuel warning at 15 % and
/// the extra-fuel state, or (without) the surplus or deficit in laps against the race's need. Arrows show whether
/// the engine mode burns more or less than normal.
/// </summary>
public sealed class UISessionFuelInfoWidget : UISessionInfoWidget
{
    public const string LAPS = "ZQK_Frontend_10001394";
    public const float LOW_FUEL = 0.15f;
    /// <summary>The delta from which the display reads a car short of fuel: its "-" sign and the negative colour.</summary>
    public const float SHORT_DELTA = -0.01f;

    public float fuelLevel;
    public readonly HudLabel fuelLevelLabel = new();
    public bool fuelWarningIcon;
    public readonly HudLabel fuelDeltaLabel = new();
    public Color fuelDeltaColor;
    public bool refuelingContainer;
    public bool noRefuelingContainer;
    public bool greenFuelArrow;
    public bool redFuelArrow;
    public bool extraFuelState;
    public EngineMode engineModeIcon = EngineMode.Count;

    /// <summary>Whether the race allows refuelling; the session's rules unless a caller sets its own.</summary>
    public Func<bool> refuelling = static () => Game.instance?.sessionManager?.raceRules.IsRuleActive(RaceRules.RuleType.Refuelling) ?? false;

    private float mCachedLapsRemaining = -1f;
    private float mFuelDeltaLaps;
    private int mShownDelta = int.MinValue;
    private char mShownSeparator;
    private bool mShownNegative;

    public float fuelDeltaLaps => mFuelDeltaLaps;

    protected override void UpdateWidgetImpl()
    {
        if (mVehicle == null)
            return;
        MultiplayerVehicleData data = mVehicle.vehicleData;
        bool refuel = refuelling();
        refuelingContainer = refuel;
        noRefuelingContainer = !refuel;
        float level = data.fuel.GetNormalisedFuelLevel();
        fuelLevel = level;
        UpdateLapsRemaining(data.fuel.GetFuelLapsRemainingDecimal());
        SessionManager? session = rules.session();
        if (refuel)
        {
            fuelWarningIcon = level <= LOW_FUEL;
            extraFuelState = data.fuel.GetFuelLapsRemaining() + (session?.lap ?? 0) - (session?.lapCount ?? 0) > 1;
        }
        else
        {
            UpdateFuelDelta(data.fuel.GetTargetFuelLapDelta());
            fuelWarningIcon = mFuelDeltaLaps < -1f;
            extraFuelState = mFuelDeltaLaps > 1.5f;
        }
        UpdateFuelArrows();
        engineModeIcon = data.engineMode;
    }

    private void UpdateLapsRemaining(float inLaps)
    {
        float rounded = MathF.Round(inLaps * 100f, MidpointRounding.ToEven) / 100f;
        if (rounded == mCachedLapsRemaining)
            return;
        mCachedLapsRemaining = rounded;
        fuelLevelLabel.SetText(TwoDecimals(MathF.Max(0f, inLaps), '.') + " " + Localisation.Localise(LAPS));
    }

    /// <summary>The whole part, a separator and the first two decimals cut (not rounded).</summary>
    public static string TwoDecimals(float inValue, char inSeparator)
    {
        float absolute = MathF.Abs(inValue);
        int whole = (int)absolute;
        int hundredths = Math.Clamp((int)((absolute - whole) * 100f + 1e-4f), 0, 99);
        return whole.ToString(CultureInfo.InvariantCulture) + inSeparator + hundredths.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>A sign ("+" from 0, "-" from -0.01 down, a space between) and the delta in laps, in the language's decimal separator.</summary>
    public static string SignedLaps(float inDelta, char inSeparator)
    {
        char sign = inDelta >= 0f ? '+' : inDelta <= SHORT_DELTA ? '-' : ' ';
        return sign + TwoDecimals(inDelta, inSeparator);
    }

    /// <summary>The separator of the player's language: a comma where decimals are written with one.</summary>
    public static char DecimalSeparator() => Localisation.UseCommaDecimalSeperator ? ',' : '.';

    private void UpdateFuelDelta(float inDelta)
    {
        mFuelDeltaLaps = inDelta;
        char separator = DecimalSeparator();
        int hundredths = (int)(inDelta * 100f);
        if (hundredths != mShownDelta || separator != mShownSeparator || inDelta < 0f != mShownNegative)
        {
            mShownDelta = hundredths;
            mShownSeparator = separator;
            mShownNegative = inDelta < 0f;
            fuelDeltaLabel.SetText(SignedLaps(inDelta, separator));
        }
        fuelDeltaColor = inDelta <= SHORT_DELTA ? UIConstants.negativeColor : UIConstants.positiveColor;
    }

    public void UpdateFuelArrows()
    {
        if (mVehicle == null)
            return;
        float rate = mVehicle.vehicleData.fuel.GetFuelBurnRate();
        bool normal = MathF.Abs(rate - 1f) < 1e-5f;
        greenFuelArrow = rate < 1f && !normal;
        redFuelArrow = rate > 1f && !normal;
    }
}
