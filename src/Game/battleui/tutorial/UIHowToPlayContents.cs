/*
 * Presents one lesson of the manual and lets the arrows move through the lessons of its category.
 * Bind finds the controls and hooks up the buttons, Setup supplies the close action, and
 * ShowContents fills in title, lines and scene. The arrows go through ShowContents again, so a
 * step refreshes everything just as a first showing does. During a battle, GuideTutorialManager is
 * told of each showing and closing.
 */
using morvane.vyr.howtoplay;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One lesson: its title, its explanation lines and its scene, with arrows through its category that wrap.</summary>
public class UIHowToPlayContents : Component
{
    public Label? i_txtTitle;
    public Button? i_btnLeft;
    public Button? i_btnRight;
    public SceneObject? i_goSubTextLayer;
    public Button? i_btnClose;
    public RawImage? i_imgPicture;

    Action? m_fnOnBtnClose;
    HowToPlayDescriptor? m_objDesc;

    public HowToPlayDescriptor? Desc => m_objDesc;

    /// <summary>The lesson part of the popup's prefab.</summary>
    public static UIHowToPlayContents Bind(SceneObject go)
    {
        UIHowToPlayContents objContents = go.AddComponent<UIHowToPlayContents>();
        objContents.i_txtTitle = AppLayout.Find<Label>(go.Transform, "TitleBar/Title");
        objContents.i_imgPicture = AppLayout.Find<RawImage>(go.Transform, "Stage/Picture");
        objContents.i_btnLeft = AppLayout.Find<Button>(go.Transform, "Left");
        objContents.i_btnRight = AppLayout.Find<Button>(go.Transform, "Right");
        objContents.i_goSubTextLayer = AppLayout.FindObject(go.Transform, "SubTextLayer");
        objContents.i_btnClose = AppLayout.Find<Button>(go.Transform, "TitleBar/Close");
        objContents.i_btnLeft.OnClick.AddListener(objContents.OnBtnLeft);
        objContents.i_btnRight.OnClick.AddListener(objContents.OnBtnRight);
        // The field is read at the time of the click, so Setup may come after Bind.
        objContents.i_btnClose.OnClick.AddListener(() => objContents.m_fnOnBtnClose?.Invoke());
        return objContents;
    }

    public void Setup(Action fnOnBtnClose) => m_fnOnBtnClose = fnOnBtnClose;

    public void ShowContents(HowToPlayDescriptor objDesc)
    {
        // The manual also opens in the lobby, where there is no battle guide to notify.
        if (BattleScene.Exists)
            GuideTutorialManager.OnHowToPlayShow();
        m_objDesc = objDesc;
        if (i_txtTitle != null)
            i_txtTitle.Text = LocalizationManager.Instance.GetUiString(objDesc.TextId ?? string.Empty);
        ShowTexts();
        HowToPlayContentsPlayer.Instance?.PlayScene(objDesc.Id, null);
        ShowPicture();
        SceneObject.SetActive(true);
    }

    // The picture shows where a lesson camera renders the scene (the battle and the lobby have one), and nothing is left
    // empty elsewhere.
    void ShowPicture()
    {
        if (i_imgPicture == null)
            return;
        i_imgPicture.Texture = RenderToTextureManager.Instance?.Texture;
        i_imgPicture.SceneObject.SetActive(i_imgPicture.Texture != null);
    }

    void ShowTexts()
    {
        if (i_goSubTextLayer == null || m_objDesc == null)
            return;
        Transform trfLayer = i_goSubTextLayer.Transform;
        // All lines are hidden first, because TakeFreeLine treats an inactive label as free.
        foreach (Transform trfChild in trfLayer.GetChildren())
            trfChild.SceneObject.SetActive(false);
        foreach (string strKey in m_objDesc.ContentsTextIdList)
        {
            Label objLine = TakeFreeLine(trfLayer);
            objLine.Text = LocalizationManager.Instance.GetUiString(strKey);
            // Must happen before the next key is handled, or the same label would be handed out
            // again and its text overwritten.
            objLine.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Reuses a hidden label and copies the first child only when none is left. With 2 labels and 3
    /// keys, the third line is a copy, which stays in the layer for later lessons. The layer must
    /// therefore hold at least one child, and that child must carry a label.
    /// </summary>
    static Label TakeFreeLine(Transform trfLayer)
    {
        foreach (Transform trfChild in trfLayer.GetChildren())
        {
            if (!trfChild.SceneObject.ActiveSelf && trfChild.SceneObject.GetComponent<Label>() is { } objFree)
                return objFree;
        }
        SceneObject goCopy = SceneObject.Instantiate(trfLayer.GetChild(0).SceneObject, trfLayer);
        return goCopy.GetComponent<Label>()!;
    }

    public void Close()
    {
        // The player is shared, so it is stopped only if this view has a lesson showing. The rest
        // runs even when none is open, as when the list is first shown.
        if (m_objDesc != null)
        {
            HowToPlayContentsPlayer.Instance?.Stop();
            m_objDesc = null;
        }
        if (BattleScene.Exists)
            GuideTutorialManager.OnHowToPlayClose();
        SceneObject.SetActive(false);
    }

    public void OnBtnLeft() => Step(-1);

    public void OnBtnRight() => Step(1);

    void Step(int nDelta)
    {
        // Does nothing when no lesson is shown or its category has no list.
        if (m_objDesc == null || !HowToPlayDescriptorManager.Instance.ListByCategory.TryGetValue(m_objDesc.Category, out List<HowToPlayDescriptor>? list)
            || list.Count == 0)
            return;
        int nIndex = list.IndexOf(m_objDesc);
        // The remainder of a negative number is negative in C#, hence the added count. With 5
        // lessons, left from index 0 gives -1, then 4; right from index 4 gives 5, then 0. A
        // lesson missing from the list leads to index 0 in either direction.
        int nNext = ((nIndex < 0 ? 0 : nIndex + nDelta) % list.Count + list.Count) % list.Count;
        ShowContents(list[nNext]);
    }
}
