/*
 * Builds the tile panel variant whose action buttons are pages of a snapping list, and refills
 * that list for each selected tile. CreateSnap assembles the objects and links the layer. The
 * panel's SetupTileActionButtons then hands each tile to the layer's OnObjectSelected, which
 * collects the possible actions and fills the pages. Buttons are recycled between the list and a
 * hidden holding layer, so both places together form one pool.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The tile panel whose action buttons sit in a horizontal snapping list.</summary>
public class SelectedTileDisplayer_Snap : SelectedTileDisplayer
{
    public SelectedTileDisplayer_ButtonLayer? i_objButtonLayer;

    public static SelectedTileDisplayer_Snap CreateSnap(Transform trfParent)
    {
        SceneObject go = CreateLayout(trfParent);
        SelectedTileDisplayer_ButtonLayer objLayer = SnapLayout.Build<SelectedTileDisplayer_ButtonLayer>(go.Transform, "ButtonLayer");
        Transform trfRow = AppLayout.FindObject(go.Transform, "TileActionButtonView/TileActionButtonLayer").Transform;
        SceneObject goTemplate = trfRow.GetChild(0).SceneObject;
        // Moving the template out of the old row into the holding layer makes it the first pooled
        // button as well as the source of later copies.
        goTemplate.Transform.SetParent(objLayer.i_goDisabledTileActionButtonLayer!.Transform, false);
        objLayer.i_btnTileActionTemplate = goTemplate.GetComponent<TileActionButton>();
        SelectedTileDisplayer_Snap objSnap = go.AddComponent<SelectedTileDisplayer_Snap>();
        objSnap.i_objButtonLayer = objLayer;
        return objSnap;
    }

    /// <summary>
    /// Gives an empty list while the layer is hidden, so RefreshTileActionButton then does nothing.
    /// </summary>
    public override IReadOnlyList<TileActionButton> ShownButtons =>
        i_objButtonLayer?.SceneObject.ActiveSelf == true
            ? i_objButtonLayer.Children.Select(go => go.GetComponent<TileActionButton>()).OfType<TileActionButton>().ToList()
            : Array.Empty<TileActionButton>();

    protected override void SetupTileActionButtons(Tile objTile) => i_objButtonLayer?.OnObjectSelected(objTile, this, i_goDivideLine!);

    public override void RefreshTileActionButton()
    {
        foreach (TileActionButton objButton in ShownButtons)
            objButton.Refresh();
    }
}

/// <summary>The snapping list of the tile panel: the same buttons in the same order, as pages.</summary>
public class SelectedTileDisplayer_ButtonLayer : HorizontalScrollSnapManager
{
    public SceneObject? i_goDisabledTileActionButtonLayer;
    public TileActionButton? i_btnTileActionTemplate;
    readonly TileActionCandidateManager m_objCandidateManager = new();

    public override void Awake() => OnAwake();

    public override void Start() => OnStart();

    public void OnObjectSelected(Tile objTile, SelectedTileDisplayer objParentDisplayer, SceneObject i_goDivideLine)
    {
        Transform trfDisabled = i_goDisabledTileActionButtonLayer!.Transform;
        // Old pages go back to the holding layer before anything is counted, so the loop below can
        // reuse them.
        foreach (SceneObject goPage in RemoveAllChild() ?? new List<SceneObject>())
        {
            goPage.SetActive(false);
            goPage.Transform.SetParent(trfDisabled, false);
        }
        BattlePlayer? objPlayer = BattleScene.CurrentManualOperator;
        int n = 0;
        // With no manual operator n stays 0, which leaves the list empty and hides it.
        if (objPlayer != null)
        {
            m_objCandidateManager.Refresh(objPlayer, objTile);
            n = m_objCandidateManager.AvailableActionList.Count + m_objCandidateManager.NeedTechActionList.Count;
        }
        if (n > 0)
        {
            // Copies are made only for the shortfall: with 3 buttons held and n = 5, two are
            // instantiated.
            while (trfDisabled.ChildCount < n)
                SceneObject.Instantiate(i_btnTileActionTemplate!.SceneObject, trfDisabled);
            var listButton = new List<TileActionButton>(n);
            // Buttons are only collected here and moved into the list afterwards, since
            // reparenting inside the loop would shift the child indices.
            for (int i = 0; i < n; ++i)
            {
                SceneObject goButton = trfDisabled.GetChild(i).SceneObject;
                goButton.Transform.LocalScale = System.Numerics.Vector3.One;
                listButton.Add(goButton.GetComponent<TileActionButton>()!);
            }
            SelectedTileDisplayer.ShowButtons(objParentDisplayer, objPlayer!, objTile, m_objCandidateManager, listButton);
            AddChildList(listButton.Select(b => b.SceneObject).ToList(), 0);
        }
        // The list and its divide line appear together, and only when there is at least one
        // action.
        SceneObject.SetActive(n > 0);
        i_goDivideLine.SetActive(n > 0);
    }
}
