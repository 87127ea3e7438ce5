using ZarnEngine;

namespace ZarnClient;

/// <summary>The car-quality option of a contract offer: worse, equal or better car than the team-mate's.</summary>
public sealed class UIContractScreenCarQuality : Component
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

    public void Setup(int inStartingIndex, Action? inOnChange)
    {
        Wire();
        mOnChange = inOnChange;
        mIndex = Math.Clamp(inStartingIndex, 0, (int)GameEnums.CarQuality.Best);
        Redraw();
    }

    public void SetToIndex(int inIndex)
    {
        mIndex = Math.Clamp(inIndex, 0, (int)GameEnums.CarQuality.Best);
        Redraw();
    }

    public void OnIncrement() => Step(1);

    public void OnDecrement() => Step(-1);

    private void Step(int inDelta)
    {
        SetToIndex(mIndex + inDelta);
        mOnChange?.Invoke();
    }

    private void Wire()
    {
        if (mWired)
            return;
        mWired = true;
        incrementButton?.onClick.AddListener(OnIncrement);
        decrementButton?.onClick.AddListener(OnDecrement);
    }

    private void Redraw()
    {
        Localisation.Localise((GameEnums.CarQuality)mIndex, value);
        if (incrementButton != null)
            incrementButton.interactable = mIndex < (int)GameEnums.CarQuality.Best;
        if (decrementButton != null)
            decrementButton.interactable = mIndex > 0;
        for (int i = 0; i < pips.Length; i++)
            GameUtility.SetActive(pips[i], i == mIndex);
    }
}
