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

    /// <summary>Every tile shown open whatever the owner sees: the replay viewer's and the developer's switch.</summary>
    public bool IsCloudCheat => m_bCloudCheat;

    public bool CloudCheatEnabled => m_bCloudCheat;

    public void SetCloudCheat(bool bCheat)
    {
        m_bCloudCheat = bCheat;
        UpdateCloudState();
    }

    /// <summary>
    /// Whether a step at the tile is shown: always or never by the display mode, else where the screen owner sees
    /// the tile and the camera renders it; a step about the owner's own unit needs neither.
    /// </summary>
    public static bool IsShown(Tile objTile, bool bAboutOwnerUnit = false)
    {
        switch (BattleScene.BattleDisplayMode)
        {
            case BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW:
                return true;
            case BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE:
                return false;
        }
        if (bAboutOwnerUnit)
            return true;
        BattlePlayer? objOwner = s_objInstance?.m_objCurrentOwner;
        return objOwner != null && objOwner.SightMgr.IsOpened(objTile) && CameraManager.Instance?.RenderingRegion.IsRendering(objTile) != false;
    }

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

    void ChangeOwner(BattlePlayer objPlayer) => OnScreenOwnerChanged(objPlayer);

    /// <summary>The fog follows the new owner every time; the players hear of it only when the owner is another.</summary>
    public void OnScreenOwnerChanged(BattlePlayer objPlayer)
    {
        BattlePlayer? objOld = m_objCurrentOwner;
        m_objCurrentOwner = objPlayer;
        UpdateCloudState();
        if (objOld == objPlayer)
            return;
        objOld?.OnScreenOwnerChanged(objPlayer, objOld);
        objPlayer.OnScreenOwnerChanged(objPlayer, objOld);
        UITopMenu.Instance?.OnPreNewTurn_ScreenOwnerChanged(objPlayer);
    }

    /// <summary>Only tiles whose cloud disagrees with the owner's sight (or with the cheat) are set.</summary>
    public void UpdateCloudState()
    {
        if (!Map.Exists)
            return;
        foreach (Tile objTile in Map.Instance.AllTiles)
        {
            if (m_bCloudCheat)
            {
                if (objTile.IsUnderCloud)
                    Map.UpdateTileUnderCloudState(objTile, false);
                continue;
            }
            bool bOpened = m_objCurrentOwner != null && m_objCurrentOwner.SightMgr.IsOpened(objTile);
            if (bOpened == objTile.IsUnderCloud)
                Map.UpdateTileUnderCloudState(objTile, !bOpened);
        }
    }
}
