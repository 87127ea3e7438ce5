using ZarnEngine;

namespace ZarnClient;

/// <summary>The strategy options list: the adapter that keeps the list's records and one row per record.</summary>
public static class StrategyLists
{
    /// <summary>A row of the list: its strategy option.</summary>
    public sealed class MyListItemViewsHolder
    {
        public MyListItemViewsHolder(UIStrategyOption inOption) => strategyOption = inOption;

        public UIStrategyOption strategyOption { get; }

        public int itemIndex { get; set; }

        public void Setup(StrategyBalanceData? inRecord)
        {
            if (inRecord != null)
                strategyOption.Setup(inRecord);
        }
    }

    /// <summary>
    /// The list's contents: the records in order, one row each under the list's content, set up with the record
    /// at its index whenever the contents change or are redrawn.
    /// </summary>
    public sealed class StrategyListAdapter : Component, IListItems<StrategyBalanceData>
    {
        public ScrollRect? scroll;
        public DriverStrategyOptionsScreen? screen;

        private readonly List<MyListItemViewsHolder> mHolders = new();

        public List<StrategyBalanceData> Data { get; } = new();

        public IReadOnlyList<MyListItemViewsHolder> holders => mHolders;

        public bool isInitialised => scroll?.content != null;

        /// <summary>Makes one row per record and sets every row up again; rows beyond the records are hidden.</summary>
        public void RefreshItems()
        {
            if (scroll?.content is not { } content)
                return;
            while (mHolders.Count < Data.Count)
            {
                UIStrategyOption option = UIStrategyOption.BuildRow(content.SceneObject, "Strategy" + mHolders.Count);
                option.Bind(screen);
                mHolders.Add(new MyListItemViewsHolder(option));
            }
            for (int i = 0; i < mHolders.Count; i++)
            {
                MyListItemViewsHolder holder = mHolders[i];
                holder.itemIndex = i;
                bool shown = i < Data.Count;
                holder.strategyOption.SceneObject.SetActive(shown);
                if (shown)
                    holder.Setup(Data[i]);
            }
        }
    }
}
