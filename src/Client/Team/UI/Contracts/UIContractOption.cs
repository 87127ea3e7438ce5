using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// What the contract options share: a chosen position among a count of choices, stepped by an increment and a
/// decrement button that are usable only while there is a step to take, and one pip lit at the position.
/// </summary>
public abstract class UIContractOption : Component
{
    public Button? incrementButton;
    public Button? decrementButton;
    public UIText? value;
    public SceneObject?[] pipContainers = Array.Empty<SceneObject?>();
    public SceneObject?[] pips = Array.Empty<SceneObject?>();

    private int mIndex;
    private Action? mOnChange;
    private bool mWired;

    public int index => mIndex;

    /// <summary>How many choices there are.</summary>
    protected abstract int choiceCount { get; }

    /// <summary>Writes the value of the chosen position.</summary>
    protected abstract void ShowValue();

    /// <summary>Sets the position, kept within the choices, and redraws; the change callback is not called.</summary>
    public void SetToIndex(int inIndex)
    {
        mIndex = choiceCount == 0 ? 0 : Math.Clamp(inIndex, 0, choiceCount - 1);
        Redraw();
    }

    public void OnIncrement() => Step(1);

    public void OnDecrement() => Step(-1);

    protected void Begin(Action? inOnChange)
    {
        if (!mWired)
        {
            mWired = true;
            incrementButton?.onClick.AddListener(OnIncrement);
            decrementButton?.onClick.AddListener(OnDecrement);
        }
        mOnChange = inOnChange;
    }

    private void Step(int inDelta)
    {
        SetToIndex(mIndex + inDelta);
        mOnChange?.Invoke();
    }

    private void Redraw()
    {
        ShowValue();
        if (incrementButton != null)
            incrementButton.interactable = mIndex < choiceCount - 1;
        if (decrementButton != null)
            decrementButton.interactable = mIndex > 0;
        for (int i = 0; i < pips.Length; i++)
            GameUtility.SetActive(pips[i], i == mIndex);
    }
}
