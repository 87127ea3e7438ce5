using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A long vertical list shown through a few pooled entries: the scroll view's content is as tall as every row
/// together, and each frame the entries are moved to the rows in view and rebound only when their row changes
/// (row i always goes to entry i modulo the pool, so scrolling by one row rebinds one entry). Nothing is created
/// while it scrolls.
/// </summary>
public sealed class UIPooledList : UIBehaviour
{
    private RectTransform[] mEntries = Array.Empty<RectTransform>();
    private int[] mBound = Array.Empty<int>();
    private int mItemCount;

    public ScrollRect? scrollRect { get; set; }

    public float rowHeight { get; set; } = 48f;

    /// <summary>Fills an entry for a row: the row's index and the entry's rect.</summary>
    public Action<int, RectTransform>? bindRow { get; set; }

    /// <summary>How many times an entry was bound to a row since the list was set up.</summary>
    public int bindCount { get; private set; }

    public int itemCount
    {
        get => mItemCount;
        set
        {
            mItemCount = Math.Max(0, value);
            Array.Fill(mBound, -1);
            if (scrollRect?.content is { } content)
                content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, mItemCount * rowHeight);
        }
    }

    /// <summary>The pooled entries, children of the scroll view's content anchored to its top.</summary>
    public void SetEntries(IReadOnlyList<RectTransform> inEntries)
    {
        mEntries = inEntries.ToArray();
        mBound = new int[mEntries.Length];
        Array.Fill(mBound, -1);
        Refresh();
    }

    /// <summary>Places and binds the entries for the content's position now.</summary>
    public void Refresh()
    {
        RectTransform? content = scrollRect?.content;
        if (content == null || mEntries.Length == 0 || rowHeight <= 0f)
            return;
        float scrolled = MathF.Max(0f, content.anchoredPosition.Y);
        int first = Math.Min((int)(scrolled / rowHeight), Math.Max(0, mItemCount - mEntries.Length));
        for (int row = first; row < first + mEntries.Length; row++)
        {
            int slot = row % mEntries.Length;
            RectTransform entry = mEntries[slot];
            bool shown = row < mItemCount;
            if (entry.SceneObject.ActiveSelf != shown)
                entry.SceneObject.SetActive(shown);
            if (!shown)
                continue;
            var position = new Vector2(entry.anchoredPosition.X, -row * rowHeight - entry.rect.Height * (1f - entry.pivot.Y));
            if (entry.anchoredPosition != position)
                entry.anchoredPosition = position;
            if (mBound[slot] != row)
            {
                mBound[slot] = row;
                bindCount++;
                bindRow?.Invoke(row, entry);
            }
        }
    }

    protected override void OnLateFrame() => Refresh();
}
