using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The friends lists of the create-or-join screen and of the add-players pop-up: a scroll view whose load list
/// shows any number of friends through a few pooled rows made from the row kind's template, each set up again
/// with the friend at its place as the list scrolls.
/// </summary>
public static class FriendsLists
{
    /// <summary>
    /// A list of friends on a load list. The items live in <see cref="Data"/>; changing them through the adapter
    /// sets the rows shown up again at once. The scroll view's position is left alone when the count changes.
    /// </summary>
    public sealed class FriendsListAdapter : IListItems<FriendData>
    {
        private UILoadListRows<UIFriend> mRows = null!;

        /// <summary>The friends listed, in order.</summary>
        public List<FriendData> Data { get; } = new();

        public ScrollRect scroll { get; }

        /// <summary>The list's load list.</summary>
        public UILoadList list => mRows.list;

        /// <summary>Every pooled row, shown or not; made once, however long the list.</summary>
        public IReadOnlyList<UIFriend> rows => mRows.rows;

        private FriendsListAdapter(ScrollRect inScroll) => scroll = inScroll;

        /// <summary>
        /// A list in a clipped scroll view of the given place and size, rows <paramref name="inRowHeight"/> apart,
        /// each made by <paramref name="inTemplate"/> (parent and name) at the left of its row.
        /// </summary>
        public static FriendsListAdapter Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, float inRowHeight, Func<SceneObject, string, UIFriend> inTemplate)
        {
            var adapter = new FriendsListAdapter(UIBuild.ScrollView(inParent, inName, inPosition, inSize));
            adapter.mRows = UILoadListRows<UIFriend>.Attach(adapter.scroll, inRowHeight, row =>
            {
                UIFriend friend = inTemplate(row, "Friend");
                friend.SceneObject.SetActive(true);
                return friend;
            }, () => adapter.Data.Count,
                (row, index) => row.Setup(adapter.Data[index]));
            return adapter;
        }

        public int Count => Data.Count;

        /// <summary>The items changed from outside: the rows shown are set up again.</summary>
        public void RefreshItems() => mRows.Refresh();

        /// <summary>The row kind showing the item at the index now, when it is in the list's window.</summary>
        public T? RowFor<T>(int inIndex) where T : UIFriend => mRows.RowFor(inIndex) as T;

        /// <summary>The pooled rows as their row kind.</summary>
        public IEnumerable<T> Rows<T>() where T : UIFriend => mRows.rows.OfType<T>();
    }
}
