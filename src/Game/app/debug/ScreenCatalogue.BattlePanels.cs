/*
 * Adds the entries for the battle's selection panels, information popups, technology tree and item
 * bar, opened on live objects of the running battle. Selection panels go through PanelClicks: an
 * opener sets its click handler, the shown test checks that handler or its panel, and
 * PanelCloseSelection clears it. Popups are opened and closed directly through PopupManager.
 * Samples are mostly picked in a fixed order, so the same battle state gives the same screen. Some
 * openers change that state: the starting unit may leave the capital and sample items enter the
 * inventory, and no closer here reverses either.
 */
using morvane.vyr.item.skill;
using Platform;

namespace morvane.vyr;

// The battle's selection panels and information popups, the technology tree and the battle item bar, over the
// catalogue's battle: its own first unit, an open tile beside it and its capital.
public static partial class ScreenCatalogue
{
    /// <summary>
    /// Takes the city at index 0 as the capital, so the own player must still hold it at the head
    /// of the list.
    /// </summary>
    static City PanelCapital => OwnPlayer.GetCity(0);

    /// <summary>
    /// Read again at each use, so it follows the list: should the first unit go, the next one takes
    /// its place, and an empty list throws.
    /// </summary>
    static Unit PanelUnit => OwnPlayer.UnitManager.UnitList[0];

    static UI3DObjectClickManager PanelClicks => UI3DObjectClickManager.Instance!;

    // The nearest tile to the capital the own player sees with no unit, city or village on it.
    static Tile PanelOpenTile()
    {
        Tile objCapital = PanelCapital.Tile;
        // Distance is counted in steps along X and Y: from a capital at (5,5), (6,5) is 1 away and
        // (6,6) is 2. Ties go to the lower X, then the lower Y, so (4,5) comes before (5,4). With
        // no tile left after the filter, First throws.
        return BattleScene.Instance.Map.AllTiles
            .Where(t => t.TileType != TILE_TYPE.CITY && t.UnitOnTile == null && OwnPlayer.SightMgr.IsOpened(t))
            .OrderBy(t => Math.Abs(t.X - objCapital.X) + Math.Abs(t.Y - objCapital.Y)).ThenBy(t => t.X).ThenBy(t => t.Y).First();
    }

    // The capital's panel with its training row: the starting unit steps out of the city first, as a player would
    // move it, so that the city can train.
    static void PanelOpenCapital()
    {
        Tile objCapital = PanelCapital.Tile;
        // A local function, because it is either handed to StepAsideTo as its callback or called
        // at once when nobody has to move.
        void Select() => PanelClicks.ChangeClickHandler(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER, objCapital);
        // Null when no neighbouring field is free; the capital is then selected with the unit
        // still on it.
        Tile? objAside = objCapital.Neighbors.Where(t => t.TileType == TILE_TYPE.FIELD && t.UnitOnTile == null)
            .OrderBy(t => t.X).ThenBy(t => t.Y).FirstOrDefault();
        if (objCapital.UnitOnTile is Unit objUnit && objAside != null)
            objUnit.PositionMgr.StepAsideTo(objAside, Select);
        else
            Select();
    }

    static void PanelCloseSelection() => PanelClicks.ClearClickHandlerUI();

    /// <summary>
    /// The tile is worked out when the entry opens and the panel is looked up at each check, so
    /// neither has to exist at registration. A missing panel, or one under an inactive parent,
    /// counts as not shown.
    /// </summary>
    static Entry PanelSelection(string strName, bool bDeclared, Func<Tile> fnTile, UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE eType, Func<SceneObject?> fnPanel) =>
        new(strName, STAGE.BATTLE, bDeclared, () => PanelClicks.ChangeClickHandler(eType, fnTile()),
            () => PanelClicks.ClickHandlerType == eType && fnPanel() is { ActiveInHierarchy: true }, PanelCloseSelection);

    static partial void AddBattlePanelEntries(List<Entry> list)
    {
        list.Add(PanelSelection("SelectedUnitDisplayer", true, () => PanelUnit.Tile, UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER,
            () => SceneObject.Find("SelectedUnitDisplayer")));
        list.Add(PanelSelection("SelectedTileDisplayer", true, PanelOpenTile, UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER,
            () => SceneObject.Find("SelectedTileDisplayer")));
        // Not built by PanelSelection, since the opener may have to move a unit first. The city is
        // reached through its tile, so the handler type is the same as for SelectedTileDisplayer
        // and only the panel's name tells the two apart.
        list.Add(new("SelectedCityDisplayer", STAGE.BATTLE, true, PanelOpenCapital,
            () => PanelClicks.ClickHandlerType == UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER
                && SceneObject.Find("SelectedCityDisplayer") is { ActiveInHierarchy: true },
            PanelCloseSelection));
        list.Add(new("PopupUnitInfo", STAGE.BATTLE, true, () => PopupManager.UnitInfo!.ShowForInfo(PanelUnit),
            () => PopupManager.UnitInfo!.IsShowing, () => PopupManager.UnitInfo!.OnBtnClose()));
        list.Add(new("PopupUnitInfo.Training", STAGE.BATTLE, true,
            () => PopupManager.UnitInfo!.ShowForTraining(UnitDescriptorManager.Instance.GetDescriptor(OwnPlayer.Tribe, UNIT_TYPE.ARCHER)!,
                PanelCapital, false, null),
            () => PopupManager.UnitInfo!.IsShowing, () => PopupManager.UnitInfo!.OnBtnClose()));
        list.Add(new("PopupTileInfo", STAGE.BATTLE, true, PanelOpenTileInfo, () => PopupManager.TileInfo!.IsShowing,
            () => PopupManager.TileInfo!.OnBtnClose()));
        list.Add(new("PopupCityInfo", STAGE.BATTLE, true, () => PopupManager.CityInfo!.Show(OwnPlayer, PanelCapital, () => { }),
            () => PopupManager.CityInfo!.IsShowing, () => PopupManager.CityInfo!.OnBtnClose()));
        list.Add(new("PopupTechTree", STAGE.BATTLE, true, () => PopupManager.TechTree!.Show(), () => PopupManager.TechTree!.IsShowing,
            () => PopupManager.TechTree!.Close()));
        // Giving Show a technology brings up the research popup along with the tree, so the close
        // has two screens to put away.
        list.Add(new("PopupTechResearch", STAGE.BATTLE, true, () => PopupManager.TechTree!.Show(PanelFirstTierOneTech()),
            () => PopupManager.TechResearch!.IsShowing,
            () =>
            {
                // Cancelled, not confirmed, so that closing the entry does not start the research;
                // the tree under it goes next.
                PopupManager.TechResearch!.OnBtnCancel();
                PopupManager.TechTree!.Close();
            }));
        list.Add(new("PopupTribeInfo", STAGE.BATTLE, true, () => PopupManager.TribeInfoWithAIAlly!.Show(OwnPlayer),
            () => PopupManager.TribeInfoWithAIAlly!.IsShowing, () => PopupManager.TribeInfoWithAIAlly!.Close()));
        list.Add(new("PopupTraineeExtraGold", STAGE.BATTLE, true, () => PopupManager.TraineeExtraGoldPopup!.Show(null),
            () => PopupManager.TraineeExtraGoldPopup!.IsShowing, () => PopupManager.TraineeExtraGoldPopup!.OnBtnCancel()));
        // The rewards are those of the level the capital would reach next: at level 1 it asks for
        // the list of level 2. The callback ignores the choice, so nothing is granted from here.
        list.Add(new("PopupCityLevelup", STAGE.BATTLE, true,
            () => PopupManager.CityLevelup!.Show(PanelCapital,
                CityLevelupRewardDescriptorManager.Instance.GetRewardList(PanelCapital.Level + 1, BattlePlayer.OPERATION_TYPE.MANUAL)!, _ => { }),
            () => PopupCityLevelup.IsShowing, () => PopupManager.CityLevelup!.Close(0)));
        list.Add(new("PlayerBattleItemDisplayer", STAGE.BATTLE, true, PanelOpenItemBar,
            () => PlayerBattleItemDisplayer.Instance!.IsShowing, () => PlayerBattleItemDisplayer.Instance!.OnBtnClose()));
        list.Add(new("PopupItemInfoForSummon", STAGE.BATTLE, true,
            () =>
            {
                PanelOpenItemBar();
                // Relies on PanelOpenItemBar having just put the sample passive in the inventory;
                // without a button for that id, First throws.
                PlayerBattleItemDisplayer.Instance!.i_objActionItemButtonLayer!.ButtonList.First(b => b.ItemDesc!.Id == PANEL_SAMPLE_PASSIVE).i_btnUse!.Press();
            },
            () => PopupManager.ItemInfoForSummon!.IsShowing,
            () =>
            {
                // The popup was opened from the item bar, so both have to go: the popup first,
                // then the bar through the click handler.
                PopupManager.ItemInfoForSummon!.Close();
                PanelCloseSelection();
            }));
        // A unit's skill waiting for its target, in place of the unit's panel.
        list.Add(new("SelectedSkillDisplayer", STAGE.BATTLE, true,
            () =>
            {
                // The unit is selected first, because the skill chosen on the next line belongs to
                // the selected unit.
                PanelClicks.ChangeClickHandler(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER, PanelUnit.Tile);
                UI3DUnitSelectionManager.Instance!.OnExtraActionSkillSelected(PanelUnit.Descriptor.DefaultAttackSkill);
            },
            () => UI3DUnitSelectionManager.Instance!.i_skillDisplayer is { IsShown: true, SceneObject.ActiveInHierarchy: true }, PanelCloseSelection));
        // A skill item from the item bar with its first tile chosen, so that its use button is live; a mercenary's hire
        // as its training popup hands it over, before a tile is chosen.
        list.Add(new("SelectedSkillItemDisplayer", STAGE.BATTLE, true, PanelOpenSkillItem, PanelSkillItemShown, PanelCloseSelection));
        list.Add(new("SelectedSkillItemDisplayer.Mercenary", STAGE.BATTLE, true,
            () =>
            {
                var objItem = new MercenaryItem(OwnPlayer, PanelMercenaryDescriptors().First());
                // Called before the item is handed over, so that its spawn tiles are already
                // listed when the handler shows it.
                objItem.InitSpawnTargetingTileList();
                UI3DItemSelectionManager.Instance!.ShowMercenaryItemSpawn(objItem);
            },
            PanelSkillItemShown, PanelCloseSelection));
        // The HUD's mercenary column under the top bar, with mercenaries in play as a later rule would put them there.
        list.Add(new("TmpMercenaryButtonManager", STAGE.BATTLE, true, PanelOpenMercenaryRow,
            () => TmpMercenaryButtonManager.Instance!.i_buttonList.All(b => b.SceneObject.ActiveInHierarchy), PanelCloseMercenaryRow));
    }

    /// <summary>
    /// A lazy query, sorted anew by each caller; the lowest id is the hire sample.
    /// </summary>
    static IEnumerable<MercenaryItemDescriptor> PanelMercenaryDescriptors() =>
        ItemDescriptorManager.Instance.BattleItemDescList.OfType<MercenaryItemDescriptor>().OrderBy(d => d.Id);

    /// <summary>
    /// Serves both the skill item and the mercenary's hire, since each waits in the same
    /// tile-selecting state under the same panel.
    /// </summary>
    static bool PanelSkillItemShown() =>
        UI3DItemSelectionManager.Instance!.State == UI3DItemSelectionManager.UI_STATE.TARGETING_TILE_SELECTING
        && SceneObject.Find("SelectedSkillItemDisplayer") is { ActiveInHierarchy: true };

    static void PanelOpenSkillItem()
    {
        PanelOpenItemBar();
        // Builds a trial item for each descriptor in id order and stops at the first that has a
        // tile to aim at; a skill with 0 candidates is passed over. The pick may therefore differ
        // from PANEL_SAMPLE_SKILL.
        BattleSkillItemDescriptor objDesc = ItemDescriptorManager.Instance.BattleItemDescList.OfType<BattleSkillItemDescriptor>().OrderBy(d => d.Id)
            .First(d => new BattleSkillItem(OwnPlayer, d).TargetingTileCandidateList.Count > 0);
        var objItem = new BattleSkillItem(OwnPlayer, objDesc);
        UI3DItemSelectionManager objHandler = UI3DItemSelectionManager.Instance!;
        objHandler.OnSelectSkillItem(objItem);
        // Stands for the player's tap on a target. It must follow OnSelectSkillItem, which gives
        // the handler the item this tile belongs to.
        objHandler.HandleClick(objItem.TargetingTileCandidateList.OrderBy(t => t.X).ThenBy(t => t.Y).First());
    }

    static void PanelOpenMercenaryRow()
    {
        List<MercenaryItemDescriptor> listDesc = PanelMercenaryDescriptors().ToList();
        List<MercenaryItem> listInPlay = OwnPlayer.ItemMgr.m_listInUseReusableMercenaryItem;
        // The remainder reuses descriptors when there are fewer than buttons: two of them fill the
        // slots as 0, 1, 0, 1. At least one must exist, or the remainder divides by zero.
        for (int i = 0; i < TmpMercenaryButtonManager.BUTTON_COUNT; ++i)
            listInPlay.Add(new MercenaryItem(OwnPlayer, listDesc[i % listDesc.Count]));
        // Comes after the list is filled, so that the column is built from the mercenaries just
        // added.
        TmpMercenaryButtonManager.OnNewTurn(OwnPlayer);
    }

    static void PanelCloseMercenaryRow()
    {
        // Empties the whole list, not only the added items, so it counts on the catalogue's battle
        // having no mercenaries of its own in play.
        OwnPlayer.ItemMgr.m_listInUseReusableMercenaryItem.Clear();
        TmpMercenaryButtonManager.UpdateUI();
    }

    // A mercenary, a skill item and a passive item in the account's inventory, as the shop would have left them.
    const int PANEL_SAMPLE_MERCENARY = 601;
    const int PANEL_SAMPLE_SKILL = 1001;
    /// <summary>
    /// The PopupItemInfoForSummon entry looks for this id among the bar's buttons, so it has to
    /// stay the id of an item the bar lists.
    /// </summary>
    const int PANEL_SAMPLE_PASSIVE = 2001;

    static void PanelOpenItemBar()
    {
        AccountInfo_ItemInventory objInventory = AccountManager.CurrentAccount!.ItemInventory;
        foreach (int nId in new[] { PANEL_SAMPLE_MERCENARY, PANEL_SAMPLE_SKILL, PANEL_SAMPLE_PASSIVE })
        {
            // Tops up only what is missing: a count of 0 becomes 2, while anything already held is
            // left alone, so opening the bar again does not pile items up.
            if (objInventory.GetCount(nId) == 0)
                objInventory.UpdateCount(nId, 2, false);
        }
        // Has to run between the count changes and the bar's opening, so that the id list includes
        // the items just added.
        objInventory.RefreshItemIdList();
        PanelClicks.ShowItemDisplayer();
    }

    /// <summary>
    /// Goes by the list's own order and does not ask whether the player already has the technology.
    /// </summary>
    static TECH_TYPE PanelFirstTierOneTech() => TechDescriptorManager.Instance.DescriptorList.First(t => t.Tier == 1).Type;

    static void PanelOpenTileInfo()
    {
        Tile objTile = PanelOpenTile();
        string[] astrDescription = new string[3];
        // Fills the three slots in place, so it must run before Show receives the array; using the
        // tile panel's own method keeps the popup's text the same as the panel's.
        SelectedTileDisplayer.SetTileDescription(astrDescription, OwnPlayer, objTile);
        PopupManager.TileInfo!.Show(OwnPlayer, objTile, astrDescription, () => { });
    }
}
