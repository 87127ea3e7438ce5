using ZarnEngine;

namespace ZarnClient;

/// <summary>An on/off toggle; a click or Enter flips it, its mark shows while on, and its listeners hear every change.</summary>
public sealed class Toggle : Selectable, IToggle, IPointerClickHandler
{
    private bool mIsOn;

    public bool isOn
    {
        get => mIsOn;
        set
        {
            if (mIsOn == value)
                return;
            mIsOn = value;
            ShowMark();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? graphic { get; set; }

    /// <summary>What shows only while the toggle is off (a switch's "Off" under the mark), if anything.</summary>
    public Graphic? offGraphic { get; set; }

    public UIEvent<bool> onValueChanged { get; } = new();

    public void OnPointerClick(PointerEventData inData) => Flip();

    protected override void OnSubmit() => Flip();

    protected override void OnActivated() => ShowMark();

    private void Flip()
    {
        if (IsInteractable())
            isOn = !isOn;
    }

    private void ShowMark()
    {
        if (graphic != null && !graphic.IsDestroyed)
            graphic.SceneObject.SetActive(mIsOn);
        if (offGraphic != null && !offGraphic.IsDestroyed)
            offGraphic.SceneObject.SetActive(!mIsOn);
    }
}
