using morvane.vyr;
using Platform;

namespace Game.Tests.battle;

/// <summary>Battle players with just the state a rule test needs: developed technologies, cities, the discount.</summary>
static class TestPlayers
{
    public static BattlePlayer Create(params TECH_TYPE[] aDeveloped)
    {
        BattlePlayer objPlayer = new SceneObject("BattlePlayer").AddComponent<BattlePlayer>();
        foreach (TECH_TYPE e in aDeveloped)
            objPlayer.Tech.Grant(e);
        return objPlayer;
    }

    /// <summary>Gives the player that many cities, each on a tile of its own.</summary>
    public static BattlePlayer WithCities(this BattlePlayer objPlayer, int nCount)
    {
        for (int i = 0; i < nCount; ++i)
        {
            objPlayer.AddCity(new City(new SceneObject("Tile").AddComponent<Tile>()));
        }
        return objPlayer;
    }

    public static BattlePlayer WithTechDiscount(this BattlePlayer objPlayer)
    {
        objPlayer.StatManager.AllowTechDiscount();
        return objPlayer;
    }
}
