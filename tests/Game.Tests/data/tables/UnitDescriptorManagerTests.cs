/*
 * Checks how the UnitConfig and UnitStat tables become unit descriptors and how a tribe, a unit
 * type and an optional id pick one of them. Some tests read the shipped tables; the others set
 * small texts through UnitTableText, reset the managers and let the next use of Units load them.
 * Common units are shared between tribes, a stat row with a tribe id makes a variant for that
 * tribe, and the other kinds are found by id. Many checks compare object identity, because tribes
 * and units hold references that a balancing reparse either keeps or replaces.
 */
using morvane.util;
using morvane.vyr;
using Platform;
using static Game.Tests.data.tables.UnitTableText;

namespace Game.Tests.data.tables;

public class UnitDescriptorManagerTests : GameTestBase
{
    static readonly UNIT_TYPE[] COMMON_TYPES =
    {
        UNIT_TYPE.WARRIOR, UNIT_TYPE.HORSEMAN, UNIT_TYPE.DEFENDER, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.ARCHER, UNIT_TYPE.KNIGHT,
        UNIT_TYPE.CANNON, UNIT_TYPE.SPEARMAN, UNIT_TYPE.ADMIRAL, UNIT_TYPE.BOMBER, UNIT_TYPE.BOAT, UNIT_TYPE.BATTLESHIP, UNIT_TYPE.BOMBSHIP,
    };

    /// <summary>
    /// Asks for the instance anew at each use, so that after TableManager.ResetAll the next use
    /// loads the texts now set. It also lets Assert.Throws run the load itself by calling Units in
    /// its lambda.
    /// </summary>
    static UnitDescriptorManager Units => UnitDescriptorManager.Instance;

    static TribeDescriptor TribeOf(int nId) => TribeDescriptorManager.Instance.GetDescriptor(nId);

    [Fact]
    public void EveryShippedTribeHasEveryCommonUnitAndItsOwnSpecialSupportAndAdditionalUnits()
    {
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            foreach (UNIT_TYPE eType in COMMON_TYPES)
            {
                UnitDescriptor objDesc = Units.GetDescriptor(objTribe, eType)!;
                Assert.Equal(eType, objDesc.Type);
                Assert.True(objDesc.Health > 0, $"tribe {objTribe.Id} {eType}");
            }
            // No id is passed for these three kinds, so the lookup has to take it from the tribe.
            Assert.IsType<SpecialUnitDescriptor>(Units.GetDescriptor(objTribe, UNIT_TYPE.SPECIAL));
            Assert.Equal(objTribe.SpecialUnitId, Units.GetDescriptor(objTribe, UNIT_TYPE.SPECIAL)!.Id);
            Assert.IsType<SupportUnitDescriptor>(Units.GetDescriptor(objTribe, UNIT_TYPE.SUPPORT));
            Assert.Equal(objTribe.SupportUnitId, Units.GetDescriptor(objTribe, UNIT_TYPE.SUPPORT)!.Id);
            Assert.IsType<AdditionalUnitDescriptor>(Units.GetDescriptor(objTribe, UNIT_TYPE.ADDITIONAL));
            Assert.Equal(objTribe.AdditionalUnitId, Units.GetDescriptor(objTribe, UNIT_TYPE.ADDITIONAL)!.Id);
        }
    }

    [Fact]
    public void KindLookupsTakeTheTribesIdsOrTheGivenId()
    {
        TribeDescriptor objTribe = TribeOf(1);
        // A tribe carries no id for these two kinds, so a lookup without an id finds nothing and
        // returns null instead of throwing.
        Assert.Null(Units.GetDescriptor(objTribe, UNIT_TYPE.ECCENTRIC));
        Assert.Null(Units.GetDescriptor(objTribe, UNIT_TYPE.MERCENARY));
        Assert.Same(Units.GetEccentricUnitDescriptor(503), Units.GetDescriptor(objTribe, UNIT_TYPE.ECCENTRIC, 503));
        Assert.Same(Units.GetMercenaryUnitDescriptor(691), Units.GetDescriptor(objTribe, UNIT_TYPE.MERCENARY, 691));
        Assert.Same(Units.GetSpecialUnitDescriptor(12), Units.GetDescriptor(objTribe, UNIT_TYPE.SPECIAL, 12));
        // An id of 0 means the tribe's own unit for SPECIAL, but for ECCENTRIC it is looked up as
        // given and throws. Leaving the id out and passing 0 are therefore not the same for every
        // kind.
        Assert.Same(Units.GetSpecialUnitDescriptor(objTribe.SpecialUnitId), Units.GetDescriptor(objTribe, UNIT_TYPE.SPECIAL, 0));

        Assert.Throws<KeyNotFoundException>(() => Units.GetDescriptor(objTribe, UNIT_TYPE.PASSIVE));
        Assert.Throws<KeyNotFoundException>(() => Units.GetDescriptor(objTribe, UNIT_TYPE.ECCENTRIC, 0));
        Assert.Throws<KeyNotFoundException>(() => Units.GetSpecialUnitDescriptor(98));

        // Common units are not searched by id; a water form is found among the other kinds.
        Assert.Null(Units.GetNonBaseUnitDescriptor(105));
        Assert.Same(Units.GetAdditionalUnitDescriptor(417), Units.GetNonBaseUnitDescriptor(417));
    }

    /// <summary>
    /// Only the old id counts as deprecated. The replacement's id is a live one, and asking for its
    /// replacement gives null, so a caller can pass any of these ids without an exception.
    /// </summary>
    [Theory]
    [InlineData(91, 501)]
    [InlineData(94, 503)]
    public void RetiredIdsMapToTheirEccentricUnits(int nRetired, int nReplacement)
    {
        Assert.True(UnitDescriptorManager.IsDeprecatedId(nRetired));
        Assert.Same(Units.GetEccentricUnitDescriptor(nReplacement), Units.GetReplaceEccentricDescForDeprecatedId(nRetired));
        Assert.False(UnitDescriptorManager.IsDeprecatedId(nReplacement));
        Assert.Null(Units.GetReplaceEccentricDescForDeprecatedId(nReplacement));
    }

    [Fact]
    public void ATribeWithItsOwnVariantGetsItAndOtherTribesTheCommonUnit()
    {
        UnitDescriptor objCommon = Units.GetDescriptor(TribeOf(3), UNIT_TYPE.WARRIOR)!;
        UnitDescriptor objVariant = Units.GetDescriptor(TribeOf(2), UNIT_TYPE.WARRIOR)!;
        Assert.NotSame(objCommon, objVariant);
        // The variant keeps the common warrior's id, 101, so the id alone does not tell the two
        // apart; only the object and its stats do.
        Assert.Equal((101, 12), (objVariant.Id, objVariant.Health));
        Assert.Equal(10, objCommon.Health);

        // Extra start units resolve the same way.
        Assert.Same(Units.GetDescriptor(TribeOf(9), UNIT_TYPE.HORSEMAN), TribeOf(9).ExtraStartUnit);
        Assert.NotSame(Units.GetDescriptor(TribeOf(3), UNIT_TYPE.HORSEMAN), TribeOf(9).ExtraStartUnit);
        Assert.Same(Units.GetDescriptor(TribeOf(3), UNIT_TYPE.ARCHER), TribeOf(5).ExtraStartUnit);
    }

    /// <summary>
    /// A common unit takes a ship type that depends on its own type, with the stats of the tribe's
    /// ship: tribe 7's boat moves 3 where tribe 1's moves 2. The special and additional units here
    /// turn into a unit of their own kind instead, such as 407 into 417.
    /// </summary>
    [Theory]
    [InlineData(1, UNIT_TYPE.WARRIOR, 0, UNIT_TYPE.BOAT, 111, 2)]
    [InlineData(7, UNIT_TYPE.WARRIOR, 0, UNIT_TYPE.BOAT, 111, 3)]
    [InlineData(1, UNIT_TYPE.ADMIRAL, 0, UNIT_TYPE.BATTLESHIP, 112, 3)]
    [InlineData(1, UNIT_TYPE.BOMBER, 0, UNIT_TYPE.BOMBSHIP, 113, 2)]
    [InlineData(1, UNIT_TYPE.SPECIAL, 10, UNIT_TYPE.SPECIAL, 11, 2)]
    [InlineData(1, UNIT_TYPE.ADDITIONAL, 407, UNIT_TYPE.ADDITIONAL, 417, 3)]
    public void WalkingUnitsEmbarkAsTheTribesShipOrTheirWaterForm(int nTribe, UNIT_TYPE eType, int nId, UNIT_TYPE eShipType,
        int nShipId, int nShipMove)
    {
        UnitDescriptor? objShip = Units.GetDescriptor(TribeOf(nTribe), eType, nId)!.GetShipToEmbark(TribeOf(nTribe));
        Assert.NotNull(objShip);
        Assert.True(objShip.IsShip);
        Assert.Equal((eShipType, nShipId, nShipMove), (objShip.Type, objShip.Id, objShip.MoveRange));
    }

    /// <summary>
    /// Null is the normal answer for a unit that cannot embark, so callers have to check for it
    /// before using the ship.
    /// </summary>
    [Theory]
    [InlineData(UNIT_TYPE.BOAT, 0)]
    [InlineData(UNIT_TYPE.SPECIAL, 4)]
    [InlineData(UNIT_TYPE.SPECIAL, 7)]
    [InlineData(UNIT_TYPE.ECCENTRIC, 505)]
    public void ShipsFlyersAmphibiansAndTowersNeverEmbark(UNIT_TYPE eType, int nId) =>
        Assert.Null(Units.GetDescriptor(TribeOf(1), eType, nId)!.GetShipToEmbark(TribeOf(1)));

    /// <summary>
    /// The two additional units get different tiers, 404 the third and 403 the first, so their kind
    /// alone does not decide it. The special, support and mercenary units here are tier 4, and the
    /// eccentric one is tier 1.
    /// </summary>
    [Theory]
    [InlineData(UNIT_TYPE.WARRIOR, 0, 1)]
    [InlineData(UNIT_TYPE.BOMBER, 0, 2)]
    [InlineData(UNIT_TYPE.KNIGHT, 0, 3)]
    [InlineData(UNIT_TYPE.BATTLESHIP, 0, 1)]
    [InlineData(UNIT_TYPE.ADDITIONAL, 404, 3)]
    [InlineData(UNIT_TYPE.ADDITIONAL, 403, 1)]
    [InlineData(UNIT_TYPE.SPECIAL, 5, 4)]
    [InlineData(UNIT_TYPE.SUPPORT, 207, 4)]
    [InlineData(UNIT_TYPE.MERCENARY, 601, 4)]
    [InlineData(UNIT_TYPE.ECCENTRIC, 508, 1)]
    public void BattleScoreTiersFollowTheCommonUnitOrTheKind(UNIT_TYPE eType, int nId, int nTier) =>
        Assert.Equal(nTier, UnitDescriptor.GetTierForBattleScore(Units.GetDescriptor(TribeOf(1), eType, nId)!));

    [Fact]
    public void TheFullListHoldsCommonUnitsThenVariantsTribeByTribeThenEachKindInRowOrder()
    {
        // The variant rows are deliberately out of tribe order: tribe 5's warrior comes first,
        // then tribe 3's archer, then tribe 5's archer.
        SetSmallUnitTables(
            new[] { Config("ARCHER", 105), Config("SPECIAL", 2) },
            new[] { Stat("ARCHER", 105), Stat("SPECIAL", 2), Stat("WARRIOR", 101, 5), Stat("ARCHER", 105, 3), Stat("ARCHER", 105, 5) });
        SetSmallTribes(Tribe(1), Tribe(3), Tribe(5));
        TribeDescriptor t1 = TribeOf(1), t3 = TribeOf(3), t5 = TribeOf(5);

        // Tribes follow the order in which their first variant row appears, not their number or
        // their place in the tribe table. Tribe 5 was seen first, so both its variants stand
        // before tribe 3's archer, although that archer's row comes between them.
        Assert.Equal(new UnitDescriptor?[]
        {
            Units.GetDescriptor(t1, UNIT_TYPE.WARRIOR), Units.GetDescriptor(t1, UNIT_TYPE.HORSEMAN), Units.GetDescriptor(t1, UNIT_TYPE.BOAT),
            Units.GetDescriptor(t1, UNIT_TYPE.ARCHER),
            Units.GetDescriptor(t5, UNIT_TYPE.WARRIOR), Units.GetDescriptor(t5, UNIT_TYPE.ARCHER), Units.GetDescriptor(t3, UNIT_TYPE.ARCHER),
            Units.GetSpecialUnitDescriptor(1), Units.GetSpecialUnitDescriptor(2), Units.GetSupportUnitDescriptor(201),
            Units.GetAdditionalUnitDescriptor(401), Units.GetEccentricUnitDescriptor(503),
        }, Units.AllDescriptor.ToArray());
    }

    [Fact]
    public void AVariantStartsFromItsCommonUnitAsItStandsWhenTheVariantRowComes()
    {
        // Tribe 3's row comes after the common warrior's stats, tribe 5's before them.
        GameDataLibrary.Instance.SetTableText("UnitConfig", Tsv(CONFIG_HEADER, Config("WARRIOR", 101)));
        // The texts are set directly, without the usual small unit tables, because the order of
        // the stat rows is what is tested. SetSmallTribes below ends with the reset that makes the
        // managers read them.
        GameDataLibrary.Instance.SetTableText("UnitStat", Tsv(STAT_HEADER,
            Stat("WARRIOR", 101, 5, 7),
            Stat("WARRIOR", 101, 0, 10, "", "", "", "GOLD_RUSH_PIRATE", "HEAL_ELDER"),
            Stat("WARRIOR", 101, 3, 9, "", "", "", "RUSH")));
        SetSmallTribes(Tribe(1), Tribe(3), Tribe(5));
        UnitDescriptor objCommon = Units.GetDescriptor(TribeOf(1), UNIT_TYPE.WARRIOR)!;
        UnitDescriptor objAfter = Units.GetDescriptor(TribeOf(3), UNIT_TYPE.WARRIOR)!;
        UnitDescriptor objBefore = Units.GetDescriptor(TribeOf(5), UNIT_TYPE.WARRIOR)!;

        // Tribe 3's row names only RUSH, yet the variant keeps the gold rule and the heal flag
        // copied from the common warrior. Its skill set and extra actions are built afresh from
        // its own row, so HEAL_ELDER appears in neither. Tribe 5's row was read while the common
        // warrior had no stats yet, so there was nothing to inherit.
        Assert.Same(objCommon.KillGoldGainDesc, objAfter.KillGoldGainDesc);
        Assert.True(objAfter.HasSupportHealSkill);
        Assert.Equal(new[] { UNIT_BASE_SKILL_TYPE.RUSH }, objAfter.BaseSkills.ToArray());
        Assert.Empty(objAfter.ExtraActionSkill);
        Assert.Null(objBefore.KillGoldGainDesc);
        Assert.False(objBefore.HasSupportHealSkill);
        Assert.Equal((7, 10, 9), (objBefore.Health, objCommon.Health, objAfter.Health));

        // A copy shares the set and lists until its own stats are set up.
        var objCopy = new UnitDescriptor(objCommon, 5);
        // The second argument is added to the source's health, 10 + 5 = 15, and 0 leaves it
        // unchanged.
        Assert.Equal(15, objCopy.Health);
        // These are the same objects and not equal copies, so changing one in place would show in
        // both units.
        Assert.Same(objCommon.BaseSkills, objCopy.BaseSkills);
        Assert.Same(objCommon.ExtraActionSkill, objCopy.ExtraActionSkill);
        Assert.Equal(objCommon.Health, new UnitDescriptor(objCommon, 0).Health);
    }

    /// <summary>The shipped UnitStat text with the HP of one row changed.</summary>
    static string WithHp(string strText, string strType, int nTribeId, int nHp)
    {
        // Finds cells by position: 0 is the type, 2 the tribe id and 8 the HP, so the text must
        // keep the column order of STAT_HEADER. The loop starts at 1 to pass over the header, and
        // the length check skips the empty piece after a final newline. If no row matches, the
        // text comes back unchanged.
        string[] astrLine = strText.Split('\n');
        for (int i = 1; i < astrLine.Length; ++i)
        {
            string[] a = astrLine[i].Split('\t');
            if (a.Length > 8 && a[0] == strType && a[2] == nTribeId.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                a[8] = nHp.ToString(System.Globalization.CultureInfo.InvariantCulture);
                astrLine[i] = string.Join('\t', a);
            }
        }
        return string.Join('\n', astrLine);
    }

    [Fact]
    public void TheBalancingReparseMakesFreshVariantsWhileTheFullListKeepsTheOldOnes()
    {
        TribeDescriptor t2 = TribeOf(2), t9 = TribeOf(9);
        UnitDescriptor objOldVariant = Units.GetDescriptor(t2, UNIT_TYPE.WARRIOR)!;
        UnitDescriptor objCommon = Units.GetDescriptor(TribeOf(3), UNIT_TYPE.WARRIOR)!;
        UnitDescriptor objOldHorseman = t9.ExtraStartUnit!;

        // The inner call gives tribe 2's warrior 14 HP and the outer one gives the common warrior,
        // tribe id 0, 11 HP.
        Units.ApplyBalancingData(WithHp(WithHp(Library.UnitStat, "WARRIOR", 2, 14), "WARRIOR", 0, 11));
        UnitDescriptor objNewVariant = Units.GetDescriptor(t2, UNIT_TYPE.WARRIOR)!;
        Assert.NotSame(objOldVariant, objNewVariant);
        Assert.Equal((12, 14), (objOldVariant.Health, objNewVariant.Health));
        // The full list is not rebuilt by a reparse, so after it the list and a lookup by tribe
        // can disagree about a variant.
        Assert.Contains(objOldVariant, Units.AllDescriptor);
        Assert.DoesNotContain(objNewVariant, Units.AllDescriptor);
        // Common units are updated in place, so references taken earlier see the new 11 HP.
        // Variants are replaced, which is why tribe 9's extra start unit has to be resolved again
        // to point at its new horseman.
        Assert.Same(objCommon, Units.GetDescriptor(TribeOf(3), UNIT_TYPE.WARRIOR));
        Assert.Equal(11, objCommon.Health);
        Assert.NotSame(objOldHorseman, t9.ExtraStartUnit);
        Assert.Same(Units.GetDescriptor(t9, UNIT_TYPE.HORSEMAN), t9.ExtraStartUnit);

        // A faulty text is refused whole: the rows before the fault do not apply either.
        string strFaulty = WithHp(Library.UnitStat, "WARRIOR", 0, 13) + Stat("SPECIAL", 77).Replace('|', '\t') + "\n";
        Assert.Throws<TableException>(() => Units.ApplyBalancingData(strFaulty));
        Assert.Equal(11, objCommon.Health);
        Assert.Same(objNewVariant, Units.GetDescriptor(t2, UNIT_TYPE.WARRIOR));
    }

    [Fact]
    public void TheStatSetUpWalksTheSkillSetInOrderAndFilesEachSkillByCategory()
    {
        SetSmallUnitTables(
            new[] { Config("ARCHER", 105), Config("SPEARMAN", 108, strMove: "FLY") },
            new[]
            {
                Stat("ARCHER", 105, 0, 10, "PIERCE", "SPLASH_CANNON", "", "SPLASH_CANNON", "PIERCE", "SPAWN_GHOST", "DEAD_BOMB"),
                Stat("SPEARMAN", 108, 0, 10, "", "", "BUFF_BARRIER_ELDER", "HEAL_ELDER", "MOVE_ATTACK_CHARIOT", "BUFF_BARRIER_ELDER",
                    "SPLASH_BOMBER"),
            });
        SetSmallTribes(Tribe(1));
        UnitDescriptor objArcher = Units.GetDescriptor(TribeOf(1), UNIT_TYPE.ARCHER)!;
        // PIERCE and SPLASH_CANNON are already the archer's default attack and counter and do not
        // show up as extra actions. Of the last two skills, SPAWN_GHOST comes first and is the one
        // kept as the dead action.
        Assert.Empty(objArcher.ExtraActionSkill);
        Assert.Equal(UNIT_BASE_SKILL_TYPE.SPAWN_GHOST, objArcher.DeadActionBaseSkillDescriptor!.BaseSkillType);
        Assert.Equal(UNIT_BASE_SKILL_TYPE.SPLASH_CANNON, objArcher.DefaultCounterAttackSkill.BaseSkillType);
        Assert.False(objArcher.HasSupportSkill);

        UnitDescriptor objSpear = Units.GetDescriptor(TribeOf(1), UNIT_TYPE.SPEARMAN)!;
        // The post-move skill and the default support skill are filed in their own places, which
        // leaves two of the four skills as extra actions, in cell order.
        Assert.Equal(new[] { UNIT_BASE_SKILL_TYPE.HEAL_ELDER, UNIT_BASE_SKILL_TYPE.SPLASH_BOMBER },
            objSpear.ExtraActionSkill.Select(s => s.BaseSkillType));
        Assert.True(objSpear.HasSupportSkill);
        Assert.True(objSpear.HasSupportHealSkill);
        Assert.Equal(UNIT_BASE_SKILL_TYPE.MOVE_ATTACK_CHARIOT, objSpear.PostMoveSkill!.BaseSkillType);
        Assert.Equal(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK, objSpear.DefaultAttackSkill.BaseSkillType);
        // The walk's set in order, then what the set-up adds: not NORMAL_ATTACK, but the support skill and the flight.
        Assert.Equal(new[]
        {
            UNIT_BASE_SKILL_TYPE.HEAL_ELDER, UNIT_BASE_SKILL_TYPE.MOVE_ATTACK_CHARIOT, UNIT_BASE_SKILL_TYPE.BUFF_BARRIER_ELDER,
            UNIT_BASE_SKILL_TYPE.SPLASH_BOMBER, UNIT_BASE_SKILL_TYPE.FLY,
        }, objSpear.BaseSkills.ToArray());

        // The small table's horseman has no skill cells filled. Its attack and counter fall back
        // to NORMAL_ATTACK, but that fallback is not entered in the set, so BaseSkills stays
        // empty.
        UnitDescriptor objHealer = Units.GetDescriptor(TribeOf(1), UNIT_TYPE.HORSEMAN)!;
        Assert.False(objHealer.HasSupportHealSkill);
        Assert.Equal(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK, objHealer.DefaultCounterAttackSkill.BaseSkillType);
        Assert.Empty(objHealer.BaseSkills);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("RUSH", true)]
    [InlineData("hello", false)]
    public void TheBaseSkillsAreEveryCellFromTheFirstToTheFourthSkillColumnByPosition(string strCellBetween, bool bLoads)
    {
        // A column that is not a skill column, standing between the second and the third, is read as one.
        List<string> listHeader = STAT_HEADER.Split('|').ToList();
        // Index 16 is where BaseSkillId3 stood: the first two skill columns are at 14 and 15, so
        // Note lands right after them. The row gets its cell at the same index to stay aligned.
        listHeader.Insert(16, "Note");
        List<string> listRow = Stat("WARRIOR", 101, 0, 10, "", "", "", "KEEP_UP", "FLY").Split('|').ToList();
        listRow.Insert(16, strCellBetween);
        GameDataLibrary.Instance.SetTableText("UnitConfig", Tsv(CONFIG_HEADER, Config("WARRIOR", 101)));
        GameDataLibrary.Instance.SetTableText("UnitStat", Tsv(string.Join("|", listHeader), string.Join("|", listRow)));
        SetSmallTribes(Tribe(1));
        if (!bLoads)
        {
            // The message has to name the column, since the unreadable cell stands under a header
            // that is not a skill column.
            var ex = Assert.Throws<TableException>(() => Units);
            Assert.Contains("Note", ex.Message, StringComparison.Ordinal);
            return;
        }
        // The cell in between is read after KEEP_UP and FLY, so RUSH comes last; an empty cell
        // adds nothing.
        var listExpected = new List<UNIT_BASE_SKILL_TYPE> { UNIT_BASE_SKILL_TYPE.KEEP_UP, UNIT_BASE_SKILL_TYPE.FLY };
        if (strCellBetween.Length > 0)
            listExpected.Add(UNIT_BASE_SKILL_TYPE.RUSH);
        Assert.Equal(listExpected, Units.GetDescriptor(TribeOf(1), UNIT_TYPE.WARRIOR)!.BaseSkills.ToArray());
    }

    [Fact]
    public void SkillColumnsOutOfOrderFailTheTable()
    {
        // Swaps the first and fourth skill headers by way of X, which works because no other part
        // of the header contains a capital X. The range from the first to the fourth column then
        // runs backwards.
        string strHeader = STAT_HEADER.Replace("BaseSkillId1", "X", StringComparison.Ordinal)
            .Replace("BaseSkillId4", "BaseSkillId1", StringComparison.Ordinal).Replace("X", "BaseSkillId4", StringComparison.Ordinal);
        GameDataLibrary.Instance.SetTableText("UnitConfig", Tsv(CONFIG_HEADER, Config("WARRIOR", 101)));
        GameDataLibrary.Instance.SetTableText("UnitStat", Tsv(strHeader, Stat("WARRIOR", 101)));
        // No tribe text is set here, so the reset that SetSmallTribes would bring has to be called
        // directly.
        TableManager.ResetAll();
        Assert.Throws<TableException>(() => Units);
    }

    /// <summary>
    /// A missing key or an empty value leaves the default, which is healable and
    /// DISBAND_GOLD_RETURN. For Helable only the text 1 means true, so even true switches it off.
    /// DisbandType is read by name or by number, and a key that is not known, such as Other, is
    /// passed over.
    /// </summary>
    [Theory]
    [InlineData("", true, UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN)]
    [InlineData("{}", true, UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN)]
    [InlineData("{\"Helable\":\"1\"}", true, UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN)]
    [InlineData("{\"Helable\":\"0\"}", false, UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN)]
    [InlineData("{\"Helable\":\"true\"}", false, UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN)]
    [InlineData("{\"Helable\":\"\",\"DisbandType\":\"DEMOLISH\"}", true, UNIT_DISBAND_TYPE.DEMOLISH)]
    [InlineData("{\"DisbandType\":\"0\",\"Other\":\"x\"}", true, UNIT_DISBAND_TYPE.NULL)]
    public void TheExtraConfigurationSetsWhatItNamesAndFlagsOnlyForOne(string strExtra, bool bHealable, UNIT_DISBAND_TYPE eDisband)
    {
        SetSmallUnitTables(new[] { Config("ARCHER", 105, strExtra: strExtra) }, new[] { Stat("ARCHER", 105) });
        SetSmallTribes(Tribe(1));
        UnitDescriptor objDesc = Units.GetDescriptor(TribeOf(1), UNIT_TYPE.ARCHER)!;
        Assert.Equal((bHealable, eDisband), (objDesc.Healable, objDesc.DisbandType));
    }

    /// <summary>
    /// Each entry holds the table expected to be blamed, then the config and stat rows added to the
    /// small tables. WARRIOR 101 fails as a config row because the small table already has it,
    /// SPECIAL 77 because it has stats but no config, and the two warrior rows because tribe 2 is
    /// given twice. A Helable of 1 without quotes is refused, as values must be texts, and so are
    /// names in the wrong case.
    /// </summary>
    public static TheoryData<string, string[], string[]> FaultyTables => new()
    {
        { "UnitConfig", new[] { Config("WARRIOR", 101) }, Array.Empty<string>() },
        { "UnitConfig", new[] { Config("ARCHER", 105, strAttack: "BULLET", strBullet: "999") }, Array.Empty<string>() },
        { "UnitConfig", new[] { Config("ARCHER", 105, strExtra: "{\"Helable\":1}") }, Array.Empty<string>() },
        { "UnitConfig", new[] { Config("ARCHER", 105, strExtra: "[\"1\"]") }, Array.Empty<string>() },
        { "UnitConfig", new[] { Config("ARCHER", 105, strExtra: "{\"DisbandType\":\"demolish\"}") }, Array.Empty<string>() },
        { "UnitConfig", new[] { Config("Archer", 105) }, Array.Empty<string>() },
        { "UnitConfig", new[] { Config("ADDITIONAL", 402) }, Array.Empty<string>() },
        { "UnitStat", Array.Empty<string>(), new[] { Stat("SPECIAL", 77) } },
        { "UnitStat", Array.Empty<string>(), new[] { Stat("WARRIOR", 101, 2), Stat("WARRIOR", 101, 2) } },
        { "UnitStat", Array.Empty<string>(), new[] { Stat("WARRIOR", 101, 0, 10, "BLOOD_SUCKING_JAGUAR") } },
        { "UnitStat", Array.Empty<string>(), new[] { Stat("WARRIOR", 101, 0, 10, "", "HIKE") } },
    };

    [Theory]
    [MemberData(nameof(FaultyTables))]
    public void FaultyUnitTablesFailAndLeaveNoManager(string strTable, string[] astrConfigRow, string[] astrStatRow)
    {
        SetSmallUnitTables(astrConfigRow, astrStatRow);
        var ex = Assert.Throws<TableException>(() => Units);
        Assert.Equal(strTable, ex.Table);
        // The second try must fail like the first: a failed load may not leave a half-filled
        // manager behind for the next caller.
        Assert.Throws<TableException>(() => Units);

        // Good texts and a reset are enough to recover, and the list then holds just the seven
        // units of the small tables.
        SetSmallUnitTables();
        Assert.Equal(7, Units.AllDescriptor.Count);
    }

    [Fact]
    public void AnIdOutsideItsKindsRangeWarnsAndTheRowIsKept()
    {
        SetSmallUnitTables(new[] { Config("SPECIAL", 150), Config("ARCHER", 99) }, new[] { Stat("SPECIAL", 150), Stat("ARCHER", 99) });
        using LogCapture capture = Log.Capture();
        // The first use of Units loads the tables, so the capture has to be open before this line
        // to catch the warnings. Exactly two lines are expected, one for each added unit, which
        // also shows that the ids of the small tables raise none.
        Assert.Equal(150, Units.GetSpecialUnitDescriptor(150).Id);
        Assert.Equal(2, capture.Lines.Count(l => l.Contains("Invalid Unit Id", StringComparison.Ordinal)));
    }
}
