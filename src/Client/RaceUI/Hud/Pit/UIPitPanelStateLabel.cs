using System.Globalization;
using System.Numerics;

namespace ZarnClient;

/// <summary>
/// One step of the pit progress panel (tyres, fuel or repair): hidden while ready, shown with its progress while
/// in progress, closed when complete; its tyre markers sit on the car picture's nearer wheels.
/// </summary>
public sealed class UIPitPanelStateLabel
{
    public const string SINGLE_SEATER = "SingleSeater";
    public const string GT = "GT";
    public const string ENDURANCE = "Endurance";
    public const string CONCEPT_CAR = "Concept";
    public const string CLOSE = "Close";

    public enum State
    {
        Ready = 0,
        InProgress = 1,
        Complete = 2,
    }

    public UIPitPanelInfoWidget.UIPitStep step = UIPitPanelInfoWidget.UIPitStep.Count;
    public bool activateObject;
    public bool labelObject = true;
    public readonly HudLabel percentageText = new();
    public float progress;
    public bool animatorHasSeriesTriggers;
    public PitCarImage? pitcarImage;

    /// <summary>Where the tyre markers sit over the car picture (0..1 across it): front for marker 1, rear otherwise.</summary>
    public readonly Vector2[] tyreReference = new Vector2[2];

    /// <summary>The livery's vehicle id that picks the series trigger.</summary>
    public Func<int> vehicleID = static () => Game.instance?.playerTitleData?.GetPlayerVehicleID() ?? 0;

    private State mState = State.Ready;
    private int mPercent = -1;

    public State state => mState;

    /// <summary>The triggers fired and reset, for the checks; the last one fired.</summary>
    public string lastTrigger { get; private set; } = string.Empty;

    public void SetState(State inState)
    {
        mState = inState;
        switch (inState)
        {
            case State.Ready:
                Close(step);
                break;
            case State.InProgress:
                activateObject = true;
                if (animatorHasSeriesTriggers)
                    lastTrigger = vehicleID() switch
                    {
                        1 => ENDURANCE,
                        3 => GT,
                        4 => CONCEPT_CAR,
                        _ => SINGLE_SEATER,
                    };
                break;
            case State.Complete:
                lastTrigger = CLOSE;
                break;
        }
    }

    public void UpdateState(float inNormalizedAmount)
    {
        progress = inNormalizedAmount;
        int percent = (int)MathF.Round(inNormalizedAmount * 100f);
        if (percent == mPercent)
            return;
        mPercent = percent;
        percentageText.SetText(percent.ToString(CultureInfo.InvariantCulture) + "%");
    }

    public void Close(UIPitPanelInfoWidget.UIPitStep inStep)
    {
        if (activateObject)
            lastTrigger = string.Empty;
        activateObject = false;
    }

    /// <summary>Late in the frame: marker 1 on the front wheels, the others on the rear, each on the nearer wheel of its pair.</summary>
    public void SetTyrePositions()
    {
        if (pitcarImage == null)
            return;
        for (int i = 0; i < tyreReference.Length; i++)
        {
            Vector3[] pair = i == 1 ? pitcarImage.frontWheelCoords : pitcarImage.backWheelCoords;
            Vector3 wheel = pair[0].Z < pair[1].Z ? pair[0] : pair[1];
            tyreReference[i] = new Vector2(wheel.X, wheel.Y);
        }
    }
}
