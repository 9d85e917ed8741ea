using Platform;

namespace morvane.vyr;

/// <summary>Keeps the player whose view the screen shows: its sight decides the cloud of every tile.</summary>
public class ScreenOwnerManager : Component
{
    static ScreenOwnerManager? s_objInstance;

    BattlePlayer? m_objCurrentOwner;
    bool m_bCloudCheat;

    public static ScreenOwnerManager? Instance => s_objInstance;

    public BattlePlayer? CurrentOwner => m_objCurrentOwner;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>A replay viewer's choice to see the whole map, fog or not.</summary>
    public bool IsCloudCheat => m_bCloudCheat;

    public void SetCloudCheat(bool bCheat) => m_bCloudCheat = bCheat;

    /// <summary>Sets the owner without telling anyone: for a scene being built.</summary>
    public void SetCurrentOwner(BattlePlayer? objPlayer) => m_objCurrentOwner = objPlayer;

    /// <summary>
    /// Before a player's turn: forced, the player owns the screen; otherwise a shared device follows every
    /// player, and the other battles only come back to the own player.
    /// </summary>
    public void OnPreNewTurn(BattlePlayer objPlayer, bool bForce)
    {
        if (bForce)
        {
            ChangeOwner(objPlayer);
            return;
        }
        switch (BattleScene.Instance.PlayType)
        {
            case BATTLE_PLAY_TYPE.PASS_AND_PLAY:
                ChangeOwner(objPlayer);
                break;
            case BATTLE_PLAY_TYPE.NORMAL:
            case BATTLE_PLAY_TYPE.NORMAL_AI_ALLY:
            case BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL:
            case BATTLE_PLAY_TYPE.RANKING_AI_ALLY:
            case BATTLE_PLAY_TYPE.REPLAY_NORMAL:
            case BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY:
                if (objPlayer.IsOwnPlayer && objPlayer != m_objCurrentOwner)
                    ChangeOwner(objPlayer);
                break;
        }
    }

    void ChangeOwner(BattlePlayer objPlayer)
    {
        BattlePlayer? objOld = m_objCurrentOwner;
        m_objCurrentOwner = objPlayer;
        if (objOld == objPlayer)
            return;
        objOld?.OnScreenOwnerChanged(objPlayer, objOld);
        objPlayer.OnScreenOwnerChanged(objPlayer, objOld);
        if (!Map.Exists)
            return;
        PlayerSightManager objSight = objPlayer.SightMgr;
        foreach (Tile objTile in Map.Instance.AllTiles)
            Map.UpdateTileUnderCloudState(objTile, !objSight.IsOpened(objTile));
    }
}
