using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A racing tip shown while the player waits for a race; its button shows another one.</summary>
public sealed class CalendarTutorialTip : Component
{
    /// <summary>One tip: its name, its text key and its icon (none in this layout).</summary>
    public sealed record Tip(string name, string text, SceneObject? icon);

    public Tip[] tips = Array.Empty<Tip>();
    public UIText tip = null!;
    public Button tipButton = null!;
    public int m_SelectedTip = -1;

    /// <summary>Draws the next pick; a test gives its own.</summary>
    public Func<int, int> pick { get; set; } = static inCount => EngineRandom.Range(0, inCount);

    public static CalendarTutorialTip Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "Tip", UIBuild.TOP_LEFT, inPosition, inSize);
        var widget = rect.SceneObject.AddComponent<CalendarTutorialTip>();
        widget.tips = CalendarTexts.TIPS.Select((key, i) => new Tip("Tip" + i, key, null)).ToArray();
        widget.tip = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Text", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inSize.X, inSize.Y - 44f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center);
        widget.tipButton = UIBuild.Button(UIBuild.Element(rect.SceneObject, "TipButton", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(180f, 38f)), "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.tipButton), CalendarTexts.TIP_NEXT);
        return widget;
    }

    protected override void OnActivated()
    {
        if (tips.Length == 0)
            return;
        Show(pick(tips.Length));
        tipButton.onClick.AddListener(RefreshTip);
    }

    protected override void OnDeactivated()
    {
        if (m_SelectedTip >= 0 && m_SelectedTip < tips.Length)
            GameUtility.SetActive(tips[m_SelectedTip].icon, false);
        tipButton.onClick.RemoveListener(RefreshTip);
    }

    /// <summary>Another tip than the one shown (with one tip, that one again).</summary>
    public void RefreshTip()
    {
        if (tips.Length == 0)
            return;
        int previous = m_SelectedTip;
        int next = pick(tips.Length);
        while (tips.Length > 1 && next == previous)
            next = pick(tips.Length);
        Show(next);
    }

    private void Show(int inIndex)
    {
        if (m_SelectedTip >= 0 && m_SelectedTip < tips.Length)
            GameUtility.SetActive(tips[m_SelectedTip].icon, false);
        m_SelectedTip = inIndex;
        tip.SetText(UIDialogLayout.Text(tips[inIndex].text));
        GameUtility.SetActive(tips[inIndex].icon, true);
    }
}
