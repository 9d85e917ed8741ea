/*
 * Registers the components of the battle's panels, technology tree and item buttons in two ways. A
 * component that needs nothing from its layout goes in as a name and a factory. One that has to be
 * wired goes in through the generic form, whose callback gets the component as c and the layout's
 * values as a, and copies those values into the component's fields. The quoted names in the
 * callbacks must therefore match the ones the layouts use.
 */
using Platform.UI;

namespace morvane.vyr;

// The battle's selection panels, information popups, technology tree and battle items.
public static partial class GamePrefabs
{
    /// <summary>
    /// As a partial void method, this could lose its body without a compile error: calls to it
    /// would vanish, and none of these components would be registered.
    /// </summary>
    static partial void RegisterBattlePanels()
    {
        Prefabs.RegisterComponent(nameof(PopupUnitInfo), static () => new PopupUnitInfo());
        Prefabs.RegisterComponent(nameof(PopupTileInfo), static () => new PopupTileInfo());
        Prefabs.RegisterComponent(nameof(PopupCityInfo), static () => new PopupCityInfo());
        Prefabs.RegisterComponent(nameof(PopupTechTree), static () => new PopupTechTree());
        // The technology is asked for outright but both lines as optional, so a holder can be laid
        // out with two lines, one or none.
        Prefabs.RegisterComponent<TechButtonHolder>((c, a) =>
        {
            c.TechType = a.Enum<TECH_TYPE>("tech");
            c.i_objLine1 = a.OptionalComponent<Image>("line1");
            c.i_objLine2 = a.OptionalComponent<Image>("line2");
        });
        // Each state is a separate optional reference, asked for as TechButtonInnerState, while
        // the classes registered below are its five suffixed kinds. A new state needs a field
        // filled here and a registration of its own.
        Prefabs.RegisterComponent<TechButton>((c, a) =>
        {
            c.InactiveState = a.OptionalComponent<TechButtonInnerState>("inactive");
            c.ActiveState = a.OptionalComponent<TechButtonInnerState>("active");
            c.UnavailableState = a.OptionalComponent<TechButtonInnerState>("unavailable");
            c.CompleteState = a.OptionalComponent<TechButtonInnerState>("complete");
            c.ProgressState = a.OptionalComponent<TechButtonInnerState>("progress");
        });
        Prefabs.RegisterComponent(nameof(TechButtonInnerState_Inactive), static () => new TechButtonInnerState_Inactive());
        Prefabs.RegisterComponent(nameof(TechButtonInnerState_Active), static () => new TechButtonInnerState_Active());
        Prefabs.RegisterComponent(nameof(TechButtonInnerState_Unavailable), static () => new TechButtonInnerState_Unavailable());
        Prefabs.RegisterComponent(nameof(TechButtonInnerState_Complete), static () => new TechButtonInnerState_Complete());
        Prefabs.RegisterComponent(nameof(TechButtonInnerState_Progress), static () => new TechButtonInnerState_Progress());
        Prefabs.RegisterComponent(nameof(PopupTechResearch), static () => new PopupTechResearch());
        Prefabs.RegisterComponent(nameof(TechBonusSlot), static () => new TechBonusSlot());
        Prefabs.RegisterComponent(nameof(TechBonusSlot_X2), static () => new TechBonusSlot_X2());
        Prefabs.RegisterComponent(nameof(TechBonusSlotEffectItem), static () => new TechBonusSlotEffectItem());
        Prefabs.RegisterComponent(nameof(TechBonusIcon3DObjectHolder), static () => new TechBonusIcon3DObjectHolder());
        Prefabs.RegisterComponent<BottomMenuCameraMover>((c, a) => c.i_rtfPanel = a.OptionalComponent<RectTransform>("panel"));
        Prefabs.RegisterComponent(nameof(TileActionButton), static () => new TileActionButton());
        Prefabs.RegisterComponent(nameof(TileActionButton3DTileHolder), static () => new TileActionButton3DTileHolder());
        Prefabs.RegisterComponent(nameof(TileActionButtonNeedTechSprite), static () => new TileActionButtonNeedTechSprite());
        Prefabs.RegisterComponent(nameof(NewUnitButton), static () => new NewUnitButton());
        // The picture is looked up on the element itself, not through a named value, so the
        // RawImage must already be there when this callback runs. The unit holder is a different
        // object, which the layout names.
        Prefabs.RegisterComponent<UISceneObjectHolder>((c, a) =>
        {
            c.i_img3D = a.Element.GetComponent<RawImage>();
            c.i_goUnitHolder = a.Object("unit");
        });
        Prefabs.RegisterComponent(nameof(PlayerRankForTribeInfo), static () => new PlayerRankForTribeInfo());
        Prefabs.RegisterComponent(nameof(BattleItemButton), static () => new BattleItemButton());
    }
}
