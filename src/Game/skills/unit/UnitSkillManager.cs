/*
 * Hands out the battle's skills and the players that show them. Each skill kind has a static
 * factory table and an instance dictionary; a getter looks in the dictionary, runs the factory on
 * a miss, then looks again. The factory calls the matching Add method, which creates the component
 * on a child object and files it under the type the skill itself reports. Sequence players are
 * instead all made in Awake and chosen from a UnitSkillContext by targeting, cast or propagation
 * type. Since skills are shared, what belongs to a single use is kept in the context.
 */
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// The battle's shared skill objects and sequence players. Skills are made on first request and live as long
/// as the battle scene; each sits on its own child object named after its type.
/// </summary>
public class UnitSkillManager : Component
{
    /// <summary>
    /// Set by Awake and cleared by OnDestroy; the Instance getter still checks it, because a
    /// registry may outlast its place in the current scene.
    /// </summary>
    static UnitSkillManager? s_objInstance;

    /// <summary>
    /// Maps a type's number to the call that builds its attack. The key must equal the SkillType
    /// the class reports, because AddAttackSkill files the skill under that one: on a mismatch
    /// GetAttack would find nothing and throw, and a second request would fail on the duplicate
    /// key. The manager is passed in as an argument since the table is static and outlives any one
    /// registry.
    /// </summary>
    static readonly Dictionary<int, Action<UnitSkillManager>> s_dicAttackFactory = new()
    {
        [(int)UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK] = m => m.AddAttackSkill<NormalAttack>(),
        [(int)UNIT_BASE_SKILL_TYPE.PIERCE] = m => m.AddAttackSkill<PierceAttack>(),
        [(int)UNIT_BASE_SKILL_TYPE.SPLASH_BOMBER] = m => m.AddAttackSkill<SplashAttack_Bomber>(),
        [(int)UNIT_BASE_SKILL_TYPE.SPLASH_BOMBSHIP] = m => m.AddAttackSkill<SplashAttack_Bombship>(),
        [(int)UNIT_BASE_SKILL_TYPE.SPLASH_CANNON] = m => m.AddAttackSkill<SplashAttack_Cannon>(),
        [(int)UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK] = m => m.AddAttackSkill<DoubleAttack>(),
        [(int)UNIT_BASE_SKILL_TYPE.KNOCKBACK] = m => m.AddAttackSkill<KnockbackAttack>(),
        [(int)UNIT_BASE_SKILL_TYPE.CONVERT_TO_SPIDER_COCOON] = m => m.AddAttackSkill<ConvertToSpiderCocoon>(),
        [(int)UNIT_BASE_SKILL_TYPE.WIND_BLADE_SPLASH] = m => m.AddAttackSkill<SplashAttack_WIndBlade>(),
        [(int)UNIT_BASE_SKILL_TYPE.FLARE_SPLASH] = m => m.AddAttackSkill<SplashAttack_Flare>(),
        [(int)UNIT_BASE_SKILL_TYPE.COLD_BLOW_SPLASH] = m => m.AddAttackSkill<SplashAttack_ColdBlow>(),
        [(int)UNIT_BASE_SKILL_TYPE.BLOOD_SUCKING] = m => m.AddAttackSkill<BloodSuckingAttack>(),
        [(int)UNIT_BASE_SKILL_TYPE.PIERCE_BEAM] = m => m.AddAttackSkill<PierceBeamAttack>(),
        [(int)UNIT_BASE_SKILL_TYPE.SPLASH_DIREWOLF] = m => m.AddAttackSkill<SplashAttack_DireWolf>(),
        [(int)UNIT_BASE_SKILL_TYPE.SPRAY_WATER_ELEPHANT] = m => m.AddAttackSkill<SprayAttack_WaterElephant>(),
        [(int)UNIT_BASE_SKILL_TYPE.SPLASH_REDDRAGON] = m => m.AddAttackSkill<SplashAttack_RedDragon>(),
        [(int)UNIT_BASE_SKILL_TYPE.SPLASH_GRIFFIN] = m => m.AddAttackSkill<SplashAttack_Griffin>(),
        [(int)UNIT_BASE_SKILL_TYPE.STUN_ATTACK_BROWN_BEAR] = m => m.AddAttackSkill<StunAttack_BrownBear>(),
        [(int)UNIT_BASE_SKILL_TYPE.COBRA_ATTACK_HORUS] = m => m.AddAttackSkill<CobraAttack_Horus>(),
        [(int)UNIT_BASE_SKILL_TYPE.SCARAB_ATTACK_HORUS] = m => m.AddAttackSkill<ScarabAttack_Horus>(),
        [(int)UNIT_BASE_SKILL_TYPE.CHAIN_LIGHTNING_STORMSERPENT] = m => m.AddAttackSkill<ChainLightning_StormSerpent>(),
        [(int)UNIT_BASE_SKILL_TYPE.NOVA_TRICKSTER] = m => m.AddAttackSkill<NovaAttack_Trickster>(),
        [(int)UNIT_BASE_SKILL_TYPE.ROOT_TURTLESHIP] = m => m.AddAttackSkill<RootAttack_TurtleShip>(),
        [(int)UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK_JAGUAR] = m => m.AddAttackSkill<DoubleAttack_Jaguar>(),
        [(int)UNIT_BASE_SKILL_TYPE.SWING_IMMORTAL] = m => m.AddAttackSkill<SwingAttack_Immortal>(),
        [(int)UNIT_BASE_SKILL_TYPE.PIERCE_BEAM_CHUKONU] = m => m.AddAttackSkill<PierceBeamAttack_Chukonu>(),
        [(int)UNIT_BASE_SKILL_TYPE.CHAKRAM_GURKHA] = m => m.AddAttackSkill<ChakramAttack_Gurkha>(),
        [(int)UNIT_BASE_SKILL_TYPE.CONVERT_TO_SARCOPHAGUS] = m => m.AddAttackSkill<ConvertToSarcophagus>(),
        [(int)UNIT_BASE_SKILL_TYPE.WIDE_ATTACK_CHARIOT] = m => m.AddAttackSkill<WideAttack_Chariot>(),
        [(int)UNIT_BASE_SKILL_TYPE.SPLASH_ORACLE] = m => m.AddAttackSkill<SplashAttack_Oracle>(),
        [(int)UNIT_BASE_SKILL_TYPE.MOMENTARY_MIND_BEND] = m => m.AddAttackSkill<MomentaryMindBendAttack>(),
        [(int)UNIT_BASE_SKILL_TYPE.ROOT_GENIE] = m => m.AddAttackSkill<RootAttack_Genie>(),
        [(int)UNIT_BASE_SKILL_TYPE.FREEZE_SHAMAN] = m => m.AddAttackSkill<FreezeAttack_Shaman>(),
        [(int)UNIT_BASE_SKILL_TYPE.FARSIGHT_WITCHDOCTOR] = m => m.AddAttackSkill<FarSightAttack_Witchdoctor>(),
        [(int)UNIT_BASE_SKILL_TYPE.CONVERT_TO_TIME_BOMB_INVENTOR] = m => m.AddAttackSkill<ConvertToTimeBomb_Inventor>(),
        [(int)UNIT_BASE_SKILL_TYPE.SHEEP_ELDER] = m => m.AddAttackSkill<SheepAttack_Elder>(),
        [(int)UNIT_BASE_SKILL_TYPE.LOCATION_SWAP_MONK] = m => m.AddAttackSkill<LocationSwapAttack_Monk>(),
        [(int)UNIT_BASE_SKILL_TYPE.RAISE_SKELETON_WARLOCK] = m => m.AddAttackSkill<RaiseSkeletonAttack_Warlock>(),
        [(int)UNIT_BASE_SKILL_TYPE.DISARM_SAGE] = m => m.AddAttackSkill<DisarmAttack_Sage>(),
        [(int)UNIT_BASE_SKILL_TYPE.IGNITE_SORCERESS] = m => m.AddAttackSkill<IgniteAttack_Sorceress>(),
        [(int)UNIT_BASE_SKILL_TYPE.CONFUSE_STRATEGIST] = m => m.AddAttackSkill<ConfuseAttack_Strategist>(),
        [(int)UNIT_BASE_SKILL_TYPE.CONVERT_UNIT_PRIEST] = m => m.AddAttackSkill<ConvertUnit_Priest>(),
        [(int)UNIT_BASE_SKILL_TYPE.SWAMP_WITCH] = m => m.AddAttackSkill<SwampAttack_Witch>(),
        [(int)UNIT_BASE_SKILL_TYPE.DISEASE_MUTANT_RAT] = m => m.AddAttackSkill<DiseaseAttack_MutantRat>(),
        [(int)UNIT_BASE_SKILL_TYPE.PIERCE_BEAM_TROLL_BOWMASTER] = m => m.AddAttackSkill<PierceBeamAttack_TrollBowMaster>(),
        [(int)UNIT_BASE_SKILL_TYPE.SPLASH_WYVERN] = m => m.AddAttackSkill<SplashAttack_Wyvern>(),
        [(int)UNIT_BASE_SKILL_TYPE.IGNITE_PIRATESHIP] = m => m.AddAttackSkill<IgniteAttack_PirateShip>(),
    };

    /// <summary>
    /// Lists only types with a counter-attack of their own; the others get the normal attack's
    /// counter. The NORMAL_ATTACK entry must therefore stay, as the fallback in GetCounterAttack
    /// ends on it. NORMAL_ATTACK_AT_RANGE1_ONLY is found here but not among the attacks, so asking
    /// GetAttack for it throws.
    /// </summary>
    static readonly Dictionary<int, Action<UnitSkillManager>> s_dicCounterAttackFactory = new()
    {
        [(int)UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK] = m => m.AddCounterAttackSkill<NormalAttack_Counter>(),
        [(int)UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK_AT_RANGE1_ONLY] = m => m.AddCounterAttackSkill<NormalAttackAtRange1Only_Counter>(),
        [(int)UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK] = m => m.AddCounterAttackSkill<DoubleAttack_Counter>(),
        [(int)UNIT_BASE_SKILL_TYPE.SPLASH_GRIFFIN] = m => m.AddCounterAttackSkill<SplashAttack_Griffin_Counter>(),
        [(int)UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK_JAGUAR] = m => m.AddCounterAttackSkill<DoubleAttack_Jaguar_Counter>(),
    };

    /// <summary>
    /// Heals are registered here beside the buffs, since both are served through GetBuff. A type
    /// missing from this table gives null there, not an exception.
    /// </summary>
    static readonly Dictionary<int, Action<UnitSkillManager>> s_dicBuffFactory = new()
    {
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_MOVE_PRIESTESS] = m => m.AddBuffSKill<BuffMove_Priestess>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_COUNTER_ORACLE] = m => m.AddBuffSKill<BuffCounter_Oracle>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_DEFENCE_GENIE] = m => m.AddBuffSKill<BuffDefence_Genie>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_DRAINHP_SHAMAN] = m => m.AddBuffSKill<BuffDrainHP_Shaman>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_AIMSHOT_WITCHDOCTOR] = m => m.AddBuffSKill<BuffAimShot_Witchdoctor>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_BARRICADE_INVENTOR] = m => m.AddBuffSKill<BuffBarricade_Inventor>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_BARRIER_ELDER] = m => m.AddBuffSKill<BuffBarrier_Elder>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_BUSHIDO_MONK] = m => m.AddBuffSKill<BuffBushido_Monk>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_EXCHANGE_HP_WARLOCK] = m => m.AddBuffSKill<BuffExchangeHP_Warlock>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_CONSUME_WARLOCK] = m => m.AddBuffSKill<Consume_Warlock>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_RAMPAGE_SORCERESS] = m => m.AddBuffSKill<BuffRampage_Sorceress>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_ARCANESHIELD_SAGE] = m => m.AddBuffSKill<BuffArcaneShield_Sage>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_BARRIER_SAGE] = m => m.AddBuffSKill<BuffBarrier_Sage>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_WATCHTOWER_STRATEGIST] = m => m.AddBuffSKill<BuffWatchtower_Strategist>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_SALVATION_PRIEST] = m => m.AddBuffSKill<BuffSalvation_Priest>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_DARKBLESSING_WITCH] = m => m.AddBuffSKill<BuffDarkBlessing_Witch>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_DEATHMARK_ANUBIS] = m => m.AddBuffSKill<BuffDeathMark_Anubis>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_OFFERING_TRICKSTER] = m => m.AddBuffSKill<Offering_Trickster>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_CHAIN_HEAL_WARDRUMMER] = m => m.AddBuffSKill<BuffChainHeal_Wardrummer>(),
        [(int)UNIT_BASE_SKILL_TYPE.BUFF_PRIMAL_RAGE_WARDRUMMER] = m => m.AddBuffSKill<BuffPrimalRage_Wardrummer>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_ORACLE] = m => m.AddBuffSKill<SupportHeal_Oracle>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_PRIESTESS] = m => m.AddBuffSKill<SupportHeal_Priestess>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_SHAMAN] = m => m.AddBuffSKill<SupportHeal_Shaman>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_GENIE] = m => m.AddBuffSKill<SupportHeal_Genie>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_WITCHDOCTOR] = m => m.AddBuffSKill<SupportHeal_Witchdoctor>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_INVENTOR] = m => m.AddBuffSKill<SupportHeal_Inventor>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_ELDER] = m => m.AddBuffSKill<SupportHeal_Elder>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_MONK] = m => m.AddBuffSKill<SupportHeal_Monk>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_WARLOCK] = m => m.AddBuffSKill<SupportHeal_Warlock>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_SORCERESS] = m => m.AddBuffSKill<SupportHeal_Sorceress>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_SAGE] = m => m.AddBuffSKill<SupportHeal_Sage>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_STRATEGIST] = m => m.AddBuffSKill<SupportHeal_Strategist>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_PRIEST] = m => m.AddBuffSKill<SupportHeal_Priest>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_PALADIN] = m => m.AddBuffSKill<SupportHeal_Paladin>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_WITCH] = m => m.AddBuffSKill<SupportHeal_Witch>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_ANUBIS] = m => m.AddBuffSKill<SupportHeal_Anubis>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_TRICKSTER] = m => m.AddBuffSKill<SupportHeal_Trickster>(),
        [(int)UNIT_BASE_SKILL_TYPE.HEAL_WARDRUMMER] = m => m.AddBuffSKill<SupportHeal_Wardrummer>(),
    };

    /// <summary>
    /// Skills that act after a move. Most types have none, so a lookup that finds nothing is a
    /// normal answer and gives null.
    /// </summary>
    static readonly Dictionary<int, Action<UnitSkillManager>> s_dicPostMoveFactory = new()
    {
        [(int)UNIT_BASE_SKILL_TYPE.MOVE_ATTACK_CHARIOT] = m => m.AddPostMoveSKill<MoveAttack_Chariot>(),
    };

    // What the registry can build, so the data check can hold the unit tables to it.
    public static IReadOnlyCollection<UNIT_BASE_SKILL_TYPE> AttackSkillTypes => TypesOf(s_dicAttackFactory);
    public static IReadOnlyCollection<UNIT_BASE_SKILL_TYPE> CounterAttackSkillTypes => TypesOf(s_dicCounterAttackFactory);
    public static IReadOnlyCollection<UNIT_BASE_SKILL_TYPE> BuffSkillTypes => TypesOf(s_dicBuffFactory);
    public static IReadOnlyCollection<UNIT_BASE_SKILL_TYPE> PostMoveSkillTypes => TypesOf(s_dicPostMoveFactory);

    // The skills are kept by their type's number: keyed by the enumeration, the first unit made at a battle's start
    // had the runtime build its comparer by reflection.
    static UNIT_BASE_SKILL_TYPE[] TypesOf(Dictionary<int, Action<UnitSkillManager>> dicFactory)
    {
        // A new array per call, sized from the table, so a caller cannot alter the registry
        // through it. The numbers are cast back to the enumeration for the caller.
        var aeType = new UNIT_BASE_SKILL_TYPE[dicFactory.Count];
        int i = 0;
        foreach (int nType in dicFactory.Keys)
            aeType[i++] = (UNIT_BASE_SKILL_TYPE)nType;
        return aeType;
    }

    /// <summary>The ids of the units and projectiles the attack skills raise or fire whatever the unit tables say.</summary>
    public static readonly IReadOnlyList<int> ATTACK_PASSIVE_UNIT_IDS = new[] { PassiveUnit.ID_SPIDER_COCOON, PassiveUnit.ID_TIME_BOMB, PassiveUnit.ID_SARCOPHAGUS };
    /// <summary>
    /// Taken from the constants of the skills that fire them, so a changed id carries over without
    /// an edit here.
    /// </summary>
    public static readonly IReadOnlyList<int> ATTACK_BULLET_IDS = new[] { SplashAttack_Oracle.BULLET_ID, IgniteAttack_Sorceress.BULLET_ID };

    /// <summary>
    /// Filled on demand, so these hold just the skills requested so far. The four are separate
    /// because one type can have an entry in several: DOUBLE_ATTACK has both an attack and a
    /// counter-attack.
    /// </summary>
    readonly Dictionary<int, UnitAttackSkill> m_dicAttackSkill = new();
    readonly Dictionary<int, UnitCounterAttackSkill> m_dicCounterAttackSkill = new();
    readonly Dictionary<int, UnitBuffSkill> m_dicBuffSkill = new();
    readonly Dictionary<int, IUnitPostMoveSkill> m_dicPostMoveSkill = new();
    // Keyed by the play type's number: keyed by the enumeration itself, the runtime would build its comparer by
    // reflection at every battle's start.
    readonly Dictionary<int, UnitSkillSequencePlayer_Cast> m_dicSequencePlayer_Cast = new();
    /// <summary>
    /// Players for non-targeting skills are kept apart, so that the same play type can have a
    /// different player for each kind of targeting.
    /// </summary>
    readonly Dictionary<int, UnitSkillSequencePlayer_Cast> m_dicSequencePlayer_CastNT = new();
    readonly Dictionary<int, UnitAttackSkillSequencePlayer_Impact> m_dicSequencePlayer_Impact = new();
    readonly Dictionary<int, UnitAttackSkillSequencePlayer_Impact> m_dicSequencePlayer_ImpactNT = new();
    /// <summary>
    /// Null until Awake has run. The end and buff players need no dictionary, as there is one per
    /// case.
    /// </summary>
    UnitAttackSkillSequencePlayer_End? m_objAttackSequencePlayer_End;
    UnitAttackSkillSequencePlayer_EndNT? m_objAttackSequencePlayer_EndNT;
    UnitBuffSkillSequencePlayer_Impact? m_objBuffSequencePlayer_Impact;

    /// <summary>The battle scene's registry; made under the scene the first time it is asked for.</summary>
    public static UnitSkillManager Instance
    {
        get
        {
            // A new battle scene builds a new registry.
            if (s_objInstance != null && !s_objInstance.IsDestroyed
                && s_objInstance.Transform.Parent == (BattleScene.Exists ? BattleScene.Instance.Transform : null))
                return s_objInstance;
            // The new object is put under the battle scene before it is used, because the test
            // above compares parents: left elsewhere, it would be rejected at the next call and
            // yet another registry built. With no battle scene the parent stays null, which that
            // test accepts for as long as none exists.
            var go = new SceneObject("UnitSkillManager");
            if (BattleScene.Exists)
                go.Transform.SetParent(BattleScene.Instance.Transform, false);
            return go.AddComponent<UnitSkillManager>();
        }
    }

    public override void Awake()
    {
        // Replaces whatever registry was there before, so the latest one to wake is the one in
        // use.
        s_objInstance = this;
        // Players are filed under the type they report themselves. GetSequencePlayer_Cast indexes
        // the dictionaries directly, so the first three must report MELEE, BULLET and STATIONARY,
        // and the non-targeting one CUSTOM, or the lookup throws.
        AddSequencePlayer_Cast<UnitSkillSequencePlayer_CastMelee>(UnitSkill.TARGETING_TYPE.TARGETING, "UnitSkillSequencePlayer_CastMelee");
        AddSequencePlayer_Cast<UnitSkillSequencePlayer_CastBullet>(UnitSkill.TARGETING_TYPE.TARGETING, "UnitSkillSequencePlayer_CastBullet");
        AddSequencePlayer_Cast<UnitSkillSequencePlayer_CastStationary>(UnitSkill.TARGETING_TYPE.TARGETING, "UnitSkillSequencePlayer_CastStationary");
        AddSequencePlayer_Cast<UnitSkillSequencePlayer_CastNT>(UnitSkill.TARGETING_TYPE.NON_TARGETING, "UnitSkillSequencePlayer_CastNT");
        // A propagation type without a player among these makes GetAttackSequencePlayer_Impact
        // return null for a targeting skill. The non-targeting player further down must report
        // FROM_INVOKER, because it is fetched by that key.
        AddSequencePlayer_Impact<UnitAttackSkillSequencePlayer_ImpactFromTargetingTile>(UnitSkill.TARGETING_TYPE.TARGETING,
            "UnitAttackSkillSequencePlayer_ImpactFromTargetingTile");
        AddSequencePlayer_Impact<UnitAttackSkillSequencePlayer_ImpactFromInvoker>(UnitSkill.TARGETING_TYPE.TARGETING,
            "UnitAttackSkillSequencePlayer_ImpactFromInvoker");
        AddSequencePlayer_Impact<UnitAttackSkillSequencePlayer_ImpactFollowCustomPropagationRoute>(UnitSkill.TARGETING_TYPE.TARGETING,
            "UnitAttackSkillSequencePlayer_ImpactFollowCustomPropagationRoute");
        AddSequencePlayer_Impact<UnitAttackSkillSequencePlayer_ImpactNTFromInvoker>(UnitSkill.TARGETING_TYPE.NON_TARGETING,
            "UnitAttackSkillSequencePlayer_ImpactNTFromInvoker");
        m_objAttackSequencePlayer_End = AddChild<UnitAttackSkillSequencePlayer_End>("AttackSequencePlayer_End");
        m_objAttackSequencePlayer_EndNT = AddChild<UnitAttackSkillSequencePlayer_EndNT>("AttackSequencePlayer_EndNT");
        m_objBuffSequencePlayer_Impact = AddChild<UnitBuffSkillSequencePlayer_Impact>("BuffSequencePlayer_Impact");
    }

    public override void OnDestroy()
    {
        // An older registry may be destroyed after a newer one has taken over; without this test
        // it would clear the newer one's reference.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>
    /// Children hang under the registry's own transform, which ties them to the scene it belongs
    /// to.
    /// </summary>
    T AddChild<T>(string strName) where T : Component, new()
    {
        var go = new SceneObject(strName);
        go.Transform.SetParent(Transform, false);
        return go.AddComponent<T>();
    }

    T AddSkill<T>(string strPrefix) where T : UnitSkill, new()
    {
        // The object starts with a provisional name because its type is known only once the
        // component exists; two lines below it gets the final one.
        var go = new SceneObject("Skill");
        go.Transform.SetParent(Transform, false);
        T objSkill = go.AddComponent<T>();
        // The prefix tells apart skills that report the same type: the double attack becomes
        // DOUBLE_ATTACK and its counter COUNTER_DOUBLE_ATTACK.
        go.Name = strPrefix + objSkill.SkillType;
        return objSkill;
    }

    public void AddAttackSkill<T>() where T : UnitAttackSkill, new()
    {
        T objSkill = AddSkill<T>("");
        // Add throws on a key already present, so a skill is registered once per registry. The
        // getters keep to this by testing ContainsKey before they run a factory.
        m_dicAttackSkill.Add((int)objSkill.SkillType, objSkill);
    }

    public void AddCounterAttackSkill<T>() where T : UnitCounterAttackSkill, new()
    {
        T objSkill = AddSkill<T>("COUNTER_");
        // Goes into its own dictionary, so it does not collide with the attack that reports the
        // same type.
        m_dicCounterAttackSkill.Add((int)objSkill.SkillType, objSkill);
    }

    public void AddBuffSKill<T>() where T : UnitBuffSkill, new()
    {
        T objSkill = AddSkill<T>("");
        m_dicBuffSkill.Add((int)objSkill.SkillType, objSkill);
    }

    /// <summary>
    /// Needs both constraints: UnitSkill makes it a component that AddSkill can build, while the
    /// interface is what the dictionary stores and GetPostMove returns.
    /// </summary>
    public void AddPostMoveSKill<T>() where T : UnitSkill, IUnitPostMoveSkill, new()
    {
        T objSkill = AddSkill<T>("");
        m_dicPostMoveSkill.Add((int)objSkill.SkillType, objSkill);
    }

    /// <summary>
    /// TARGETING goes to the main dictionary and any other value to the non-targeting one.
    /// Registering two players with the same play type for the same targeting throws.
    /// </summary>
    public void AddSequencePlayer_Cast<T>(UnitSkill.TARGETING_TYPE eTargetingType, string strName) where T : UnitSkillSequencePlayer_Cast, new()
    {
        T objPlayer = AddChild<T>(strName);
        (eTargetingType == UnitSkill.TARGETING_TYPE.TARGETING ? m_dicSequencePlayer_Cast : m_dicSequencePlayer_CastNT).Add((int)objPlayer.CastPlayType, objPlayer);
    }

    /// <summary>
    /// Splits by targeting as the cast version does, but files by the propagation type the player
    /// reports.
    /// </summary>
    public void AddSequencePlayer_Impact<T>(UnitSkill.TARGETING_TYPE eTargetingType, string strName) where T : UnitAttackSkillSequencePlayer_Impact, new()
    {
        T objPlayer = AddChild<T>(strName);
        (eTargetingType == UnitSkill.TARGETING_TYPE.TARGETING ? m_dicSequencePlayer_Impact : m_dicSequencePlayer_ImpactNT)
            .Add((int)objPlayer.ImpactPropagationType, objPlayer);
    }

    /// <summary>A type without an attack class is a data error: the lookup throws.</summary>
    public UnitAttackSkill GetAttack(UnitBaseSkillDescriptor objDesc)
    {
        UNIT_BASE_SKILL_TYPE eType = objDesc.BaseSkillType;
        // Builds the skill on its first request. For NORMAL_ATTACK the first call runs the factory
        // and later calls skip it, so all units share one object.
        if (!m_dicAttackSkill.ContainsKey((int)eType) && s_dicAttackFactory.TryGetValue((int)eType, out Action<UnitSkillManager>? fnAdd))
            fnAdd(this);
        // Looks again after the factory has run. This fails if the type has no factory or the
        // class reports another type, and the message then names the requested one.
        return m_dicAttackSkill.TryGetValue((int)eType, out UnitAttackSkill? objSkill)
            ? objSkill
            : throw new KeyNotFoundException($"the skill type {eType} has no attack skill");
    }

    /// <summary>Falls back to the normal attack's counter.</summary>
    public UnitCounterAttackSkill GetCounterAttack(UnitBaseSkillDescriptor objDesc) => GetCounterAttack(objDesc.BaseSkillType);

    /// <summary>
    /// Takes the bare type so that it can call itself with NORMAL_ATTACK, for which there is no
    /// descriptor at hand.
    /// </summary>
    UnitCounterAttackSkill GetCounterAttack(UNIT_BASE_SKILL_TYPE eType)
    {
        if (!m_dicCounterAttackSkill.ContainsKey((int)eType) && s_dicCounterAttackFactory.TryGetValue((int)eType, out Action<UnitSkillManager>? fnAdd))
            fnAdd(this);
        // A type without its own counter, such as PIERCE, finds nothing and asks once more with
        // NORMAL_ATTACK, whose factory entry ends the recursion. Nothing is stored under PIERCE,
        // so the next request takes the same path.
        return m_dicCounterAttackSkill.TryGetValue((int)eType, out UnitCounterAttackSkill? objSkill)
            ? objSkill
            : GetCounterAttack(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK);
    }

    /// <summary>
    /// Null means the type has no buff or heal, and the caller has to handle that.
    /// </summary>
    public UnitBuffSkill? GetBuff(UnitBaseSkillDescriptor objDesc)
    {
        UNIT_BASE_SKILL_TYPE eType = objDesc.BaseSkillType;
        if (!m_dicBuffSkill.ContainsKey((int)eType) && s_dicBuffFactory.TryGetValue((int)eType, out Action<UnitSkillManager>? fnAdd))
            fnAdd(this);
        return m_dicBuffSkill.GetValueOrDefault((int)eType);
    }

    /// <summary>
    /// Works like GetBuff: the skill is built on first request, and null means the type does
    /// nothing after a move.
    /// </summary>
    public IUnitPostMoveSkill? GetPostMove(UnitBaseSkillDescriptor objDesc)
    {
        UNIT_BASE_SKILL_TYPE eType = objDesc.BaseSkillType;
        if (!m_dicPostMoveSkill.ContainsKey((int)eType) && s_dicPostMoveFactory.TryGetValue((int)eType, out Action<UnitSkillManager>? fnAdd))
            fnAdd(this);
        return m_dicPostMoveSkill.GetValueOrDefault((int)eType);
    }

    /// <summary>The unit's default attack, from its current descriptor.</summary>
    public UnitAttackSkill GetDefaultAttack(Unit objUnit) => GetAttack(objUnit.Descriptor.DefaultAttackSkill);

    /// <summary>The unit's default counter-attack, from its current descriptor.</summary>
    public UnitCounterAttackSkill GetDefaultCounterAttack(Unit objUnit) => GetCounterAttack(objUnit.Descriptor.DefaultCounterAttackSkill);

    /// <summary>A cast play type without a targeting player of its own plays in place, with a red line for the custom one.</summary>
    public UnitSkillSequencePlayer_Cast GetSequencePlayer_Cast(UnitSkillContext objContext)
    {
        // The play type in the cast context is not consulted here: a non-targeting skill gets the
        // one player made for it, even if the context says MELEE.
        if (objContext.Skill.TargetingType == UnitSkill.TARGETING_TYPE.NON_TARGETING)
            return m_dicSequencePlayer_CastNT[(int)UnitSkill.CAST_PLAY_TYPE.CUSTOM];
        // Catches targeting types that are neither of the two known ones and plays them in place.
        if (objContext.Skill.TargetingType != UnitSkill.TARGETING_TYPE.TARGETING)
            return m_dicSequencePlayer_Cast[(int)UnitSkill.CAST_PLAY_TYPE.STATIONARY];
        // Read from the cast context, not from the skill, so the play type can differ between two
        // uses of one skill.
        switch (objContext.CastContext.CastPlayType)
        {
            case UnitSkill.CAST_PLAY_TYPE.MELEE:
            // Shares the MELEE player, so any difference between the two must be handled by that
            // player and not here.
            case UnitSkill.CAST_PLAY_TYPE.MELEE_STATIONARY:
                return m_dicSequencePlayer_Cast[(int)UnitSkill.CAST_PLAY_TYPE.MELEE];
            case UnitSkill.CAST_PLAY_TYPE.BULLET:
                return m_dicSequencePlayer_Cast[(int)UnitSkill.CAST_PLAY_TYPE.BULLET];
            case UnitSkill.CAST_PLAY_TYPE.CUSTOM:
                // Only logged, so the battle goes on with the stationary player in place of an
                // exception in mid-turn.
                Log.Error($"the targeting skill {objContext.Skill.SkillType} has a custom cast, which only non-targeting skills play");
                return m_dicSequencePlayer_Cast[(int)UnitSkill.CAST_PLAY_TYPE.STATIONARY];
            default:
                return m_dicSequencePlayer_Cast[(int)UnitSkill.CAST_PLAY_TYPE.STATIONARY];
        }
    }

    /// <summary>
    /// A non-targeting skill spreads from the invoker whatever propagation type it states. For a
    /// targeting skill the stated type decides, and null means no player is registered for it, so
    /// callers must be ready for that.
    /// </summary>
    public UnitAttackSkillSequencePlayer_Impact? GetAttackSequencePlayer_Impact(UnitSkillContext objContext) => objContext.Skill.TargetingType switch
    {
        UnitSkill.TARGETING_TYPE.NON_TARGETING => m_dicSequencePlayer_ImpactNT[(int)UnitSkill.IMPACT_PROPAGATION_TYPE.FROM_INVOKER],
        UnitSkill.TARGETING_TYPE.TARGETING => m_dicSequencePlayer_Impact.GetValueOrDefault((int)objContext.Skill.ImpactPropagationType),
        _ => null,
    };

    /// <summary>
    /// The choice rests on targeting alone. Null comes back for a targeting type that is neither of
    /// the two, and also before Awake has made the players.
    /// </summary>
    public UnitAttackSkillSequencePlayer_End? GetAttackSequencePlayer_End(UnitSkillContext objContext) => objContext.Skill.TargetingType switch
    {
        UnitSkill.TARGETING_TYPE.NON_TARGETING => m_objAttackSequencePlayer_EndNT,
        UnitSkill.TARGETING_TYPE.TARGETING => m_objAttackSequencePlayer_End,
        _ => null,
    };

    /// <summary>
    /// Buffs have a single impact player whatever their targeting, so no context is needed. The
    /// result counts as non-null, which holds only after Awake.
    /// </summary>
    public UnitBuffSkillSequencePlayer_Impact GetBuffSequencePlayer_Impact() => m_objBuffSequencePlayer_Impact!;
}
