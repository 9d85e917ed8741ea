using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.item.skill;
using Platform;

namespace Game.Tests.skills.item;

/// <summary>Item rows made in a line, and item skills run to their end.</summary>
static class TestItems
{
    public const int GOLDEN_AGE = 2001;

    /// <summary>A skill item of the type (or any int), with parameters 0 onwards as given.</summary>
    public static BattleSkillItemDescriptor SkillDesc(int nType, params string[] aParam) =>
        new(Config(1999, ITEM_SUB_TYPE.SKILL, nType.ToString(System.Globalization.CultureInfo.InvariantCulture), aParam));

    public static BattleSkillItemDescriptor SkillDesc(BATTLE_SKILL_ITEM_TYPE eType, params string[] aParam) => SkillDesc((int)eType, aParam);

    public static BattleSkillItemDescriptor ShippedSkillDesc(BATTLE_SKILL_ITEM_TYPE eType) =>
        ItemDescriptorManager.Instance.BattleItemDescList.OfType<BattleSkillItemDescriptor>().First(d => d.SkillType == eType);

    static ItemDescriptorCommonConfig Config(int nId, ITEM_SUB_TYPE eSubType, string strTarget, string[] aParam)
    {
        var aRow = new string[6];
        for (int i = 0; i < aRow.Length; ++i)
            aRow[i] = i < aParam.Length ? aParam[i] : string.Empty;
        return new ItemDescriptorCommonConfig(nId, ITEM_TYPE.BATTLE_ITEM, eSubType, strTarget, 0, 1, 0, ResourceType.FX_TYPE.NULL,
            new DescriptorParamBundle(aRow, 0, 5), null, "invoke", "hit", null);
    }

    public static BattleSkillItem Item(BattlePlayer objPlayer, BATTLE_SKILL_ITEM_TYPE eType, Tile? objTarget, params string[] aParam)
    {
        var objItem = new BattleSkillItem(objPlayer, SkillDesc(eType, aParam));
        objItem.UpdateTargetingTile(objTarget);
        return objItem;
    }

    /// <summary>The frames the use took until its callback; its callback must come once.</summary>
    public static int Run(BattleSkillItem objItem, int nMaxFrames = 600)
    {
        int nCalls = 0;
        objItem.Player.StartRoutine(objItem.Skill.Invoke(objItem.Player, () => ++nCalls));
        int nFrames = World.Current.RunUntil(() => nCalls > 0, nMaxFrames);
        World.Current.RunFrames(2);
        Assert.Equal(1, nCalls);
        return nFrames;
    }

    /// <summary>Player 0 sees the whole map but the tiles given.</summary>
    public static TestBattle OpenAll(this TestBattle objBattle, params (int X, int Y)[] aFogged)
    {
        PlayerSightManager objSight = objBattle.Player0.SightMgr;
        objSight.AddOpenedTiles(objBattle.Map.AllTiles.Where(t => !aFogged.Contains((t.X, t.Y))).ToList());
        foreach ((int nX, int nY) in aFogged)
            Assert.False(objSight.IsOpened(objBattle[nX, nY]));
        return objBattle;
    }
}
