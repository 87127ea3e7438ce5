namespace ZarnShared;

/// <summary>
/// Turns weather curves into the compact records the wire protocol's byte serializer writes, and back. The single
/// letter field names are the blob's own; key values written from curves are cut to three decimals.
/// </summary>
public static class WeatherConverter
{
    /// <summary>A curve keyframe: in-tangent, out-tangent, time, value.</summary>
    public class SimpleKeyFrame
    {
        public float a;
        public float b;
        public float c;
        public float d;

        public SimpleKeyFrame()
        {
        }

        public SimpleKeyFrame(SimKeyframe inKey)
        {
            a = Truncate(inKey.inTangent);
            b = Truncate(inKey.outTangent);
            c = Truncate(inKey.time);
            d = Truncate(inKey.value);
        }

        public SimKeyframe Parse() => new(c, d, a, b);
    }

    /// <summary>A curve: its keyframes in time order, then its post- and pre-wrap modes.</summary>
    public class SimpleAnimationCurve
    {
        public List<SimpleKeyFrame>? a;
        public int b;
        public int c;

        public SimpleAnimationCurve()
        {
        }

        public SimpleAnimationCurve(SimAnimationCurve inCurve)
        {
            SimKeyframe[] keys = inCurve.keys ?? Array.Empty<SimKeyframe>();
            a = new List<SimpleKeyFrame>(keys.Length);
            foreach (SimKeyframe key in keys)
            {
                a.Add(new SimpleKeyFrame(key));
            }
            b = (int)inCurve.postWrapMode;
            c = (int)inCurve.preWrapMode;
        }

        public SimAnimationCurve Parse()
        {
            var keys = new SimKeyframe[a?.Count ?? 0];
            for (int i = 0; i < keys.Length; i++)
            {
                keys[i] = a![i].Parse();
            }
            return new SimAnimationCurve(keys) { postWrapMode = (WrapMode)b, preWrapMode = (WrapMode)c };
        }
    }

    /// <summary>A weather curve: the track-water curve, then the weather curve. This is the race's weather blob.</summary>
    public class SimpleWeatherCurve
    {
        public SimpleAnimationCurve? a;
        public SimpleAnimationCurve? b;

        public SimpleWeatherCurve()
        {
        }

        public SimpleWeatherCurve(WeatherCurve inCurve)
        {
            a = new SimpleAnimationCurve(inCurve.trackWaterCurve);
            b = new SimpleAnimationCurve(inCurve.weatherCurve);
        }

        /// <summary>
        /// The curves of the record. Each needs a keyframe, since its length is the time of its last one: a curve
        /// without keys would otherwise read as a default ramp the blob never held.
        /// </summary>
        public WeatherCurve Parse() => new()
        {
            trackWaterCurve = ParseCurve(a, "track-water"),
            weatherCurve = ParseCurve(b, "weather"),
        };

        private static SimAnimationCurve ParseCurve(SimpleAnimationCurve? inCurve, string inWhich)
        {
            if (inCurve?.a == null || inCurve.a.Count == 0)
            {
                throw new InvalidDataException($"[WeatherConverter] The {inWhich} curve of the weather blob has no keyframes");
            }
            return inCurve.Parse();
        }
    }

    /// <summary>A whole curve set.</summary>
    public class SimpleWeatherCurveContainer
    {
        public List<SimpleWeatherCurve>? a;

        public SimpleWeatherCurveContainer()
        {
        }

        public SimpleWeatherCurveContainer(WeatherCurves inCurves)
        {
            a = new List<SimpleWeatherCurve>(inCurves.wetWeather.Count);
            foreach (WeatherCurve curve in inCurves.wetWeather)
            {
                a.Add(new SimpleWeatherCurve(curve));
            }
        }

        public WeatherCurves Parse()
        {
            var curves = new WeatherCurves();
            if (a != null)
            {
                foreach (SimpleWeatherCurve curve in a)
                {
                    curves.wetWeather.Add(curve.Parse());
                }
            }
            return curves;
        }
    }

    public const float DECIMALS = 1000f;

    /// <summary>The weather curve of the set-up's blob; a missing blob is an error that names it.</summary>
    public static WeatherCurve ParseWeather(SimulationSetupConfig inConfig)
    {
        byte[]? blob = inConfig.simulationDesignData?.weatherData;
        SimpleWeatherCurve record = Serializer.Deserialize<SimpleWeatherCurve>(new SimpleWeatherCurve(), blob)
            ?? throw new InvalidDataException("[WeatherConverter] The set-up names weather curve " + inConfig.weatherCurve + " but carries no weather blob");
        return record.Parse();
    }

    public static bool HasMoreThen3Decimals(float inValue)
    {
        float scaled = inValue * DECIMALS;
        return scaled != MathF.Floor(scaled);
    }

    /// <summary>Cuts a value to three decimals, towards zero.</summary>
    public static float Truncate(float inValue) =>
        HasMoreThen3Decimals(inValue) ? MathF.Truncate(inValue * DECIMALS) / DECIMALS : inValue;
}
