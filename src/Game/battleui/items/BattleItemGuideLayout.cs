using System.Numerics;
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

    public static GuideTutorialManager Build(SceneObject goParent)
    {
        // Scaled to the reference width like the HUD's other canvases, so its buttons keep their size on every phone.
        Canvas canvas = BattleUILayout.MakeRootCanvas(AppLayout.Panel("BattleItemGuideHud", goParent.Transform), SORTING_ORDER);
        Transform trf = canvas.Transform;

        // The item button and the item bar lay themselves out.
        BattleItemButton.Create(trf);

        // Its prefab places it under the top bar's settings button, not over it: the settings popup is the way out of a battle.
        GuideButton.Create(trf);

        SceneObject goMercenary = AppLayout.Panel("TmpMercenaryButtonManager", trf);
        Place(goMercenary, new Vector2(0f, 1f), new Vector2(10f, -60f), new Vector2(200f, 44f));
        TmpMercenaryButtonManager objMercenary = goMercenary.AddComponent<TmpMercenaryButtonManager>();
        for (int i = 0; i < objMercenary.i_buttonList.Length; ++i)
        {
            Place(objMercenary.i_buttonList[i].SceneObject, new Vector2(0f, 0.5f), new Vector2(i * 66f, 0f), new Vector2(60f, 44f));
            Fill(objMercenary.i_buttonList[i].i_btnSpawn!.SceneObject);
        }

        PlayerBattleItemDisplayer objBar = PlayerBattleItemDisplayer.Create(trf);
        if (UI3DItemSelectionManager.Instance is { } objItemHandler)
            objItemHandler.i_ItemDisplayer ??= objBar;

        var goGuide = new SceneObject("GuideTutorialManager");
        goGuide.Transform.SetParent(goParent.Transform, false);
        GuideTutorialManager objGuideMgr = goGuide.AddComponent<GuideTutorialManager>();
        PopupGuideTutorial objPopup = PopupGuideTutorial.Create(trf);
        objPopup.i_fCanvasHeight = canvas.GetComponent<RectTransform>()!.Height;
        objGuideMgr.i_PopupGuideTutorial = objPopup;
        return objGuideMgr;
    }

    /// <summary>Anchored and pivoted at the same corner, at that offset and size.</summary>
    public static void Place(SceneObject go, Vector2 vecAnchor, Vector2 vecPosition, Vector2 vecSize)
    {
        RectTransform rtf = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rtf.AnchorMin = vecAnchor;
        rtf.AnchorMax = vecAnchor;
        rtf.Pivot = vecAnchor;
        rtf.AnchoredPosition = vecPosition;
        rtf.SizeDelta = vecSize;
    }

    public static void Fill(SceneObject go)
    {
        RectTransform rtf = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rtf.AnchorMin = Vector2.Zero;
        rtf.AnchorMax = Vector2.One;
        rtf.Pivot = new Vector2(0.5f, 0.5f);
        rtf.AnchoredPosition = Vector2.Zero;
        rtf.SizeDelta = Vector2.Zero;
    }
}
