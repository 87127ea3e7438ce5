/*
 * Listens to a toggle and plays a clip for each change, remembering the last value so that
 * switching off can tell a real change from a first report. If the object is shown again while
 * selected, the on clip is replayed.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>Plays "TurnOn", "TurnOff" or "Default" on a clip player as its toggle changes.</summary>
public sealed class UIAnimatedToggle : Component
{
    public const string TURN_ON = "TurnOn";
    public const string TURN_OFF = "TurnOff";
    public const string DEFAULT = "Default";

    private bool mSelected;

    public Toggle? toggle { get; set; }
    public ClipPlayer? simpleAnimation { get; set; }

    protected override void OnStarted() => toggle?.onValueChanged.AddListener(OnToggle);

    protected override void OnActivated()
    {
        if (!mSelected || simpleAnimation == null)
            return;
        simpleAnimation.Stop();
        simpleAnimation.Play(TURN_ON);
    }

    private void OnToggle(bool inSelected)
    {
        if (simpleAnimation != null)
        {
            if (inSelected)
            {
                if (mSelected)
                    simpleAnimation.Stop();
                simpleAnimation.Play(TURN_ON);
            }
            else
                simpleAnimation.Play(mSelected ? TURN_OFF : DEFAULT);
        }
        // Stored last because the branches above need the previous value: a first event of false
        // plays "Default", while true and then false plays "TurnOn" and then "TurnOff".
        mSelected = inSelected;
    }
}
