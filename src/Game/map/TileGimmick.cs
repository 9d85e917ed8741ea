using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr.tilegimmick;

/// <summary>A timed effect a player's skill leaves on a tile; it lives under the tile's scene object.</summary>
public abstract class TileGimmick : Component
{
    protected Tile? m_objTile;
    protected TileGimmickCreationParam? m_objParam;
    protected int m_nRemainingTurn;
    protected SRTileGimmick? m_objSRTileGimmick;

    public Tile? Tile => m_objTile;

    public BattlePlayer? Player => m_objParam?.Player;

    public int RemainingTurn => m_nRemainingTurn;

    public SRTileGimmick? SerializeObject => m_objSRTileGimmick;

    public abstract TILE_GIMMICK_TYPE GimmickType { get; }

    public abstract bool HasEndTurnActionTarget(BattlePlayer objEndTurnPlayer);

    /// <summary>Calls <paramref name="fnOnComplete"/> exactly once, at once or after its display.</summary>
    public abstract void InvokeEndTurnAction(BattlePlayer objEndTurnPlayer, Action fnOnComplete);

    public abstract string? GetExtraSaveParam();

    public abstract void OnAddedToTile();

    public abstract void OnRemovedFromTile();

    public virtual void Setup(TileGimmickCreationParam objCreationParam, Tile objTile)
    {
        m_objTile = objTile;
        m_objParam = objCreationParam;
        m_nRemainingTurn = objCreationParam.TurnCount;
        objTile.OnSavedStateChanged();
    }

    /// <summary>No lower bound: the manager removes the gimmick at 0 or less.</summary>
    public virtual void OnNewTurn()
    {
        --m_nRemainingTurn;
        m_objTile?.OnSavedStateChanged();
    }

    /// <summary>A refresh by the same owner and kind.</summary>
    public void ResetRemainingTurn(int nTurnCount)
    {
        m_nRemainingTurn = nTurnCount;
        m_objTile?.OnSavedStateChanged();
    }

    public virtual void OnEndTurn()
    {
    }

    public virtual void UpdateSerializeObject()
    {
        m_objSRTileGimmick ??= new SRTileGimmick
        {
            GimmickType = m_objParam?.TileGimmickType ?? GimmickType,
            PlayerIndex = m_objParam?.Player.Index ?? -1,
        };
        m_objSRTileGimmick.RemainingTurn = m_nRemainingTurn;
        m_objSRTileGimmick.ExtraParam = GetExtraSaveParam();
    }
}
