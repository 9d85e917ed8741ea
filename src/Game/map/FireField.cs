/*
 * Damages the enemy unit that stands on the field's tile when that unit's owner ends a turn. The
 * amount comes from a creation parameter, either given directly or read from saved JSON, and Setup
 * copies it into the field that both burn paths use. GetEndTurnActionTarget alone decides who
 * burns, for the query and the action alike. The action then takes a silent path or a shown one,
 * and both apply the same damage and death handling before they call fnOnComplete.
 * GetExtraSaveParam writes the JSON that the saved-record constructor reads back.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr.tilegimmick;

/// <summary>Burns an enemy unit that ends its own turn on the field.</summary>
public class FireField : TileGimmick
{
    public const float BURN_DISPLAY_SECONDS = 0.7f;

    public class CreationParam : TileGimmickCreationParam
    {
        public readonly int Damage;

        public CreationParam(BattlePlayer objPlayer, int nTurnCount, int nDamage) : base(TILE_GIMMICK_TYPE.FIRE_FIELD, objPlayer, nTurnCount) =>
            Damage = nDamage;

        /// <summary>Unreadable saved damage burns for 0.</summary>
        public CreationParam(SRTileGimmick objSR) : base(TILE_GIMMICK_TYPE.FIRE_FIELD, objSR.PlayerIndex, objSR.RemainingTurn) =>
            Damage = ReadDamage(objSR.ExtraParam);

        static int ReadDamage(string? strExtraParam)
        {
            if (string.IsNullOrEmpty(strExtraParam))
                return 0;
            try
            {
                // Text that parses to no object gives 0 too, through the null fallback.
                return Json.Deserialize<ExtraParam>(strExtraParam)?.Damage ?? 0;
            }
            catch (System.Text.Json.JsonException)
            {
                return 0;
            }
        }
    }

    /// <summary>
    /// The shape of the JSON shared by GetExtraSaveParam and ReadDamage, so a change to its field
    /// affects writing and reading together.
    /// </summary>
    public class ExtraParam
    {
        public int Damage;
    }

    int m_nDamage;
    ExtraParam? m_objExtraParamSerializeObject;

    public int Damage => m_nDamage;

    public override TILE_GIMMICK_TYPE GimmickType => TILE_GIMMICK_TYPE.FIRE_FIELD;

    public override void Setup(TileGimmickCreationParam objCreationParam, Tile objTile)
    {
        base.Setup(objCreationParam, objTile);
        // A parameter of another kind leaves the damage as it was, which is 0 on a new field.
        if (objCreationParam is CreationParam objParam)
            m_nDamage = objParam.Damage;
    }

    /// <summary>An enemy of the field's owner standing on it at the end of its own turn.</summary>
    public Unit? GetEndTurnActionTarget(BattlePlayer objEndTurnPlayer)
    {
        Unit? objUnit = m_objTile?.UnitOnTile;
        // The unit must belong to the player whose turn is ending, so an enemy unit is passed over
        // while others end their turns. A field without an owner has no enemies and burns nobody.
        if (objUnit == null || objUnit.Player != objEndTurnPlayer || Player == null || BattlePlayer.IsAlly(objUnit.Player, Player))
            return null;
        return objUnit;
    }

    public override bool HasEndTurnActionTarget(BattlePlayer objEndTurnPlayer) => GetEndTurnActionTarget(objEndTurnPlayer) != null;

    public override void InvokeEndTurnAction(BattlePlayer objEndTurnPlayer, Action fnOnComplete)
    {
        Unit? objTarget = GetEndTurnActionTarget(objEndTurnPlayer);
        if (objTarget == null)
        {
            // Completion is reported even with nobody to burn, so a caller that waits for it can
            // go on.
            fnOnComplete();
            return;
        }
        if (ShouldBurnSilently())
            InvokeEndTurnActionSilently(objTarget, fnOnComplete);
        else
            StartRoutine(InvokeEndTurnActionRoutine(objTarget, fnOnComplete));
    }

    // A forced-hidden display must end in the same state as a shown one, only without the wait.
    bool ShouldBurnSilently() =>
        BattleScene.BattleDisplayMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE || m_objTile == null || m_objTile.IsUnderCloud
        || !SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Runs to the end within the call, so fnOnComplete is invoked before InvokeEndTurnAction
    /// returns.
    /// </summary>
    void InvokeEndTurnActionSilently(Unit objTarget, Action fnOnComplete)
    {
        objTarget.StatMgr.AcceptDamage(m_nDamage);
        if (objTarget.IsDead)
            objTarget.OnDeadByAttack(null);
        fnOnComplete();
    }

    IEnumerator InvokeEndTurnActionRoutine(Unit objTarget, Action fnOnComplete)
    {
        objTarget.StatMgr.AcceptDamage(m_nDamage);
        Tile objUnitTile = objTarget.Tile;
        if (objTarget.IsDead)
        {
            // Sound and effect start before OnDeadByAttack, while the unit's transform and tile
            // are still as they were when it was hit.
            if (!objUnitTile.IsUnderCloud)
            {
                SoundManager.PlayUnitSound(objTarget.Descriptor.SoundDie, objTarget.Transform);
                FxManager.PlayAt(ResourceType.FX_TYPE.DEATH, objUnitTile);
            }
            objTarget.OnDeadByAttack(null);
        }
        else if (!objUnitTile.IsUnderCloud)
        {
            SoundManager.PlayUnitSound(objTarget.Descriptor.SoundHit, objTarget.Transform);
        }
        // Damage and death are already settled here; only the completion call is held back, by 0.7
        // seconds.
        yield return new WaitSeconds(BURN_DISPLAY_SECONDS);
        fnOnComplete();
    }

    public override string? GetExtraSaveParam()
    {
        // One record object is reused between saves, so its damage is refreshed each time before
        // it is written.
        m_objExtraParamSerializeObject ??= new ExtraParam();
        m_objExtraParamSerializeObject.Damage = m_nDamage;
        return Json.Serialize(m_objExtraParamSerializeObject);
    }

    public override void OnAddedToTile()
    {
    }

    public override void OnRemovedFromTile()
    {
    }
}
