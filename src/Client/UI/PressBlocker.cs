using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Takes the presses on its element and does nothing with them: what is drawn beneath it (a screen's own drawn
/// buttons, the race display) does not take them either.
/// </summary>
public sealed class PressBlocker : Component, IPointerDownHandler, IPointerClickHandler, IPointerBackdrop
{
    public void OnPointerDown(PointerEventData inData)
    {
    }

    public void OnPointerClick(PointerEventData inData)
    {
    }
}
