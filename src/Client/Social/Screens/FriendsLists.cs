using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The friends lists of the create-or-join screen and of the add-players pop-up: a scroll view whose recycling
/// list shows any number of friends through the few rows that fit it, made from the row kind's template and set up
/// again each time a row is reused.
/// </summary>
public static class FriendsLists
{
    /// <summary>One built row: its root and the friend row component found on it.</summary>
    public sealed class MyListItemViewsHolder
    {
        public RectTransform root = null!;
        public int itemIndex = -1;
        public UIFriend? friendUIElement;

        public void CollectViews() => friendUIElement = root.SceneObject.GetComponent<UIFriend>();

        /// <summary>Runs the row kind's own set-up for the friend.</summary>
        public void Setup(FriendData? inFriend)
        {
            if (friendUIElement != null && inFriend != null)
                friendUIElement.Setup(inFriend);
        }
    }

    /// <summary>
    /// A list of friends on the engine's recycling list view. The items live in <see cref="Data"/>; changing them
    /// through the adapter sets the rows in view up again (on the list's next refresh, late in the frame, or at once
    /// with <see cref="RecyclingListView.Refresh"/>). The scroll view's movement is left alone when the count changes.
    /// </summary>
    public sealed class FriendsListAdapter : IRecyclingListAdapter, IListItems<FriendData>
    {
        private readonly Func<SceneObject, string, UIFriend> mTemplate;
        private readonly List<MyListItemViewsHolder> mHolders = new();

        /// <summary>The friends listed, in order.</summary>
        public List<FriendData> Data { get; } = new();

        public ScrollRect scroll { get; }

        public RecyclingListView list { get; }

        /// <summary>The rows built so far, in the order they were built.</summary>
        public IReadOnlyList<MyListItemViewsHolder> holders => mHolders;

        private FriendsListAdapter(ScrollRect inScroll, RecyclingListView inList, Func<SceneObject, string, UIFriend> inTemplate)
        {
            scroll = inScroll;
            list = inList;
            mTemplate = inTemplate;
        }

        /// <summary>
        /// A list in a clipped scroll view of the given place and size, rows <paramref name="inRowHeight"/> apart,
        /// each made by <paramref name="inTemplate"/> (parent and name) at the left of the content.
        /// </summary>
        public static FriendsListAdapter Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, float inRowHeight, Func<SceneObject, string, UIFriend> inTemplate)
        {
            ScrollRect scroll = UIBuild.ScrollView(inParent, inName, inPosition, inSize);
            // The list sizes the content itself.
            if (scroll.content?.SceneObject.GetComponent<VerticalLayoutGroup>() is { } layout)
                layout.Enabled = false;
            var view = scroll.SceneObject.AddComponent<RecyclingListView>();
            view.Content = scroll.content;
            view.RowHeight = inRowHeight;
            var adapter = new FriendsListAdapter(scroll, view, inTemplate);
            view.Adapter = adapter;
            return adapter;
        }

        public int Count => Data.Count;

        public RectTransform CreateRow(SceneObject inContent, int inSlot) => CreateViewsHolder(inSlot).root;

        public void BindRow(RectTransform inRow, int inIndex)
        {
            MyListItemViewsHolder? holder = mHolders.Find(h => h.root == inRow);
            if (holder == null)
                return;
            holder.itemIndex = inIndex;
            UpdateViewsHolder(holder);
        }

        /// <summary>A new row from the template, active, with its views collected.</summary>
        public MyListItemViewsHolder CreateViewsHolder(int inIndex)
        {
            RectTransform content = scroll.content!;
            UIFriend row = mTemplate(content.SceneObject, "Friend" + inIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var holder = new MyListItemViewsHolder { root = row.SceneObject.GetComponent<RectTransform>()!, itemIndex = inIndex };
            row.SceneObject.SetActive(true);
            holder.CollectViews();
            mHolders.Add(holder);
            return holder;
        }

        public void UpdateViewsHolder(MyListItemViewsHolder inHolder)
        {
            if (inHolder.itemIndex >= 0 && inHolder.itemIndex < Data.Count)
                inHolder.Setup(Data[inHolder.itemIndex]);
        }

        /// <summary>The items changed from outside: the rows in view are set up again.</summary>
        public void RefreshItems() => list.NotifyDataChanged();

        /// <summary>The row kind showing the item at the index now, when it is in view.</summary>
        public T? RowFor<T>(int inIndex) where T : UIFriend => list.RowFor(inIndex)?.SceneObject.GetComponent<T>();

        /// <summary>The rows built so far as their row kind.</summary>
        public IEnumerable<T> Rows<T>() where T : UIFriend => mHolders.Select(h => h.friendUIElement).OfType<T>();
    }
}
