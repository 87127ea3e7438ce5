using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The darkening behind a tutorial step, drawn as four panels round the highlighted element so that the element
/// stays clear; with nothing highlighted the first panel covers the whole screen.
/// </summary>
public sealed class TutorialBackdrop : Component
{
    /// <summary>Left, right, bottom and top panels.</summary>
    public RectTransform[] pieces = Array.Empty<RectTransform>();
    public TutorialMask[] masks = Array.Empty<TutorialMask>();

    /// <summary>The highlight the darkening leaves clear, if one is shown and was laid out.</summary>
    public RectTransform? hole
    {
        get
        {
            foreach (TutorialMask mask in masks)
            {
                if (mask == null || !mask.isHighlighting)
                    continue;
                foreach (RectTransform rect in mask.highlightTransforms)
                    if (rect.SceneObject.ActiveSelf && rect.WasShown)
                        return rect;
            }
            return null;
        }
    }

    protected override void OnLateFrame() => Arrange();

    public void Arrange()
    {
        if (pieces.Length < 4 || !IsAttached)
            return;
        RectangleF screen = SceneObject.GetComponent<RectTransform>()?.ScreenRect ?? RectangleF.Empty;
        if (hole is not { } cut || screen.Width <= 0f || screen.Height <= 0f)
        {
            Place(0, Vector2.Zero, Vector2.One);
            for (int i = 1; i < 4; i++)
                pieces[i].SceneObject.SetActive(false);
            return;
        }
        RectangleF r = cut.ScreenRect;
        float left = Math.Clamp((r.Left - screen.Left) / screen.Width, 0f, 1f);
        float right = Math.Clamp((r.Right - screen.Left) / screen.Width, 0f, 1f);
        float bottom = Math.Clamp((screen.Bottom - r.Bottom) / screen.Height, 0f, 1f);
        float top = Math.Clamp((screen.Bottom - r.Top) / screen.Height, 0f, 1f);
        Place(0, Vector2.Zero, new Vector2(left, 1f));
        Place(1, new Vector2(right, 0f), Vector2.One);
        Place(2, new Vector2(left, 0f), new Vector2(right, bottom));
        Place(3, new Vector2(left, top), new Vector2(right, 1f));
    }

    private void Place(int inIndex, Vector2 inMin, Vector2 inMax)
    {
        RectTransform piece = pieces[inIndex];
        piece.SceneObject.SetActive(true);
        piece.anchorMin = inMin;
        piece.anchorMax = inMax;
        piece.sizeDelta = Vector2.Zero;
        piece.anchoredPosition = Vector2.Zero;
    }
}
