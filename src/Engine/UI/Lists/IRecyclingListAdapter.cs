namespace ZarnEngine;

/// <summary>
/// What a <see cref="RecyclingListView"/> shows: how many rows there are, how to build one row, and how to fill a
/// built row for an index. The view builds only as many rows as fit in its viewport (plus one) and fills them again
/// as the list scrolls, so a bind should set what the row shows and keep no per-row state of its own.
/// </summary>
public interface IRecyclingListAdapter
{
    /// <summary>The number of rows in the list; read every frame, so it should be cheap.</summary>
    int Count { get; }

    /// <summary>Builds a row as a child of the content; called only while the view has fewer rows than it needs.</summary>
    RectTransform CreateRow(SceneObject inContent, int inSlot);

    /// <summary>Fills a row for the index; called when a row comes into view or its index's data changed.</summary>
    void BindRow(RectTransform inRow, int inIndex);
}
