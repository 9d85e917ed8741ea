/*
 * Carries the parts of an opponent picker that do not depend on how a choice is stored. Awake
 * finds the scene objects, Start calls the subclass's Init, and enabling the panel later calls
 * Refresh. To rebuild the list, Init calls BeginRebuild, then AddItem in count order, then
 * EndRebuild, and finally ListenToArrows. Page and click events go to the subclass through the
 * abstract methods, and it returns here to show a map's labels.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// What the opponent-count pickers share: the snapping list of count items built from a template item, and the map
/// size and tile count labels under it.
/// </summary>
public abstract class OpponentPanelBase : Component
{
    Transform? i_tfmContentRoot;
    SceneObject? i_goOpponentItemSource;
    Label? i_txtMapSize;
    Label? i_txtTileCount;
    protected PageList? m_objScrollSnap;
    protected bool m_bInit;

    public UINewBattleSetting_AiAlly? UINewBattleSetting { get; set; }

    public PageList ScrollSnap => m_objScrollSnap!;

    /// <summary>
    /// Builds a new list on each read, and expects an OpponentItem on each page.
    /// </summary>
    public IReadOnlyList<OpponentItem> Items => m_objScrollSnap!.Pages.Select(p => p.GetComponent<OpponentItem>()!).ToList();

    public string MapSizeText => i_txtMapSize!.Text;

    public string TileCountText => i_txtTileCount!.Text;

    /// <summary>The count whose map the labels show.</summary>
    protected abstract int ShownOpponentCount { get; }

    public override void Awake()
    {
        m_objScrollSnap = SceneObject.GetComponentInChildren<PageList>(true);
        i_tfmContentRoot = m_objScrollSnap!.Content!.Transform;
        // The first child of the content serves as the template. It may be missing here, but
        // BeginRebuild and AddItem need it.
        i_goOpponentItemSource = i_tfmContentRoot.ChildCount > 0 ? i_tfmContentRoot.GetChild(0).SceneObject : null;
        i_txtMapSize = AppLayout.Find<Label>(Transform, "MapSize");
        i_txtTileCount = AppLayout.Find<Label>(Transform, "TileCount");
        m_objScrollSnap.PageSettled.AddListener(OnChangeSelectedOpponentIndex);
    }

    public override void Start() => Init();

    public override void OnEnable()
    {
        // Does nothing before the first Init, which Start takes care of.
        if (m_bInit)
            Refresh();
    }

    public abstract void Init();

    public abstract void Refresh();

    public abstract void OnChangeSelectedOpponentIndex(int nPage);

    public abstract void OnClickOpponentItem(OpponentItem objItem);

    public abstract void OnClickPrevious();

    public abstract void OnClickNext();

    public abstract void SetMapSizeLabel(int nOpponentCount);

    /// <summary>Takes the old items off the list, keeping the template aside; the caller adds the new ones and then calls <see cref="EndRebuild"/>.</summary>
    protected SceneObject[] BeginRebuild()
    {
        // On the first build this hides the template too, which is why AddItem activates each
        // clone.
        foreach (Transform trfChild in i_tfmContentRoot!.GetChildren())
            trfChild.SceneObject.SetActive(false);
        // The template moves out of the content and under the panel, apart from the list that the
        // new items go into.
        i_goOpponentItemSource!.Transform.SetParent(Transform, false);
        return m_objScrollSnap!.RemoveAllPages();
    }

    protected void AddItem(int nDisplayIndex, int nCount, bool bUnlocked)
    {
        SceneObject goItem = SceneObject.Instantiate(i_goOpponentItemSource!, i_tfmContentRoot);
        goItem.SetActive(true);
        // The click handler is the subclass's override, so each picker decides what a click on a
        // locked item does.
        goItem.GetComponent<OpponentItem>()!.SetData(OnClickOpponentItem, nDisplayIndex, nCount, bUnlocked);
        m_objScrollSnap!.AddPage(goItem);
    }

    /// <summary>Drops the old items and shows the page the picker starts on.</summary>
    protected void EndRebuild(SceneObject[] aOld, int nPage)
    {
        // The old items are destroyed here, after the caller has added the new ones. The page is
        // chosen last because nPage counts from 0 within the new list.
        foreach (SceneObject goOld in aOld)
            SceneObject.Destroy(goOld);
        m_objScrollSnap!.GoToPage(nPage);
        m_objScrollSnap.StartingPage = nPage;
    }

    protected void ListenToArrows()
    {
        // Either arrow may be absent from the layout and is then skipped.
        if (m_objScrollSnap!.PreviousButton != null)
            m_objScrollSnap.PreviousButton.OnClick.SetListener(OnClickPrevious);
        if (m_objScrollSnap.NextButton != null)
            m_objScrollSnap.NextButton.OnClick.SetListener(OnClickNext);
        // Needed after a rebuild: if the selected count did not change, a setter that ignores
        // equal values has not refreshed the labels.
        UpdateMapSizeLabel();
    }

    public void UpdateMapSizeLabel()
    {
        if (m_bInit)
            SetMapSizeLabel(ShownOpponentCount);
    }

    public void OnChangeSelectedDifficultyLevel()
    {
        // A new difficulty can select another map for the same count, so the labels are looked up
        // again while the selection stays.
        if (m_bInit)
            UpdateMapSizeLabel();
    }

    protected void ShowMapConfig(MapConfigDescriptor? objConfig)
    {
        // Without a configuration both labels are blanked, so they do not keep the previous map's
        // values.
        i_txtMapSize!.Text = objConfig?.Label ?? "";
        i_txtTileCount!.Text = objConfig != null ? objConfig.TileCount.ToString(CultureInfo.InvariantCulture) : "";
    }

    public void ShowToastMessage_NeedMoreTribe()
    {
        LocalizationManager objText = LocalizationManager.Instance;
        ToastMessageManager.Show(objText.GetUiString("COMMON_0025") + "\n" + objText.GetUiString("COMMON_0026"));
    }
}
