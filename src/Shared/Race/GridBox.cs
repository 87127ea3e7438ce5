namespace ZarnShared;

/// <summary>One starting slot of the grid: where a car stands before the start and which way it faces.</summary>
public class GridBox
{
    public SimVector3 position;
    public SimVector3 forward;

    public void Setup(SimVector3 inPosition, SimVector3 inForward)
    {
        position = inPosition;
        forward = inForward;
    }
}
