/*
 * Awake finds the layout's parts, wires the buttons and writes the mana values, so it has to run
 * before Show. Show lets each row refresh itself and uses the returned flags to hide an empty row
 * together with its subtitle. Closing is left to the owner: the close button and OnBackButton only
 * invoke the callback given to Setup.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The inventory's two rows, mercenaries and action items, each with its subtitle, mana value and tooltip.</summary>
public sealed class LobbyItemDisplayer : Component
{
    LobbyItemButtonLayer? i_MercenaryLayer, i_ActionItemLayer;
    SceneObject? i_goMercenarySubtitle, i_goActionItemSubtitle, i_goDivideLine, i_goMercenaryTooltip, i_goItemTooltip;
    Button? i_btnClose;
    Action? m_fnOnBtnCloseCallback;

    public override void Awake()
    {
        i_MercenaryLayer = AppLayout.Find<LobbyItemButtonLayer>(Transform, "MercenaryLayer");
        i_ActionItemLayer = AppLayout.Find<LobbyItemButtonLayer>(Transform, "ItemLayer");
        i_goMercenarySubtitle = AppLayout.FindObject(Transform, "MercenarySubtitle");
        i_goActionItemSubtitle = AppLayout.FindObject(Transform, "ItemSubtitle");
        i_goDivideLine = AppLayout.FindObject(Transform, "DivideLine");
        i_goMercenaryTooltip = AppLayout.FindObject(Transform, "MercenarySubtitle/Tooltip");
        i_goItemTooltip = AppLayout.FindObject(Transform, "ItemSubtitle/Tooltip");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        // The lambda reads the field at the moment of the tap, so Setup may come after Awake;
        // until then a tap does nothing.
        i_btnClose.OnClick.AddListener(() => m_fnOnBtnCloseCallback?.Invoke());
        AppLayout.Find<Button>(Transform, "MercenarySubtitle/ManaTooltipButton").OnClick.AddListener(OnBtnMercenaryManaTooltip);
        AppLayout.Find<Button>(Transform, "ItemSubtitle/ManaTooltipButton").OnClick.AddListener(OnBtnItemManaTooltip);
        // The values are read once, here, and the same number fills both the Mana and the ManaMax
        // label of a subtitle.
        string strMercenaryMana = ConfigParam.GetInt(ConfigParam.Id.MercenaryMana).ToString(CultureInfo.InvariantCulture);
        string strItemMana = ConfigParam.GetInt(ConfigParam.Id.ItemMana).ToString(CultureInfo.InvariantCulture);
        AppLayout.Find<Label>(Transform, "MercenarySubtitle/Mana").Text = strMercenaryMana;
        AppLayout.Find<Label>(Transform, "MercenarySubtitle/ManaMax").Text = strMercenaryMana;
        AppLayout.Find<Label>(Transform, "ItemSubtitle/Mana").Text = strItemMana;
        AppLayout.Find<Label>(Transform, "ItemSubtitle/ManaMax").Text = strItemMana;
    }

    public LobbyItemButtonLayer MercenaryLayer => i_MercenaryLayer!;

    public LobbyItemButtonLayer ActionItemLayer => i_ActionItemLayer!;

    /// <summary>Which of the mercenary row, the divider and the action row show.</summary>
    public (bool Mercenary, bool Divider, bool Action) RowsShown =>
        (i_MercenaryLayer!.SceneObject.ActiveSelf && i_goMercenarySubtitle!.ActiveSelf, i_goDivideLine!.ActiveSelf,
            i_ActionItemLayer!.SceneObject.ActiveSelf && i_goActionItemSubtitle!.ActiveSelf);

    public void Setup(Action fnOnBtnCloseCallback) => m_fnOnBtnCloseCallback = fnOnBtnCloseCallback;

    public void Show()
    {
        // Both results are stored before anything is switched, so the second row refreshes even
        // when the first is empty. A row hidden earlier is refreshed too and comes back once it
        // has items.
        bool bMercenary = i_MercenaryLayer!.Show();
        bool bAction = i_ActionItemLayer!.Show();
        i_MercenaryLayer.SceneObject.SetActive(bMercenary);
        i_goMercenarySubtitle!.SetActive(bMercenary);
        i_ActionItemLayer.SceneObject.SetActive(bAction);
        i_goActionItemSubtitle!.SetActive(bAction);
        // The divider needs a row on each side: with mercenaries only, RowsShown gives (true,
        // false, false).
        i_goDivideLine!.SetActive(bMercenary && bAction);
    }

    public void OnBackButton() => m_fnOnBtnCloseCallback?.Invoke();

    public void OnBtnMercenaryManaTooltip() => Restart(i_goMercenaryTooltip!);

    public void OnBtnItemManaTooltip() => Restart(i_goItemTooltip!);

    /// <summary>
    /// Activating an object that is already active changes nothing, so it is switched off first; a
    /// second tap then gives a visible tooltip a fresh activation.
    /// </summary>
    static void Restart(SceneObject goTooltip)
    {
        goTooltip.SetActive(false);
        goTooltip.SetActive(true);
    }

    /// <summary>
    /// A tooltip left on would reappear with the next opening of the inventory, as its own active
    /// flag outlives the parent's. The null checks cover a disable that comes before Awake has
    /// found the tooltips.
    /// </summary>
    public override void OnDisable()
    {
        i_goMercenaryTooltip?.SetActive(false);
        i_goItemTooltip?.SetActive(false);
    }
}
