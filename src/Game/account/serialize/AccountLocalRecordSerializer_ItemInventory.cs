/*
 * Keeps an account's items, each an id with a count, as one packed JSON record per account id.
 * Load returns a usable record in every case it handles: the stored one after OnLoaded, or a new
 * one with an empty list when the text is missing or unreadable.
 */
using morvane.vyr.serialize;

namespace morvane.vyr.account.serialize;

public class SRAccountLocalRecord_Item
{
    public int Id;
    public int Count;
}

public class SRAccountLocalRecord_ItemInventory : IAccountLocalRecord
{
    public int Version = AccountLocalRecordSerializer_ItemInventory.CURRENT_VERSION;
    public List<SRAccountLocalRecord_Item> ItemList = new();

    /// <summary>
    /// Only null entries go. Order is kept, and entries with a repeated Id or a Count of zero stay
    /// as they were stored.
    /// </summary>
    public void OnLoaded() => ItemList = (ItemList ?? new()).Where(i => i != null).ToList();
}

public static class AccountLocalRecordSerializer_ItemInventory
{
    public const int CURRENT_VERSION = 1;
    public const string PLAYER_PREFS_KEY_FORMAT = "ACCOUNT_{0}_ITEM_INVENTORY";

    public static string GetPlayerPrefsKey(string strId) => AccountRecordPacking.MakeKey(PLAYER_PREFS_KEY_FORMAT, strId);

    public static SRAccountLocalRecord_ItemInventory Load(string strId) =>
        AccountRecordPacking.Load(GetPlayerPrefsKey(strId), static () => SmallRecordJsonContext.Default.SRAccountLocalRecord_ItemInventory,
            () => new SRAccountLocalRecord_ItemInventory());

    public static void Save(string strId, SRAccountLocalRecord_ItemInventory objRecord) =>
        AccountRecordPacking.Save(GetPlayerPrefsKey(strId), objRecord, SmallRecordJsonContext.Default.SRAccountLocalRecord_ItemInventory);
}
