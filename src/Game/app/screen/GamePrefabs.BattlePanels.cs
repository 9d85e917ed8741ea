using Platform.UI;

namespace morvane.vyr;

// The battle's selection panels, information popups, technology tree and battle items.
public static partial class GamePrefabs
{
    static partial void RegisterBattlePanels()
    {
        Prefabs.RegisterComponent<PopupUnitInfo>();
        Prefabs.RegisterComponent<PopupTileInfo>();
        Prefabs.RegisterComponent<PopupCityInfo>();
        Prefabs.RegisterComponent<PopupTechTree>();
        Prefabs.RegisterComponent<TechButtonHolder>((c, a) =>
        {
            c.TechType = a.Enum<TECH_TYPE>("tech");
            c.i_objLine1 = a.OptionalComponent<Image>("line1");
            c.i_objLine2 = a.OptionalComponent<Image>("line2");
        });
        Prefabs.RegisterComponent<TechButton>((c, a) =>
        {
            c.InactiveState = a.OptionalComponent<TechButtonInnerState>("inactive");
            c.ActiveState = a.OptionalComponent<TechButtonInnerState>("active");
            c.UnavailableState = a.OptionalComponent<TechButtonInnerState>("unavailable");
            c.CompleteState = a.OptionalComponent<TechButtonInnerState>("complete");
            c.ProgressState = a.OptionalComponent<TechButtonInnerState>("progress");
        });
        Prefabs.RegisterComponent<TechButtonInnerState_Inactive>();
        Prefabs.RegisterComponent<TechButtonInnerState_Active>();
        Prefabs.RegisterComponent<TechButtonInnerState_Unavailable>();
        Prefabs.RegisterComponent<TechButtonInnerState_Complete>();
        Prefabs.RegisterComponent<TechButtonInnerState_Progress>();
        Prefabs.RegisterComponent<PopupTechResearch>();
        Prefabs.RegisterComponent<TechBonusSlot>();
        Prefabs.RegisterComponent<TechBonusSlot_X2>();
        Prefabs.RegisterComponent<TechBonusSlotEffectItem>();
        Prefabs.RegisterComponent<TechBonusIcon3DObjectHolder>();
        Prefabs.RegisterComponent<BottomMenuCameraMover>((c, a) => c.i_rtfPanel = a.OptionalComponent<RectTransform>("panel"));
        Prefabs.RegisterComponent<TileActionButton>();
        Prefabs.RegisterComponent<TileActionButton3DTileHolder>();
        Prefabs.RegisterComponent<TileActionButtonNeedTechSprite>();
        Prefabs.RegisterComponent<NewUnitButton>();
        Prefabs.RegisterComponent<UISceneObjectHolder>((c, a) =>
        {
            c.i_img3D = a.Element.GetComponent<RawImage>();
            c.i_goUnitHolder = a.Object("unit");
        });
        Prefabs.RegisterComponent<PlayerRankForTribeInfo>();
        Prefabs.RegisterComponent<BattleItemButton>();
    }
}
