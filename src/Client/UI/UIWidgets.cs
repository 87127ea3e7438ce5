using System.Text;

namespace ZarnClient;

/// <summary>
/// A plain panel of a dialog or tool: a named part of the layout with its own active flag. The dialogs and
/// tools built in code keep their parts in these; drawing reads the flags.
/// </summary>
public sealed class UIWidgetObject(string inName) : ISceneObject
{
    public string name { get; } = inName;
    public bool activeSelf { get; private set; } = true;
    public bool isDestroyed { get; set; }

    public void SetActive(bool inActive) => activeSelf = inActive;

    public override string ToString() => name;
}

/// <summary>A plain button on a panel: it clicks only while interactable, enabled and shown.</summary>
public sealed class UIWidgetButton : IButton
{
    public UIWidgetButton(string inName) => gameObject = new UIWidgetObject(inName);

    public UIEvent onClick { get; } = new();
    public bool interactable { get; set; } = true;
    public bool enabled { get; set; } = true;
    public bool isDestroyed { get; set; }
    public UIWidgetObject gameObject { get; }
    ISceneObject? IUIComponent.gameObject => gameObject;

    /// <summary>What a tap does: the listeners run unless the button cannot be used now.</summary>
    public bool Click()
    {
        if (!interactable || !enabled || !gameObject.activeSelf || isDestroyed)
            return false;
        onClick.Invoke();
        return true;
    }
}

/// <summary>A plain text label.</summary>
public sealed class UIWidgetLabel : ITextLabel
{
    public string? text { get; private set; }
    public Color color { get; set; }
    public bool isDestroyed { get; set; }

    public void SetText(string? inText) => text = inText;

    public void SetText(StringBuilder inBuilder) => text = inBuilder.ToString();

    public void SetText(StringBuilder inBuilder, int inStart, int inLength) => text = inBuilder.ToString(inStart, inLength);
}

/// <summary>A plain on/off toggle; setting the value raises the change event when it changes.</summary>
public sealed class UIWidgetToggle : IToggle
{
    private bool mIsOn;

    public UIWidgetToggle(string inName) => gameObject = new UIWidgetObject(inName);

    public UIEvent<bool> onValueChanged { get; } = new();
    public bool interactable { get; set; } = true;
    public bool enabled { get; set; } = true;
    public bool isDestroyed { get; set; }
    public UIWidgetObject gameObject { get; }
    ISceneObject? IUIComponent.gameObject => gameObject;

    public bool isOn
    {
        get => mIsOn;
        set
        {
            if (mIsOn == value)
                return;
            mIsOn = value;
            onValueChanged.Invoke(value);
        }
    }
}

/// <summary>A plain one-line text input; every change of its text raises the change event.</summary>
public sealed class UIWidgetTextInput
{
    private string mText = "";

    public UIWidgetTextInput(string inName) => gameObject = new UIWidgetObject(inName);

    public UIWidgetObject gameObject { get; }
    public UIEvent<string> onValueChanged { get; } = new();

    public string text
    {
        get => mText;
        set
        {
            string next = value ?? "";
            if (next == mText)
                return;
            mText = next;
            onValueChanged.Invoke(next);
        }
    }
}
