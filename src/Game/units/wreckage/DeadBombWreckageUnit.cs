using System.Collections;
using Platform;

namespace morvane.vyr.wreckageunit;

/// <summary>
/// A wreck that explodes: every unit in its range that its player may attack takes the damage, survivors may
/// receive a state, and the killed die by attack without an attacker, which can leave wrecks of their own.
/// </summary>
public class DeadBombWreckageUnit : WreckageUnit
{
    public const float POPUP_DURATION = 0.5f;
    public const float CAMERA_MOVE_DURATION = 0.2f;
    public const float HIT_WAIT_DURATION = 0.5f;
    public const float DEATH_WAIT_DURATION = 0.2f;

    protected int m_nAttackRangeMin;
    protected int m_nAttackRangeMax = 1;
    protected int m_nDamage = 1;
    protected ResourceType.FX_TYPE m_eExplodeFx = ResourceType.FX_TYPE.HIT_EXPLODE;

    public int AttackRangeMin => m_nAttackRangeMin;
    public int AttackRangeMax => m_nAttackRangeMax;
    public int Damage => m_nDamage;
    public ResourceType.FX_TYPE ExplodeFx => m_eExplodeFx;

    public override void Setup(Unit objDeadUnit, Unit? objAttacker, UnitBaseSkillDescriptor objSkillDesc)
    {
        base.Setup(objDeadUnit, objAttacker, objSkillDesc);
        m_nAttackRangeMin = objSkillDesc.GetParam2Int();
        m_nAttackRangeMax = objSkillDesc.GetParam3Int();
    }

    /// <summary>The state a surviving target receives; none for the common bomb.</summary>
    public virtual UnitAbstate? CreateAbstate() => null;

    public override IEnumerator PopupRoutine()
    {
        yield return new WaitSeconds(POPUP_DURATION);
        m_bPopupComplete = true;
    }

    public override IEnumerator InvokeActionRoutine(Action fnOnComplete)
    {
        Tile objTile = Tile;
        var setRange = new HashSet<Tile>();
        objTile.Map.AddTileSetAtRange(setRange, objTile.X, objTile.Y, m_nAttackRangeMin, m_nAttackRangeMax);

        bool bShow = DecideShow(setRange, out Tile? objLookAtTile);
        if (objLookAtTile != null)
        {
            CameraManager.Instance?.SetLookAtPoint(objLookAtTile, CAMERA_MOVE_DURATION);
            yield return new WaitSeconds(CAMERA_MOVE_DURATION);
        }

        var listTarget = new List<Unit>();
        foreach (Tile objRangeTile in setRange)
        {
            Unit? objUnit = objRangeTile.UnitOnTile;
            if (objUnit != null && !objUnit.IsDead && UnitConditionManager.CheckACanBeAttackTargetForB(objUnit, Player))
                listTarget.Add(objUnit);
        }

        m_goModel?.SetActive(false);
        if (bShow)
        {
            foreach (Tile objRangeTile in setRange)
            {
                if (!objRangeTile.IsUnderCloud)
                    FxManager.PlayAt(m_eExplodeFx, objRangeTile);
            }
        }
        if (listTarget.Count == 0)
        {
            fnOnComplete();
            yield break;
        }

        // Damage comes before the state, so a shield takes the blast and a killed target gets nothing.
        foreach (Unit objTarget in listTarget)
        {
            objTarget.StatMgr.AcceptDamage(m_nDamage);
            if (!objTarget.IsDead)
            {
                UnitAbstate? objAbstate = CreateAbstate();
                if (objAbstate != null)
                    objTarget.AbstateMgr.ApplyAbstate(objAbstate);
            }
        }
        if (bShow)
            yield return new WaitSeconds(HIT_WAIT_DURATION);

        bool bAnyDead = false;
        foreach (Unit objTarget in listTarget)
        {
            if (!objTarget.IsDead)
                continue;
            bAnyDead = true;
            Tile objTargetTile = objTarget.Tile;
            bool bTargetVisible = !objTarget.PositionMgr.IsUnderCloud;
            ResourceType.FX_TYPE eFxDie = objTarget.Descriptor.FxDie;
            objTarget.OnDeadByAttack(null);
            if (bShow && bTargetVisible && eFxDie != ResourceType.FX_TYPE.NULL)
                FxManager.PlayAt(eFxDie, objTargetTile);
        }
        if (bShow && bAnyDead)
            yield return new WaitSeconds(DEATH_WAIT_DURATION);
        fnOnComplete();
    }

    /// <summary>
    /// Shown when a tile of the range is on screen and clear of cloud; an off-screen blast that reaches a unit of
    /// the screen owner is shown after the camera has turned to it. The display mode overrides both.
    /// </summary>
    bool DecideShow(HashSet<Tile> setRange, out Tile? objLookAtTile)
    {
        objLookAtTile = null;
        BATTLE_DISPLAY_MODE_TYPE eMode = BattleScene.BattleDisplayMode;
        if (eMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)
            return false;
        if (eMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)
            return true;
        CameraRenderingRegionManager? objRegion = CameraManager.Instance?.RenderingRegion;
        foreach (Tile objTile in setRange)
        {
            if (objRegion != null && objRegion.IsRendering(objTile) && !objTile.IsUnderCloud)
                return true;
        }
        BattlePlayer? objScreenOwner = ScreenOwnerManager.Instance?.CurrentOwner;
        if (objScreenOwner == null)
            return false;
        foreach (Tile objTile in setRange)
        {
            if (objTile.UnitOnTile?.Player == objScreenOwner)
            {
                objLookAtTile = objTile;
                return true;
            }
        }
        return false;
    }
}
