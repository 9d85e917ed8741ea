/*
 * Creates the selection canvas and the unit, skill and item panels on it. BuildCanvas comes first,
 * since each panel builder takes the canvas as its parent. Every builder follows the same path:
 * build the named layout, add the panel component to its root, look up the parts by their path
 * below that root, and call Bind last. The path strings must therefore match the names in the
 * layouts, with a slash stepping into a child.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The selection panels on their own canvas at the bottom of the screen: the unit panel with its guide lines and
/// button row, the skill panel and the item panel, each built from its layout and linked to its component.
/// </summary>
public static class SelectionPanelLayout
{
    public static Canvas BuildCanvas(Transform trfParent) => AppLayout.Build("SelectionCanvas", trfParent).GetComponent<Canvas>()!;

    public static SelectedUnitDisplayer BuildUnitPanel(Canvas canvas)
    {
        SceneObject goPanel = AppLayout.Build("SelectedUnitDisplayer", canvas.Transform);
        Transform trf = goPanel.Transform;
        // The component is added in code and starts with empty links; the lines below fill them.
        SelectedUnitDisplayer objPanel = goPanel.AddComponent<SelectedUnitDisplayer>();
        objPanel.i_imgTribeIcon = AppLayout.Find<Image>(trf, "TribeIcon");
        objPanel.i_txtName = AppLayout.Find<Label>(trf, "Name");
        objPanel.i_goKillCount = AppLayout.FindObject(trf, "KillCount");
        objPanel.i_txtKillCountValue = AppLayout.Find<Label>(trf, "KillCount/Value");
        objPanel.i_txtKillCountLabel = AppLayout.Find<Label>(trf, "KillCount/Label");
        objPanel.i_btnClose = AppLayout.Find<Button>(trf, "Close");
        objPanel.i_btnDetail = AppLayout.Find<Button>(trf, "Detail");
        objPanel.i_goGuideTextLayer = AppLayout.FindObject(trf, "GuideTextLayer");
        objPanel.i_goDivideLine = AppLayout.FindObject(trf, "DivideLine");
        objPanel.i_goUnitButtonView = AppLayout.Find<ScrollView>(trf, "UnitButtonView");
        objPanel.i_goUnitButtonLayer = AppLayout.FindObject(trf, "UnitButtonView/UnitButtonLayer");
        // This button has to be linked before any unit is shown, because the panel copies the
        // row's first child whenever it runs out of hidden buttons.
        LinkActionButton(AppLayout.FindObject(objPanel.i_goUnitButtonLayer.Transform, "UnitActionButton"));
        objPanel.i_objCameraMover = goPanel.AddComponent<BottomMenuCameraMover>();
        // The camera mover sits on the panel's own object but takes its scaler from the canvas, so
        // the canvas must carry a CanvasScaler for this link to be set.
        objPanel.i_objCameraMover.i_objCanvasScaler = canvas.SceneObject.GetComponent<CanvasScaler>();
        objPanel.i_objCameraMover.i_rtfPanel = AppLayout.Find<RectTransform>(trf, "Panel");
        // Must follow the button links: Bind attaches the close and detail handlers through
        // null-conditional calls, so an unset button would silently get none.
        objPanel.Bind();
        return objPanel;
    }

    // The row's template button: the copies the row makes carry its links.
    static void LinkActionButton(SceneObject goButton)
    {
        UnitActionButton objAction = goButton.AddComponent<UnitActionButton>();
        objAction.i_btnExecute = goButton.GetComponent<Button>();
        objAction.i_txtName = AppLayout.Find<Label>(goButton.Transform, "Label");
        // Called once the execute button and the label are linked, in the same order as for the
        // panels.
        objAction.Bind();
    }

    public static SelectedSkillDisplayer BuildSkillPanel(Canvas canvas)
    {
        SceneObject goPanel = AppLayout.Build("SelectedSkillDisplayer", canvas.Transform);
        Transform trf = goPanel.Transform;
        SelectedSkillDisplayer objPanel = goPanel.AddComponent<SelectedSkillDisplayer>();
        objPanel.i_txtTitle = AppLayout.Find<Label>(trf, "Title");
        objPanel.i_txtSkillDesc = AppLayout.Find<Label>(trf, "Desc");
        objPanel.i_btnClose = AppLayout.Find<Button>(trf, "Close");
        // The button's own object is taken from the link just made, so the lookup has to come
        // first; the detail button below works the same way.
        objPanel.i_goBtnClose = objPanel.i_btnClose.SceneObject;
        objPanel.i_btnDetail = AppLayout.Find<Button>(trf, "Detail");
        objPanel.i_goBtnDetail = objPanel.i_btnDetail.SceneObject;
        objPanel.i_btnCancel = AppLayout.Find<Button>(trf, "Cancel");
        // Stays last, after all links of the skill panel are set.
        objPanel.Bind();
        return objPanel;
    }

    public static SelectedSkillItemDisplayer BuildItemPanel(Canvas canvas)
    {
        SceneObject goPanel = AppLayout.Build("SelectedSkillItemDisplayer", canvas.Transform);
        Transform trf = goPanel.Transform;
        SelectedSkillItemDisplayer objPanel = goPanel.AddComponent<SelectedSkillItemDisplayer>();
        objPanel.i_txtTitle = AppLayout.Find<Label>(trf, "Title");
        objPanel.i_txtGuide1 = AppLayout.Find<Label>(trf, "Guide1");
        objPanel.i_txtGuide2 = AppLayout.Find<Label>(trf, "Guide2");
        // Linked as a whole object rather than as a Label, unlike the two guide texts above.
        objPanel.i_txtMercenarySpawnGuide = AppLayout.FindObject(trf, "MercenaryGuide");
        objPanel.i_btnClose = AppLayout.Find<Button>(trf, "Close");
        objPanel.i_goBtnClose = objPanel.i_btnClose.SceneObject;
        objPanel.i_btnCancel = AppLayout.Find<Button>(trf, "Cancel");
        objPanel.i_btnUseItem = AppLayout.Find<Button>(trf, "UseItem");
        // The block object is a child of the button it belongs to, hence the two-step path; the
        // mercenary button has its own in the same way.
        objPanel.i_goUseItemBlock = AppLayout.FindObject(trf, "UseItem/UseItemBlock");
        objPanel.i_btnUseMercenary = AppLayout.Find<Button>(trf, "UseMercenary");
        objPanel.i_goUseMercenaryBlock = AppLayout.FindObject(trf, "UseMercenary/UseMercenaryBlock");
        // Runs when both use buttons and their block objects are already linked.
        objPanel.Bind();
        return objPanel;
    }
}
