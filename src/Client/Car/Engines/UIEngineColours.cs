using ZarnEngine;

namespace ZarnClient;

/// <summary>The card colours of one engine: the background's gradient, the background sprite and the indicator's colour.</summary>
public sealed class UIEngineColours
{
    /// <summary>The gradient's keys, evenly spaced from its start to its end.</summary>
    public Color[] gradient = [];
    /// <summary>The background sprite's name in the front-end atlas; empty for none.</summary>
    public string sprite = "";
    public Color indicatorColour = Color.white;

    /// <summary>The gradient's colour at a point from 0 to 1; white without keys.</summary>
    public Color Evaluate(float inTime)
    {
        if (gradient.Length == 0)
            return Color.white;
        if (gradient.Length == 1)
            return gradient[0];
        var keys = new (float, Color)[gradient.Length];
        for (int i = 0; i < gradient.Length; i++)
            keys[i] = (i / (float)(gradient.Length - 1), gradient[i]);
        return new UIGradient(keys, []).Evaluate(inTime);
    }
}
