/*
 * Gives a run of attack skill types their concrete classes on top of UnitAttackSkill. The classes
 * differ only in the UNIT_BASE_SKILL_TYPE value that their constructor hands to the base; the null
 * second argument and TARGETING are the same throughout. CreateContext passes the invoker and the
 * primary target straight to the inherited CreateDefaultContext, so the context comes out of
 * shared code. No class here adds a field or a hit step, so a change to that inherited method
 * reaches them together, while a change to one attack belongs in its own class.
 */
namespace morvane.vyr.unit.skill;

// The attacks of the registry whose own effects are not built yet: each strikes as a plain attack of its type.

public class PierceAttack : UnitAttackSkill
{
    /// <summary>
    /// The key is fixed at construction and cannot be passed in by the creator, so one class stands
    /// for one skill type. The null means that no ready-made config is supplied from here.
    /// </summary>
    public PierceAttack() : base(UNIT_BASE_SKILL_TYPE.PIERCE, null, TARGETING_TYPE.TARGETING)
    {
    }

    /// <summary>
    /// The primary target may be null and is forwarded without a check, so that case is left to
    /// CreateDefaultContext. An attack that needs its own context data has to replace this
    /// forwarding call.
    /// </summary>
    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Keyed apart from the other splash attacks, so its data can differ although the code is the same.
/// </summary>
public class SplashAttack_Bomber : UnitAttackSkill
{
    public SplashAttack_Bomber() : base(UNIT_BASE_SKILL_TYPE.SPLASH_BOMBER, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// SPLASH_BOMBSHIP is separate from SPLASH_BOMBER; the similar names make the two easy to swap by
/// mistake.
/// </summary>
public class SplashAttack_Bombship : UnitAttackSkill
{
    public SplashAttack_Bombship() : base(UNIT_BASE_SKILL_TYPE.SPLASH_BOMBSHIP, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The class sets no splash radius; it contributes only the SPLASH_CANNON key.
/// </summary>
public class SplashAttack_Cannon : UnitAttackSkill
{
    public SplashAttack_Cannon() : base(UNIT_BASE_SKILL_TYPE.SPLASH_CANNON, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Nothing here strikes a second time; the class hands over DOUBLE_ATTACK and one default context
/// per call.
/// </summary>
public class DoubleAttack : UnitAttackSkill
{
    public DoubleAttack() : base(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// No unit is moved by this class; KNOCKBACK serves purely as the type given to the base.
/// </summary>
public class KnockbackAttack : UnitAttackSkill
{
    public KnockbackAttack() : base(UNIT_BASE_SKILL_TYPE.KNOCKBACK, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The target is not replaced here; the context is the same default one that a plain strike gets.
/// </summary>
public class ConvertToSpiderCocoon : UnitAttackSkill
{
    public ConvertToSpiderCocoon() : base(UNIT_BASE_SKILL_TYPE.CONVERT_TO_SPIDER_COCOON, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

public class SplashAttack_WIndBlade : UnitAttackSkill
{
    public SplashAttack_WIndBlade() : base(UNIT_BASE_SKILL_TYPE.WIND_BLADE_SPLASH, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Its key ends in SPLASH instead of starting with it, unlike SPLASH_BOMBER or SPLASH_CANNON.
/// </summary>
public class SplashAttack_Flare : UnitAttackSkill
{
    public SplashAttack_Flare() : base(UNIT_BASE_SKILL_TYPE.FLARE_SPLASH, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Goes by COLD_BLOW_SPLASH, and no slowing or freezing is added at this level.
/// </summary>
public class SplashAttack_ColdBlow : UnitAttackSkill
{
    public SplashAttack_ColdBlow() : base(UNIT_BASE_SKILL_TYPE.COLD_BLOW_SPLASH, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The invoker is only passed into the context; no health is given back to it here.
/// </summary>
public class BloodSuckingAttack : UnitAttackSkill
{
    public BloodSuckingAttack() : base(UNIT_BASE_SKILL_TYPE.BLOOD_SUCKING, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The general beam key; the Chukonu and TrollBowMaster beams derive from UnitAttackSkill directly,
/// so overrides made here do not reach them.
/// </summary>
public class PierceBeamAttack : UnitAttackSkill
{
    public PierceBeamAttack() : base(UNIT_BASE_SKILL_TYPE.PIERCE_BEAM, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Shares no code with the other splash classes except through UnitAttackSkill.
/// </summary>
public class SplashAttack_DireWolf : UnitAttackSkill
{
    public SplashAttack_DireWolf() : base(UNIT_BASE_SKILL_TYPE.SPLASH_DIREWOLF, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The one attack here keyed as a spray; the class picks no tiles itself.
/// </summary>
public class SprayAttack_WaterElephant : UnitAttackSkill
{
    public SprayAttack_WaterElephant() : base(UNIT_BASE_SKILL_TYPE.SPRAY_WATER_ELEPHANT, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The key writes REDDRAGON as one word, which matters when searching for it.
/// </summary>
public class SplashAttack_RedDragon : UnitAttackSkill
{
    public SplashAttack_RedDragon() : base(UNIT_BASE_SKILL_TYPE.SPLASH_REDDRAGON, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Has no override besides CreateContext, so its hit hooks are the inherited ones.
/// </summary>
public class SplashAttack_Griffin : UnitAttackSkill
{
    public SplashAttack_Griffin() : base(UNIT_BASE_SKILL_TYPE.SPLASH_GRIFFIN, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The key carries the word ATTACK as well, STUN_ATTACK_BROWN_BEAR, and no stun state is created
/// here.
/// </summary>
public class StunAttack_BrownBear : UnitAttackSkill
{
    public StunAttack_BrownBear() : base(UNIT_BASE_SKILL_TYPE.STUN_ATTACK_BROWN_BEAR, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// One of two Horus attacks; the key is what separates it from ScarabAttack_Horus.
/// </summary>
public class CobraAttack_Horus : UnitAttackSkill
{
    public CobraAttack_Horus() : base(UNIT_BASE_SKILL_TYPE.COBRA_ATTACK_HORUS, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The second Horus attack, with a type of its own, so the two can be looked up independently.
/// </summary>
public class ScarabAttack_Horus : UnitAttackSkill
{
    public ScarabAttack_Horus() : base(UNIT_BASE_SKILL_TYPE.SCARAB_ATTACK_HORUS, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// No jump from target to target is coded here; the context starts from the single primary target
/// it is given.
/// </summary>
public class ChainLightning_StormSerpent : UnitAttackSkill
{
    public ChainLightning_StormSerpent() : base(UNIT_BASE_SKILL_TYPE.CHAIN_LIGHTNING_STORMSERPENT, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Although named a nova, it is built with TARGETING like its neighbours, not as an attack without
/// a target.
/// </summary>
public class NovaAttack_Trickster : UnitAttackSkill
{
    public NovaAttack_Trickster() : base(UNIT_BASE_SKILL_TYPE.NOVA_TRICKSTER, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Rooting has two types, this one and ROOT_GENIE; neither class derives from the other.
/// </summary>
public class RootAttack_TurtleShip : UnitAttackSkill
{
    public RootAttack_TurtleShip() : base(UNIT_BASE_SKILL_TYPE.ROOT_TURTLESHIP, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Does not inherit from DoubleAttack, so a change made there has to be repeated here if both
/// should follow it.
/// </summary>
public class DoubleAttack_Jaguar : UnitAttackSkill
{
    public DoubleAttack_Jaguar() : base(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK_JAGUAR, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The key drops the word Attack and reads SWING_IMMORTAL; the class adds no arc of tiles.
/// </summary>
public class SwingAttack_Immortal : UnitAttackSkill
{
    public SwingAttack_Immortal() : base(UNIT_BASE_SKILL_TYPE.SWING_IMMORTAL, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Independent of PierceBeamAttack in code; only the start of the key is shared.
/// </summary>
public class PierceBeamAttack_Chukonu : UnitAttackSkill
{
    public PierceBeamAttack_Chukonu() : base(UNIT_BASE_SKILL_TYPE.PIERCE_BEAM_CHUKONU, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Supplies CHAKRAM_GURKHA and keeps no record of a flight path or of units already hit.
/// </summary>
public class ChakramAttack_Gurkha : UnitAttackSkill
{
    public ChakramAttack_Gurkha() : base(UNIT_BASE_SKILL_TYPE.CHAKRAM_GURKHA, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Like the cocoon attack it is an ordinary targeted attack at this level, and it creates no new
/// unit.
/// </summary>
public class ConvertToSarcophagus : UnitAttackSkill
{
    public ConvertToSarcophagus() : base(UNIT_BASE_SKILL_TYPE.CONVERT_TO_SARCOPHAGUS, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Keyed WIDE_ATTACK_CHARIOT; the width is not expressed by any value in the class.
/// </summary>
public class WideAttack_Chariot : UnitAttackSkill
{
    public WideAttack_Chariot() : base(UNIT_BASE_SKILL_TYPE.WIDE_ATTACK_CHARIOT, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Takes the same route as the other splash types, through the default context and without extra
/// data.
/// </summary>
public class SplashAttack_Oracle : UnitAttackSkill
{
    public SplashAttack_Oracle() : base(UNIT_BASE_SKILL_TYPE.SPLASH_ORACLE, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// No duration and no change of owner is stored here; the class holds nothing that would need
/// undoing later.
/// </summary>
public class MomentaryMindBendAttack : UnitAttackSkill
{
    public MomentaryMindBendAttack() : base(UNIT_BASE_SKILL_TYPE.MOMENTARY_MIND_BEND, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The Genie's counterpart to RootAttack_TurtleShip, kept under a key of its own.
/// </summary>
public class RootAttack_Genie : UnitAttackSkill
{
    public RootAttack_Genie() : base(UNIT_BASE_SKILL_TYPE.ROOT_GENIE, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Passes FREEZE_SHAMAN to the base and attaches no state to the target itself.
/// </summary>
public class FreezeAttack_Shaman : UnitAttackSkill
{
    public FreezeAttack_Shaman() : base(UNIT_BASE_SKILL_TYPE.FREEZE_SHAMAN, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The key joins the words as FARSIGHT, while the class name writes FarSight. Nothing here touches
/// visibility.
/// </summary>
public class FarSightAttack_Witchdoctor : UnitAttackSkill
{
    public FarSightAttack_Witchdoctor() : base(UNIT_BASE_SKILL_TYPE.FARSIGHT_WITCHDOCTOR, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Starts no countdown; the class has no field that could hold one between turns.
/// </summary>
public class ConvertToTimeBomb_Inventor : UnitAttackSkill
{
    public ConvertToTimeBomb_Inventor() : base(UNIT_BASE_SKILL_TYPE.CONVERT_TO_TIME_BOMB_INVENTOR, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The target goes into the context as it is, with no change of its type here.
/// </summary>
public class SheepAttack_Elder : UnitAttackSkill
{
    public SheepAttack_Elder() : base(UNIT_BASE_SKILL_TYPE.SHEEP_ELDER, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Neither unit's tile is changed here; invoker and target are only paired in the context.
/// </summary>
public class LocationSwapAttack_Monk : UnitAttackSkill
{
    public LocationSwapAttack_Monk() : base(UNIT_BASE_SKILL_TYPE.LOCATION_SWAP_MONK, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Spawns nothing itself, and the context names just the invoker and the struck unit.
/// </summary>
public class RaiseSkeletonAttack_Warlock : UnitAttackSkill
{
    public RaiseSkeletonAttack_Warlock() : base(UNIT_BASE_SKILL_TYPE.RAISE_SKELETON_WARLOCK, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Contributes DISARM_SAGE alone; the target's ability to attack is not altered in this class.
/// </summary>
public class DisarmAttack_Sage : UnitAttackSkill
{
    public DisarmAttack_Sage() : base(UNIT_BASE_SKILL_TYPE.DISARM_SAGE, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Separate from IgniteAttack_PirateShip, so a shared burning rule would have to live outside both
/// classes.
/// </summary>
public class IgniteAttack_Sorceress : UnitAttackSkill
{
    public IgniteAttack_Sorceress() : base(UNIT_BASE_SKILL_TYPE.IGNITE_SORCERESS, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Keeps no list of confused units; as elsewhere here, the instance carries no per-target data.
/// </summary>
public class ConfuseAttack_Strategist : UnitAttackSkill
{
    public ConfuseAttack_Strategist() : base(UNIT_BASE_SKILL_TYPE.CONFUSE_STRATEGIST, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Ownership of the target is not touched here. Despite the similar name it has no code link to the
/// ConvertTo classes.
/// </summary>
public class ConvertUnit_Priest : UnitAttackSkill
{
    public ConvertUnit_Priest() : base(UNIT_BASE_SKILL_TYPE.CONVERT_UNIT_PRIEST, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Built as an attack on a unit, and it marks no tile by itself.
/// </summary>
public class SwampAttack_Witch : UnitAttackSkill
{
    public SwampAttack_Witch() : base(UNIT_BASE_SKILL_TYPE.SWAMP_WITCH, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// No spreading from unit to unit is coded here; the key is its whole contribution.
/// </summary>
public class DiseaseAttack_MutantRat : UnitAttackSkill
{
    public DiseaseAttack_MutantRat() : base(UNIT_BASE_SKILL_TYPE.DISEASE_MUTANT_RAT, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The third beam type, again derived straight from UnitAttackSkill; the key writes BOWMASTER as
/// one word.
/// </summary>
public class PierceBeamAttack_TrollBowMaster : UnitAttackSkill
{
    public PierceBeamAttack_TrollBowMaster() : base(UNIT_BASE_SKILL_TYPE.PIERCE_BEAM_TROLL_BOWMASTER, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// Selected through SPLASH_WYVERN; its instance is as free of per-use data as the others, since
/// that goes into the context.
/// </summary>
public class SplashAttack_Wyvern : UnitAttackSkill
{
    public SplashAttack_Wyvern() : base(UNIT_BASE_SKILL_TYPE.SPLASH_WYVERN, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>
/// The ship's own ignite type. Its key writes PIRATESHIP without a break, as ROOT_TURTLESHIP does.
/// </summary>
public class IgniteAttack_PirateShip : UnitAttackSkill
{
    public IgniteAttack_PirateShip() : base(UNIT_BASE_SKILL_TYPE.IGNITE_PIRATESHIP, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}
