using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Builds the card dialogs' stat rows: the stat's name, its value, the headroom fill with one tick per point a
/// stat can gain, a pending "+n" and the "+" button. Paths from a row: "Title", "Value", "Fill", "Delta", "Up".
/// </summary>
public static class UICardStatLayout
{
    /// <summary>The height of a stat's row; the rows stand <see cref="SpaceRole.Rows"/> apart.</summary>
    public const float ROW_HEIGHT = 30f;

    /// <summary>Ticks enough for the widest headroom, a design stat of 40.</summary>
    public const int SEGMENTS = DriverBalanceData.MAX_DRIVER_STAT_VALUE - UIDriverStatColours.LOWEST_RATING;

    public static UICardInfoDriverStat[] DriverStats(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        SceneObject block = UILayoutBuild.Column(inParent, inName, inPosition,
            new Vector2(inWidth, UILayoutBuild.Span(ROW_HEIGHT, DriverInventoryItem.STAT_COUNT, SpaceRole.Rows)), SpaceRole.Rows).SceneObject;
        var rows = new UICardInfoDriverStat[DriverInventoryItem.STAT_COUNT];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = DriverStat(block, ((DriverBalanceData.DriverStats)i).ToString(), Vector2.Zero, inWidth);
        return rows;
    }

    public static UICardInfoDriverStat DriverStat(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        SceneObject row = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, ROW_HEIGHT)).SceneObject;
        var stat = row.AddComponent<UICardInfoDriverStat>();
        stat.title = UIDriverCardLayout.Label(row, "Title", Vector2.Zero, new Vector2(130f, 30f), TextRole.Small, ColourRole.Text);
        stat.stat = UIBuild.Label(UIBuild.Element(row, "Value", UIBuild.TOP_LEFT, new Vector2(134f, 0f), new Vector2(44f, 30f)), "", TextRole.Label, ColourRole.Text, TextAlignment.Center);
        float fillWidth = inWidth - 184f - 96f;
        stat.upgradeFill = Fill(row, "Fill", new Vector2(184f, -6f), new Vector2(fillWidth, 18f));
        RectTransform delta = UIBuild.Element(row, "Delta", UIBuild.TOP_LEFT, new Vector2(inWidth - 90f, 0f), new Vector2(44f, 30f));
        stat.deltaText = UIBuild.Label(delta, "", TextRole.Small, UIConstants.positiveColor, TextAlignment.Center);
        stat.deltaObject = delta.SceneObject;
        delta.SceneObject.SetActive(false);
        Button up = UIBuild.Button(UIBuild.Element(row, "Up", UIBuild.TOP_LEFT, new Vector2(inWidth - 40f, 0f), new Vector2(36f, 30f)), UIConstants.PLUS, ColourRole.Good, TextRole.Body);
        stat.upgradeButton = up;
        stat.canUpgradeObjects = new SceneObject?[] { up.SceneObject };
        up.SceneObject.SetActive(false);
        stat.Wire();
        return stat;
    }

    /// <summary>A track with a horizontal fill and <see cref="SEGMENTS"/> ticks spread over it.</summary>
    public static UpgradeFill Fill(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform track = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(track, ColourRole.Track);
        var widget = track.SceneObject.AddComponent<UpgradeFill>();
        UIImage fill = UIBuild.Image(UIBuild.Stretch(track.SceneObject, "Bar", 2f), Color.white);
        fill.type = UIImage.Type.Filled;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        widget.fill = fill;
        var ticks = new SceneObject?[SEGMENTS];
        float step = inSize.X / SEGMENTS;
        for (int i = 0; i < SEGMENTS; i++)
        {
            UIImage tick = UIBuild.Image(UIBuild.Element(track.SceneObject, "Segment" + i, UIBuild.TOP_LEFT, new Vector2((i + 1) * step - 1f, 0f), new Vector2(1f, inSize.Y)), ColourRole.Card);
            tick.raycastTarget = false;
            ticks[i] = tick.SceneObject;
        }
        widget.divides = ticks;
        return widget;
    }
}
