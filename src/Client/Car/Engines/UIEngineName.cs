/*
 * Shows an engine's name in a label, tints it by highlight and fades it through a canvas group.
 * Both Setup overloads go through SetName, which also forgets the highlight, so a caller sets the
 * name first and the highlight after it. The ownership fade is independent of both and survives a
 * change of name.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>An engine's name label, highlighted or not, faded while the engine is not owned.</summary>
public sealed class UIEngineName : Component
{
    public enum HighlightState
    {
        Unknown = 0,
        On = 1,
        Off = 2,
    }

    /// <summary>Faded enough to tell apart from an owned engine, still readable.</summary>
    public const float NOT_OWNED_ALPHA = 0.7f;

    public UIText? engineName;
    public CanvasGroup? canvasGroup;
    public Color highlightedColor = Color.white;
    public Color normalColor = UIStyle.current.Art("car.normalColor");

    private HighlightState mHighlighted = HighlightState.Unknown;

    public HighlightState highlighted => mHighlighted;

    public void Setup(EngineBalanceData inData) => SetName(inData.Name);

    public void Setup(EngineInventoryItem inEngine) => SetName(inEngine.name);

    private void SetName(string inName)
    {
        mHighlighted = HighlightState.Unknown;
        engineName?.SetText(UIDialogLayout.Text(inName));
    }

    public void SetHighlighted(bool inOn)
    {
        HighlightState wanted = inOn ? HighlightState.On : HighlightState.Off;
        // A repeated state is skipped, but Unknown equals neither wanted value, so the first call
        // after SetName goes through to the colour.
        if (mHighlighted == wanted)
            return;
        if (engineName != null)
            engineName.color = inOn ? highlightedColor : normalColor;
        mHighlighted = wanted;
    }

    public void SetOwned(bool inOwned)
    {
        if (canvasGroup != null)
            canvasGroup.alpha = inOwned ? 1f : NOT_OWNED_ALPHA;
    }
}
