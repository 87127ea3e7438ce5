using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The race display draws its controls itself, so each group of them that the tutorial keeps locked has a blocker
/// object of its own on the display: the blocker locks the group while the tutorial's scripted race runs and
/// before the tutorial stage that frees it, and the display takes no press on a locked group. Each blocker is
/// enabled again when the display is entered, so that it looks at the tutorial afresh.
/// </summary>
public sealed class SessionHUDTutorialBlockers
{
    public const string CANVAS_NAME = "TutorialBlockers";

    /// <summary>The groups of controls: the cars' cards with their orders, the live display's bars, the map switch, the forecast, the pit panel.</summary>
    public enum Group
    {
        Cards,
        LiveDisplay,
        Map,
        Forecast,
        Pit,
    }

    /// <summary>From the first race on the device every group is free: only the scripted race keeps them locked.</summary>
    public const int FREE_FROM_STAGE = TutorialManager.RACE_1;

    public const string TEAM_ORDERS_NAME = "TeamOrders";

    /// <summary>The team orders are first shown in the tutorial's second race on the device, the one with two drivers of the player's choosing.</summary>
    public const int TEAM_ORDERS_FROM_STAGE = TutorialManager.RACE_2;

    private readonly TutorialSessionButtonBlocker[] mBlockers;
    private readonly TutorialSessionObjectDisabler mTeamOrders;

    private SessionHUDTutorialBlockers(TutorialSessionButtonBlocker[] inBlockers, TutorialSessionObjectDisabler inTeamOrders) =>
        (mBlockers, mTeamOrders) = (inBlockers, inTeamOrders);

    /// <summary>The object whose activity says whether the team orders are shown.</summary>
    public TutorialSessionObjectDisabler teamOrders => mTeamOrders;

    public bool teamOrdersShown => mTeamOrders.SceneObject.ActiveSelf;

    public TutorialSessionButtonBlocker this[Group inGroup] => mBlockers[(int)inGroup];

    /// <summary>One blocker object per group under the display's own holder.</summary>
    public static SessionHUDTutorialBlockers Build(SceneObject inDisplay)
    {
        SceneObject root = inDisplay.FindChild(CANVAS_NAME) ?? UIBuild.Element(inDisplay, CANVAS_NAME, UIBuild.TOP_LEFT, Vector2.Zero, Vector2.Zero).SceneObject;
        var blockers = new TutorialSessionButtonBlocker[Enum.GetValues<Group>().Length];
        foreach (Group group in Enum.GetValues<Group>())
        {
            SceneObject holder = root.FindChild(group.ToString()) ?? UIBuild.Element(root, group.ToString(), UIBuild.TOP_LEFT, Vector2.Zero, Vector2.Zero).SceneObject;
            CanvasGroup canvas = holder.AddComponent<CanvasGroup>();
            TutorialSessionButtonBlocker blocker = holder.AddComponent<TutorialSessionButtonBlocker>();
            blocker.sessionTutorialIDToBeEnabled = FREE_FROM_STAGE;
            blocker.canvasAlpha = new CanvasGroup?[] { canvas };
            holder.AddComponent<UnblockOnTutorialStepCompleted>();
            blockers[(int)group] = blocker;
        }
        SceneObject orders = root.FindChild(TEAM_ORDERS_NAME) ?? UIBuild.Element(root, TEAM_ORDERS_NAME, UIBuild.TOP_LEFT, Vector2.Zero, Vector2.Zero).SceneObject;
        TutorialSessionObjectDisabler disabler = orders.GetComponent<TutorialSessionObjectDisabler>() ?? orders.AddComponent<TutorialSessionObjectDisabler>();
        disabler.sessionTutorialIDToBeEnabled = TEAM_ORDERS_FROM_STAGE;
        return new SessionHUDTutorialBlockers(blockers, disabler);
    }

    /// <summary>
    /// Every blocker is enabled again: it starts free and locks when the tutorial says so. The team orders' object
    /// is looked at afresh too: the disabler hides its own object, so no enable of its own would bring it back for
    /// a later race; outside the tutorial it is shown.
    /// </summary>
    public void Refresh()
    {
        if (Game.instance?.tutorialManager is not { tutorialsActive: true })
            mTeamOrders.SceneObject.SetActive(true);
        mTeamOrders.Refresh();
        foreach (TutorialSessionButtonBlocker blocker in mBlockers)
        {
            blocker.SetActive(true);
            blocker.Refresh();
        }
    }

    public bool IsBlocked(Group inGroup) => mBlockers[(int)inGroup].isBlocked;

    /// <summary>How strongly a group's controls are drawn: 1 while free, the blocker's faded alpha while locked.</summary>
    public float Alpha(Group inGroup) => mBlockers[(int)inGroup].canvasAlpha is [{ } canvas, ..] ? canvas.alpha : 1f;
}
