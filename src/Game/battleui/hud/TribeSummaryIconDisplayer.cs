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
    public const float ITEM_WIDTH = 112f;

    public static TribeSummaryIconDisplayer Create(Transform trfParent, string strName, Vector2 vecAnchor, Vector2 vecPosition)
    {
        SceneObject go = BattleUILayout.Group(strName, trfParent, vecAnchor, vecPosition, new Vector2(7 * ITEM_WIDTH, 72f));
        go.AddComponent<HorizontalLayoutGroup>().Spacing = 4f;
        SceneObject goItem = BattleUILayout.Group("Item", go.Transform, BattleUILayout.TOP_LEFT, Vector2.Zero, new Vector2(ITEM_WIDTH, 72f));
        goItem.AddComponent<TribeSummaryIconItem>();
        return go.AddComponent<TribeSummaryIconDisplayer>();
    }

    public IEnumerable<TribeSummaryIconItem> ShownItems =>
        Transform.GetChildren().Where(t => t.SceneObject.ActiveSelf).Select(t => t.SceneObject.GetComponent<TribeSummaryIconItem>()).OfType<TribeSummaryIconItem>();

    public void SetupForShow(TribeDescriptor objTribe)
    {
        foreach (Transform trf in Transform.GetChildren())
            trf.SceneObject.SetActive(false);
        UnitDescriptorManager objUnits = UnitDescriptorManager.Instance;
        AddUnit(objUnits.GetDescriptor(objTribe, UNIT_TYPE.SPECIAL), "TRIBE_INFO_GUARDIAN");
        AddUnit(objUnits.GetDescriptor(objTribe, UNIT_TYPE.SUPPORT), "TRIBE_INFO_SUPPORT_UNIT");
        AddUnit(objUnits.GetDescriptor(objTribe, UNIT_TYPE.ADDITIONAL), "TRIBE_INFO_ADDITIONAL_UNIT");
        if (objTribe.StartTech != TECH_TYPE.NULL)
            GetItemObject().Apply(BattleUILayout.Localized("TRIBE_INFO_START_TECH"), TechDescriptorManager.Instance.GetDescriptor(objTribe.StartTech).Name);
        if (objTribe.ExtraStartTech != TECH_TYPE.NULL)
            GetItemObject().Apply(BattleUILayout.Localized("TRIBE_INFO_START_TECH"), TechDescriptorManager.Instance.GetDescriptor(objTribe.ExtraStartTech).Name);
        if (objTribe.ExtraStartUnit != null)
            GetItemObject().Apply(BattleUILayout.Localized("TRIBE_INFO_BONUS_UNIT"), objTribe.ExtraStartUnit.Name);
        IReadOnlyList<TribeStartBonusDescriptor> listBonus = objTribe.StartBonusList;
        for (int i = 0; i < listBonus.Count; i++)
        {
            if ((int)listBonus[i].BonusType <= (int)TribeStartBonusDescriptor.BONUS_TYPE.DISBAND_EXTRA_GOLD_PERCENT)
                GetItemObject().Apply(BattleUILayout.Localized("TRIBE_INFO_START_BONUS"), objTribe.GetPassiveDescStr(i));
        }
    }

    void AddUnit(UnitDescriptor? objDesc, string strCategoryKey)
    {
        if (objDesc != null)
            GetItemObject().Apply(BattleUILayout.Localized(strCategoryKey), objDesc.Name);
    }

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
        i_imgIcon = trf.Find("Icon")?.SceneObject.GetComponent<Image>()
            ?? BattleUILayout.Box("Icon", trf, BattleUILayout.TOP, Vector2.Zero, new Vector2(32f, 32f), Color.FromBytes(240, 220, 120));
        i_txtCategory = trf.Find("Category")?.SceneObject.GetComponent<Label>()
            ?? BattleUILayout.Text("Category", trf, BattleUILayout.TOP, new Vector2(0f, -32f), new Vector2(TribeSummaryIconDisplayer.ITEM_WIDTH, 18f), 14f);
        i_txtName = trf.Find("Name")?.SceneObject.GetComponent<Label>()
            ?? BattleUILayout.Text("Name", trf, BattleUILayout.TOP, new Vector2(0f, -50f), new Vector2(TribeSummaryIconDisplayer.ITEM_WIDTH, 22f), 16f);
    }

    public void Apply(string strCategory, string strName)
    {
        i_txtCategory!.Text = strCategory;
        i_txtName!.Text = strName;
    }
}
