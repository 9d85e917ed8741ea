using Platform;

namespace morvane.vyr;

/// <summary>One row of the item bar: the mercenary items or the action items of the account's inventory.</summary>
public class PlayerBattleItemButtonLayer : Component
{
    public enum LAYER_TYPE
    {
        MERCENARY = 10,
        ACTION_ITEM = 20,
    }

    LAYER_TYPE m_eLayerType;
    readonly List<int> m_listShownItemId = new();
    readonly List<PlayerBattleItemButton> m_listButton = new();

    public LAYER_TYPE LayerType => m_eLayerType;

    public IReadOnlyList<PlayerBattleItemButton> ButtonList => m_listButton;

    /// <summary>The row on its element of the bar's layout, whose layout lines the buttons up.</summary>
    public static PlayerBattleItemButtonLayer Create(SceneObject go, LAYER_TYPE eLayerType)
    {
        PlayerBattleItemButtonLayer objLayer = go.AddComponent<PlayerBattleItemButtonLayer>();
        objLayer.m_eLayerType = eLayerType;
        return objLayer;
    }

    public bool Takes(ITEM_SUB_TYPE eSubType) => m_eLayerType == LAYER_TYPE.MERCENARY
        ? eSubType is ITEM_SUB_TYPE.INSTANT_MERCENARY or ITEM_SUB_TYPE.REUSABLE_MERCENARY or ITEM_SUB_TYPE.UNKNOWN_MERCENARY
        : eSubType is ITEM_SUB_TYPE.PASSIVE or ITEM_SUB_TYPE.SKILL or ITEM_SUB_TYPE.UNKNOWN_SKILL;

    /// <summary>Rebuilds the row when the set of items changed, refreshes every button; whether it holds any item.</summary>
    public bool Show()
    {
        var listId = new List<int>();
        var listDesc = new List<ItemDescriptor>();
        if (AccountManager.CurrentAccount?.ItemInventory is { } objInventory)
        {
            foreach (ItemDescriptor objDesc in objInventory.ItemDescList)
            {
                if (!Takes(objDesc.ItemSubType))
                    continue;
                listId.Add(objDesc.Id);
                listDesc.Add(objDesc);
            }
        }
        if (!listId.SequenceEqual(m_listShownItemId))
        {
            m_listShownItemId.Clear();
            m_listShownItemId.AddRange(listId);
            foreach (PlayerBattleItemButton objOld in m_listButton)
                SceneObject.Destroy(objOld.SceneObject);
            m_listButton.Clear();
            foreach (ItemDescriptor objDesc in listDesc)
            {
                PlayerBattleItemButton objButton = PlayerBattleItemButton.Create(Transform, objDesc);
                m_listButton.Add(objButton);
            }
        }
        foreach (PlayerBattleItemButton objButton in m_listButton)
            objButton.UpdateUI();
        return m_listButton.Count > 0;
    }
}
