using System.Numerics;
using System.Runtime.InteropServices;
using morvane.util;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// One battle player's technologies: which are developed and which are being developed with their turns left.
/// Completing a technology is the one place its effects are applied.
/// </summary>
public class PlayerTechManager
{
    readonly BattlePlayer m_objPlayer;
    internal readonly HashSet<TECH_TYPE> m_setDevelopedTech = new(EnumKeyComparer<TECH_TYPE>.Instance);
    internal readonly HashSet<TECH_TYPE> m_setDevelopingTech = new(EnumKeyComparer<TECH_TYPE>.Instance);
    internal readonly Dictionary<TECH_TYPE, int> m_dicRemainingTurnByTech = new(EnumKeyComparer<TECH_TYPE>.Instance);

    public PlayerTechManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;

    public IReadOnlyCollection<TECH_TYPE> DevelopedTech => m_setDevelopedTech;

    public IReadOnlyCollection<TECH_TYPE> DevelopingTech => m_setDevelopingTech;

    public int DevelopedTechCount => m_setDevelopedTech.Count;

    public bool HasDevelopingTech => m_setDevelopingTech.Count > 0;

    public bool IsDeveloped(TECH_TYPE eType) => m_setDevelopedTech.Contains(eType);

    public bool IsDeveloping(TECH_TYPE eType) => m_setDevelopingTech.Contains(eType);

    public int GetRemainingTurn(TECH_TYPE eType) => m_dicRemainingTurnByTech.TryGetValue(eType, out int nTurn) ? nTurn : 0;

    /// <summary>Some technology, developing or not, whose chain is open and whose price the player can pay now.</summary>
    public bool HasTechToDeveopCurrently
    {
        get
        {
            foreach (TechDescriptor objDesc in TechDescriptorManager.Instance.DescriptorList)
            {
                if (!IsDeveloped(objDesc.Type) && TechDescriptor.PrerequisiteDeveloped(m_objPlayer, objDesc)
                    && objDesc.GetCost(m_objPlayer) <= m_objPlayer.ResourceCount)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The tribe's start technologies of a new battle, without score or outline refresh.</summary>
    public void SetupStartBonus()
    {
        TribeDescriptor objTribe = m_objPlayer.Tribe;
        if (objTribe.StartTech != TECH_TYPE.NULL)
            OnDeveloped(objTribe.StartTech, false, true);
        if (objTribe.ExtraStartTech != TECH_TYPE.NULL)
            OnDeveloped(objTribe.ExtraStartTech, false, true);
    }

    /// <summary>After the price is paid; the caller chooses a technology neither developing nor developed.</summary>
    public void StartDeveloping(TECH_TYPE eType)
    {
        int nTurn = m_objPlayer.GetTechDevelopTurn(TechDescriptorManager.Instance.GetDescriptor(eType));
        if (nTurn <= 0)
        {
            OnDeveloped(eType, true, false);
            return;
        }
        m_setDevelopingTech.Add(eType);
        m_dicRemainingTurnByTech[eType] = nTurn;
    }

    /// <summary>Ignores a technology already developed.</summary>
    public void OnDeveloped(TECH_TYPE eTechType, bool bAddScore, bool bSkipResourceOutlineUpdate)
    {
        if (!m_setDevelopedTech.Add(eTechType))
            return;
        NoteDeveloped(eTechType);
        // A remembered reach holds its player's technology count; what the technology's reward places on the board
        // stamps its own tiles.
        BoardVersion.Touch();
        TechDescriptor objDesc = TechDescriptorManager.Instance.GetDescriptor(eTechType);
        m_objPlayer.StatManager.OnTechDeveloped(objDesc);
        m_objPlayer.AcquireTechReward(objDesc);
        if (bAddScore)
        {
            m_objPlayer.ScoreManager.OnScoreChangeEvent_Tech(objDesc);
            if (BattleScene.Exists)
                BattleScene.Instance.PlayerMgr.RankManager?.UpdateRank();
        }
        if (!bSkipResourceOutlineUpdate && m_objPlayer.IsOwnPlayer && BattleScene.CurrentManualOperator == m_objPlayer)
            Map.Instance.UpdateResourceOutline(m_objPlayer);
    }

    /// <summary>Research progress at the start of the owner's turn; the completed ones in the order they entered development, or none.</summary>
    public List<TECH_TYPE>? OnNewTurn()
    {
        List<TECH_TYPE>? listComplete = null;
        foreach (TECH_TYPE eType in m_setDevelopingTech)
        {
            int nTurn = m_dicRemainingTurnByTech[eType] - 1;
            m_dicRemainingTurnByTech[eType] = nTurn;
            if (nTurn <= 0)
                (listComplete ??= new List<TECH_TYPE>()).Add(eType);
        }
        if (listComplete == null)
            return null;
        foreach (TECH_TYPE eType in listComplete)
        {
            m_setDevelopingTech.Remove(eType);
            m_dicRemainingTurnByTech.Remove(eType);
            OnDeveloped(eType, true, false);
            if (m_objPlayer.OperationType != BattlePlayer.OPERATION_TYPE.MANUAL)
                continue;
            TechDescriptor objDesc = TechDescriptorManager.Instance.GetDescriptor(eType);
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.TECH_DEVELOP_MASTERY);
            if (objDesc.IsMastery)
                BattleScene.Display?.ShowMasteryTechComplete(objDesc);
            else
                BattleScene.Display?.ShowTechCompleteNotice(objDesc);
            if (m_objPlayer.IsOwnPlayer)
            {
                if (objDesc.IsMastery)
                    AchievementManager.OnMasteryTechDeveloped(objDesc);
                QuestManager.ProgressMgr.OnTechDeveloped(objDesc);
            }
        }
        return listComplete;
    }

    /// <summary>Developer menu: every technology at once.</summary>
    public void ResearchAll()
    {
        for (var eType = TECH_TYPE.CLIMBING; eType < TECH_TYPE.MAX; ++eType)
            OnDeveloped(eType, true, true);
        BattleScene.Display?.OnPlayerStatChanged(m_objPlayer, true);
    }

    public void FillSRObject(SRPlayer objSRPlayer)
    {
        List<TECH_TYPE> listDeveloped = objSRPlayer.DevelopedTechList;
        // As many bits as members are the members, the set only growing; a list that reads as them is the set in order.
        bool bKept = listDeveloped.Count == m_setDevelopedTech.Count && BitOperations.PopCount(m_ulDevelopedBits) == listDeveloped.Count
            && TryReadBits(CollectionsMarshal.AsSpan(listDeveloped), out ulong ulListed) && ulListed == m_ulDevelopedBits;
        if (!bKept || BattleRecordJson.CheckKeptText)
        {
            TECH_TYPE[]? aKept = bKept ? listDeveloped.ToArray() : null;
            FillSorted(listDeveloped, m_setDevelopedTech);
            if (aKept != null && !listDeveloped.SequenceEqual(aKept))
                Platform.Log.Error($"Player {m_objPlayer.Index}'s saved technologies are out of date");
        }
        FillSorted(objSRPlayer.DevelopingTechList, m_setDevelopingTech);
        objSRPlayer.DevelopingTechRemainingTurnList.Clear();
        foreach (TECH_TYPE eType in objSRPlayer.DevelopingTechList)
            objSRPlayer.DevelopingTechRemainingTurnList.Add(m_dicRemainingTurnByTech[eType]);
    }

    // The battle saves after every action and technologies change a few times a battle: a list that already holds
    // the set in ascending order is left as it is. Equal values cannot be told apart, so any ascending sort gives
    // the game sort's list.
    static void FillSorted(List<TECH_TYPE> list, HashSet<TECH_TYPE> set)
    {
        if (list.Count == set.Count && HoldsInOrder(CollectionsMarshal.AsSpan(list), set))
            return;
        list.Clear();
        // Copied by hand and sorted as numbers: the set's copy and the framework's sort of the enumeration are
        // built by reflection and compiled at a battle's first save.
        foreach (TECH_TYPE eType in set)
            list.Add(eType);
        MemoryMarshal.Cast<TECH_TYPE, int>(CollectionsMarshal.AsSpan(list)).Sort();
    }

    // As many, ascending with no repeat, and each of the set's among them: the set in order. The list's values are
    // taken as bits rather than looked up in the set one by one.
    static bool HoldsInOrder(ReadOnlySpan<TECH_TYPE> span, HashSet<TECH_TYPE> set)
    {
        if (!TryReadBits(span, out ulong ulListed))
            return false;
        foreach (TECH_TYPE eType in set)
        {
            if ((uint)eType >= 64 || (ulListed & (1UL << (int)eType)) == 0)
                return false;
        }
        return true;
    }

    // The values as bits, when they ascend with no repeat and each has a bit.
    static bool TryReadBits(ReadOnlySpan<TECH_TYPE> span, out ulong ulBits)
    {
        ulBits = 0;
        for (int i = 0; i < span.Length; ++i)
        {
            if ((uint)span[i] >= 64 || (i > 0 && span[i - 1] >= span[i]))
                return false;
            ulBits |= 1UL << (int)span[i];
        }
        return true;
    }

    // The developed technologies as bits, set where the set grows: every save of every player asks whether its
    // saved list still holds them.
    ulong m_ulDevelopedBits;

    void NoteDeveloped(TECH_TYPE eType)
    {
        if ((uint)eType < 64)
            m_ulDevelopedBits |= 1UL << (int)eType;
    }

    /// <summary>
    /// Before the player's units: their stats take the bonuses. Only bonuses and abilities come back; the rewards
    /// were given in play and the saved gold already holds them.
    /// </summary>
    public void SetupSavedData(SRPlayer objSRPlayer)
    {
        TechDescriptorManager objTechMgr = TechDescriptorManager.Instance;
        foreach (TECH_TYPE eType in objSRPlayer.DevelopedTechList)
        {
            if (m_setDevelopedTech.Add(eType))
            {
                NoteDeveloped(eType);
                m_objPlayer.StatManager.OnTechDeveloped(objTechMgr.GetDescriptor(eType));
            }
        }
        for (int i = 0; i < objSRPlayer.DevelopingTechList.Count; ++i)
        {
            TECH_TYPE eType = objSRPlayer.DevelopingTechList[i];
            m_setDevelopingTech.Add(eType);
            m_dicRemainingTurnByTech[eType] = objSRPlayer.DevelopingTechRemainingTurnList[i];
        }
    }

    /// <summary>The fault that makes the record unusable, or null.</summary>
    public static string? CheckSavedData(SRPlayer objSRPlayer)
    {
        if (objSRPlayer.DevelopedTechList == null || objSRPlayer.DevelopingTechList == null || objSRPlayer.DevelopingTechRemainingTurnList == null)
            return "a technology list is missing";
        if (objSRPlayer.DevelopingTechList.Count != objSRPlayer.DevelopingTechRemainingTurnList.Count)
            return $"{objSRPlayer.DevelopingTechList.Count} technologies in development have {objSRPlayer.DevelopingTechRemainingTurnList.Count} turn counts";
        var setSeen = new HashSet<TECH_TYPE>();
        foreach (TECH_TYPE eType in objSRPlayer.DevelopedTechList)
        {
            if (!IsTechType(eType))
                return $"technology {(int)eType} does not exist";
            if (!setSeen.Add(eType))
                return $"technology {eType} is developed twice";
        }
        for (int i = 0; i < objSRPlayer.DevelopingTechList.Count; ++i)
        {
            TECH_TYPE eType = objSRPlayer.DevelopingTechList[i];
            if (!IsTechType(eType))
                return $"technology {(int)eType} does not exist";
            if (!setSeen.Add(eType))
                return $"technology {eType} is both developed and in development, or in development twice";
            if (objSRPlayer.DevelopingTechRemainingTurnList[i] < 0)
                return $"technology {eType} has {objSRPlayer.DevelopingTechRemainingTurnList[i]} turns left";
        }
        return null;
    }

    static bool IsTechType(TECH_TYPE eType)
    {
        if (eType <= TECH_TYPE.NULL || eType >= TECH_TYPE.MAX)
            return false;
        foreach (TechDescriptor objDesc in TechDescriptorManager.Instance.DescriptorList)
        {
            if (objDesc.Type == eType)
                return true;
        }
        return false;
    }
}
