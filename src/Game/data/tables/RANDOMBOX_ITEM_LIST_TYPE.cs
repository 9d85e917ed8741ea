namespace morvane.vyr;

/// <summary>The kind of a RandomBoxItemList row.</summary>
public enum RANDOMBOX_ITEM_LIST_TYPE
{
    CATEGORY_CONFIG = 0,
    REWARD = 1,
}
