namespace ZarnClient;

/// <summary>A text input on a scene object (a name the player types); its text and change event are those of <see cref="inputField"/>.</summary>
public sealed class UIInputField : ZarnEngine.Component
{
    public UIWidgetTextInput inputField { get; } = new("InputField");

    public string text
    {
        get => inputField.text;
        set => inputField.text = value;
    }
}
