namespace ZarnClient;

/// <summary>One lap of the heads-up forecast graph: its title and a row of sector bars, each the water at its share of the race.</summary>
public sealed class WeatherLapForecast
{
    public const int SECTOR_BARS = 12;

    public readonly float[] sectors = new float[SECTOR_BARS];
    public readonly (Color start, Color end)[] gradients = new (Color, Color)[SECTOR_BARS];
    public int lapIndex;
    public string lapTitle = string.Empty;
    public bool active;

    /// <summary>Bar i of lap l reads the water at (l × N + i) / (laps × N): the bars of all laps sample the race at equal steps.</summary>
    public void Setup(int inLapIndex, int inLapCount, Func<float, float> inWaterAt)
    {
        lapIndex = inLapIndex;
        lapTitle = (inLapIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        int samples = Math.Max(1, inLapCount) * SECTOR_BARS;
        for (int i = 0; i < SECTOR_BARS; i++)
            sectors[i] = inWaterAt((float)(inLapIndex * SECTOR_BARS + i) / samples);
    }
}
