using morvane.vyr.serialize;

namespace morvane.vyr;

public partial class BattlePlayer
{
    SRPlayer? m_objSRPlayer;

    /// <summary>Null until the first save.</summary>
    public SRPlayer? SerializeObject => m_objSRPlayer;

    /// <summary>The tribe, the cities in the player's order, each refreshed first, and the road tiles.</summary>
    public void UpdateSerializeObject()
    {
        m_objSRPlayer ??= new SRPlayer();
        m_objSRPlayer.TribeId = m_objTribeDesc?.Id ?? 0;
        List<SRCity> listSRCity = m_objSRPlayer.CityList;
        listSRCity.Clear();
        for (int i = 0; i < m_objCityManager.Count; ++i)
        {
            City objCity = m_objCityManager.GetCity(i);
            objCity.UpdateSerializeObject();
            listSRCity.Add(objCity.SerializeObject!);
        }
        m_objRoadConnectionMgr?.FillSRObject(m_objSRPlayer);
    }
}
