using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The tutorial overlay of one screen, named after the screen it covers ("DialogBoxes" for the steps shown over
/// dialog boxes). It holds that screen's step objects, is turned on when its screen is current and answers
/// whether a step id is one of its own.
/// </summary>
public class TutorialScreen : Component
{
    public enum TutorialCommand
    {
        RefreshScreen = 0,
        OnScreenChange = 1,
        UpdateTutorialStage = 2,
        GoToTutorialSession = 3,
    }

    public const string DIALOG_BOXES_NAME = "DialogBoxes";

    private readonly List<TutorialStep> mSteps = new();
    private string? mName;

    /// <summary>The arrows that point the player on; the home screen and the post-race screens switch them off.</summary>
    public SceneObject?[] tutorialArrows = Array.Empty<SceneObject?>();

    /// <summary>The name of the covered screen: the object's name unless one was given.</summary>
    public string screenName
    {
        get => mName ?? (IsAttached ? SceneObject.Name : string.Empty);
        set => mName = value;
    }

    public bool isOn { get; private set; }

    /// <summary>How many times the overlay was turned on for a screen change.</summary>
    public int turnOnCount { get; private set; }

    public IReadOnlyList<TutorialStep> steps => mSteps;

    /// <summary>Gathers the step objects below the overlay, each deactivated until the controller shows it.</summary>
    public void CacheTutorials()
    {
        if (!IsAttached)
            return;
        var found = new List<TutorialStep>();
        SceneObject.GetComponentsInChildren(found, true);
        foreach (TutorialStep step in found)
            AddStep(step);
    }

    /// <summary>Adds a step object to this overlay, hidden.</summary>
    public void AddStep(TutorialStep inStep)
    {
        ArgumentNullException.ThrowIfNull(inStep);
        if (mSteps.Contains(inStep))
            return;
        mSteps.Add(inStep);
        inStep.Reset();
        inStep.SetObjectActive(false);
    }

    public bool ContainsTutorial(int inId) => mSteps.Exists(step => step.ID == inId);

    public TutorialStep? GetTutorial(int inId) => mSteps.Find(step => step.ID == inId);

    /// <summary>Turns the overlay on for its screen: refreshed for the screen change.</summary>
    public virtual void TurnOn()
    {
        isOn = true;
        turnOnCount++;
        if (IsAttached)
            SceneObject.SetActive(true);
    }

    public virtual void TurnOff()
    {
        isOn = false;
        if (IsAttached)
            SceneObject.SetActive(false);
    }

    /// <summary>A command the screens and dialogs send through the controller; the overlay's widgets act on it.</summary>
    public virtual void ProcessCommand(TutorialCommand inCommand)
    {
    }

    /// <summary>Clears the on flag of every step (a new log-in while the tutorials run).</summary>
    public void ResetTutorialIsOn()
    {
        foreach (TutorialStep step in mSteps)
            step.Reset();
    }
}
