/*
 * Guides the player through using a battle item or hiring a mercenary on a tile. Show stores the
 * item and forgets the old tile, OnTargetingTileSelected stores each pick, and both refresh the
 * buttons and guide texts, which depend on whether the tile is among the item's candidates.
 * OnBtnUse then runs two actions in sequence, consume and use, the second one started from the
 * first one's callback. The static actions let other code plug in its steps and may be null.
 */
using morvane.vyr.item.skill;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The bottom panel of a tile-targeting battle item or a mercenary hire while the item handler waits for its
/// tile: its use button consumes the item through the game server and then uses it on the chosen tile. The item
/// and tile it needs are its own, so closing the panel mid-flow loses neither.
/// </summary>
public class SelectedSkillItemDisplayer : Component
{
    public SceneObject? i_goBtnClose;
    public SceneObject? i_goBtnDetail;
    public Button? i_btnClose;
    public Button? i_btnDetail;
    public Button? i_btnCancel;
    public Label? i_txtTitle;
    public Label? i_txtGuide1;
    public Label? i_txtGuide2;
    public SceneObject? i_txtMercenarySpawnGuide;
    public Image? i_imgSkillIcon;
    public Button? i_btnUseMercenary;
    public SceneObject? i_goUseMercenaryBlock;
    public Button? i_btnUseItem;
    public SceneObject? i_goUseItemBlock;
    public Color i_AttackTextColor = Color.FromBytes(0xff, 0x6a, 0x5a);
    public Color i_BuffTextColor = Color.FromBytes(0x7a, 0xd0, 0xff);
    public Color i_MountTextColor = Color.FromBytes(0xff, 0xd0, 0x40);

    ITileTargetingBattleItem? m_objTileTargetingItem;
    Tile? m_objCurrentTargetingTile;
    /// <summary>
    /// Taken from the resource pool by SetupTargetingFx and handed back by ReleaseTargetingFX; null
    /// while no effect is held.
    /// </summary>
    SceneObject? m_goTargetingFx;

    /// <summary>The item handler's back step (to the item list); the item handler plugs itself in.</summary>
    public static Action? BackToItemList;

    /// <summary>The item handler's marker clearing, before a hired unit is placed.</summary>
    public static Action? ClearItemMarkers;

    /// <summary>The bottom menu's refresh after a hire.</summary>
    public static Action? RefreshBottomMenu;

    public ITileTargetingBattleItem? Item => m_objTileTargetingItem;

    public bool IsShown => SceneObject.ActiveSelf;

    public SceneObject? TargetingFx => m_goTargetingFx;

    /// <summary>Once its parts are linked.</summary>
    public void Bind()
    {
        // Close and cancel do the same here: both go back to the item list.
        i_btnClose?.OnClick.AddListener(OnBtnCancel);
        i_btnCancel?.OnClick.AddListener(OnBtnCancel);
        i_btnUseItem?.OnClick.AddListener(OnBtnUse);
        i_btnUseMercenary?.OnClick.AddListener(OnBtnUse);
    }

    /// <summary>
    /// Without a localization manager the key itself is shown.
    /// </summary>
    static string Ui(string strKey) => LocalizationManager.Exists ? LocalizationManager.Instance.GetUiString(strKey) : strKey;

    public void Show(ITileTargetingBattleItem objItem)
    {
        m_objTileTargetingItem = objItem;
        // A tile picked for the previous item must not make the new one ready.
        m_objCurrentTargetingTile = null;
        if (i_txtTitle != null)
            i_txtTitle.Text = objItem.DisplayName;
        bool bMercenary = objItem is MercenaryItem;
        i_txtMercenarySpawnGuide?.SetActive(bMercenary);
        if (i_txtGuide1 != null)
        {
            i_txtGuide1.Text = objItem.DisplayDesc;
            // Mercenaries and items that spawn a unit share the mount colour, attacks have their
            // own, and the remaining effects use the buff colour.
            i_txtGuide1.Color = bMercenary ? i_MountTextColor : objItem.EffecType switch
            {
                ITEM_SKILL_EFFECT_TYPE.ATTACK => i_AttackTextColor,
                ITEM_SKILL_EFFECT_TYPE.SPAWN_UNIT => i_MountTextColor,
                _ => i_BuffTextColor,
            };
        }
        if (objItem is BattleItem objBattleItem)
            SetupTargetingFx(objBattleItem.Desc.TargetingFx);
        UpdateUI();
        SceneObject.SetActive(true);
    }

    public void SetupTargetingFx(ResourceType.FX_TYPE eFx)
    {
        // The previous effect goes back to the pool first, or its reference would be lost when the
        // field is overwritten.
        ReleaseTargetingFX();
        if (eFx == ResourceType.FX_TYPE.NULL)
            return;
        m_goTargetingFx = ResourcePool.Instance.GetFx(eFx);
        m_goTargetingFx.Transform.SetParent(FxManager.Instance.Transform, false);
        // Stays hidden until UpdateTargetingFxPosition finds a candidate tile.
        m_goTargetingFx.SetActive(false);
    }

    public void ReleaseTargetingFX()
    {
        if (m_goTargetingFx != null)
            ResourcePool.ReleaseResource(m_goTargetingFx);
        // Cleared so that a second release, such as Close followed by the next Show, does not
        // return the same object twice.
        m_goTargetingFx = null;
    }

    public void OnTargetingTileSelected(Tile? objTile)
    {
        // Stored before the two updates, because both derive their result from HasCandidateTile.
        m_objCurrentTargetingTile = objTile;
        UpdateUI();
        UpdateTargetingFxPosition();
    }

    /// <summary>
    /// The readiness test behind the use button, guide text and effect: it needs an item, a tile,
    /// and the tile in that item's candidate list.
    /// </summary>
    bool HasCandidateTile => m_objTileTargetingItem != null && m_objCurrentTargetingTile != null
        && m_objTileTargetingItem.TargetingTileCandidateList.Contains(m_objCurrentTargetingTile);

    public void UpdateTargetingFxPosition()
    {
        if (m_goTargetingFx == null || m_objTileTargetingItem == null)
            return;
        if (m_objCurrentTargetingTile != null)
            m_goTargetingFx.Transform.Position = m_objCurrentTargetingTile.Transform.Position;
        // On a tile outside the candidates the effect moves along but is hidden; with no tile it
        // keeps its position and is hidden too.
        m_goTargetingFx.SetActive(HasCandidateTile);
    }

    public void UpdateUI()
    {
        // All four parts are switched off first, so a change from an item to a mercenary leaves no
        // button or block of the other kind visible.
        i_btnUseItem?.SceneObject.SetActive(false);
        i_btnUseMercenary?.SceneObject.SetActive(false);
        i_goUseItemBlock?.SetActive(false);
        i_goUseMercenaryBlock?.SetActive(false);
        bool bReady = HasCandidateTile;
        if (m_objTileTargetingItem is MercenaryItem)
        {
            i_btnUseMercenary?.SceneObject.SetActive(true);
            // Replaces the item description that Show has just written, so for a mercenary this
            // guide text is the one displayed.
            if (i_txtGuide1 != null)
                i_txtGuide1.Text = Ui("MERCENARY_SUMMON_DESC_2");
            SetGuide2(Ui(bReady ? "MERCENARY_SUMMON_DESC_3" : "MERCENARY_SUMMON_DESC_1"));
            // The block is the reverse of the button state: a tile outside the candidates shows
            // the block and makes the button unclickable, a candidate does the opposite.
            i_goUseMercenaryBlock?.SetActive(!bReady);
            if (i_btnUseMercenary != null)
                i_btnUseMercenary.Interactable = bReady;
            return;
        }
        i_btnUseItem?.SceneObject.SetActive(true);
        SetGuide2(Ui(bReady ? "ITEM_USE_DESC_2" : "ITEM_USE_DESC_1"));
        i_goUseItemBlock?.SetActive(!bReady);
        if (i_btnUseItem != null)
            i_btnUseItem.Interactable = bReady;
    }

    void SetGuide2(string strText)
    {
        if (i_txtGuide2 != null)
            i_txtGuide2.Text = strText;
    }

    /// <summary>
    /// The chosen tile is left in place; without an item HasCandidateTile is false anyway, and the
    /// next Show clears it.
    /// </summary>
    public void Close()
    {
        ReleaseTargetingFX();
        m_objTileTargetingItem = null;
        SceneObject.SetActive(false);
    }

    public void OnBtnCancel() => BackToItemList?.Invoke();

    public void OnBtnDetail()
    {
    }

    public void OnBtnOK()
    {
    }

    /// <summary>
    /// Relies on UpdateUI having enabled the button for a candidate tile. It does nothing while a
    /// game request cannot be sent or another player action is running.
    /// </summary>
    public void OnBtnUse()
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (objAccount != null && !objAccount.NetworkMgr.CheckCanSendGameApiRequest())
            return;
        // Kept here: the panel may close before the flow ends.
        ITileTargetingBattleItem? objItem = m_objTileTargetingItem;
        Tile? objTile = m_objCurrentTargetingTile;
        if (objItem is not BattleItem objBattleItem || !PlayerActionInvoker.Instance.InvokingActionEmpty)
            return;
        if (objItem is MercenaryItem)
        {
            // A hire is consumed without a tile; the tile comes in with the use action.
            var objConsume = new ConsumeBattleItemAction(objBattleItem, null);
            objConsume.Invoke(() =>
            {
                // The panel closes whether or not the consume succeeded, unlike the item flow
                // below. That clears the item field, so the rest works on the local copies.
                Close();
                if (!objConsume.ConsumeSuccess)
                {
                    UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
                    return;
                }
                ClearItemMarkers?.Invoke();
                if (!PlayerActionInvoker.Instance.InvokingActionEmpty)
                    return;
                new UseBattleItemAction(objBattleItem, objTile).Invoke(() =>
                {
                    RefreshBottomMenu?.Invoke();
                    // Ends on the unit panel for the tile where the hire was placed.
                    UI3DObjectClickManager.Instance?.ChangeClickHandler(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER, objTile);
                });
            });
            return;
        }
        var objConsumeItem = new ConsumeBattleItemAction(objBattleItem, objTile);
        objConsumeItem.Invoke(() =>
        {
            // When the consume fails the panel stays open with its item and tile, and the player
            // can press the button again.
            if (!objConsumeItem.ConsumeSuccess || !PlayerActionInvoker.Instance.InvokingActionEmpty)
                return;
            new UseBattleItemAction(objBattleItem, objTile).Invoke(() =>
            {
                // Closed only after the use has finished, so the panel and its effect stay up
                // while the item acts.
                Close();
                UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
            });
        });
    }
}
