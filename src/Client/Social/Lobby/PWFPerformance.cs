using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The lobby's performance rule. Under the normalised rule (<c>performanceEnabled</c>) the option
/// <c>performanceNormalized</c> holds a fraction of the 0 to 6 s field spread; under the tier rule it holds the
/// field spread in seconds of the host's series. Whoever reads it reads it by the rule.
/// </summary>
public static class PWFPerformance
{
    public const float MIN_SHOWN_SECONDS = 0.1f;

    /// <summary>The field spread in seconds of a fraction: the fraction clamped to 0..1 across the option range, at least 0.1 s.</summary>
    public static float Seconds(float inNormalized)
    {
        float fraction = float.IsNaN(inNormalized) ? 0f : Math.Clamp(inNormalized, 0f, 1f);
        return Math.Max(MIN_SHOWN_SECONDS, PWFLobbyOptions.performanceMinRange + fraction * (PWFLobbyOptions.performanceMaxRange - PWFLobbyOptions.performanceMinRange));
    }

    /// <summary>The seconds of a fraction with one decimal, as the performance label shows them.</summary>
    public static string SecondsText(float inNormalized) => Seconds(inNormalized).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Where the slider starts for the options: the fraction under the normalised rule; under the tier rule the
    /// seconds held are turned back into a fraction of the range, so the slider shows the same spread.
    /// </summary>
    public static float SliderStart(PWFLobbyOptions inOptions)
    {
        float value = float.IsNaN(inOptions.performanceNormalized) ? 0f : inOptions.performanceNormalized;
        if (!inOptions.performanceEnabled)
            value = (value - PWFLobbyOptions.performanceMinRange) / (PWFLobbyOptions.performanceMaxRange - PWFLobbyOptions.performanceMinRange);
        return Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The field spread in seconds of a series from the title balance data's performance table; 0 without one.</summary>
    public static float FieldSpreadSeconds(TitleBalanceData.PerformanceBalanceData[]? inTable, int inSeries) =>
        inTable != null && inSeries >= 0 && inSeries < inTable.Length && inTable[inSeries] is { } row ? row.FieldSpreadInSeconds : 0f;

    /// <summary>The field spread in seconds of the player's current series.</summary>
    public static float PlayerFieldSpreadSeconds() =>
        FieldSpreadSeconds(Game.instance?.titleBalanceData?.performanceBalanceData, Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? -1);
}
