using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The boot screens' progress bar: a dark track, the accent fill from its left end and the percentage under it.</summary>
public sealed class LoadingProgressBar
{
    public static Color TRACK => ColourRole.Panel;

    private readonly UIStatFill mFill;

    private LoadingProgressBar(SceneObject inRoot, UIStatFill inFill, UIText inLabel)
    {
        root = inRoot;
        mFill = inFill;
        label = inLabel;
    }

    public SceneObject root { get; }

    public UIText label { get; }

    /// <summary>The bar across the middle of the parent, its top a distance below the parent's top.</summary>
    public static LoadingProgressBar Build(SceneObject inParent, float inTop, float inWidth)
    {
        SceneObject root = UIBuild.Stretch(inParent, "Progress").SceneObject;
        RectTransform bar = UIBuild.Element(root, "Bar", new Vector2(0.5f, 1f), new Vector2(0f, -inTop), new Vector2(inWidth, 16f));
        UIBuild.Image(bar, TRACK);
        RectTransform fill = UIBuild.Element(bar.SceneObject, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(inWidth, 16f));
        UIStatFill fillBar = UIStatFill.Of(UIBuild.Image(fill, ColourRole.Accent));
        UIText label = UIBuild.Label(UIBuild.Element(root, "Label", new Vector2(0.5f, 1f), new Vector2(0f, -inTop - 26f), new Vector2(200f, 30f)), "", TextRole.Body, ColourRole.TextMuted, TextAlignment.Center);
        return new LoadingProgressBar(root, fillBar, label);
    }

    /// <summary>Fills the bar to a fraction (0 to 1) and shows the label.</summary>
    public void Show(float inProgress, string inLabel)
    {
        mFill.Show(inProgress, false);
        label.SetText(inLabel);
    }
}
