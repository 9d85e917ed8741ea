/*
 * Loads the item table once and serves its descriptors by id, as a list of battle items and by
 * tribe for tribe icons. The nested parser reads each row into a common configuration, picks the
 * descriptor class from type and sub-type, and fills the three collections the manager hands it.
 * The same object can sit in two collections, so clearing cached texts through the id dictionary
 * reaches it everywhere. Ids without a row can be given placeholders later, which join the id
 * dictionary only.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>
/// Every item of the Item table by id, and the placeholders made for ids the table lacks. The id ranges name
/// a kind even without a row.
/// </summary>
public sealed class ItemDescriptorManager
{
    /// <summary>
    /// Both ends of each range belong to it, and the ranges don't overlap, so an id matches at most
    /// one of the tests below.
    /// </summary>
    public const int MERCENARY_ID_MIN = 500;
    public const int MERCENARY_ID_MAX = 999;
    public const int BATTLE_SKILL_ID_MIN = 1000;
    public const int BATTLE_SKILL_ID_MAX = 4999;
    public const int PROFILE_TRIBE_ICON_ID_MIN = 5000;
    public const int PROFILE_TRIBE_ICON_ID_MAX = 5199;
    public const int PROFILE_ICON_ID_MIN = 5300;
    public const int PROFILE_ICON_ID_MAX = 5999;

    static ItemDescriptorManager? s_objInstance;

    readonly Dictionary<int, ItemDescriptor> m_dicItemDesc = new();
    readonly List<ItemDescriptor> m_listBattleItemDesc = new();
    readonly Dictionary<int, ProfileTribeIconItemDescriptor> m_dicProfileTribeIconItemDesc = new();

    /// <summary>
    /// The delegate that empties the field discards placeholders too, since they live in the
    /// instance; the next access starts again from the table text.
    /// </summary>
    public static ItemDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new ItemDescriptorManager(), () => s_objInstance = null);

    /// <summary>
    /// Needs the game data library to be set up first, because its Instance throws until then.
    /// </summary>
    ItemDescriptorManager() =>
        new ItemTsvParser(GameDataLibrary.Instance.Item).Apply(m_dicItemDesc, m_listBattleItemDesc, m_dicProfileTribeIconItemDesc);

    public static bool IsMercenaryId(int nItemId) => nItemId >= MERCENARY_ID_MIN && nItemId <= MERCENARY_ID_MAX;

    public static bool IsBattleSkillId(int nItemId) => nItemId >= BATTLE_SKILL_ID_MIN && nItemId <= BATTLE_SKILL_ID_MAX;

    public static bool IsProfileTribeIconId(int nItemId) => nItemId >= PROFILE_TRIBE_ICON_ID_MIN && nItemId <= PROFILE_TRIBE_ICON_ID_MAX;

    public static bool IsProfileIconId(int nItemId) => nItemId >= PROFILE_ICON_ID_MIN && nItemId <= PROFILE_ICON_ID_MAX;

    /// <summary>Every item by id, placeholders made so far included.</summary>
    public IReadOnlyDictionary<int, ItemDescriptor> All => m_dicItemDesc;

    public IReadOnlyList<ItemDescriptor> BattleItemDescList => m_listBattleItemDesc;

    /// <summary>
    /// Gives null for an unknown id and creates nothing; CreateUnknownDescriptor is the call that
    /// does.
    /// </summary>
    public ItemDescriptor? GetDescriptor(int nId) => m_dicItemDesc.TryGetValue(nId, out ItemDescriptor? objDesc) ? objDesc : null;

    /// <summary>The item of the id, or a new placeholder of the id's range, kept from then on.</summary>
    public ItemDescriptor CreateUnknownDescriptor(int nId)
    {
        // An existing entry wins, so a table row is not replaced and repeated calls for one id
        // return the same placeholder. For a new id, 700 gives a mercenary, 5100 and 5400 both
        // give a profile icon, and 499 falls through to a battle skill.
        if (m_dicItemDesc.TryGetValue(nId, out ItemDescriptor? objDesc))
            return objDesc;
        // Ids outside every range, the 5200s among them, count as battle skills.
        if (IsMercenaryId(nId))
            objDesc = new UnknownMercenaryItemDescriptor(nId);
        else if (IsProfileTribeIconId(nId) || IsProfileIconId(nId))
            objDesc = new UnknownProfileIconItemDescriptor(nId);
        else
            objDesc = new UnknownBattleSkillItemDescriptor(nId);
        // The placeholder does not enter the battle item list or the tribe lookup. Adding it
        // changes the dictionary behind All, so don't call this for a new id while enumerating
        // All.
        m_dicItemDesc.Add(nId, objDesc);
        return objDesc;
    }

    /// <summary>
    /// Keyed by tribe id, not item id; gives null when the table has no icon for the tribe.
    /// </summary>
    public ProfileTribeIconItemDescriptor? GetProfileTribeIconItemDescriptor(int nTribeId) =>
        m_dicProfileTribeIconItemDesc.TryGetValue(nTribeId, out ProfileTribeIconItemDescriptor? objDesc) ? objDesc : null;

    public void OnLanguageChanged()
    {
        // Covers placeholders as well as table rows, as both are in this dictionary.
        foreach (ItemDescriptor objDesc in m_dicItemDesc.Values)
            objDesc.OnLanguageChanged();
    }

    public sealed class ItemTsvParser : TsvTableParser<ItemTsvParser.COLUMN_NAME>
    {
        /// <summary>
        /// Param0 to Param5 and StrParam0 to StrParam2 must each stay an unbroken run, because the
        /// parser reads them by their first and last column only.
        /// </summary>
        public enum COLUMN_NAME
        {
            Id = 0,
            Type = 1,
            SubType = 2,
            RubyPrice = 3,
            UseCost = 4,
            DisplayOrder = 5,
            Target = 6,
            TargetingFx = 7,
            Param0 = 8,
            Param1 = 9,
            Param2 = 10,
            Param3 = 11,
            Param4 = 12,
            Param5 = 13,
            StrParam0 = 14,
            StrParam1 = 15,
            StrParam2 = 16,
            SInvoke = 17,
            SHit = 18,
            ExtraConfig = 19,
            MAX = 20,
        }

        public ItemTsvParser(string strText) : base(strText, "Item")
        {
        }

        /// <summary>
        /// Fills the caller's collections instead of returning new ones. Each row is read in full
        /// before Create runs, so a malformed cell fails even in a row that would then be dropped.
        /// </summary>
        public void Apply(Dictionary<int, ItemDescriptor> dicItemDesc, List<ItemDescriptor> listBattleItemDesc,
            Dictionary<int, ProfileTribeIconItemDescriptor> dicProfileTribeIconItemDesc) => ForEachRow(row =>
        {
            int nId = GetInt(row, Col(COLUMN_NAME.Id), 0);
            ITEM_TYPE eType = GetEnum<ITEM_TYPE>(row, Col(COLUMN_NAME.Type));
            ITEM_SUB_TYPE eSubType = GetEnum<ITEM_SUB_TYPE>(row, Col(COLUMN_NAME.SubType));
            // With positions 8 and 13 the bundle holds 13 - 8 + 1 = 6 cells. A column inserted
            // between them would become a parameter and shift the later ones.
            var objParam = new DescriptorParamBundle(row, Col(COLUMN_NAME.Param0), Col(COLUMN_NAME.Param5));
            var objStrParam = new DescriptorParamBundle(row, Col(COLUMN_NAME.StrParam0), Col(COLUMN_NAME.StrParam2));
            // NULL is the fallback passed for this column, whereas the type and sub-type above are
            // read without one.
            ResourceType.FX_TYPE eTargetingFx = GetEnum(row, Col(COLUMN_NAME.TargetingFx), ResourceType.FX_TYPE.NULL);
            int nRubyPrice = GetInt(row, Col(COLUMN_NAME.RubyPrice), 0);
            int nUseCost = GetInt(row, Col(COLUMN_NAME.UseCost), 0);
            int nDisplayOrder = GetInt(row, Col(COLUMN_NAME.DisplayOrder), 0);
            string strTarget = GetString(row, Col(COLUMN_NAME.Target), string.Empty);
            string strSInvoke = GetString(row, Col(COLUMN_NAME.SInvoke), string.Empty);
            string strSHit = GetString(row, Col(COLUMN_NAME.SHit), string.Empty);
            string? strExtraConfig = GetString(row, Col(COLUMN_NAME.ExtraConfig), null);
            var objConfig = new ItemDescriptorCommonConfig(nId, eType, eSubType, strTarget, nRubyPrice, nUseCost, nDisplayOrder,
                eTargetingFx, objParam, objStrParam, strSInvoke, strSHit, strExtraConfig);

            // The returned position is not used. The call comes just before Create, whose target
            // check throws an exception that does not itself name a column.
            Col(COLUMN_NAME.Target);
            ItemDescriptor? objDesc = Create(objConfig, listBattleItemDesc, dicProfileTribeIconItemDesc);
            // A dropped row enters none of the collections, and its id is not tested for
            // duplicates, so another row may still use it.
            if (objDesc == null)
                return;
            Col(COLUMN_NAME.Id);
            // Ids must be unique across all item types, since they share this one dictionary.
            if (!dicItemDesc.TryAdd(nId, objDesc))
                throw new FormatException($"duplicate id {nId}");
        });

        /// <summary>The kind of the row, or null for a sub-type that does not fit its type (the row is dropped).</summary>
        ItemDescriptor? Create(ItemDescriptorCommonConfig objConfig, List<ItemDescriptor> listBattleItemDesc,
            Dictionary<int, ProfileTribeIconItemDescriptor> dicProfileTribeIconItemDesc)
        {
            switch (objConfig.ItemType)
            {
                case ITEM_TYPE.RANDOM_BOX:
                    // Any sub-type is accepted here and no target is required.
                    return new RandomBoxItemDescriptor(objConfig);
                case ITEM_TYPE.BATTLE_ITEM:
                    // A sub-type such as PROFILE_ICON under BATTLE_ITEM yields null and drops the
                    // row. Only the chosen arm is evaluated, so the target is not demanded of a
                    // row that gets dropped.
                    ItemDescriptor? objBattleItem = objConfig.ItemSubType switch
                    {
                        ITEM_SUB_TYPE.INSTANT_MERCENARY or ITEM_SUB_TYPE.REUSABLE_MERCENARY => new MercenaryItemDescriptor(RequireTarget(objConfig)),
                        ITEM_SUB_TYPE.PASSIVE => new BattlePassiveItemDescriptor(RequireTarget(objConfig)),
                        ITEM_SUB_TYPE.SKILL => new BattleSkillItemDescriptor(RequireTarget(objConfig)),
                        _ => null,
                    };
                    // Null must be kept out of this list, whose element type does not allow it.
                    if (objBattleItem != null)
                        listBattleItemDesc.Add(objBattleItem);
                    return objBattleItem;
                case ITEM_TYPE.LOBBY_ITEM:
                    if (objConfig.ItemSubType == ITEM_SUB_TYPE.PROFILE_TRIBE_ICON)
                    {
                        Col(COLUMN_NAME.Param0);
                        var objTribeIcon = new ProfileTribeIconItemDescriptor(objConfig);
                        // A tribe may have one icon item at most, because the lookup by tribe
                        // returns a single descriptor.
                        if (!dicProfileTribeIconItemDesc.TryAdd(objTribeIcon.TribeId, objTribeIcon))
                            throw new FormatException($"tribe {objTribeIcon.TribeId} has a second tribe icon");
                        return objTribeIcon;
                    }
                    // Plain profile icons need no second index and are found by id alone; other
                    // sub-types drop the row.
                    return objConfig.ItemSubType == ITEM_SUB_TYPE.PROFILE_ICON ? new ProfileIconItemDescriptor(objConfig) : null;
                default:
                    // Reached only by a value outside the three named types. Unlike a mismatched
                    // sub-type, it is an error and not a dropped row.
                    throw new FormatException($"{objConfig.ItemType} is no item type");
            }
        }

        /// <summary>
        /// Returns the configuration it was given, so it can wrap a constructor argument and throw
        /// before the descriptor is built.
        /// </summary>
        static ItemDescriptorCommonConfig RequireTarget(ItemDescriptorCommonConfig objConfig) =>
            objConfig.ItemTarget.Length > 0 ? objConfig : throw new FormatException("the target is required");
    }
}
