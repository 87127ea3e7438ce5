using System.Numerics;

namespace ZarnClient;

/// <summary>
/// A floating label over a car in the 3D view: the car's standings row and its team, placed at the car's screen
/// position after the frame's camera moved, fading in 1 s after it is shown and refreshed once a second.
/// </summary>
public class UISessionFloatingLabel
{
    public LiveDisplayRules rules = new();

    /// <summary>The size of the canvas the label is placed in.</summary>
    public Vector2 canvasSize = new(1280f, 720f);

    /// <summary>The label's place relative to the canvas centre, y up.</summary>
    public Vector2 anchoredPosition;

    /// <summary>The label's own size (for the avoidance of other labels).</summary>
    public Vector2 size = new(150f, 26f);

    /// <summary>How high the label's lower edge stands over its point before it makes way for another label.</summary>
    public float lift = CAR_LABEL_LIFT;

    /// <summary>The lift of the labels over cars: room for the avoidance's five steps down towards the car.</summary>
    public const float CAR_LABEL_LIFT = 56f;

    /// <summary>The gap left between the point and the lower end of the line up to the label.</summary>
    public const float LINE_GAP = 6f;

    /// <summary>Keeps the label clear of the labels before it; its content is drawn where this has slid it.</summary>
    public readonly UISessionInfoAvoidance avoidance = new();

    public bool active;

    /// <summary>Whether the label has been placed over its point (it is not drawn before).</summary>
    public bool placed;

    protected Vehicle? mTarget;

    public bool isShowing => active;

    /// <summary>Places the label over a world point; a point behind the camera keeps the last place.</summary>
    public void PlaceAt(Vector3 inWorldPosition)
    {
        if (!active)
            return;
        Vector2? viewport = rules.viewportPoint(inWorldPosition);
        if (viewport is not { } v)
        {
            placed = false;
            return;
        }
        placed = true;
        anchoredPosition = new Vector2(v.X * canvasSize.X - canvasSize.X / 2f, v.Y * canvasSize.Y - canvasSize.Y / 2f);
    }

    /// <summary>The label's centre in canvas pixels from the top-left corner (as drawn).</summary>
    public Vector2 CanvasPoint() => new(canvasSize.X / 2f + anchoredPosition.X, canvasSize.Y / 2f - anchoredPosition.Y);

    /// <summary>The avoidance's defaults from the label's size and lift: the content centred over the point.</summary>
    public void CreateAvoidance() =>
        avoidance.OnCreate(new Vector2(-size.X / 2f, lift), size, MathF.Max(lift - LINE_GAP, 0f));

    /// <summary>Before the frame's avoidance: the label's root stands at its place, and only a drawn label is avoided.</summary>
    public void SyncAvoidance()
    {
        avoidance.container = anchoredPosition;
        avoidance.active = IsDrawn;
    }

    /// <summary>Whether the label is drawn this frame.</summary>
    protected virtual bool IsDrawn => active && placed;

    /// <summary>The top of the label's content in canvas pixels, where the avoidance has slid it.</summary>
    public float ContentTop() => CanvasPoint().Y - avoidance.animationPosition.Y - size.Y;
}

/// <summary>The label over a player car, the leader or a rival: a standings row with the team's colour.</summary>
public sealed class UISessionDriverTargetInfo : UISessionFloatingLabel
{
    public const float FADE_DELAY = 1f;
    public const float REFRESH_SECONDS = 1f;

    public readonly SessionHUDStandingsEntry standingsEntry = new() { timerDetail = SessionHUDStandingsEntry.TimerDetail.Low };
    public float alpha = 1f;

    private RacingVehicle? mVehicle;
    private float mNextUpdateTime;
    private float mFadeTimer = -1f;
    private float mNow;

    public RacingVehicle? vehicle => mVehicle;

    public void Show(RacingVehicle? inVehicle)
    {
        mVehicle = inVehicle;
        Show();
    }

    public void Show()
    {
        if (mVehicle == null)
            return;
        if (rules.IsHiddenBot(mVehicle))
        {
            Hide();
            return;
        }
        standingsEntry.rules = rules;
        standingsEntry.UpdateData(mVehicle, mVehicle.standingsPosition);
        mNextUpdateTime = 0f;
        active = !mVehicle.vehicleData.isRetired;
        alpha = 0f;
        mFadeTimer = FADE_DELAY;
        OnUpdate(0f);
    }

    public void Hide() => active = false;

    public void HideAndClearVehicle()
    {
        mVehicle = null;
        Hide();
    }

    /// <summary>Every frame while shown, with the engine's frame time.</summary>
    public void OnUpdate(float inEngineFrameTime)
    {
        mNow += inEngineFrameTime;
        if (mFadeTimer > 0f)
        {
            mFadeTimer -= inEngineFrameTime;
            if (mFadeTimer <= 0f)
                alpha = 1f;
        }
        if (!active)
            return;
        if (mVehicle == null)
        {
            Hide();
            return;
        }
        if (mNow <= mNextUpdateTime)
            return;
        mNextUpdateTime = mNow + REFRESH_SECONDS;
        standingsEntry.UpdateData(mVehicle, mVehicle.standingsPosition);
    }

    public void UpdatePosition()
    {
        if (mVehicle != null)
            PlaceAt(mVehicle.position);
    }
}

/// <summary>The label over the safety car while it is out; never over a safety car that is out of the race.</summary>
public sealed class UISessionSafetyCarTargetInfo : UISessionFloatingLabel
{
    public UISessionSafetyCarTargetInfo()
    {
        size = new Vector2(130f, 24f);
        lift = 16f;
    }

    private SafetyVehicle? mVehicle;
    private Vector3 mVehicleWorldPosition;

    public bool pittingIcon;

    public SafetyVehicle? vehicle => mVehicle;

    public void Show(SafetyVehicle? inVehicle)
    {
        mVehicle = inVehicle;
        Show();
    }

    public void Show()
    {
        if (mVehicle == null)
            return;
        active = mVehicle.enabled;
        OnUpdate();
    }

    public void Hide() => active = false;

    public void HideAndClearVehicle()
    {
        mVehicle = null;
        Hide();
    }

    public void OnUpdate()
    {
        if (!active)
            return;
        if (mVehicle == null)
        {
            Hide();
            return;
        }
        pittingIcon = true;
        mVehicleWorldPosition = mVehicle.position;
    }

    public void UpdatePosition()
    {
        if (mVehicle != null)
            PlaceAt(mVehicleWorldPosition);
    }
}
