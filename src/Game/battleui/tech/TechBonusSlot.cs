/*
 * Fills the slots that show what a technology unlocks: a name, a category, a description, a 3D
 * model and up to four effect lines. Awake looks up the child controls by name, so it has to run
 * before a setup method, which uses them unchecked. Both slot kinds pass through
 * TechBonusSlot.SetupBase, which hides the effect lines, refills those the descriptor lists and
 * writes the shared texts. The setup methods then add names and models, override the description
 * for additional units, and activate the slot last. Slots can be refilled, because each setup
 * starts by clearing the earlier effect lines.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One effect line of an unlock entry: an icon of its kind and its text.</summary>
public class TechBonusSlotEffectItem : Component
{
    Image? i_imgEffectIcon;
    Label? i_txtEffect;
    /// <summary>
    /// One sprite for each effect kind that Setup knows. A new kind needs a sprite here and an arm
    /// in the switch there; without the arm its line would show whatever icon it last had.
    /// </summary>
    public Sprite i_iconSight = new("EffectIcon/SIGHT", 24f, 24f);
    public Sprite i_iconMoveRange = new("EffectIcon/MOVE_RANGE", 24f, 24f);
    public Sprite i_iconDefence = new("EffectIcon/DEFENCE", 24f, 24f);
    public Sprite i_iconCityDev = new("EffectIcon/CITY_DEV", 24f, 24f);
    public Sprite i_iconCityConnection = new("EffectIcon/CITY_CONNECTION", 24f, 24f);
    public Sprite i_iconDisband = new("EffectIcon/DISBAND", 24f, 24f);
    public Sprite i_iconRecovery = new("EffectIcon/RECOVERY", 24f, 24f);
    public Sprite i_iconWaterAttack = new("EffectIcon/WATER_ATTACK", 24f, 24f);

    public Image EffectIcon => i_imgEffectIcon!;

    public Label EffectText => i_txtEffect!;

    public override void Awake()
    {
        i_imgEffectIcon = AppLayout.Find<Image>(Transform, "Icon");
        i_txtEffect = AppLayout.Find<Label>(Transform, "Text");
    }

    /// <summary>
    /// Fills this line from entry nIndex of the descriptor's two parallel lists, icons and texts.
    /// EffectIconList must be non-null and longer than nIndex; SetupBase ensures both by looping
    /// over that same list.
    /// </summary>
    public void Setup(TechUnlockBonusDescriptor objBonusDesc, int nIndex)
    {
        Sprite? sprtIcon = objBonusDesc.EffectIconList![nIndex] switch
        {
            TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE.SIGHT => i_iconSight,
            TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE.MOVE_RANGE => i_iconMoveRange,
            TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE.DEFENCE => i_iconDefence,
            TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE.CITY_DEV => i_iconCityDev,
            TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE.CITY_CONNECTION => i_iconCityConnection,
            TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE.DISBAND => i_iconDisband,
            TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE.RECOVERY => i_iconRecovery,
            TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE.WATER_ATTACK => i_iconWaterAttack,
            _ => null,
        };
        // A kind with no arm above gives null, and the image then keeps its present sprite while
        // the text is still replaced.
        if (sprtIcon != null)
            i_imgEffectIcon!.Sprite = sprtIcon;
        IReadOnlyList<string>? listDesc = objBonusDesc.EffectDescList;
        // The text list may be null or shorter than the icon list. With three icons and two texts,
        // index 2 fails the count test and the line shows its icon with an empty text.
        i_txtEffect!.Text = listDesc != null && nIndex < listDesc.Count ? listDesc[nIndex] : string.Empty;
        // SetupBase hid this line beforehand, so only lines that reach this call are visible.
        SceneObject.SetActive(true);
    }
}

/// <summary>A one-model slot of the research popup: what a technology unlocks, its picture and effect lines.</summary>
public class TechBonusSlot : Component
{
    /// <summary>
    /// Sets how many children Awake looks up, and so the greatest number of icons a descriptor may
    /// carry for this slot.
    /// </summary>
    const int EFFECT_ITEM_COUNT = 4;

    TechBonusIcon3DObjectHolder? i_3dObjHolder;
    Label? i_txtName;
    Label? i_txtCategory;
    Label? i_txtDesc;
    TechBonusSlotEffectItem[]? i_EffectList;

    public TechBonusIcon3DObjectHolder Holder => i_3dObjHolder!;

    public Label NameText => i_txtName!;

    public Label CategoryText => i_txtCategory!;

    public Label DescText => i_txtDesc!;

    public IReadOnlyList<TechBonusSlotEffectItem> EffectList => i_EffectList!;

    public override void Awake()
    {
        i_3dObjHolder = AppLayout.Find<TechBonusIcon3DObjectHolder>(Transform, "3DObjHolder");
        i_txtName = AppLayout.Find<Label>(Transform, "Name");
        i_txtCategory = AppLayout.Find<Label>(Transform, "Category");
        i_txtDesc = AppLayout.Find<Label>(Transform, "Desc");
        // The children are named from zero, so a count of 4 looks up Effect0, Effect1, Effect2 and
        // Effect3, and the array index equals the number in the name.
        i_EffectList = Enumerable.Range(0, EFFECT_ITEM_COUNT).Select(i => AppLayout.Find<TechBonusSlotEffectItem>(Transform, "Effect" + i)).ToArray();
    }

    /// <summary>Effect lines, and the description and category texts when the slot has them.</summary>
    public static void SetupBase(TechUnlockBonusDescriptor objBonusDesc, IReadOnlyList<TechBonusSlotEffectItem> listEffectItem, Label? txtDesc, Label? txtCategory)
    {
        foreach (TechBonusSlotEffectItem objItem in listEffectItem)
            objItem.SceneObject.SetActive(false);
        IReadOnlyList<TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE>? listIcon = objBonusDesc.EffectIconList;
        if (listIcon != null)
        {
            // The bound is the icon count, not the number of items, so the descriptor must not
            // list more icons than listEffectItem holds. A fifth icon on a four-line slot would
            // throw an index exception.
            for (int i = 0; i < listIcon.Count; ++i)
                listEffectItem[i].Setup(objBonusDesc, i);
        }
        // A null label means the caller writes that text itself, as the two-model slot does with
        // its two descriptions.
        if (txtDesc != null)
            txtDesc.Text = objBonusDesc.DescriptionString1;
        if (txtCategory != null)
            txtCategory.Text = objBonusDesc.CategoryString;
    }

    /// <summary>
    /// Fills the slot for an unlock that is not a unit; units go through SetupUnit. The
    /// descriptor's runtime type, and for tiles and extras its inner type too, picks the name and
    /// the holder call. The player matters only for the tribe, which is handed to the holder with
    /// each model.
    /// </summary>
    public void Setup(BattlePlayer objPlayer, TechUnlockBonusDescriptor objBonusDesc, AdditionalUnitDescriptor? objAdditionalUnitDesc)
    {
        _ = objAdditionalUnitDesc;
        SetupBase(objBonusDesc, i_EffectList!, i_txtDesc, i_txtCategory);
        TribeDescriptor objTribe = objPlayer.Tribe;
        LocalizationManager objLoc = LocalizationManager.Instance;
        // There is no default case: a descriptor that matches nothing, such as a tile of another
        // type, gets its effects, description and category from SetupBase but leaves the name and
        // model untouched.
        switch (objBonusDesc)
        {
            case TechUnlockBonusDescriptor_Tile { TileType: TILE_TYPE.OCEAN }:
                i_txtName!.Text = objLoc.GetUiString(LocalizationKey.OCEAN);
                i_3dObjHolder!.SetupOcean(objTribe);
                break;
            case TechUnlockBonusDescriptor_Tile { TileType: TILE_TYPE.WATER }:
                i_txtName!.Text = objLoc.GetUiString(LocalizationKey.WATER);
                i_3dObjHolder!.SetupWater(objTribe);
                break;
            case TechUnlockBonusDescriptor_Tile { TileType: TILE_TYPE.MOUNTAIN }:
                i_txtName!.Text = objLoc.GetUiString(LocalizationKey.MOUNTAIN);
                i_3dObjHolder!.SetupMountain(objTribe);
                break;
            case TechUnlockBonusDescriptor_HarvestResource objHarvest:
                // The type pattern is also a null test, so a resource without a descriptor skips
                // both the name and the model.
                if (HarvestResourceDescriptorManager.Instance.GetDescriptor(objHarvest.HarvestResourceType) is HarvestResourceDescriptor objHarvestDesc)
                {
                    i_txtName!.Text = objHarvestDesc.Name;
                    i_3dObjHolder!.SetupHarvestResource(objTribe, objHarvestDesc);
                }
                break;
            case TechUnlockBonusDescriptor_ConstructBuilding objBuild:
                BuildingDescriptor objBuilding = BuildingDescriptorManager.Instance.GetDescriptor(objBuild.BuildingType);
                // Construct and upgrade entries can carry the same BuildingType. They differ by
                // name number and flag: 1 with false here, 2 with true in the upgrade case, and
                // each pair has to stay matched.
                i_txtName!.Text = objBuilding.GetName(1);
                i_3dObjHolder!.SetupBuilding(objTribe, objBuilding, false);
                break;
            case TechUnlockBonusDescriptor_UpgradeBuilding objUpgrade:
                BuildingDescriptor objUpgraded = BuildingDescriptorManager.Instance.GetDescriptor(objUpgrade.BuildingType);
                i_txtName!.Text = objUpgraded.GetName(2);
                i_3dObjHolder!.SetupBuilding(objTribe, objUpgraded, true);
                break;
            case TechUnlockBonusDescriptor_Extra { ExtraType: TECH_EXTRA_BONUS_TYPE.CAN_BUILD_ROADS }:
                i_txtName!.Text = objLoc.GetUiString(LocalizationKey.ROADS);
                i_3dObjHolder!.SetupRoads(objTribe);
                break;
            case TechUnlockBonusDescriptor_Extra { ExtraType: TECH_EXTRA_BONUS_TYPE.CAN_BUILD_CITY_WALL }:
                i_txtName!.Text = objLoc.GetUiString(LocalizationKey.CITY_WALL);
                i_3dObjHolder!.SetupCityWall(objTribe);
                break;
            // Matches the extras not named above, so it has to come after them. It blanks the
            // name, which would otherwise be the previous entry's, and asks the holder for
            // nothing.
            case TechUnlockBonusDescriptor_Extra:
                i_txtName!.Text = string.Empty;
                break;
        }
        SceneObject.SetActive(true);
    }

    public void SetupUnit(BattlePlayer objPlayer, TechUnlockBonusDescriptor objBonusDesc, UnitDescriptor objUnitDesc)
    {
        SetupBase(objBonusDesc, i_EffectList!, i_txtDesc, i_txtCategory);
        // This must follow SetupBase, which has just written the descriptor's own description into
        // the same label; in the other order the additional unit's text would be lost.
        if (objUnitDesc.Type == UNIT_TYPE.ADDITIONAL)
            i_txtDesc!.Text = AdditionalUnitDesc(objUnitDesc);
        i_txtName!.Text = objUnitDesc.Name;
        i_3dObjHolder!.SetupUnit(objPlayer.Tribe, objUnitDesc);
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Builds the description by putting the unit's name into the localized format's {0} place. The
    /// two-model slot calls it too, for its first unit.
    /// </summary>
    internal static string AdditionalUnitDesc(UnitDescriptor objUnitDesc) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture,
            LocalizationManager.Instance.GetTechDesc("ADDITIONAL_UNIT", false), objUnitDesc.Name);
}

/// <summary>A two-model slot: a land unit and the ship it becomes on water.</summary>
public class TechBonusSlot_X2 : Component
{
    /// <summary>
    /// Counts this slot's own effect children, separately from the constant in TechBonusSlot; the
    /// limit on icons per descriptor applies here as well.
    /// </summary>
    const int EFFECT_ITEM_COUNT = 4;

    TechBonusIcon3DObjectHolder? i_3dObjHolder1;
    TechBonusIcon3DObjectHolder? i_3dObjHolder2;
    Label? i_txtCategory;
    Label? i_txtName1;
    Label? i_txtName2;
    Label? i_txtDesc1;
    Label? i_txtDesc2;
    TechBonusSlotEffectItem[]? i_EffectList;

    public TechBonusIcon3DObjectHolder Holder1 => i_3dObjHolder1!;

    public TechBonusIcon3DObjectHolder Holder2 => i_3dObjHolder2!;

    public Label Name1 => i_txtName1!;

    public Label Name2 => i_txtName2!;

    public Label Desc1 => i_txtDesc1!;

    public Label Desc2 => i_txtDesc2!;

    public Label CategoryText => i_txtCategory!;

    public override void Awake()
    {
        i_3dObjHolder1 = AppLayout.Find<TechBonusIcon3DObjectHolder>(Transform, "3DObjHolder1");
        i_3dObjHolder2 = AppLayout.Find<TechBonusIcon3DObjectHolder>(Transform, "3DObjHolder2");
        i_txtCategory = AppLayout.Find<Label>(Transform, "Category");
        i_txtName1 = AppLayout.Find<Label>(Transform, "Name1");
        i_txtName2 = AppLayout.Find<Label>(Transform, "Name2");
        i_txtDesc1 = AppLayout.Find<Label>(Transform, "Desc1");
        i_txtDesc2 = AppLayout.Find<Label>(Transform, "Desc2");
        i_EffectList = Enumerable.Range(0, EFFECT_ITEM_COUNT).Select(i => AppLayout.Find<TechBonusSlotEffectItem>(Transform, "Effect" + i)).ToArray();
    }

    /// <summary>
    /// Shows two units under one descriptor: the effects and category are shared, while each unit
    /// has its own model, name and description.
    /// </summary>
    public void SetupUnit(BattlePlayer objPlayer, TechUnlockBonusDescriptor objBonusDesc, UnitDescriptor objUnitDesc1, UnitDescriptor objUnitDesc2)
    {
        // Null is passed for the description because this slot has two such labels, filled below
        // from different sources.
        TechBonusSlot.SetupBase(objBonusDesc, i_EffectList!, null, i_txtCategory);
        TribeDescriptor objTribe = objPlayer.Tribe;
        i_3dObjHolder1!.SetupUnit(objTribe, objUnitDesc1);
        i_txtName1!.Text = objUnitDesc1.Name;
        i_txtDesc1!.Text = objUnitDesc1.Type == UNIT_TYPE.ADDITIONAL ? TechBonusSlot.AdditionalUnitDesc(objUnitDesc1) : objBonusDesc.DescriptionString1;
        i_3dObjHolder2!.SetupUnit(objTribe, objUnitDesc2);
        i_txtName2!.Text = objUnitDesc2.Name;
        if (objUnitDesc2.Type == UNIT_TYPE.ADDITIONAL)
        {
            // The second unit uses a key of its own, made from its Id: an Id that prints as 7
            // gives ADDITIONAL_UNIT_7. The first unit uses the key without a suffix.
            string strKey = "ADDITIONAL_UNIT" + string.Format(System.Globalization.CultureInfo.InvariantCulture, "_{0}", objUnitDesc2.Id);
            string strFormat = LocalizationManager.Instance.GetTechDesc(strKey, true);
            // An empty format means there is no text for this unit, and the label is cleared so
            // that an earlier description does not remain.
            i_txtDesc2!.Text = strFormat.Length == 0 ? string.Empty
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, strFormat, objUnitDesc2.Name);
        }
        else
        {
            i_txtDesc2!.Text = objBonusDesc.DescriptionString2;
        }
        SceneObject.SetActive(true);
    }
}
