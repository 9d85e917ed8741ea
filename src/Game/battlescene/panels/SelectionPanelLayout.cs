using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The selection panels' plain elements on their own canvas at the bottom of the screen: the unit panel with its
/// guide lines and button row, and the skill panel, named so that the host and tests find them.
/// </summary>
public static class SelectionPanelLayout
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(720f, 1280f);
    const float PANEL_HEIGHT = 300f;

    static readonly Color s_colPanel = new(0.08f, 0.1f, 0.14f, 0.88f);
    static readonly Color s_colButton = new(0.22f, 0.34f, 0.5f, 1f);

    public static Canvas BuildCanvas(Transform trfParent)
    {
        Canvas canvas = AppLayout.Canvas("SelectionCanvas", trfParent, 10);
        CanvasScaler objScaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        objScaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        objScaler.ReferenceResolution = REFERENCE_RESOLUTION;
        objScaler.MatchWidthOrHeight = 0f;
        return canvas;
    }

    public static SelectedUnitDisplayer BuildUnitPanel(Canvas canvas)
    {
        SceneObject goPanel = BottomPanel("SelectedUnitDisplayer", canvas.Transform);
        SelectedUnitDisplayer objPanel = goPanel.AddComponent<SelectedUnitDisplayer>();
        Transform trf = goPanel.Transform;
        objPanel.i_txtName = Text("Name", trf, new Vector2(20f, -16f), new Vector2(460f, 40f), 30f);
        objPanel.i_goKillCount = Place(AppLayout.Panel("KillCount", trf), new Vector2(480f, -16f), new Vector2(140f, 40f));
        objPanel.i_txtKillCountValue = Text("Value", objPanel.i_goKillCount.Transform, Vector2.Zero, new Vector2(80f, 40f), 26f);
        objPanel.i_txtKillCountLabel = Text("Label", objPanel.i_goKillCount.Transform, new Vector2(80f, 0f), new Vector2(60f, 40f), 20f);
        objPanel.i_txtKillCountLabel.Text = "kills";
        objPanel.i_btnClose = Button("Close", trf, "X", new Vector2(640f, -10f), new Vector2(64f, 50f));
        objPanel.i_btnDetail = Button("Detail", trf, "i", new Vector2(570f, -10f), new Vector2(64f, 50f));
        objPanel.i_imgTribeIcon = AppLayout.Image("TribeIcon", trf);
        Place(objPanel.i_imgTribeIcon.SceneObject, new Vector2(0f, -16f), new Vector2(14f, 40f));

        SceneObject goGuide = Place(AppLayout.Panel("GuideTextLayer", trf), new Vector2(20f, -66f), new Vector2(680f, 100f));
        VerticalLayoutGroup objGuideLayout = goGuide.AddComponent<VerticalLayoutGroup>();
        objGuideLayout.ForceExpandHeight = false;
        objGuideLayout.ControlChildHeight = false;
        Label objGuideLine = AppLayout.Text("GuideLine", goGuide.Transform);
        objGuideLine.FontSize = 22f;
        objGuideLine.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(680f, 30f);
        objGuideLine.SceneObject.SetActive(false);
        objPanel.i_goGuideTextLayer = goGuide;

        objPanel.i_goDivideLine = Place(AppLayout.Image("DivideLine", trf).SceneObject, new Vector2(20f, -172f), new Vector2(680f, 2f));
        SceneObject goView = Place(AppLayout.Panel("UnitButtonView", trf), new Vector2(20f, -184f), new Vector2(680f, 100f));
        ScrollView objView = goView.AddComponent<ScrollView>();
        objView.Vertical = false;
        SceneObject goRow = AppLayout.Panel("UnitButtonLayer", goView.Transform);
        RectTransform objRowRect = goRow.GetComponent<RectTransform>()!;
        objRowRect.AnchorMin = objRowRect.AnchorMax = objRowRect.Pivot = new Vector2(0f, 1f);
        objRowRect.SizeDelta = new Vector2(680f, 100f);
        HorizontalLayoutGroup objRowLayout = goRow.AddComponent<HorizontalLayoutGroup>();
        objRowLayout.Spacing = 8f;
        objRowLayout.ForceExpandWidth = false;
        objRowLayout.ControlChildWidth = false;
        objView.Content = objRowRect;
        objView.Viewport = goView.GetComponent<RectTransform>();
        objPanel.i_goUnitButtonView = objView;
        objPanel.i_goUnitButtonLayer = goRow;
        BuildActionButton(goRow.Transform).SceneObject.SetActive(false);

        objPanel.i_objCameraMover = goPanel.AddComponent<BottomMenuCameraMover>();
        objPanel.i_objCameraMover.i_objCanvasScaler = canvas.SceneObject.GetComponent<CanvasScaler>();
        objPanel.Bind();
        goPanel.SetActive(false);
        return objPanel;
    }

    static UnitActionButton BuildActionButton(Transform trfRow)
    {
        Button objButton = AppLayout.Button("UnitActionButton", trfRow);
        objButton.GetComponent<Image>()!.Color = s_colButton;
        objButton.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(120f, 96f);
        Label objName = AppLayout.Find<Label>(objButton.Transform, "Label");
        Fill(objName.SceneObject);
        objName.Alignment = TextAnchor.MiddleCenter;
        objName.FontSize = 20f;
        objName.Wrap = true;
        UnitActionButton objAction = objButton.SceneObject.AddComponent<UnitActionButton>();
        objAction.i_btnExecute = objButton;
        objAction.i_txtName = objName;
        objAction.Bind();
        return objAction;
    }

    public static SelectedSkillDisplayer BuildSkillPanel(Canvas canvas)
    {
        SceneObject goPanel = BottomPanel("SelectedSkillDisplayer", canvas.Transform);
        SelectedSkillDisplayer objPanel = goPanel.AddComponent<SelectedSkillDisplayer>();
        Transform trf = goPanel.Transform;
        objPanel.i_txtTitle = Text("Title", trf, new Vector2(20f, -16f), new Vector2(540f, 40f), 30f);
        objPanel.i_txtSkillDesc = Text("Desc", trf, new Vector2(20f, -66f), new Vector2(680f, 120f), 22f);
        objPanel.i_txtSkillDesc.Wrap = true;
        objPanel.i_btnClose = Button("Close", trf, "X", new Vector2(640f, -10f), new Vector2(64f, 50f));
        objPanel.i_goBtnClose = objPanel.i_btnClose.SceneObject;
        objPanel.i_btnDetail = Button("Detail", trf, "i", new Vector2(570f, -10f), new Vector2(64f, 50f));
        objPanel.i_goBtnDetail = objPanel.i_btnDetail.SceneObject;
        objPanel.i_btnCancel = Button("Cancel", trf, "Cancel", new Vector2(20f, -200f), new Vector2(200f, 70f));
        objPanel.Bind();
        goPanel.SetActive(false);
        return objPanel;
    }

    static SceneObject BottomPanel(string strName, Transform trfCanvas)
    {
        SceneObject go = AppLayout.Panel(strName, trfCanvas);
        RectTransform rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, PANEL_HEIGHT);
        go.AddComponent<Image>().Color = s_colPanel;
        return go;
    }

    // Placed from the panel's upper-left corner.
    static SceneObject Place(SceneObject go, Vector2 vecPosition, Vector2 vecSize)
    {
        RectTransform rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = vecPosition;
        rect.SizeDelta = vecSize;
        return go;
    }

    static void Fill(SceneObject go)
    {
        RectTransform rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    static Label Text(string strName, Transform trfParent, Vector2 vecPosition, Vector2 vecSize, float fSize)
    {
        Label label = AppLayout.Text(strName, trfParent);
        Place(label.SceneObject, vecPosition, vecSize);
        label.FontSize = fSize;
        label.Color = Color.White;
        return label;
    }

    static Button Button(string strName, Transform trfParent, string strLabel, Vector2 vecPosition, Vector2 vecSize)
    {
        Button button = AppLayout.Button(strName, trfParent, strLabel);
        Place(button.SceneObject, vecPosition, vecSize);
        button.GetComponent<Image>()!.Color = s_colButton;
        Label label = AppLayout.Find<Label>(button.Transform, "Label");
        Fill(label.SceneObject);
        label.Alignment = TextAnchor.MiddleCenter;
        label.FontSize = 24f;
        label.Color = Color.White;
        return button;
    }
}
