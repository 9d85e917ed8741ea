/*
 * Shows where a battle item can be aimed and what it would hit. GSkillItemMarkerManager takes the
 * item in OnSkillItemSelected and places candidate markers, then takes the aimed tile in
 * OnTargetingTileSelected and adds effect markers and range edges. Each kind of item has its own
 * layers, and MarkerLayerPool reuses the inactive children of a layer, so old markers must be
 * switched off before new ones are placed. The marker and border components only dress the object
 * they sit on; the manager decides when it appears.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr.item
{
    /// <summary>A candidate tile of a battle item being aimed.</summary>
    public class GSkillItemTargetingMarker : Component
    {
        public enum MARKER_STATE
        {
            UNSELECTED = 0,
            SELECTED_IN_EFFECTIVE_TARGET = 1,
        }

        public SceneObject? i_goCursorFrame;
        public SceneObject? i_goCursorGlow;

        Tile? m_objTile;
        MARKER_STATE m_eState;

        public Tile? Tile => m_objTile;

        public MARKER_STATE State => m_eState;

        public void Setup(Tile objTile)
        {
            m_objTile = objTile;
            SetMarkerState(MARKER_STATE.UNSELECTED);
        }

        /// <summary>A tile with a target in reach carries an effect marker instead of the frame and glow.</summary>
        public void SetMarkerState(MARKER_STATE eState)
        {
            m_eState = eState;
            // Only the frame and glow are switched; the marker object stays active, so going back
            // to UNSELECTED brings them back without placing the marker again.
            bool bShow = eState == MARKER_STATE.UNSELECTED;
            i_goCursorFrame?.SetActive(bShow);
            i_goCursorGlow?.SetActive(bShow);
        }

        /// <summary>
        /// Drops the tile reference only. Hiding the object is the manager's job, through its
        /// layer.
        /// </summary>
        public void Clear() => m_objTile = null;
    }

    /// <summary>A tile the item would affect, with an extra cursor where a target stands.</summary>
    public class GSkillItemMarker : Component
    {
        public SceneObject? i_goTargetCursor;

        /// <summary>
        /// Read from the cursor object itself, so it is false when no cursor is assigned.
        /// </summary>
        public bool TargetShown => i_goTargetCursor?.ActiveSelf == true;

        /// <summary>
        /// MarkerLayerPool.Place has already set the position, so only the cursor is left to
        /// decide. It is set in both cases because a reused marker still has the cursor state of
        /// its last use.
        /// </summary>
        public void Setup(Tile objTile, bool bTargetExist) => i_goTargetCursor?.SetActive(bTargetExist);
    }
}

namespace morvane.vyr
{
    using morvane.vyr.item;
    using morvane.vyr.item.skill;

    /// <summary>One edge of a battle item's range outline.</summary>
    public class GSkillItemRangeBorder : Component
    {
        public static readonly IReadOnlyList<Quaternion> HEXA_ROTATION_LIST = CityTerritoryBorder.HEXA_ROTATION_LIST;

        public SpriteRenderer? i_SpriteRenderer;
        public Sprite? i_sprtLine01;
        public Sprite? i_sprtLine02;
        public Sprite? i_sprtLine03;
        public Sprite? i_sprtLine04;
        /// <summary>
        /// The manager's BorderColor reads these three colours from the border template and passes
        /// the result to Setup, so changing them on a placed copy has no effect on its line.
        /// </summary>
        public Color i_colorAttack = Color.FromBytes(0xff, 0x50, 0x40);
        public Color i_colorBuff = Color.FromBytes(0x60, 0xe0, 0x70);
        public Color i_colorMount = Color.FromBytes(0xff, 0xd0, 0x40);

        /// <summary>
        /// Null until the first Setup. The entry belongs to the manager's border info list, which
        /// fills the same objects again on its next update, so it describes this edge only until
        /// then.
        /// </summary>
        public TileChunkPlaneBorderInfo? Info { get; private set; }

        public int LinePiece { get; private set; }

        public Color LineColor { get; private set; }

        public void Setup(TileChunkPlaneBorderInfo objInfo, Color colSprite)
        {
            Info = objInfo;
            // Raised 0.001 above the tile's position so that the line does not lie exactly at the
            // tile's own height.
            Transform.Position = objInfo.Tile.Transform.Position + new Vector3(0f, 0.001f, 0f);
            // The direction's number is the index, so the rotation list has to keep the order of
            // Map.Direction.
            Transform.LocalRotation = HEXA_ROTATION_LIST[(int)objInfo.Direction];
            LinePiece = CityTerritoryBorder.PieceFor(objInfo.LeftExtended, objInfo.RightExtended);
            LineColor = colSprite;
            if (i_SpriteRenderer != null)
            {
                // Any piece number other than 2, 3 or 4 falls back to the first line sprite.
                i_SpriteRenderer.Sprite = LinePiece switch { 4 => i_sprtLine04, 3 => i_sprtLine03, 2 => i_sprtLine02, _ => i_sprtLine01 };
                i_SpriteRenderer.Color = colSprite;
            }
            SceneObject.SetActive(true);
            if (StandInArt.Enabled)
                StandInBorderArt.DrawEdge(SceneObject, objInfo.Tile.Transform.Position, objInfo.Direction, colSprite);
        }
    }

    /// <summary>
    /// A tile-targeting battle item's candidates, then, once a target tile is picked, its effect tiles and, for a
    /// range of more than one tile, the outline around them.
    /// </summary>
    public class GSkillItemMarkerManager : Component
    {
        /// <summary>
        /// Picks the layers, the templates and the outline colour together. The switches over it
        /// treat ATTACK as the default, so a new kind would use the attack set until it gets its
        /// own arms.
        /// </summary>
        enum KIND
        {
            ATTACK = 0,
            BUFF = 1,
            MOUNT = 2,
        }

        public SceneObject? i_goAttackTargetingTileMarkerLayer;
        public SceneObject? i_goAttackTargetingTileMarkerTemplate;
        public SceneObject? i_goBuffTargetingTileMarkerLayer;
        public SceneObject? i_goBuffTargetingTileMarkerTemplate;
        public SceneObject? i_goMountTargetingTileMarkerLayer;
        public SceneObject? i_goMountTargetingTileMarkerTemplate;
        public SceneObject? i_goAttackMarkerLayer;
        public GSkillItemMarker? i_objAttackTileMarkerTemplate;
        public SceneObject? i_goBuffMarkerLayer;
        public GSkillItemMarker? i_objBuffTileMarkerTemplate;
        public SceneObject? i_goMountMarkerLayer;
        public GSkillItemMarker? i_objMountTileMarkerTemplate;
        public SceneObject? i_goRangeBorderLayer;
        public GSkillItemRangeBorder? i_objRangeBorderTemplate;

        ITileTargetingBattleItem? m_objTileTargetingItem;
        Tile? m_objTargetingTile;
        readonly TileChunkPlaneBorderInfoManager m_objRangeBorerInfoMgr = new();
        /// <summary>
        /// Holds the markers placed for the current item, so their state can change without
        /// searching the layers. ShowSkillItemMarkers walks it each time the target tile changes.
        /// </summary>
        readonly List<GSkillItemTargetingMarker> m_listTargetingMarker = new();

        public IReadOnlyList<GSkillItemTargetingMarker> TargetingMarkers => m_listTargetingMarker;

        /// <summary>
        /// An effect type other than SPAWN_UNIT or BUFF is shown as an attack.
        /// </summary>
        static KIND KindOf(ITileTargetingBattleItem objItem) => objItem.EffecType switch
        {
            ITEM_SKILL_EFFECT_TYPE.SPAWN_UNIT => KIND.MOUNT,
            ITEM_SKILL_EFFECT_TYPE.BUFF => KIND.BUFF,
            _ => KIND.ATTACK,
        };

        (SceneObject? Layer, SceneObject? Template) CandidatePool(KIND eKind) => eKind switch
        {
            KIND.MOUNT => (i_goMountTargetingTileMarkerLayer, i_goMountTargetingTileMarkerTemplate),
            KIND.BUFF => (i_goBuffTargetingTileMarkerLayer, i_goBuffTargetingTileMarkerTemplate),
            _ => (i_goAttackTargetingTileMarkerLayer, i_goAttackTargetingTileMarkerTemplate),
        };

        (SceneObject? Layer, GSkillItemMarker? Template) EffectPool(KIND eKind) => eKind switch
        {
            KIND.MOUNT => (i_goMountMarkerLayer, i_objMountTileMarkerTemplate),
            KIND.BUFF => (i_goBuffMarkerLayer, i_objBuffTileMarkerTemplate),
            _ => (i_goAttackMarkerLayer, i_objAttackTileMarkerTemplate),
        };

        Color BorderColor(KIND eKind)
        {
            GSkillItemRangeBorder? objTemplate = i_objRangeBorderTemplate;
            if (objTemplate == null)
                return Color.White;
            return eKind switch { KIND.MOUNT => objTemplate.i_colorMount, KIND.BUFF => objTemplate.i_colorBuff, _ => objTemplate.i_colorAttack };
        }

        /// <summary>
        /// Covers the layers of the three kinds, because the item chosen before may have been of
        /// another kind than the new one.
        /// </summary>
        void HideCandidates()
        {
            MarkerLayerPool.DisableAllChildObject(i_goAttackTargetingTileMarkerLayer);
            MarkerLayerPool.DisableAllChildObject(i_goBuffTargetingTileMarkerLayer);
            MarkerLayerPool.DisableAllChildObject(i_goMountTargetingTileMarkerLayer);
        }

        void HideEffects()
        {
            MarkerLayerPool.DisableAllChildObject(i_goAttackMarkerLayer);
            MarkerLayerPool.DisableAllChildObject(i_goBuffMarkerLayer);
            MarkerLayerPool.DisableAllChildObject(i_goMountMarkerLayer);
        }

        public void OnSkillItemSelected(ITileTargetingBattleItem? objTileTargetingItem)
        {
            m_objTileTargetingItem = objTileTargetingItem;
            // Hiding comes before placing because Place reuses inactive children only. After an
            // item with 8 candidates, one of the same kind with 5 switches five markers back on
            // and leaves three off.
            HideCandidates();
            HideEffects();
            m_listTargetingMarker.Clear();
            if (objTileTargetingItem == null)
                return;
            (SceneObject? goLayer, SceneObject? goTemplate) = CandidatePool(KindOf(objTileTargetingItem));
            foreach (Tile objTile in objTileTargetingItem.TargetingTileCandidateList)
            {
                SceneObject? goMarker = MarkerLayerPool.Place(goLayer, goTemplate, objTile);
                // A marker object without the component still shows on its tile but is not
                // tracked, so its state does not follow the aimed tile.
                if (goMarker?.GetComponent<GSkillItemTargetingMarker>() is GSkillItemTargetingMarker objMarker)
                {
                    objMarker.Setup(objTile);
                    m_listTargetingMarker.Add(objMarker);
                }
            }
        }

        /// <summary>The item already knows the new target tile, so its effective sets belong to it.</summary>
        public void OnTargetingTileSelected(Tile? objTargetingTile)
        {
            m_objTargetingTile = objTargetingTile;
            // The old effect markers and edges go off first, since ShowSkillItemMarkers only adds.
            // Without this, the previous aim would stay visible beside the new one.
            HideEffects();
            MarkerLayerPool.DisableAllChildObject(i_goRangeBorderLayer);
            ShowSkillItemMarkers();
        }

        /// <summary>
        /// Expects the effect and border layers to be already switched off, as
        /// OnTargetingTileSelected does; a second call on its own would place a second set on the
        /// same tiles.
        /// </summary>
        public void ShowSkillItemMarkers()
        {
            ITileTargetingBattleItem? objItem = m_objTileTargetingItem;
            // With no item, no target tile, or a target tile outside the item's candidates, the
            // candidates go back to their plain look and no effect is shown.
            if (objItem == null || m_objTargetingTile == null || !objItem.TargetingTileCandidateList.Contains(m_objTargetingTile))
            {
                foreach (GSkillItemTargetingMarker objMarker in m_listTargetingMarker)
                    objMarker.SetMarkerState(GSkillItemTargetingMarker.MARKER_STATE.UNSELECTED);
                return;
            }
            IReadOnlyCollection<Tile> colTargetExist = objItem.EffectiveTargetExistTileList;
            foreach (GSkillItemTargetingMarker objMarker in m_listTargetingMarker)
            {
                // A candidate holding a target gives up its frame and glow.
                objMarker.SetMarkerState(objMarker.Tile != null && colTargetExist.Contains(objMarker.Tile)
                    ? GSkillItemTargetingMarker.MARKER_STATE.SELECTED_IN_EFFECTIVE_TARGET
                    : GSkillItemTargetingMarker.MARKER_STATE.UNSELECTED);
            }
            KIND eKind = KindOf(objItem);
            IReadOnlyCollection<Tile>? colRange = objItem.EffectiveRangeTileList;
            if (colRange == null || colRange.Count == 0)
                return;
            (SceneObject? goLayer, GSkillItemMarker? objTemplate) = EffectPool(eKind);
            // Each tile in range gets a marker, and those with a target also get the cursor: 7
            // tiles of which 2 hold targets give seven markers, two with cursors.
            foreach (Tile objTile in colRange)
                AddMarker(objTemplate, goLayer, objTile, colTargetExist.Contains(objTile));
            // One tile needs no outline. For two adjacent tiles the shared side is left out of
            // both, so 12 sides become 10 edges.
            if (colRange.Count <= 1)
                return;
            m_objRangeBorerInfoMgr.UpdateBorderInfoList(m_objTargetingTile, colRange);
            Color colBorder = BorderColor(eKind);
            foreach (TileChunkPlaneBorderInfo objInfo in m_objRangeBorerInfoMgr.BorderInfoList)
                AddBorder(objInfo, colBorder);
        }

        public void Clear()
        {
            m_objTileTargetingItem = null;
            m_objTargetingTile = null;
            HideCandidates();
            HideEffects();
            MarkerLayerPool.DisableAllChildObject(i_goRangeBorderLayer);
            // Pooled markers outlive the aiming, so they let go of their tiles here, before the
            // list that reaches them is emptied.
            foreach (GSkillItemTargetingMarker objMarker in m_listTargetingMarker)
                objMarker.Clear();
            m_listTargetingMarker.Clear();
        }

        /// <summary>
        /// A null template still works while the layer has an inactive child to reuse; otherwise
        /// Place returns null and nothing is shown.
        /// </summary>
        public void AddMarker(GSkillItemMarker? objMarkerTemplate, SceneObject? goLayer, Tile objTile, bool bTargetExist)
        {
            SceneObject? goMarker = MarkerLayerPool.Place(goLayer, objMarkerTemplate?.SceneObject, objTile);
            goMarker?.GetComponent<GSkillItemMarker>()?.Setup(objTile, bTargetExist);
        }

        /// <summary>
        /// Follows the same reuse rule as MarkerLayerPool.Place, but the position and rotation come
        /// from the edge in GSkillItemRangeBorder.Setup, not from a tile alone.
        /// </summary>
        public void AddBorder(TileChunkPlaneBorderInfo objBorderInfo, Color colBorder)
        {
            if (i_goRangeBorderLayer == null)
                return;
            SceneObject? goBorder = MarkerLayerPool.GetFirstInactiveChild(i_goRangeBorderLayer);
            if (goBorder == null)
            {
                if (i_objRangeBorderTemplate == null)
                    return;
                goBorder = SceneObject.Instantiate(i_objRangeBorderTemplate.SceneObject, i_goRangeBorderLayer.Transform);
            }
            goBorder.SetActive(true);
            goBorder.GetComponent<GSkillItemRangeBorder>()?.Setup(objBorderInfo, colBorder);
        }
    }
}
