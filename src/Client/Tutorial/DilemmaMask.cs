using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The highlight of a tutorial race dilemma: the first active marker of the dilemma's kind in the loaded scenes
/// (no other sources, no fallback), followed, tinted and scrolled to as a step's highlight is.
/// </summary>
public class DilemmaMask : TutorialMask
{
    protected TutorialDilemma? mTutorialDilemma;

    public TutorialDilemma? tutorialDilemma => mTutorialDilemma;

    public virtual bool TrySetupTarget(TutorialDilemma.SessionDilemma inDilemma) => FindMaskTargets(inDilemma);

    /// <summary>The first active plain marker of the kind; remembered when found.</summary>
    public virtual bool FindMaskTargets(TutorialDilemma.SessionDilemma inDilemma)
    {
        if (!IsAttached)
            return false;
        foreach (DilemmaMaskTarget target in ActiveTargets<DilemmaMaskTarget>(Engine))
        {
            if (target.dilemma == inDilemma && target is not DilemmaButtonMaskTarget)
            {
                Remember(target.targetTransform, target.spriteToSteal, target.scrollToMove, target.alternateScrollTarget);
                return true;
            }
        }
        return false;
    }

    public virtual void Show(TutorialDilemma inDilemma)
    {
        ArgumentNullException.ThrowIfNull(inDilemma);
        mTutorialDilemma = inDilemma;
        FindMaskTargets(inDilemma.dilemmaType);
        ShowFound();
    }

    /// <summary>Every marker of that kind whose object is active, scene by scene in load order, each in hierarchy order.</summary>
    public static List<T> ActiveTargets<T>(Engine inEngine) where T : Component
    {
        var found = new List<T>();
        var inScene = new List<T>();
        foreach (Scene scene in inEngine.Scenes.Loaded)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                root.GetComponentsInChildren(inScene, false);
                found.AddRange(inScene);
            }
        }
        return found;
    }
}
