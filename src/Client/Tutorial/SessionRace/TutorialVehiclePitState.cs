using ZarnEngine;

namespace ZarnClient;

/// <summary>A scripted pit stop on a control point of a player's car's spline, played on that car's pit panel.</summary>
public sealed class TutorialVehiclePitState : Component
{
    public float pitDuration;
    public int compoundIndex;
    public bool isFixingCondition;
    public float conditionTime;
    public float startingCondition;
    public float endCondition;

    /// <summary>Queues the stop on the pit panel of the heads-up display's driver widget at that car index.</summary>
    public void TriggerPitstop(int inCarIndex)
    {
        if (UIManager.instance?.GetScreen<SessionHUD>() is not { } hud || inCarIndex < 0 || inCarIndex >= hud.sessionDriverWidgets.Length)
            return;
        hud.sessionDriverWidgets[inCarIndex].cardWidgets.pitPanel.QueueTutorialPitstop(pitDuration, (TyreSet.Compound)compoundIndex, isFixingCondition, conditionTime, startingCondition, endCondition);
    }
}
