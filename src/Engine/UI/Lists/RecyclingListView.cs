using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// A long vertical list shown through the few rows that fit in its viewport. The content is made as tall as every
/// row together; each frame the view reads how far the content has been moved up behind the viewport (by a scroll
/// view, a script or a drag), moves its rows to the indices in view and binds a row again only when its index
/// changes (index i always lands in row i modulo the rows built, so scrolling by one index rebinds one row).
/// Rows are built through the adapter while the view warms up; after that nothing is built or allocated while it
/// scrolls. Rows are anchored to the content's top and keep their horizontal layout.
/// </summary>
public sealed class RecyclingListView : Component
{
    private readonly List<RectTransform> mRows = new();
    private readonly Vector3[] mCorners = new Vector3[4];
    private int[] mBound = Array.Empty<int>();
    private int mLaidCount = -1;
    private float mLaidHeight = -1f;
    private float mRowHeight = 48f;
    private IRecyclingListAdapter? mAdapter;

    /// <summary>The rect the rows are seen through; the view's own rect when none is set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>The rect that scrolls and holds the rows.</summary>
    public RectTransform? Content { get; set; }

    public IRecyclingListAdapter? Adapter
    {
        get => mAdapter;
        set
        {
            mAdapter = value;
            NotifyDataChanged();
        }
    }

    /// <summary>The distance from one row's top to the next one's, in the content's units.</summary>
    public float RowHeight
    {
        get => mRowHeight;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "[UI] A list's row height must be a positive number");
            mRowHeight = value;
            NotifyDataChanged();
        }
    }

    /// <summary>How many times a row was bound to an index since the view was made.</summary>
    public int BindCount { get; private set; }

    /// <summary>The rows built so far.</summary>
    public IReadOnlyList<RectTransform> Rows => mRows;

    /// <summary>The first index in view at the last refresh.</summary>
    public int FirstVisibleIndex { get; private set; }

    /// <summary>How many indices were shown at the last refresh.</summary>
    public int VisibleCount { get; private set; }

    /// <summary>The data changed: the content is sized again and every row in view is bound again.</summary>
    public void NotifyDataChanged()
    {
        mLaidCount = -1;
        Array.Fill(mBound, -1);
    }

    /// <summary>One index's data changed: its row is bound again if it is in view.</summary>
    public void NotifyRowChanged(int inIndex)
    {
        for (int slot = 0; slot < mBound.Length; slot++)
            if (mBound[slot] == inIndex)
                mBound[slot] = -1;
    }

    /// <summary>The row showing the index now, if it is in view.</summary>
    public RectTransform? RowFor(int inIndex)
    {
        for (int slot = 0; slot < mBound.Length; slot++)
            if (mBound[slot] == inIndex && mRows[slot].SceneObject.ActiveSelf)
                return mRows[slot];
        return null;
    }

    /// <summary>Sizes the content, builds any rows still missing, and places and binds the rows for the content's position now.</summary>
    public void Refresh()
    {
        RectTransform? content = Content;
        RectTransform? view = Viewport ?? SceneObject.GetComponent<RectTransform>();
        if (content == null || view == null || mAdapter == null)
            return;
        int count = Math.Max(0, mAdapter.Count);
        if (count != mLaidCount)
        {
            mLaidCount = count;
            content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, count * mRowHeight);
            Array.Fill(mBound, -1);
        }
        float viewHeight = view.rect.Height;
        if (viewHeight != mLaidHeight)
        {
            mLaidHeight = viewHeight;
            Array.Fill(mBound, -1);
        }
        int needed = Math.Min(count, (int)MathF.Ceiling(viewHeight / mRowHeight) + 1);
        if (needed > mRows.Count)
            Grow(content, needed);

        int rows = mRows.Count;
        int first = rows == 0 ? 0 : Math.Clamp((int)MathF.Floor(Scrolled(view, content) / mRowHeight), 0, Math.Max(0, count - rows));
        FirstVisibleIndex = first;
        VisibleCount = Math.Min(rows, count - first);
        for (int index = first; index < first + rows; index++)
        {
            int slot = index % rows;
            RectTransform row = mRows[slot];
            bool shown = index < count;
            if (row.SceneObject.ActiveSelf != shown)
                row.SceneObject.SetActive(shown);
            if (!shown)
            {
                mBound[slot] = -1;
                continue;
            }
            var position = new Vector2(row.anchoredPosition.X, -index * mRowHeight - row.rect.Height * (1f - row.pivot.Y));
            if (row.anchoredPosition != position)
                row.anchoredPosition = position;
            if (mBound[slot] != index)
            {
                mBound[slot] = index;
                BindCount++;
                mAdapter.BindRow(row, index);
            }
        }
    }

    protected internal override void OnLateFrame() => Refresh();

    // Builds rows up to the number wanted; since index i lands in row i modulo the rows, every row is bound again.
    private void Grow(RectTransform inContent, int inWanted)
    {
        while (mRows.Count < inWanted)
        {
            RectTransform row = mAdapter!.CreateRow(inContent.SceneObject, mRows.Count)
                ?? throw new InvalidOperationException($"[UI] List '{SceneObject.Name}' got no row from its adapter");
            if (row.SceneObject.Parent != inContent.SceneObject)
                throw new InvalidOperationException($"[UI] List '{SceneObject.Name}' got a row '{row.SceneObject.Name}' that is not a child of its content");
            Vector2 min = row.anchorMin, max = row.anchorMax;
            row.anchorMin = new Vector2(min.X, 1f);
            row.anchorMax = new Vector2(max.X, 1f);
            mRows.Add(row);
        }
        mBound = new int[mRows.Count];
        Array.Fill(mBound, -1);
    }

    // How far the content's top lies above the viewport's top, in the viewport's units.
    private float Scrolled(RectTransform inView, RectTransform inContent)
    {
        inContent.GetWorldCorners(mCorners);
        float contentTop = MathF.Max(inView.transform.InverseTransformPoint(mCorners[1]).Y, inView.transform.InverseTransformPoint(mCorners[3]).Y);
        System.Drawing.RectangleF viewRect = inView.rect;
        return MathF.Max(0f, contentTop - (viewRect.Y + viewRect.Height));
    }
}
