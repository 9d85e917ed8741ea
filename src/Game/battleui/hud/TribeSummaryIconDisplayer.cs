/*
 * Sums up a tribe as a row of captioned items, drawn from a pool made of the row's own children.
 * SetupForShow hides all children, then asks GetItemObject for one item per fact and fills it
 * through Apply. A hidden child counts as free and an active one as taken, so the active flag is
 * the pool's only bookkeeping. The layout must supply at least one child item, since further ones
 * are copied from the first.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// A compact row of a tribe's guardian, units, start technologies, bonus unit and start bonuses. Its children are
/// the items; the first is the template of more, so the row grows to the largest tribe and reuses them after.
/// </summary>
public class TribeSummaryIconDisplayer : Component
{
    /// <summary>The row, anchored and pivoted at a point of its parent and moved from it.</summary>
    public static TribeSummaryIconDisplayer Create(Transform trfParent, string strName, Vector2 vecAnchor, Vector2 vecPosition)
    {
        SceneObject go = AppLayout.Build("TribeSummaryIconDisplayer", trfParent, strName);
        RectTransform rect = go.GetComponent<RectTransform>()!;
        // One point serves as both anchors and the pivot, so the position below is the offset from
        // that point of the parent.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = vecAnchor;
        rect.AnchoredPosition = vecPosition;
        return go.GetComponent<TribeSummaryIconDisplayer>()!;
    }

    /// <summary>
    /// Evaluated anew on each enumeration, so it reflects the children's state at that moment.
    /// OfType drops children that have no item component.
    /// </summary>
    public IEnumerable<TribeSummaryIconItem> ShownItems =>
        Transform.GetChildren().Where(t => t.SceneObject.ActiveSelf).Select(t => t.SceneObject.GetComponent<TribeSummaryIconItem>()).OfType<TribeSummaryIconItem>();

    public void SetupForShow(TribeDescriptor objTribe)
    {
        // Frees every item before any is taken. After a tribe with 7 facts, one with 5 reuses the
        // first five children and leaves the other two hidden.
        foreach (Transform trf in Transform.GetChildren())
            trf.SceneObject.SetActive(false);
        UnitDescriptorManager objUnits = UnitDescriptorManager.Instance;
        AddUnit(objUnits.GetDescriptor(objTribe, UNIT_TYPE.SPECIAL), "TRIBE_INFO_GUARDIAN");
        AddUnit(objUnits.GetDescriptor(objTribe, UNIT_TYPE.SUPPORT), "TRIBE_INFO_SUPPORT_UNIT");
        AddUnit(objUnits.GetDescriptor(objTribe, UNIT_TYPE.ADDITIONAL), "TRIBE_INFO_ADDITIONAL_UNIT");
        if (objTribe.StartTech != TECH_TYPE.NULL)
            GetItemObject().Apply(BattleUILayout.Localized("TRIBE_INFO_START_TECH"), TechDescriptorManager.Instance.GetDescriptor(objTribe.StartTech).Name);
        // A second start technology gets an item of its own under the same caption as the first.
        if (objTribe.ExtraStartTech != TECH_TYPE.NULL)
            GetItemObject().Apply(BattleUILayout.Localized("TRIBE_INFO_START_TECH"), TechDescriptorManager.Instance.GetDescriptor(objTribe.ExtraStartTech).Name);
        if (objTribe.ExtraStartUnit != null)
            GetItemObject().Apply(BattleUILayout.Localized("TRIBE_INFO_BONUS_UNIT"), objTribe.ExtraStartUnit.Name);
        IReadOnlyList<TribeStartBonusDescriptor> listBonus = objTribe.StartBonusList;
        for (int i = 0; i < listBonus.Count; i++)
        {
            // Bonuses are filtered by enum order: types numbered above this one get no item. The
            // index passed on is the position in the full list, so skipped entries must still be
            // counted.
            if ((int)listBonus[i].BonusType <= (int)TribeStartBonusDescriptor.BONUS_TYPE.DISBAND_EXTRA_GOLD_PERCENT)
                GetItemObject().Apply(BattleUILayout.Localized("TRIBE_INFO_START_BONUS"), objTribe.GetPassiveDescStr(i));
        }
    }

    void AddUnit(UnitDescriptor? objDesc, string strCategoryKey)
    {
        // A tribe without a unit of this type gets no item, so the row closes up instead of
        // showing a gap.
        if (objDesc != null)
            GetItemObject().Apply(BattleUILayout.Localized(strCategoryKey), objDesc.Name);
    }

    /// <summary>
    /// Returns an item already activated, so the next call cannot hand out the same one. Its texts
    /// may still be those of an earlier use, so the caller has to Apply new ones.
    /// </summary>
    public TribeSummaryIconItem GetItemObject()
    {
        TribeSummaryIconItem? objItem = null;
        foreach (Transform trf in Transform.GetChildren())
        {
            if (!trf.SceneObject.ActiveSelf && trf.SceneObject.GetComponent<TribeSummaryIconItem>() is { } objFree)
            {
                objItem = objFree;
                break;
            }
        }
        if (objItem == null)
        {
            // Reached when no hidden item is left. The copy becomes another child of the row and
            // so joins the pool for later calls.
            SceneObject goCopy = SceneObject.Instantiate(Transform.GetChild(0).SceneObject, Transform);
            objItem = goCopy.GetComponent<TribeSummaryIconItem>()!;
        }
        objItem.SceneObject.SetActive(true);
        return objItem;
    }
}

/// <summary>One icon of the summary row: its category and name; it never shows a detail text.</summary>
public class TribeSummaryIconItem : Component
{
    public Label? i_txtCategory;
    public Label? i_txtName;
    public Image? i_imgIcon;

    public string Category => i_txtCategory?.Text ?? string.Empty;

    public string ItemName => i_txtName?.Text ?? string.Empty;

    public override void Awake()
    {
        Transform trf = Transform;
        i_imgIcon = AppLayout.Find<Image>(trf, "Icon");
        i_txtCategory = AppLayout.Find<Label>(trf, "Category");
        i_txtName = AppLayout.Find<Label>(trf, "Name");
    }

    /// <summary>
    /// Needs the labels that Awake finds; they are used here without a null check, unlike in
    /// Category and ItemName.
    /// </summary>
    public void Apply(string strCategory, string strName)
    {
        i_txtCategory!.Text = strCategory;
        i_txtName!.Text = strName;
    }
}
