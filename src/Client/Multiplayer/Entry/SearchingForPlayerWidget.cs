using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One player slot of the matchmaking list: its number (01, 02, …) and the mark shown once it is filled.</summary>
public sealed class SearchingForPlayerWidget : Component
{
    public static Color READY => UIStyle.current.Art("multiplayer.ready");

    public UIText[] playerNumberLabel = Array.Empty<UIText>();
    public SceneObject readyState = null!;

    public bool isReady => readyState.ActiveSelf;

    public static SearchingForPlayerWidget Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(rect, ColourRole.Button);
        RectTransform ready = UIBuild.Stretch(rect.SceneObject, "Ready", 4f);
        UIBuild.Image(ready, READY).raycastTarget = false;
        UIText number = UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Number"), "", TextRole.Lead, ColourRole.Text, TextAlignment.Center, TextVerticalAlignment.Middle);
        var widget = rect.SceneObject.AddComponent<SearchingForPlayerWidget>();
        widget.playerNumberLabel = new[] { number };
        widget.readyState = ready.SceneObject;
        return widget;
    }

    /// <summary>Numbers the slot with at least two digits and clears its ready mark.</summary>
    public void Setup(int inPlayerNumber)
    {
        string text = inPlayerNumber.ToString("00", CultureInfo.InvariantCulture);
        foreach (UIText label in playerNumberLabel)
            label.SetText(text);
        readyState.SetActive(false);
    }

    /// <summary>Shows the ready mark, with the transition sound unless it already plays.</summary>
    public void SetReady()
    {
        readyState.SetActive(true);
        AudioBehaviour? sound = AudioManager.instance?.screenTransition;
        if (sound != null && !sound.isPlaying)
            sound.Play(0f);
    }
}
