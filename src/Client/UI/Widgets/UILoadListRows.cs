using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A scroll view's list of any length shown through a load list: a few pooled rows (Row0, Row1…), each one row height
/// tall with its row component at its top left, hidden while it lies off the screen, and filled by the owner with
/// the item at its place whenever the list's window moves or the items change.
/// </summary>
public sealed class UILoadListRows<T> where T : Component
{
    private readonly UILoadList mList;
    private readonly List<T> mRows = new();
    private readonly Func<int> mCount;
    private readonly Action<T, int> mFill;

    private UILoadListRows(UILoadList inList, Func<int> inCount, Action<T, int> inFill)
    {
        mList = inList;
        mCount = inCount;
        mFill = inFill;
    }

    /// <summary>The load list under the scroll view's content.</summary>
    public UILoadList list => mList;

    /// <summary>Every pooled row's component, shown or not; made once.</summary>
    public IReadOnlyList<T> rows => mRows;

    /// <summary>
    /// Rows for a list whose view is <paramref name="inViewHeight"/> tall: its window is centred on the scroll
    /// position, so twice what the view shows, and one more each way.
    /// </summary>
    public static int RowsFor(float inViewHeight, float inRowHeight) => 2 * (int)MathF.Ceiling(inViewHeight / inRowHeight) + 2;

    /// <summary>
    /// A started load list under the scroll view's content whose rows each hold what <paramref name="inBuildRow"/>
    /// makes under them; <paramref name="inFill"/> gives a shown row the item at an index below <paramref name="inCount"/>.
    /// </summary>
    public static UILoadListRows<T> Attach(ScrollRect inScroll, float inRowHeight, Func<SceneObject, T> inBuildRow, Func<int> inCount, Action<T, int> inFill)
    {
        RectTransform content = inScroll.content!;
        if (content.SceneObject.GetComponent<VerticalLayoutGroup>() is { } layout)
        {
            // The rows stand a row height apart, each as wide as it was made.
            layout.ControlChildWidth = false;
            layout.Spacing = 0f;
            layout.Padding = default;
        }
        float width = content.sizeDelta.X;
        float viewHeight = inScroll.SceneObject.GetComponent<RectTransform>()!.sizeDelta.Y;
        UILoadList list = content.SceneObject.AddComponent<UILoadList>();
        list.grid = content.SceneObject;
        list.scrollRect = inScroll;
        list.itemPrefab = new UIPrefab("Row", r =>
        {
            RectTransform rect = r.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = rect.pivot = UIBuild.TOP_LEFT;
            rect.sizeDelta = new Vector2(width, inRowHeight);
            r.AddComponent<LayoutElement>().PreferredHeight = inRowHeight;
            inBuildRow(r);
            r.AddComponent<UIRectCuller>().cullMode = UIRectCuller.CullingModes.Deactivate;
        });
        list.fillerPrefab = new UIPrefab("Filler", f =>
        {
            f.GetComponent<RectTransform>()!.sizeDelta = new Vector2(width, 0f);
            f.AddComponent<LayoutElement>().PreferredHeight = 0f;
        });
        list.prefabPoolSize = RowsFor(viewHeight, inRowHeight);
        list.OnStart();
        var rows = new UILoadListRows<T>(list, inCount, inFill);
        for (int i = 0; i < list.entryObjects.Count; i++)
        {
            SceneObject row = list.entryObjects[i];
            row.Name = "Row" + i.ToString(CultureInfo.InvariantCulture);
            rows.mRows.Add(row.Children[0].GetComponent<T>()!);
        }
        list.OnScrollRect += rows.OnScrolled;
        rows.Refresh();
        return rows;
    }

    /// <summary>The items changed: the window is placed again on the new count and the rows shown filled again.</summary>
    public void Refresh()
    {
        mList.Reset(mCount());
        Fill();
    }

    /// <summary>The row showing the item at the index now, or none when the item is outside the list's window.</summary>
    public T? RowFor(int inIndex)
    {
        int k = inIndex - mList.firstActivatedIndex;
        return k >= 0 && k < mList.activatedItemList.Count && inIndex < mCount() ? mRows[k] : null;
    }

    private void OnScrolled()
    {
        if (mList.SetSize(mCount(), false))
            Fill();
    }

    private void Fill()
    {
        int first = mList.firstActivatedIndex, shown = mList.activatedItemList.Count, count = mCount();
        for (int k = 0; k < shown && first + k < count; k++)
            mFill(mRows[k], first + k);
    }
}
