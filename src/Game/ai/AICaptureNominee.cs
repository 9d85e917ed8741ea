using System.Collections;

namespace morvane.vyr;

/// <summary>
/// The own units that stand on a village or an enemy city and can capture it now. Other phases leave them alone;
/// the turn driver has them capture all at once at its chosen points, and their surroundings steer research.
/// </summary>
public sealed class AICaptureNominee
{
    readonly AIPlayer m_objAIPlayer;
    List<Unit> m_listNominee = new();

    public AICaptureNominee(AIPlayer objAIPlayer) => m_objAIPlayer = objAIPlayer;

    /// <summary>In the order of the player's unit list.</summary>
    public IReadOnlyList<Unit> NomineeList => m_listNominee;

    public int NomineeCount => m_listNominee.Count;

    /// <summary>Only villages and enemy cities count: never an own or an allied city.</summary>
    public void FindAll(bool bApplyDifficulty)
    {
        var listNominee = new List<Unit>();
        foreach (Unit objUnit in m_objAIPlayer.UnitList)
        {
            Tile objTile = objUnit.Tile;
            if ((objTile.TileType == TILE_TYPE.VILLAGE || AITileTool.IsECityOnTile(objTile, m_objAIPlayer))
                && objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.CAPTURE))
                listNominee.Add(objUnit);
        }
        if (bApplyDifficulty)
            AIManager.Instance.DifficultyManager.ApplyDifficultyToCaptureNomineeList(listNominee);
        m_listNominee = listNominee;
    }

    public bool Contains(Unit objUnit) => m_listNominee.Contains(objUnit);

    public void RemoveNomineeInList(List<Unit> listUnit)
    {
        foreach (Unit objNominee in m_listNominee)
            listUnit.Remove(objNominee);
    }

    /// <summary>
    /// Around a nominee in a quiet spot, weight for the technologies of the resources it would gain: the six
    /// neighbours of a village, the whole territory of a city.
    /// </summary>
    public void AddTechScoreForNearbyResource()
    {
        AICityThreatManager objThreat = m_objAIPlayer.CityThreatManager;
        AITechManager objTech = m_objAIPlayer.TechManager;
        foreach (Unit objNominee in m_listNominee)
        {
            Tile objTile = objNominee.Tile;
            if (!(objThreat.AnalyzeSurroundingThreat(objTile) < objThreat.LowThreat))
                continue;
            if (objTile.TileType == TILE_TYPE.VILLAGE)
                objTech.AddResourceTechScore(objTile.Neighbors);
            else if (objTile.OccupyingCity != null)
                objTech.AddResourceTechScore(objTile.OccupyingCity.TerritoryTileList);
        }
    }

    /// <summary>
    /// Every nominee captures in turn; a captured village has become a city, which then gets its star-reward
    /// level-up attempt. The list is empty afterwards until the next search.
    /// </summary>
    public IEnumerator CaptureAll()
    {
        AIManager objManager = AIManager.Instance;
        foreach (Unit objUnit in m_listNominee)
        {
            if (objUnit.m_objPlayer != m_objAIPlayer.BattlePlayer || objUnit.IsDead || !objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.CAPTURE))
                continue;
            yield return m_objAIPlayer.InvokeAndWait(new UnitCaptureAction(objUnit));
            City? objCity = objUnit.Tile.OccupyingCity;
            if (objCity != null && objCity.Player == m_objAIPlayer.BattlePlayer)
                yield return objManager.StartRoutine(m_objAIPlayer.CityLevelUpManager.Try_NoReasonNotToLevelUp(objCity));
        }
        m_listNominee = new List<Unit>();
    }

    /// <summary>Nothing calls it.</summary>
    public IEnumerator Attack()
    {
        yield return null;
    }
}
