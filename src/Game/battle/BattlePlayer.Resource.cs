using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

// The player's gold: income, spending, rewards and research.
public partial class BattlePlayer
{
    long m_lResourceCount;

    /// <summary>Gold held.</summary>
    public long ResourceCount => m_lResourceCount;

    /// <summary>Gold per turn: what the cities yield now (nothing from a city under attack).</summary>
    public long ResourceRegenCount => m_objCityManager.ResourceRegenCount;

    public void AcquireResource(long lResource)
    {
        m_lResourceCount += lResource;
        BattleScene.Display?.OnPlayerStatChanged(this, true);
        if (m_bIsOwnPlayer)
            QuestManager.ProgressMgr.OnGoldCollected(m_lResourceCount);
    }

    /// <summary>Never refuses, so the gold may go below 0: callers test affordability first.</summary>
    public void UseResource(long lResource)
    {
        m_lResourceCount -= lResource;
        BattleScene.Display?.OnPlayerStatChanged(this, true);
    }

    /// <summary>Developer menu.</summary>
    public void CheatResource(long lResource)
    {
        AcquireResource(lResource);
        BattleScene.Display?.OnPlayerStatChanged(this, true);
    }

    public void UpdateResourceRegenCountDisplay() => BattleScene.Display?.OnPlayerStatChanged(this, false);

    /// <summary>Pays, then the city whose territory holds the tile builds.</summary>
    public void ConstructBuilding(Tile objTile, BUILDING_TYPE eBuildingType, long lCost)
    {
        UseResource(lCost);
        City? objCity = objTile.OccupyingCity;
        if (objCity == null)
        {
            Log.Error($"player {m_nIndex} paid for a {eBuildingType} on tile {objTile.Index}, which no city holds");
            return;
        }
        objCity.ConstructBuilding(objTile, eBuildingType);
    }

    /// <summary>A unit standing in the city takes the wall's defence at once.</summary>
    public void ConstructCityWall(City objCity, long lCost)
    {
        UseResource(lCost);
        objCity.ConstructWall();
        objCity.Tile.UnitOnTile?.StatMgr.OnUnitMovedComplete();
    }

    public void ConstructRoad(Tile objTile, Action? fnOnComplete)
    {
        objTile.OnRoadConstructed();
        UseResource(RoadCost);
        fnOnComplete?.Invoke();
    }

    public void UpgradeBuilding(Tile objTile, long lCost)
    {
        UseResource(lCost);
        City? objCity = objTile.OccupyingCity;
        if (objCity == null)
        {
            Log.Error($"player {m_nIndex} paid for an upgrade on tile {objTile.Index}, which no city holds");
            return;
        }
        objCity.UpgradeBuilding(objTile);
    }

    /// <summary>The units the technology affects take its bonuses, then its gold comes.</summary>
    public void AcquireTechReward(TechDescriptor objTechDesc)
    {
        UnitManager.AcquireTechReward(objTechDesc);
        if (objTechDesc.RewardResource > 0)
            AcquireResource(objTechDesc.RewardResource);
    }

    /// <summary>The population rewards one after another, each waited for, then the resources in one sum.</summary>
    public void AcquireReward(IReadOnlyList<PlayerActionReward.PopulationReward>? listPopulationReward,
        IReadOnlyList<PlayerActionReward.ResourceReward>? listResourceReward, Action? fnOnComplete)
    {
        if (listPopulationReward == null && listResourceReward == null)
        {
            fnOnComplete?.Invoke();
            return;
        }
        BattleScene.Instance.StartRoutine(AcquireRewardRoutine(listPopulationReward, listResourceReward, fnOnComplete));
    }

    IEnumerator AcquireRewardRoutine(IReadOnlyList<PlayerActionReward.PopulationReward>? listPopulationReward,
        IReadOnlyList<PlayerActionReward.ResourceReward>? listResourceReward, Action? fnOnComplete)
    {
        if (listPopulationReward != null)
        {
            foreach (PlayerActionReward.PopulationReward objReward in listPopulationReward)
            {
                var objDone = new Completion();
                objReward.City.AcquirePopulation(objReward, objDone.Complete);
                if (!objDone.Done)
                    yield return objDone.Wait();
            }
        }
        if (listResourceReward != null)
        {
            long lSum = 0;
            foreach (PlayerActionReward.ResourceReward objReward in listResourceReward)
                lSum += objReward.Resource;
            if (lSum > 0)
                AcquireResource(lSum);
        }
        fnOnComplete?.Invoke();
    }

    /// <summary>
    /// A computer player's research outside any action: refused when the player cannot pay. The replay takes it as
    /// a research action of the player.
    /// </summary>
    public void ResearchTech(TECH_TYPE eTechType)
    {
        TechDescriptor objDesc = TechDescriptorManager.Instance.GetDescriptor(eTechType);
        long lCost = objDesc.GetCost(this);
        if (m_lResourceCount < lCost)
            return;
        if (GetTechDevelopTurn(objDesc) <= 0)
        {
            m_objTech.OnDeveloped(eTechType, true, false);
            if (m_bIsOwnPlayer)
                QuestManager.ProgressMgr.OnTechDeveloped(objDesc);
        }
        else
        {
            m_objTech.StartDeveloping(eTechType);
        }
        UseResource(lCost);
        // Recorded before the save, which the replay file is cut back to on a continue: saved first, a battle stopped
        // in between would go on researched while its replay had lost the research.
        if (m_eOperationType == OPERATION_TYPE.AI)
            PlayerActionInvoker.InstanceOrNull?.RecordAITechResearch(this, eTechType);
        if (m_bIsOwnPlayer && BattleScene.IsSavingPlayType)
            BattleScene.Instance.AutoSave(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
    }

    /// <summary>Developer menu.</summary>
    public void ResearchAllTech() => m_objTech.ResearchAll();

    /// <summary>A mastery technology is shorter by the tribe's reduction, never below 0.</summary>
    public int GetTechDevelopTurn(TechDescriptor objTechDesc)
    {
        if (!objTechDesc.IsMastery)
            return objTechDesc.DevelopTurn;
        return Math.Max(0, objTechDesc.DevelopTurn - Tribe.MasteryTechDevelopTurnDown);
    }
}
