/*
 * Carries a revival from the moment of death to the end of the running action. The constructor
 * copies what it needs from the dying unit, OnUnitDead queues the object as a post job, and the
 * routine later picks a tile, creates the new unit and reports the result. Without a usable tile
 * the routine reports the death instead.
 */
using System.Collections;

namespace morvane.vyr;

/// <summary>Brings a fallen ninja mercenary back as unit 691 once the action it died in is over.</summary>
public class NinjaRevivalInvoker : IPostPlayerActionJob
{
    public const int ID_REVIVAL_NINJA = 691;

    readonly BattlePlayer m_objPlayer;
    readonly MercenaryUnitDescriptor? m_objDeadUnitDesc;
    readonly MercenaryUnitDescriptor m_objRevivalUnitDesc;
    readonly Tile m_objUnitDeadTile;

    /// <summary>
    /// The owner, descriptor and tile are read now because the unit's scene object is already being
    /// destroyed when the job runs.
    /// </summary>
    public NinjaRevivalInvoker(Unit objDeadUnit)
    {
        m_objPlayer = objDeadUnit.Player;
        // Null for any other kind of descriptor; the routine then skips the death and revival
        // notices.
        m_objDeadUnitDesc = objDeadUnit.Descriptor as MercenaryUnitDescriptor;
        m_objUnitDeadTile = objDeadUnit.Tile;
        m_objRevivalUnitDesc = UnitDescriptorManager.Instance.GetMercenaryUnitDescriptor(ID_REVIVAL_NINJA);
    }

    /// <summary>Outside an action nothing revives.</summary>
    public void OnUnitDead()
    {
        if (!m_objUnitDeadTile.IsUnderCloud)
            FxManager.PlayAt(ResourceType.FX_TYPE.CAST_NINJA_LOG, m_objUnitDeadTile);
        PlayerActionInvoker? objInvoker = PlayerActionInvoker.InstanceOrNull;
        if (objInvoker != null && !objInvoker.InvokingActionEmpty)
            objInvoker.AddPostJob(this);
    }

    /// <summary>
    /// Both ways out end by calling fnOnComplete once, after the display has been told.
    /// </summary>
    public IEnumerator InvokePostPlayerActionJobRoutine(Action fnOnComplete)
    {
        // Searched now and not at death, so units that moved or died during the action are taken
        // into account.
        Tile? objRevivalTile = FindRevivalTile();
        if (objRevivalTile == null)
        {
            if (!m_objUnitDeadTile.IsUnderCloud)
                FxManager.PlayAt(ResourceType.FX_TYPE.TARGET_NINJA_LOG, m_objUnitDeadTile);
            if (m_objDeadUnitDesc != null)
                BattleScene.Display?.ShowMercenaryDieNotice(m_objDeadUnitDesc);
            BattleScene.Display?.OnMercenariesChanged();
            fnOnComplete();
            yield break;
        }
        bool bCreated = false;
        m_objPlayer.UnitManager.CreateMercenaryUnit(m_objRevivalUnitDesc, objRevivalTile, out _, _ => bCreated = true);
        // Waits a frame at a time until the creation callback has run; a callback that came at
        // once skips the wait.
        while (!bCreated)
            yield return null;
        if (!m_objUnitDeadTile.IsUnderCloud)
            FxManager.PlayAt(ResourceType.FX_TYPE.TARGET_NINJA_LOG, objRevivalTile);
        if (m_objDeadUnitDesc != null)
            BattleScene.Display?.ShowMercenaryReviveNotice(m_objDeadUnitDesc);
        BattleScene.Display?.OnMercenariesChanged();
        fnOnComplete();
    }

    /// <summary>The death tile when free, else the first free, seen, dry neighbour; never from the water.</summary>
    Tile? FindRevivalTile()
    {
        if (m_objUnitDeadTile.IsWet)
            return null;
        if (m_objUnitDeadTile.UnitOnTile == null)
            return m_objUnitDeadTile;
        var setRing = new HashSet<Tile>();
        Map.Instance.AddTileSetAtRange(setRing, m_objUnitDeadTile.X, m_objUnitDeadTile.Y, 1);
        // The death tile is occupied by now, so it would be passed over if the set held it.
        foreach (Tile objTile in setRing)
        {
            if (m_objPlayer.SightMgr.IsOpened(objTile) && objTile.UnitOnTile == null && !objTile.IsWet)
                return objTile;
        }
        return null;
    }
}
