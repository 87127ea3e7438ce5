using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A staged scroll with section tabs that stay in reach: each tab has a copy at the top bar and one at the
/// bottom bar, and the copy stands in for the tab while the tab itself has scrolled past that bar.
/// </summary>
public sealed class UIStagedScrollCascading : UIStagedScroll
{
    private List<CanvasGroup> mShuntedTabs = new();
    private CanvasGroup[] mTopTabs = Array.Empty<CanvasGroup>();
    private CanvasGroup[] mBottomTabs = Array.Empty<CanvasGroup>();

    public SceneObject? topBarTabsParent { get; set; }
    public SceneObject? bottomBarTabsParent { get; set; }

    public IReadOnlyList<CanvasGroup> topTabs => mTopTabs;
    public IReadOnlyList<CanvasGroup> bottomTabs => mBottomTabs;

    /// <summary>
    /// Takes the section tabs and makes their copies under the two bars: the builder makes the copy of tab i
    /// under the parent it is given, placed at the tab's x and the bar's y.
    /// </summary>
    public void ShuntData(CanvasGroup[] inTabs, Func<int, SceneObject, SceneObject> inMakeCopy)
    {
        mShuntedTabs = inTabs.ToList();
        mTopTabs = Copies(inTabs, topBarTabsParent, inMakeCopy);
        mBottomTabs = Copies(inTabs, bottomBarTabsParent, inMakeCopy);
    }

    // Screen y grows down: a tab above the top copy has a smaller screen y than it.
    protected override void OnLateFrame()
    {
        for (int i = 0; i < mShuntedTabs.Count && i < mTopTabs.Length && i < mBottomTabs.Length; i++)
        {
            float tab = ScreenY(mShuntedTabs[i]);
            bool above = tab < ScreenY(mTopTabs[i]);
            bool below = tab > ScreenY(mBottomTabs[i]);
            Show(mShuntedTabs[i], !above && !below);
            Show(mTopTabs[i], above);
            Show(mBottomTabs[i], below);
        }
    }

    private static CanvasGroup[] Copies(CanvasGroup[] inTabs, SceneObject? inParent, Func<int, SceneObject, SceneObject> inMakeCopy)
    {
        if (inParent == null)
            return Array.Empty<CanvasGroup>();
        var copies = new CanvasGroup[inTabs.Length];
        for (int i = 0; i < inTabs.Length; i++)
        {
            SceneObject copy = inMakeCopy(i, inParent);
            copies[i] = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
            Vector3 tab = inTabs[i].SceneObject.Transform.Position, bar = inParent.Transform.Position;
            copy.Transform.Position = new Vector3(tab.X, bar.Y, 0f);
        }
        return copies;
    }

    private static float ScreenY(CanvasGroup inGroup)
    {
        var rect = inGroup.SceneObject.GetComponent<RectTransform>()?.ScreenRect ?? default;
        return rect.Y + rect.Height / 2f;
    }

    private static void Show(CanvasGroup inGroup, bool inShown)
    {
        if (inGroup.IsDestroyed)
            return;
        float alpha = inShown ? 1f : 0f;
        if (inGroup.alpha != alpha)
            inGroup.alpha = alpha;
        if (inGroup.blocksRaycasts != inShown)
            inGroup.blocksRaycasts = inShown;
        if (inGroup.interactable != inShown)
            inGroup.interactable = inShown;
    }
}
