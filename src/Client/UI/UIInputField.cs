using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A one-line text input: a click (or the keyboard focus) starts editing, typed characters go in at the caret,
/// Backspace and Delete take characters out, the arrows, Home and End move the caret, and Enter (or a click
/// elsewhere) ends the edit. Its label shows the text (or the placeholder while empty) and its caret blinks
/// while editing. Its text and change event are those of <see cref="inputField"/>.
/// </summary>
public sealed class UIInputField : Selectable, ITextEntryTarget, IPointerClickHandler
{
    private const float CARET_BLINK = 0.53f;
    private readonly StringBuilder mEdit = new();
    private int mCaret;
    private float mEditStart;

    public UIWidgetTextInput inputField { get; } = new("InputField");

    public string text
    {
        get => inputField.text;
        set
        {
            string next = value ?? "";
            if (characterLimit > 0 && next.Length > characterLimit)
                next = next[..characterLimit];
            bool changed = !string.Equals(inputField.text, next, StringComparison.Ordinal);
            inputField.text = next;
            mCaret = Math.Min(mCaret, next.Length);
            ShowText();
            if (changed)
                onValueChanged.Invoke(next);
        }
    }

    /// <summary>The most characters the text takes; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Each typed character passes it: it answers the character to put in, or '\0' to drop it. None takes every character.</summary>
    public Func<char, char>? characterFilter { get; set; }

    /// <summary>The label that shows the text.</summary>
    public UIText? textComponent { get; set; }

    /// <summary>What is shown while the text is empty.</summary>
    public UIText? placeholder { get; set; }

    /// <summary>The thin image drawn at the caret while editing.</summary>
    public UIImage? caret { get; set; }

    public bool isFocused { get; private set; }

    /// <summary>Where typed text goes in, as a character index.</summary>
    public int caretPosition
    {
        get => mCaret;
        set => mCaret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Heard after every change of the text, with the new text.</summary>
    public UIEvent<string> onValueChanged { get; } = new();

    /// <summary>Heard when an edit ends, with the text.</summary>
    public UIEvent<string> onEndEdit { get; } = new();

    public void OnPointerClick(PointerEventData inData)
    {
        if (IsInteractable())
            Engine.Input.Focus.Focus(this);
    }

    void IFocusTarget.OnFocusChanged(bool inFocused)
    {
        if (inFocused == isFocused)
            return;
        isFocused = inFocused;
        if (inFocused)
        {
            mCaret = text.Length;
            mEditStart = (float)Engine.Time.UnscaledTime;
        }
        else
            onEndEdit.Invoke(text);
        ShowText();
    }

    protected override void OnSubmit()
    {
        if (isFocused)
            Engine.Input.Focus.Focus(null);
        else
            Engine.Input.Focus.Focus(this);
    }

    protected override void OnActivated() => ShowText();

    protected override void OnFrame()
    {
        if (!isFocused || !IsInteractable())
            return;
        InputState input = Engine.Input;
        string current = text;
        mEdit.Clear().Append(current);
        int caret = Math.Min(mCaret, mEdit.Length);
        StringBuilder typed = input.TypedText;
        for (int i = 0; i < typed.Length && (characterLimit <= 0 || mEdit.Length < characterLimit); i++)
        {
            char c = characterFilter == null ? typed[i] : characterFilter(typed[i]);
            if (c == '\0')
                continue;
            mEdit.Insert(caret, c);
            caret++;
        }
        if (input.WasPressed(Key.Backspace) && caret > 0)
            mEdit.Remove(--caret, 1);
        if (input.WasPressed(Key.Delete) && caret < mEdit.Length)
            mEdit.Remove(caret, 1);
        if (input.WasPressed(Key.Left))
            caret = Math.Max(0, caret - 1);
        if (input.WasPressed(Key.Right))
            caret = Math.Min(mEdit.Length, caret + 1);
        if (input.WasPressed(Key.Home))
            caret = 0;
        if (input.WasPressed(Key.End))
            caret = mEdit.Length;
        bool moved = caret != mCaret;
        mCaret = caret;
        if (mEdit.Length != current.Length || !mEdit.Equals(current.AsSpan()))
            text = mEdit.ToString();
        else if (moved)
            ShowText();
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (caret == null)
            return;
        bool on = isFocused && ((float)Engine.Time.UnscaledTime - mEditStart) % (2f * CARET_BLINK) < CARET_BLINK;
        caret.Tint = on ? caret.color.ToEngine() : Colour.Transparent;
    }

    // Shows the text or the placeholder, and puts the caret after the character before it.
    private void ShowText()
    {
        string current = text;
        textComponent?.SetText(current);
        if (placeholder != null && !placeholder.IsDestroyed)
            placeholder.SceneObject.SetActive(current.Length == 0 && !isFocused);
        if (caret == null || textComponent == null || caret.IsDestroyed)
            return;
        FontFace face = FontLibrary.Get(textComponent.FontName).Face(textComponent.Size);
        float x = face.Measure(current, 0, Math.Min(mCaret, current.Length));
        RectTransform caretRect = caret.RectTransform;
        RectTransform textRect = textComponent.RectTransform;
        caretRect.anchoredPosition = new System.Numerics.Vector2(textRect.anchoredPosition.X - textRect.rect.Width * textRect.pivot.X + x, caretRect.anchoredPosition.Y);
    }
}
