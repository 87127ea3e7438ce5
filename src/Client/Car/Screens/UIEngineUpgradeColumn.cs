using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One day's column of the research tree: its node widgets by display position.</summary>
public sealed class UIEngineUpgradeColumn : Component
{
    public const int NODES = 4;

    public UIEngineUpgradeNode[] nodes = Array.Empty<UIEngineUpgradeNode>();

    public static UIEngineUpgradeColumn Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(130f, NODES * 80f));
        var column = rect.SceneObject.AddComponent<UIEngineUpgradeColumn>();
        column.nodes = new UIEngineUpgradeNode[NODES];
        // The nodes a tile's gap apart, each at its display position: a position no slot takes stays empty.
        UILayoutBuild.StackDown(rect.SceneObject, SpaceRole.Gap);
        for (int i = 0; i < NODES; i++)
            column.nodes[i] = UILayoutBuild.KeepPlace(UIEngineUpgradeNode.Build(rect.SceneObject, "Node" + i, Vector2.Zero));
        return column;
    }

    /// <summary>Shows the node of each upgrade slot at the slot's display position; the other positions stay hidden.</summary>
    public void Setup(int inColumn, List<CustomEngineTechTree.UpgradeSlot> inSlots, CustomEngine? inEngine, CustomEngineManager? inManager, CustomEngineTechTree? inTree, bool inHidden)
    {
        if (nodes.Length == 1)
        {
            nodes[0].SceneObject.SetActive(true);
            nodes[0].SetLinksActive(true);
            nodes[0].Setup(inColumn, 0, inEngine, inManager, inTree, inHidden);
            return;
        }
        foreach (UIEngineUpgradeNode node in nodes)
        {
            node.SetLinksActive(false);
            node.SceneObject.SetActive(false);
        }
        for (int k = 0; k < inSlots.Count; k++)
        {
            int position = inSlots[k].SlotId;
            if (position < 0 || position >= nodes.Length)
                continue;
            nodes[position].SceneObject.SetActive(true);
            nodes[position].SetLinksActive(true);
            nodes[position].Setup(inColumn, k, inEngine, inManager, inTree, inHidden);
        }
    }

    /// <summary>Presses the node of one slot again (after its research changed).</summary>
    public void Refresh(int inIndex, List<CustomEngineTechTree.UpgradeSlot> inSlots)
    {
        if (inIndex < 0 || inIndex >= inSlots.Count)
            return;
        int position = inSlots[inIndex].SlotId;
        if (position >= 0 && position < nodes.Length)
            nodes[position].OnButton();
    }
}
