/*
 * Runs the battle-item side of map selection as a small state machine: not current, list open, or
 * waiting for a target tile. Enter opens the list, or goes straight to targeting when an item was
 * stored beforehand; HandleClick passes tapped tiles on as targets; Exit resets it all. The list,
 * the item panel and the markers are optional links, told of each change through their interfaces.
 * The back button goes from targeting to the list, and from the list out of the handler.
 */
using morvane.vyr.item.skill;
using static morvane.vyr.UI3DObjectClickHandler;

namespace morvane.vyr;

/// <summary>The battle-item list as the item handler drives it.</summary>
public interface IBattleItemListDisplayer
{
    void Show();

    void Close();
}

/// <summary>The panel of an item that waits for its target tile.</summary>
public interface ISkillItemDisplayer
{
    void Show(ITileTargetingBattleItem objItem);

    void Close();

    /// <summary>
    /// The tile may be null, as OnTargetingTileChanged passes on whatever target is set, even none.
    /// </summary>
    void OnTargetingTileSelected(Tile? objTile);
}

/// <summary>The target markers of an item that waits for its target tile.</summary>
public interface ISkillItemMarkerManager
{
    void OnSkillItemSelected(ITileTargetingBattleItem objItem);

    void OnTargetingTileSelected(Tile? objTile);

    void Clear();
}

/// <summary>
/// The click handler while the battle-item list is open or a tile-targeting item waits for its tile: a tap on the
/// map closes the list, and while an item waits every tapped tile becomes its target.
/// </summary>
public class UI3DItemSelectionManager : UI3DObjectClickHandler, IBackButtonHandler
{
    /// <summary>
    /// NULL means this handler is not current. ShowMercenaryItemSpawn relies on that to decide
    /// whether the handler must be entered first.
    /// </summary>
    public enum UI_STATE
    {
        NULL = 0,
        INVENTORY = 1,
        TARGETING_TILE_SELECTING = 2,
    }

    static UI3DItemSelectionManager? s_objInstance;

    public IBattleItemListDisplayer? i_ItemDisplayer;
    public ISkillItemDisplayer? i_skillItemDisplayer;
    public ISkillItemMarkerManager? i_skillItemMarkerManager;

    UI_STATE m_eState;
    /// <summary>
    /// May be set before Enter, which then starts in targeting. Exit clears it, so a later plain
    /// Enter opens the list.
    /// </summary>
    ITileTargetingBattleItem? m_objTileTargetingItem;
    /// <summary>
    /// The last tapped tile, whether or not the item accepts it as a candidate; null until the
    /// first tap.
    /// </summary>
    Tile? m_objTargetingTile;

    public static UI3DItemSelectionManager? Instance => s_objInstance;

    public override CLICK_HANDLER_UI_TYPE ClickHandlerUIType => CLICK_HANDLER_UI_TYPE.ITEM_DISPLAYER;

    public UI_STATE State => m_eState;

    public ITileTargetingBattleItem? TileTargetingItem => m_objTileTargetingItem;

    public Tile? TargetingTile => m_objTargetingTile;

    public override void Awake() => s_objInstance = this;

    public override void Start() => LinkClickManager();

    /// <summary>Makes this the click manager's item handler when the scene has not linked one.</summary>
    public void LinkClickManager()
    {
        // Keeps a handler that is already linked, so calling this again changes nothing.
        if (UI3DObjectClickManager.Instance is UI3DObjectClickManager objManager)
            objManager.i_objItemDisplayer ??= this;
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public override bool Enter(Tile? objTile)
    {
        // Drops only the old target. The stored item must survive here, because the check below
        // uses it to choose between targeting and the list.
        m_objTargetingTile = null;
        m_eState = UI_STATE.INVENTORY;
        // The back-button entry and the disabled view mode last until Exit, which undoes both.
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        CameraManager.Instance?.SetViewModeEnabled(false);
        if (m_objTileTargetingItem != null)
            OnSelectSkillItem(m_objTileTargetingItem);
        else
            i_ItemDisplayer?.Show();
        return true;
    }

    public override void Exit()
    {
        m_eState = UI_STATE.NULL;
        m_objTileTargetingItem = null;
        m_objTargetingTile = null;
        // Closes the list and the panel without asking which one was open, so Exit works from
        // either state.
        i_ItemDisplayer?.Close();
        i_skillItemDisplayer?.Close();
        ClearMarker();
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        CameraManager.Instance?.SetViewModeEnabled(true);
    }

    public override CLICK_HANDLER_UI_TYPE HandleClick(Tile? objTile)
    {
        // A tap that hit no tile leaves the list or the targeting as it is.
        if (objTile == null)
            return CLICK_HANDLER_UI_TYPE.ITEM_DISPLAYER;
        if (m_eState == UI_STATE.TARGETING_TILE_SELECTING)
        {
            m_objTargetingTile = objTile;
            OnTargetingTileChanged();
            return CLICK_HANDLER_UI_TYPE.ITEM_DISPLAYER;
        }
        // With only the list open, the tap selects what it hit. Returning another type hands over
        // to that handler.
        return objTile.UnitOnTile != null ? CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER : CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER;
    }

    /// <summary>
    /// Expects Enter to have run or to be running, since it neither registers the back button nor
    /// turns off view mode itself.
    /// </summary>
    public void OnSelectSkillItem(ITileTargetingBattleItem objItem)
    {
        m_objTileTargetingItem = objItem;
        m_eState = UI_STATE.TARGETING_TILE_SELECTING;
        i_ItemDisplayer?.Close();
        i_skillItemDisplayer?.Show(objItem);
        i_skillItemMarkerManager?.OnSkillItemSelected(objItem);
    }

    public void ShowMercenaryItemSpawn(MercenaryItem objItem)
    {
        // When already current, the handler switches to the item in place, with a toast. Otherwise
        // the item is stored first and the click manager is asked to show this handler, so that
        // Enter finds it.
        if (m_eState != UI_STATE.NULL)
        {
            ToastMessageManager.Add(LocalizationManager.Instance.GetUiString("MERCENARY_HIRE"));
            OnSelectSkillItem(objItem);
            return;
        }
        m_objTileTargetingItem = objItem;
        UI3DObjectClickManager.Instance?.ShowItemDisplayer();
    }

    public void OnTargetingTileChanged()
    {
        if (m_objTileTargetingItem is ITileTargetingBattleItem objItem)
        {
            // The item learns of the tile before its candidate list is read, so the check sees any
            // change the update makes to that list.
            objItem.UpdateTargetingTile(m_objTargetingTile);
            // A tile outside the candidates, or no tile, only changes the sound; the panel and the
            // markers are still told of it below.
            bool bCandidate = m_objTargetingTile != null && objItem.TargetingTileCandidateList.Contains(m_objTargetingTile);
            SoundManager.PlaySound(bCandidate ? SOUND_RESOURCE_TYPE.TILE_SELECT : SOUND_RESOURCE_TYPE.UI_BUTTON_CANCEL);
        }
        i_skillItemDisplayer?.OnTargetingTileSelected(m_objTargetingTile);
        i_skillItemMarkerManager?.OnTargetingTileSelected(m_objTargetingTile);
    }

    public void ClearMarker() => i_skillItemMarkerManager?.Clear();

    public void OnBackButton()
    {
        if (m_eState == UI_STATE.TARGETING_TILE_SELECTING)
        {
            // Forgets the item and its target but stays current, so the back-button entry remains
            // and a second press leaves the handler. This also leads to the list when targeting
            // was entered directly.
            m_objTileTargetingItem = null;
            m_objTargetingTile = null;
            m_eState = UI_STATE.INVENTORY;
            i_ItemDisplayer?.Show();
            i_skillItemDisplayer?.Close();
            ClearMarker();
            return;
        }
        UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
    }
}
