/*
 * Lays out a square picture with a column of circuit facts beside it, and fills them from a
 * circuit. SetupForCircuit passes the circuit to the picture, then sets the name, flag and corner
 * count. CornerLevel turns the number of corners into a level and GetEnabledIndex turns that level
 * into the one marker to light. The marker array must therefore stay in low, medium, high order.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A circuit's details: its picture, name and flag, its corners and its low, medium and high markers.</summary>
public sealed class UICircuitDetailsWidget : Component
{
    /// <summary>One low, medium or high marker: bright with its "on" backing when lit, faded otherwise.</summary>
    public sealed class LevelHighlight
    {
        public UIText? text;
        public SceneObject? onBackground;
        public SceneObject? offBackground;

        /// <summary>
        /// Keeps the text's own red, green and blue and changes only its alpha, to 1 or 0.2. The
        /// two backings switch oppositely, so one replaces the other.
        /// </summary>
        public void SetEnabled(bool inOn)
        {
            if (text != null)
                text.color = new Color(text.color.r, text.color.g, text.color.b, inOn ? 1f : 0.2f);
            onBackground?.SetActive(inOn);
            offBackground?.SetActive(!inOn);
        }
    }

    public LevelHighlight[] cornersLevelLowMedHigh = Array.Empty<LevelHighlight>();
    public UIText? cornerCount;
    public UIText? circuitName;
    public Flag? flag;
    public UICircuitImage? circuitImage;

    public static UICircuitDetailsWidget Build(SceneObject inParent, string inName, float inX, float inY, float inWidth, float inHeight)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(inWidth, inHeight));
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<UICircuitDetailsWidget>();
        UIImage picture = CareerLayout.Image(root, "CircuitImage", 0f, 0f, inHeight, inHeight, ColourRole.Panel);
        widget.circuitImage = picture.SceneObject.AddComponent<UICircuitImage>();
        // The picture is as wide as the widget is high, and the column starts 20 past it. At 640
        // by 180, x is 200 and w is 440.
        float x = inHeight + 20f, w = inWidth - x;
        widget.flag = CareerLayout.Image(root, "Flag", x, -6f, 36f, 24f, Color.white).SceneObject.AddComponent<Flag>();
        widget.circuitName = CareerLayout.Label(root, "Name", x + 46f, 0f, w - 46f, 36f, TextRole.Subtitle, ColourRole.Text);
        CareerLayout.Key(root, "CornersTitle", CareerTexts.CORNERS, x, -50f, w / 2f, 26f, TextRole.Small, ColourRole.TextMuted);
        widget.cornerCount = CareerLayout.Label(root, "Corners", x + w / 2f, -50f, w / 2f, 26f, TextRole.Label, ColourRole.Text, TextAlignment.Right);
        widget.cornersLevelLowMedHigh = new LevelHighlight[3];
        string[] keys = ["ZQK_Frontend_10000697", "ZQK_Frontend_10000698", "ZQK_Frontend_10000699"];
        // Each marker takes a third of the column less a gap of 6: with w at 440, about 140.7
        // wide.
        for (int i = 0; i < 3; i++)
        {
            SceneObject cell = UIBuild.Element(root, "CornersLevel" + i, UIBuild.TOP_LEFT, new System.Numerics.Vector2(x + i * (w / 3f), -84f), new System.Numerics.Vector2(w / 3f - 6f, 30f)).SceneObject;
            var highlight = new LevelHighlight
            {
                onBackground = CareerLayout.Image(cell, "On", 0f, 0f, w / 3f - 6f, 30f, ColourRole.Accent).SceneObject,
                offBackground = CareerLayout.Image(cell, "Off", 0f, 0f, w / 3f - 6f, 30f, UIStyle.current.Art("competition.off")).SceneObject,
            };
            highlight.text = CareerLayout.Key(cell, "Text", keys[i], 0f, 0f, w / 3f - 6f, 30f, TextRole.Caption, ColourRole.Text, TextAlignment.Center);
            widget.cornersLevelLowMedHigh[i] = highlight;
        }
        return widget;
    }

    /// <summary>Which of the low, medium and high markers a level lights: 0 and 1 low, 2 medium, 3 and 4 high, anything else medium.</summary>
    public static int GetEnabledIndex(int inLevel) => inLevel switch
    {
        0 or 1 => 0,
        2 => 1,
        3 or 4 => 2,
        _ => 1,
    };

    /// <summary>The level of a circuit's corners: up to 6 low, up to 9 medium, more high.</summary>
    public static int CornerLevel(int inCorners) => inCorners <= 6 ? 1 : inCorners <= 9 ? 2 : 3;

    public void SetupForCircuit(Circuit? inCircuit)
    {
        // The picture receives a null circuit too, while the texts, flag and markers below are
        // left as they were.
        circuitImage?.SetCircuitIcon(inCircuit);
        if (inCircuit == null)
            return;
        circuitName?.SetText(CalendarScreenRace.CircuitName(null, inCircuit));
        bool hasFlag = inCircuit.Country != Circuit.NO_COUNTRY;
        // A circuit without a country hides the flag, and its country value is not turned into a
        // nationality.
        GameUtility.SetActive(flag, hasFlag);
        if (hasFlag)
            flag!.SetNationality((int)inCircuit.Country);
        cornerCount?.SetText(inCircuit.NumCorners.ToString(CultureInfo.InvariantCulture));
        // For example, 8 corners give level 2 and index 1, the medium marker; 12 corners give
        // level 3 and index 2, the high one.
        int lit = GetEnabledIndex(CornerLevel(inCircuit.NumCorners));
        for (int i = 0; i < cornersLevelLowMedHigh.Length; i++)
            cornersLevelLowMedHigh[i].SetEnabled(i == lit);
    }
}
