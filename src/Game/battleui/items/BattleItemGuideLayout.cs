using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The battle HUD's item and guide parts as the scene asset holds them: the item button, the item bar, the
/// mercenary row, the guide button with its cursor, the guide popup and the guide tutorial manager, on one canvas.
/// </summary>
public static class BattleItemGuideLayout
{
    // Over the bottom menu, under the battle's popups and its result.
    const int SORTING_ORDER = 24;

    /// <summary>Unwatched, the guide popup, which only a person's tap opens, is built when first asked for.</summary>
    public static GuideTutorialManager Build(SceneObject goParent, bool bUnwatched = false)
    {
        // Scaled to the reference width like the HUD's other canvases, so its buttons keep their size on every phone.
        Canvas canvas = BattleUILayout.MakeRootCanvas(AppLayout.Panel("BattleItemGuideHud", goParent.Transform), SORTING_ORDER);
        Transform trf = canvas.Transform;

        // The item button and the item bar lay themselves out.
        BattleItemButton.Create(trf);

        // Its prefab places it under the top bar's settings button, not over it: the settings popup is the way out of a battle.
        GuideButton.Create(trf);

        // Its prefab places the column under the top bar; the manager adds its buttons to it.
        AppLayout.FindObject(AppLayout.Build("TmpMercenaryButtonManager", trf).Transform, "TmpMercenaryButtonManager")
            .AddComponent<TmpMercenaryButtonManager>();

        PlayerBattleItemDisplayer objBar = PlayerBattleItemDisplayer.Create(trf);
        if (UI3DItemSelectionManager.Instance is { } objItemHandler)
            objItemHandler.i_ItemDisplayer ??= objBar;

        var goGuide = new SceneObject("GuideTutorialManager");
        goGuide.Transform.SetParent(goParent.Transform, false);
        GuideTutorialManager objGuideMgr = goGuide.AddComponent<GuideTutorialManager>();
        // Built late, it goes where it would have stood, over what the canvas had when it was laid out.
        int nPlace = trf.ChildCount;
        PopupGuideTutorial BuildPopup()
        {
            PopupGuideTutorial objPopup = PopupGuideTutorial.Create(trf);
            objPopup.Transform.SetSiblingIndex(nPlace);
            objPopup.i_fCanvasHeight = canvas.GetComponent<RectTransform>()!.Height;
            return objPopup;
        }
        if (bUnwatched)
            objGuideMgr.BuildPopupLater(BuildPopup);
        else
            objGuideMgr.i_PopupGuideTutorial = BuildPopup();
        return objGuideMgr;
    }
}
