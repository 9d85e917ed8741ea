using System.Globalization;

namespace morvane.vyr;

/// <summary>
/// Plays the computer players' turns with the display hidden behind the loading popup, until each of them has
/// ended a turn; the battle player manager calls its hooks while it holds one. Nothing creates one at present.
/// </summary>
public sealed class AISilentTurnPlayManager
{
    readonly List<BattlePlayer> m_listAIPlayer = new();
    readonly BattlePlayer? m_objOwnPlayer;

    /// <summary>The computer-operated players still standing, in order; of the others, the own player.</summary>
    public AISilentTurnPlayManager(IEnumerable<BattlePlayer> listPlayer)
    {
        foreach (BattlePlayer objPlayer in listPlayer)
        {
            if (objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.AI && !objPlayer.IsDestroyed)
                m_listAIPlayer.Add(objPlayer);
            else if (objPlayer.IsOwnPlayer)
                m_objOwnPlayer = objPlayer;
        }
    }

    public IReadOnlyList<BattlePlayer> RemainingPlayerList => m_listAIPlayer;

    public bool IsComplete => m_listAIPlayer.Count == 0;

    /// <summary>Actions are not shown from now on.</summary>
    public void Start() => BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;

    public void OnPreNewTurn(BattlePlayer objPlayer) =>
        GlobalLoadingPopup.SetProcessText(string.Format(CultureInfo.InvariantCulture, "AI Playing.. ( {0} AI Player Remaining )", m_listAIPlayer.Count));

    /// <summary>Players destroyed during another's turn leave the count too; the last one brings the display back.</summary>
    public void OnCurrentPlayerTurnEnd(BattlePlayer objPlayer)
    {
        m_listAIPlayer.Remove(objPlayer);
        m_listAIPlayer.RemoveAll(static p => p.IsDestroyed);
        if (m_listAIPlayer.Count > 0)
            return;
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.DEFAULT;
        GlobalLoadingPopup.SetPercentageCount(100);
        GlobalLoadingPopup.Hide(false);
        if (m_objOwnPlayer != null && m_objOwnPlayer.CityCount > 0)
            CameraManager.Instance?.SetLookAtPoint(m_objOwnPlayer.GetCity(0).Tile, 0f);
    }
}
