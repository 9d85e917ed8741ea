using morvane.vyr.serialize;

namespace morvane.vyr;

public partial class BattlePlayer
{
    readonly PlayerSightManager m_objSightMgr;
    PlayerRoadConnectionManager? m_objRoadConnectionMgr;
    PlayerRoadStateChangeProcessor? m_objRoadStateChangeProcessor;

    public PlayerSightManager SightMgr => m_objSightMgr;

    /// <summary>Null until the capital is set up or the player is restored.</summary>
    public PlayerRoadConnectionManager? RoadConnectionManager => m_objRoadConnectionMgr;

    public PlayerRoadStateChangeProcessor? RoadStateChangeProcessor => m_objRoadStateChangeProcessor;

    /// <summary>New battle: called once the capital's sight is open, so the network starts from what the player sees.</summary>
    public void SetupRoadConnectionMgr()
    {
        var objMgr = new PlayerRoadConnectionManager();
        m_objRoadConnectionMgr = objMgr;
        objMgr.Setup(this);
        SetupRoadStateChangeProcessor(objMgr);
    }

    /// <summary>Restore: after sight and the map's roads, which every saved tile is checked against again.</summary>
    public void SetupSavedDataForRoadConnectionMgr(SRPlayer objSRPlayer, Map objMap)
    {
        var objMgr = new PlayerRoadConnectionManager();
        m_objRoadConnectionMgr = objMgr;
        objMgr.Setup(this, objSRPlayer, objMap);
        SetupRoadStateChangeProcessor(objMgr);
    }

    /// <summary>Only the screen owner's sea ways are drawn.</summary>
    public void OnScreenOwnerChanged(BattlePlayer? objNewScreenOwner, BattlePlayer? objOldScreenOwner)
    {
        if (objOldScreenOwner == this)
            m_objRoadConnectionMgr?.SetSeaWayVisible(false);
        else if (objNewScreenOwner == this)
            m_objRoadConnectionMgr?.SetSeaWayVisible(true);
    }

    void SetupRoadStateChangeProcessor(PlayerRoadConnectionManager objMgr)
    {
        m_objRoadStateChangeProcessor ??= SceneObject.AddComponent<PlayerRoadStateChangeProcessor>();
        m_objRoadStateChangeProcessor.Setup(this, objMgr);
    }
}
