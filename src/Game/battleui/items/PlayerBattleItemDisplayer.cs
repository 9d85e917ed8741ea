/*
 * Shows the item bar of a battle: two rows of item buttons, the turn player's mana amounts, two
 * mana tooltips and an information popup. Create builds the layout, attaches a button layer to
 * each row and calls Bind, which publishes the bar through Instance and wires its buttons. Show is
 * both opening and refresh: it lets each layer rebuild itself, hides what is empty, rewrites the
 * mana and then activates the bar. Close only deactivates it, so the item buttons and popups can
 * reach the same bar through Instance and call Show again.
 */
using System.Collections;
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The item bar: the account's items in a mercenary row and an action row, with the current turn player's two
/// mana pools. Items and pools are read live; the bar keeps no copy.
/// </summary>
public class PlayerBattleItemDisplayer : Component, IBattleItemListDisplayer
{
    const float WAIT_TMP_INFO_POPUP = 0.5f;

    /// <summary>
    /// The latest bar created; the item buttons find the bar through it.
    /// </summary>
    static PlayerBattleItemDisplayer? s_objInstance;

    public PlayerBattleItemButtonLayer? i_objMercenaryItemButtonLayer;
    public PlayerBattleItemButtonLayer? i_objActionItemButtonLayer;
    public SceneObject? i_goMercenaryItemSubTitle;
    public SceneObject? i_goActionItemSubTitle;
    public SceneObject? i_objDivideLine;
    public Button? i_btnClose;
    public Label? i_txtMercenaryManaMax;
    public Label? i_txtItemManaMax;
    public Label? i_txtMercenaryMana;
    public Label? i_txtItemMana;
    public Button? i_btnMercenaryManaTooltip;
    public SceneObject? i_goMercenaryManaTooltip;
    public Button? i_btnItemManaTooltip;
    public SceneObject? i_goItemManaTooltip;
    public Button? i_btnTmpInfoPopup;

    public static PlayerBattleItemDisplayer? Instance => s_objInstance;

    public bool IsShowing => SceneObject.ActiveSelf;

    public static PlayerBattleItemDisplayer Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("PlayerBattleItemDisplayer", trfParent);
        Transform trf = go.Transform;
        // The layers are added to elements already in the layout. The LAYER_TYPE given here
        // decides which item sub types each row takes.
        PlayerBattleItemButtonLayer objMercenary = PlayerBattleItemButtonLayer.Create(AppLayout.FindObject(trf, "MercenaryItemButtonLayer"),
            PlayerBattleItemButtonLayer.LAYER_TYPE.MERCENARY);
        PlayerBattleItemButtonLayer objAction = PlayerBattleItemButtonLayer.Create(AppLayout.FindObject(trf, "ActionItemButtonLayer"),
            PlayerBattleItemButtonLayer.LAYER_TYPE.ACTION_ITEM);
        PlayerBattleItemDisplayer objBar = go.AddComponent<PlayerBattleItemDisplayer>();
        objBar.i_objMercenaryItemButtonLayer = objMercenary;
        objBar.i_objActionItemButtonLayer = objAction;
        objBar.i_goMercenaryItemSubTitle = AppLayout.FindObject(trf, "MercenaryItemSubTitle");
        objBar.i_goActionItemSubTitle = AppLayout.FindObject(trf, "ActionItemSubTitle");
        objBar.i_objDivideLine = AppLayout.FindObject(trf, "DivideLine");
        objBar.i_txtMercenaryManaMax = AppLayout.Find<Label>(trf, "MercenaryManaMax");
        objBar.i_txtItemManaMax = AppLayout.Find<Label>(trf, "ItemManaMax");
        objBar.i_txtMercenaryMana = AppLayout.Find<Label>(trf, "MercenaryMana");
        objBar.i_txtItemMana = AppLayout.Find<Label>(trf, "ItemMana");
        objBar.i_btnMercenaryManaTooltip = AppLayout.Find<Button>(trf, "MercenaryManaTooltipButton");
        objBar.i_goMercenaryManaTooltip = AppLayout.FindObject(trf, "MercenaryManaTooltip");
        objBar.i_btnItemManaTooltip = AppLayout.Find<Button>(trf, "ItemManaTooltipButton");
        objBar.i_goItemManaTooltip = AppLayout.FindObject(trf, "ItemManaTooltip");
        objBar.i_btnTmpInfoPopup = AppLayout.Find<Button>(trf, "TmpInfoPopup");
        objBar.i_btnClose = AppLayout.Find<Button>(trf, "Close");
        objBar.Bind();
        return objBar;
    }

    /// <summary>What the scene would do when the object is made: publish, bind the four buttons, write the maxima.</summary>
    void Bind()
    {
        // Awake sets the same reference, so it does not matter which of the two runs first.
        s_objInstance = this;
        i_btnClose?.OnClick.AddListener(OnBtnClose);
        i_btnMercenaryManaTooltip?.OnClick.AddListener(OnBtnMercenaryManaTooltip);
        i_btnItemManaTooltip?.OnClick.AddListener(OnBtnItemManaTooltip);
        i_btnTmpInfoPopup?.OnClick.AddListener(OnBtnTmpInfoPopup);
        // The maxima come from the configuration and are written once, at creation. Show touches
        // only the current amounts.
        if (i_txtMercenaryManaMax != null)
            i_txtMercenaryManaMax.Text = ConfigParam.GetInt(ConfigParam.Id.MercenaryMana).ToString(CultureInfo.InvariantCulture);
        if (i_txtItemManaMax != null)
            i_txtItemManaMax.Text = ConfigParam.GetInt(ConfigParam.Id.ItemMana).ToString(CultureInfo.InvariantCulture);
    }

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        // Cleared only while it still points here, so that destroying an old bar does not
        // unpublish a newer one.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public override void OnDisable()
    {
        // Tooltips are switched off with the bar, so a reopened bar does not start with one left
        // showing.
        i_goMercenaryManaTooltip?.SetActive(false);
        i_goItemManaTooltip?.SetActive(false);
    }

    /// <summary>
    /// May be called while the bar is already open, and then works as a refresh. The item popup
    /// calls it on cancel, and the mercenary button passes it on as a callback.
    /// </summary>
    public void Show()
    {
        BattlePlayer? objPlayer = BattleScene.Exists ? BattleScene.Instance.PlayerMgr.CurrentTurnPlayer : null;
        // Each layer refreshes its buttons and tells whether it has any. It is asked even while
        // its row is hidden, so a row that was empty comes back once the inventory holds a fitting
        // item.
        bool bMercenary = i_objMercenaryItemButtonLayer?.Show() ?? false;
        bool bAction = i_objActionItemButtonLayer?.Show() ?? false;
        i_objMercenaryItemButtonLayer?.SceneObject.SetActive(bMercenary);
        i_goMercenaryItemSubTitle?.SetActive(bMercenary);
        i_objActionItemButtonLayer?.SceneObject.SetActive(bAction);
        i_goActionItemSubTitle?.SetActive(bAction);
        // The line only separates two filled rows: with three mercenary items and no action items
        // it stays hidden.
        i_objDivideLine?.SetActive(bMercenary && bAction);
        // Without a turn player the mana labels keep their last text.
        if (objPlayer != null)
        {
            if (i_txtMercenaryMana != null)
                i_txtMercenaryMana.Text = objPlayer.ItemMgr.MercenaryMana.ToString(CultureInfo.InvariantCulture);
            if (i_txtItemMana != null)
                i_txtItemMana.Text = objPlayer.ItemMgr.ItemMana.ToString(CultureInfo.InvariantCulture);
        }
        SceneObject.SetActive(true);
        // The key is written by the routine after its wait, so a bar reopened before then starts
        // the routine again.
        if (!PlayerPrefsManager.Instance.HasKey(PLAYER_PREFS_KEY.TMP_SHOW_INVENTORY_INFO_COMPLETE))
            StartRoutine(ShowTmpInfoPopupRoutine());
    }

    /// <summary>The information popup shows by itself the first time the bar opens on a device.</summary>
    IEnumerator ShowTmpInfoPopupRoutine()
    {
        yield return new WaitSeconds(WAIT_TMP_INFO_POPUP);
        TmpInventoryInfoPopup? objPopup = Global.Instance?.TmpInventoryInfoPopup;
        // The popup may have been opened during the wait, by its button or by another run of this
        // routine. This exit does not write the key itself.
        if (objPopup != null && objPopup.IsShowing)
            yield break;
        OnBtnTmpInfoPopup();
        PlayerPrefsManager.Instance.SetInt(PLAYER_PREFS_KEY.TMP_SHOW_INVENTORY_INFO_COMPLETE, 1);
    }

    /// <summary>
    /// Hides without destroying: Instance stays set, and the layers keep their buttons for the next
    /// Show if the item ids are unchanged.
    /// </summary>
    public void Close() => SceneObject.SetActive(false);

    /// <summary>The item click handler's back step: from the list it leaves the handler.</summary>
    public void OnBtnClose()
    {
        // With a selection handler present, the handler decides what going back means; the bar
        // hides itself only when there is none.
        if (UI3DItemSelectionManager.Instance is { } objHandler)
            objHandler.OnBackButton();
        else
            Close();
    }

    public void OnBtnMercenaryManaTooltip() => Restart(i_goMercenaryManaTooltip);

    public void OnBtnItemManaTooltip() => Restart(i_goItemManaTooltip);

    /// <summary>
    /// Off and then on, so that a click on a tooltip already showing starts it afresh instead of
    /// changing nothing.
    /// </summary>
    static void Restart(SceneObject? go)
    {
        go?.SetActive(false);
        go?.SetActive(true);
    }

    public void OnBtnTmpInfoPopup() => Global.Instance?.TmpInventoryInfoPopup?.Show();
}
