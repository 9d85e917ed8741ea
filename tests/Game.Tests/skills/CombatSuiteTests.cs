/*
 * Plays a table of small two-player battles and checks each result against numbers taken from the
 * game's own damage formulas. The table maps a case name to two tribe ids and a builder, which
 * places units on a fresh board and returns a Fight: a delegate that starts the attack and one
 * that checks the board afterwards. The theory method calls Run twice per name, first with display
 * forced hidden, then with it forced shown, and compares the two end states as text. Run resets
 * the world before the builder runs, so builders share nothing but the table, and their closures
 * carry the placed units and expected numbers from setup to check.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.tilegimmick;
using morvane.vyr.unit.skill;
using Platform;
using Xunit;
using S = morvane.vyr.UNIT_BASE_SKILL_TYPE;
using T = morvane.vyr.UNIT_TYPE;

namespace Game.Tests.skills;

/// <summary>
/// Every attack skill and every counter kind on a small board (the centre hexagon of three rings; player 0 attacks
/// player 1). Each case runs once forced hidden and once forced shown: both end in the same battle state with the
/// same random count, the hidden one before the attack call returns, and each case's own expectations hold.
/// </summary>
public class CombatSuiteTests : UnitTestBase
{
    /// <summary>One case's board: how to start its attack and what must hold after it.</summary>
    sealed class Fight
    {
        /// <summary>
        /// Takes the completion callback to hand to the skill. It is a delegate because Run builds
        /// the board before it sets the display mode, so the attack must not begin while the case
        /// is still being built.
        /// </summary>
        public required Action<Action> Start;
        /// <summary>
        /// Runs after the attack has completed and the leftover display frames have played, so it
        /// sees the settled board. It reads units and expected numbers captured by the builder.
        /// </summary>
        public required Action Check;
        /// <summary>A non-targeting use is always shown, so it never ends inside the call.</summary>
        public bool AlwaysShown;
        /// <summary>A move before the strike (the bear's leap) takes its duration in silent play too.</summary>
        public bool MovesFirst;
    }

    /// <summary>
    /// The tribe ids are part of what is tested: SPECIAL, SUPPORT and ADDITIONAL name a different
    /// unit, with a different default attack, for each tribe. A new id under the same unit type
    /// therefore exercises another skill. Build is called once per run, because units of one world
    /// mean nothing in the next.
    /// </summary>
    sealed record Case(int Tribe0, int Tribe1, Func<TestBattle, Fight> Build);

    /// <summary>
    /// Looks a skill up by type, so a case can test an attack that its attacker does not have as
    /// its default. The descriptor is assumed to exist; a type without one would pass null on to
    /// GetAttack.
    /// </summary>
    static UnitAttackSkill Skill(S eType) => UnitSkillManager.Instance.GetAttack(UnitBaseSkillDescriptorManager.Instance.GetDescriptor(eType)!);

    /// <summary>
    /// Wraps one targeted attack as a Fight. A null eSkill means the attacker's own default attack,
    /// which ties the case to the unit and its tribe; a given eSkill tests that skill whoever uses
    /// it.
    /// </summary>
    static Fight Attack(Unit objA, Unit objB, S? eSkill, Action fnCheck)
    {
        // Chosen during the build, so a unit without a default attack leaves null here and fails
        // only when Start is invoked.
        UnitAttackSkill objSkill = eSkill == null ? objA.ActionMgr.DefaultAttack! : Skill(eSkill.Value);
        return new Fight { Start = fnDone => objSkill.InvokeAttack(objA, objB, fnDone), Check = fnCheck };
    }

    /// <summary>
    /// Expected damage comes from the game's formula instead of fixed numbers, so balance changes
    /// do not break the cases. Call it after the setup and before the attack, since the attack
    /// changes the units it reads.
    /// </summary>
    static int Hit(Unit objA, Unit objB) => UnitAttack.CalcAttackDamage(objA, objB);

    /// <summary>
    /// The arguments run from the one who answers to the one who is hit: the defender comes first,
    /// the reverse of Hit for the same fight.
    /// </summary>
    static int Counter(Unit objB, Unit objA) => UnitAttack.CalcCounterAttackDamage(objB, objA);

    /// <summary>
    /// A share of a hit, cut down to a whole number but never below 1. A hit of 5 at 0.5 gives 2.5
    /// and so 2; a hit of 3 at 0.3 gives 0.9, which would be 0 and is raised to 1.
    /// </summary>
    static int Ratio(int nDamage, float fRatio) => Math.Max(1, (int)(nDamage * fRatio));

    /// <summary>
    /// The one abnormal state a unit holds, or null. The checks match it with a type pattern, so a
    /// missing state fails the assertion instead of throwing.
    /// </summary>
    static UnitAbstate? State(Unit objUnit) => objUnit.AbstateMgr.Abstate;

    /// <summary>
    /// Building this table runs no game code, since the values hold only lambdas; they need the
    /// world that Run sets up. Names must be unique: with this initializer form a repeated key
    /// silently replaces the earlier case. Positions are two hexagon axes, and distance is the
    /// largest of |x|, |y| and |x + y| of the difference: (1, -1) is one tile from the centre, (2,
    /// -2) and (-1, 2) are two.
    /// </summary>
    static readonly Dictionary<string, Case> s_dicCase = new()
    {
        ["normal attack answered by a counter"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // Both numbers are taken before the strike, so the expected counter is the one for an
            // unhurt defender.
            int nHit = Hit(a, d), nCounter = Counter(d, a);
            return Attack(a, d, null, () =>
            {
                Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP);
                Assert.Equal(a.StatMgr.MaxHP - nCounter, a.StatMgr.HP);
                // The defender survived, so the attacker must be back on the tile it struck from.
                Assert.Same(a, b[0, 0].UnitOnTile);
            });
        }),
        ["normal attack kills and advances"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // One HP makes any hit lethal, because a hit deals at least something. Later cases use
            // the same means to force a kill.
            d.StatMgr.SetHP(1);
            return Attack(a, d, null, () =>
            {
                // A melee kill moves the attacker onto the freed tile, leaves its old tile empty
                // and counts one kill; full HP shows that a dead unit gives no counter.
                Assert.Same(a, b[1, -1].UnitOnTile);
                Assert.Null(b[0, 0].UnitOnTile);
                Assert.Equal(1, a.StatMgr.KillCount);
                Assert.Equal(a.StatMgr.MaxHP, a.StatMgr.HP);
            });
        }),
        ["a kill on water keeps a land attacker back"] = new(1, 2, b =>
        {
            // The tile type is set before the boat is placed, as the boat needs water under it.
            // After the kill the tile must stay empty, because the warrior cannot stand there.
            b.SetType(TILE_TYPE.WATER, (1, -1));
            Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.BOAT, 1, -1);
            d.StatMgr.SetHP(1);
            return Attack(a, d, null, () =>
            {
                Assert.Same(a, b[0, 0].UnitOnTile);
                Assert.Null(b[1, -1].UnitOnTile);
            });
        }),
        ["a melee attacker back on its mountain sees as after any move"] = new(1, 2, b =>
        {
            // Its ending on its own tile is a rule step: the mountain's sight bonus opens in both forms.
            b.SetType(TILE_TYPE.MOUNTAIN, (0, 0));
            Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // (-3, 0) is three tiles from the attacker and must start closed; otherwise the check
            // after the attack would pass without the sight step having run.
            Assert.False(b.Player0.SightMgr.IsOpened(b[-3, 0]));
            return Attack(a, d, null, () => Assert.True(b.Player0.SightMgr.IsOpened(b[-3, 0])));
        }),
        ["pierce at the map's edge finds nothing behind"] = new(1, 2, b =>
        {
            // The tile behind the target would be (4, -4), outside the board. The skill must cope
            // with a missing tile and still deal its normal hit.
            Unit a = b.Place(b.Player0, T.SPEARMAN, 2, -2), d = b.Place(b.Player1, T.DEFENDER, 3, -3);
            int nHit = Hit(a, d);
            return Attack(a, d, null, () => Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP));
        }),
        ["range-1-only counter answers an adjacent attacker"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.DEFENDER, 0, 0), c = b.Place(b.Player1, T.CANNON, 1, -1);
            int nCounter = Counter(c, a);
            return Attack(a, c, null, () =>
            {
                // A dead cannon could not answer, so its survival is checked first to make the
                // counter below meaningful.
                Assert.False(c.IsDead);
                Assert.Equal(a.StatMgr.MaxHP - nCounter, a.StatMgr.HP);
            });
        }),
        ["range-1-only counter stays silent two tiles away"] = new(1, 2, b =>
        {
            // The same cannon, now two tiles from its attacker. It takes the hit, and the
            // attacker's full HP shows that no answer came.
            Unit a = b.Place(b.Player0, T.ARCHER, 0, 0), c = b.Place(b.Player1, T.CANNON, 2, -2);
            int nHit = Hit(a, c);
            return Attack(a, c, null, () =>
            {
                Assert.Equal(c.StatMgr.MaxHP - nHit, c.StatMgr.HP);
                Assert.Equal(a.StatMgr.MaxHP, a.StatMgr.HP);
            });
        }),
        ["pierce goes through into the unit behind"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPEARMAN, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1), r = b.Place(b.Player1, T.WARRIOR, 2, -2);
            // The share is taken from a hit worked out against the rear unit itself, with its own
            // defence, not from the damage dealt to the target. The other splash cases follow the
            // same rule.
            int nRear = Ratio(Hit(a, r), 0.5f);
            return Attack(a, d, null, () => Assert.Equal(r.StatMgr.MaxHP - nRear, r.StatMgr.HP));
        }),
        ["bomber splash spares the attacker's own units"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.BOMBER, -1, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // Both stand next to the target at (1, -1), one enemy and one of the attacker's own,
            // so only ownership can explain why one is hurt and the other is not.
            Unit e = b.Place(b.Player1, T.WARRIOR, 2, -1), f = b.Place(b.Player0, T.WARRIOR, 1, 0);
            int nHit = Hit(a, d), nSplash = Ratio(Hit(a, e), 0.5f);
            return Attack(a, d, null, () =>
            {
                Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP);
                Assert.Equal(e.StatMgr.MaxHP - nSplash, e.StatMgr.HP);
                Assert.Equal(f.StatMgr.MaxHP, f.StatMgr.HP);
                Assert.Equal(a.StatMgr.MaxHP, a.StatMgr.HP); // two tiles off: no counter
            });
        }),
        ["bombship splash from the water"] = new(1, 2, b =>
        {
            b.SetType(TILE_TYPE.WATER, (-2, 0));
            Unit a = b.Place(b.Player0, T.BOMBSHIP, -2, 0), d = b.Place(b.Player1, T.WARRIOR, 0, 0), e = b.Place(b.Player1, T.WARRIOR, 1, 0);
            // The neighbour, not the target, is brought to one HP: a splash kill must clear the
            // tile and count for the attacker just as a direct kill does.
            e.StatMgr.SetHP(1);
            return Attack(a, d, null, () =>
            {
                Assert.True(e.IsDead);
                Assert.Null(b[1, 0].UnitOnTile);
                Assert.Equal(1, a.StatMgr.KillCount);
            });
        }),
        ["cannon splash at the map's corner"] = new(1, 2, b =>
        {
            // The target stands in a corner, so part of the ring around it lies off the board. The
            // neighbour at (2, -2) is on the board and must still get its half share.
            Unit a = b.Place(b.Player0, T.CANNON, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 3, -3), e = b.Place(b.Player1, T.WARRIOR, 2, -2);
            int nSplash = Ratio(Hit(a, e), 0.5f);
            return Attack(a, d, null, () => Assert.Equal(e.StatMgr.MaxHP - nSplash, e.StatMgr.HP));
        }),
        ["double attack drains a share of its damage, then takes the counter"] = new(10, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // HP is lowered so that the drain has room to show; at full HP the cap would hide it.
            a.StatMgr.SetHP(10);
            int nHit = Hit(a, d), nCounter = Counter(d, a);
            // The order matters: the drain is added and capped at the maximum first, and the
            // counter is taken off after that. With a hit of 5 the attacker goes from 10 to 12 and
            // then loses the counter.
            return Attack(a, d, null, () => Assert.Equal(Math.Min(10 + Ratio(nHit, 0.5f), a.StatMgr.MaxHP) - nCounter, a.StatMgr.HP));
        }),
        ["double attack drains the kill amount on a kill"] = new(10, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            a.StatMgr.SetHP(10);
            d.StatMgr.SetHP(1);
            // A kill gives a fixed 4 HP, 10 to 14, in place of the share of the damage. With one
            // HP left on the victim a damage share could not tell the two rules apart so plainly,
            // and no counter follows.
            return Attack(a, d, null, () => Assert.Equal(14, a.StatMgr.HP));
        }),
        ["double attack's counter drains too"] = new(2, 10, b =>
        {
            Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.SPECIAL, 1, -1);
            // Low enough to leave room for the drain, yet high enough that the defender survives
            // the hit and can answer.
            d.StatMgr.SetHP(12);
            int nHit = Hit(a, d), nCounter = Counter(d, a);
            return Attack(a, d, null, () =>
            {
                Assert.Equal(a.StatMgr.MaxHP - nCounter, a.StatMgr.HP);
                // The defender first loses the hit, then gains half of the damage its own counter
                // dealt.
                Assert.Equal(12 - nHit + Ratio(nCounter, 0.5f), d.StatMgr.HP);
            });
        }),
        ["knockback pushes into the empty tile behind"] = new(9, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            int nHit = Hit(a, d);
            return Attack(a, d, null, () =>
            {
                // The push goes straight away from the attacker, from (1, -1) to (2, -2). The
                // plain hit without a bonus applies because the tile was free.
                Assert.Same(d, b[2, -2].UnitOnTile);
                Assert.Null(b[1, -1].UnitOnTile);
                Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP);
                Assert.Equal(a.StatMgr.MaxHP, a.StatMgr.HP); // pushed out of reach: no counter
            });
        }),
        ["knockback against the map's edge deals the bonus instead"] = new(9, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 2, -2), d = b.Place(b.Player1, T.DEFENDER, 3, -3);
            // With (4, -4) off the board the target cannot move, so the hit grows by 2. It also
            // stays within reach, which is why a counter is expected here and not in the case
            // before.
            int nHit = Hit(a, d) + 2, nCounter = Counter(d, a);
            return Attack(a, d, null, () =>
            {
                Assert.Same(d, b[3, -3].UnitOnTile);
                Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP);
                Assert.Equal(a.StatMgr.MaxHP - nCounter, a.StatMgr.HP);
            });
        }),
        ["knockback against a unit behind deals the bonus instead"] = new(9, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // This unit only blocks the push. The outcome must match that of the map's edge: the
            // target keeps its tile and takes 2 more.
            b.Place(b.Player1, T.WARRIOR, 2, -2);
            int nHit = Hit(a, d) + 2;
            return Attack(a, d, null, () =>
            {
                Assert.Same(d, b[1, -1].UnitOnTile);
                Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP);
            });
        }),
        ["spider cocoon where the victim died"] = new(8, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 1, -1);
            d.StatMgr.SetHP(1);
            return Attack(a, d, null, () =>
            {
                // The new unit must belong to the attacker's player, not to the victim's. It takes
                // the freed tile, so the attacker keeps its own place.
                Assert.True(b[1, -1].UnitOnTile is PassiveUnit { PassiveUnitDescriptor.PassiveUnitId: PassiveUnit.ID_SPIDER_COCOON } p && p.Player == b.Player0);
                Assert.Same(a, b[0, 0].UnitOnTile);
            });
        }),
        ["no cocoon on water"] = new(8, 2, b =>
        {
            // Water rules out both outcomes of a kill, the cocoon and an advance by the attacker,
            // so the tile must end empty.
            b.SetType(TILE_TYPE.WATER, (1, -1));
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.BOAT, 1, -1);
            d.StatMgr.SetHP(1);
            return Attack(a, d, null, () => Assert.Null(b[1, -1].UnitOnTile));
        }),
        ["no cocoon beside the ghost the victim's death left"] = new(8, 10, b =>
        {
            // This tribe's SUPPORT unit leaves another unit on its tile when it dies. That happens
            // before the attacker's own kill effect, which then finds the tile taken.
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.SUPPORT, 1, -1);
            d.StatMgr.SetHP(1);
            return Attack(a, d, null, () =>
            {
                Unit? u = b[1, -1].UnitOnTile;
                Assert.True(u != null && u is not PassiveUnit && u.Player == b.Player1 && u.Descriptor.Type == T.ECCENTRIC);
                // Searches the player's whole unit list, so a cocoon put on some other tile would
                // be noticed too.
                Assert.DoesNotContain(b.Player0.UnitManager.UnitList, x => x is PassiveUnit);
            });
        }),
        ["wind blade strikes the three tiles behind"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // Together with (2, -2), the tiles (1, -2) and (2, -1) are the three neighbours of the
            // target on its far side. One holds a friend, which must be spared.
            Unit e1 = b.Place(b.Player1, T.WARRIOR, 2, -2), e2 = b.Place(b.Player1, T.WARRIOR, 1, -2), f = b.Place(b.Player0, T.WARRIOR, 2, -1);
            // Next to both attacker and target but not behind the target, so it marks the limit of
            // the area.
            Unit side = b.Place(b.Player1, T.WARRIOR, 0, -1);
            int n1 = Ratio(Hit(a, e1), 0.5f), n2 = Ratio(Hit(a, e2), 0.5f);
            return Attack(a, d, S.WIND_BLADE_SPLASH, () =>
            {
                Assert.Equal(e1.StatMgr.MaxHP - n1, e1.StatMgr.HP);
                Assert.Equal(e2.StatMgr.MaxHP - n2, e2.StatMgr.HP);
                Assert.Equal(f.StatMgr.MaxHP, f.StatMgr.HP);
                Assert.Equal(side.StatMgr.MaxHP, side.StatMgr.HP);
            });
        }),
        ["flare strikes behind an adjacent target"] = new(4, 2, b =>
        {
            // (2, -1) is one of the tiles behind the target but not the one on the straight line,
            // so the area must be wider than a plain pierce.
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1), e = b.Place(b.Player1, T.WARRIOR, 2, -1);
            int n = Ratio(Hit(a, e), 0.5f);
            return Attack(a, d, null, () => Assert.Equal(e.StatMgr.MaxHP - n, e.StatMgr.HP));
        }),
        ["flare at a target two tiles away strikes it alone"] = new(4, 2, b =>
        {
            // The enemy is again directly behind the target; only the distance of two differs, and
            // that alone must switch the extra strike off.
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 2, -2), e = b.Place(b.Player1, T.WARRIOR, 3, -3);
            return Attack(a, d, null, () => Assert.Equal(e.StatMgr.MaxHP, e.StatMgr.HP));
        }),
        ["wyvern strikes behind as the flare does"] = new(9, 2, b =>
        {
            // Uses yet another far-side tile, (1, -2), so the flare and wyvern cases together
            // cover both flanks.
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1), e = b.Place(b.Player1, T.WARRIOR, 1, -2);
            int n = Ratio(Hit(a, e), 0.5f);
            return Attack(a, d, null, () => Assert.Equal(e.StatMgr.MaxHP - n, e.StatMgr.HP));
        }),
        ["cold blow slows the target longer than its neighbours and spares the dead"] = new(10, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            Unit e = b.Place(b.Player1, T.DEFENDER, 2, -1), k = b.Place(b.Player1, T.WARRIOR, 1, -2);
            // The neighbour's share of the hit kills it, so the slowing step must skip a unit that
            // is already off the board.
            k.StatMgr.SetHP(1);
            return Attack(a, d, null, () =>
            {
                Assert.True(State(d) is IceSlow { RemainingTurn: 2 });
                Assert.True(State(e) is IceSlow { RemainingTurn: 1 });
                Assert.True(k.IsDead);
                Assert.Null(b[1, -2].UnitOnTile);
            });
        }),
        ["blood sucking drains at least one"] = new(1, 2, b =>
        {
            Unit a = b.PlaceMercenary(b.Player0, 605, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // Leaves room for a small drain, which at full HP would be lost to the cap.
            a.StatMgr.SetHP(5);
            int nHit = Hit(a, d), nCounter = Counter(d, a);
            // The share is 0.3 with a floor of 1, so a hit of 3 or less still heals 1. The heal
            // comes before the counter.
            return Attack(a, d, null, () => Assert.Equal(5 + Ratio(nHit, 0.3f) - nCounter, a.StatMgr.HP));
        }),
        ["pierce beam burns the unit between"] = new(12, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), m = b.Place(b.Player1, T.WARRIOR, 1, -1), d = b.Place(b.Player1, T.DEFENDER, 2, -2);
            // The unit between takes 0.6 of a hit worked out against it, while the target behind
            // it takes the full hit.
            int nMiddle = Ratio(Hit(a, m), 0.6f), nHit = Hit(a, d);
            return Attack(a, d, null, () =>
            {
                Assert.Equal(m.StatMgr.MaxHP - nMiddle, m.StatMgr.HP);
                Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP);
            });
        }),
        ["pierce beam three tiles away strikes the target alone"] = new(12, 2, b =>
        {
            // The unit still stands on the line, but the target is now three tiles off. Its full
            // HP shows that the beam's extra strike applies only at the shorter range.
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), m = b.Place(b.Player1, T.WARRIOR, 1, -1), d = b.Place(b.Player1, T.DEFENDER, 3, -3);
            return Attack(a, d, null, () => Assert.Equal(m.StatMgr.MaxHP, m.StatMgr.HP));
        }),
        ["dire wolf splash"] = new(2, 2, b =>
        {
            // The second enemy touches both the target and the attacker and must take half a hit.
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1), e = b.Place(b.Player1, T.WARRIOR, 1, 0);
            int n = Ratio(Hit(a, e), 0.5f);
            return Attack(a, d, null, () => Assert.Equal(e.StatMgr.MaxHP - n, e.StatMgr.HP));
        }),
        ["water elephant spray has no extra targets"] = new(3, 2, b =>
        {
            // The second enemy is next to the target, where a splash would reach it, and must stay
            // unhurt.
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 2, -2), e = b.Place(b.Player1, T.WARRIOR, 2, -1);
            int nHit = Hit(a, d);
            return Attack(a, d, null, () =>
            {
                Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP);
                Assert.Equal(e.StatMgr.MaxHP, e.StatMgr.HP);
            });
        }),
        ["red dragon sets fire to the dry tiles around its target"] = new(4, 2, b =>
        {
            // One neighbour of the target is made water so that the fire has a tile to skip.
            b.SetType(TILE_TYPE.WATER, (2, -1));
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            return Attack(a, d, null, () =>
            {
                Assert.Single(b[1, -1].GimmickList);
                Assert.True(b[1, -1].GimmickList[0] is FireField { RemainingTurn: 2 });
                Assert.Empty(b[2, -1].GimmickList);
                // The attacker's own tile is a neighbour of the target and burns as well.
                Assert.Single(b[0, 0].GimmickList);
                // The target's tile and its six neighbours make seven; less the water tile, six
                // fires are left in the attacker's name.
                Assert.Equal(6, b.Map.TileGimmickMgr.GetGimmickList(b.Player0)!.Count);
            });
        }),
        ["griffin splash and its single-tile counter"] = new(5, 5, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.SPECIAL, 1, -1), e = b.Place(b.Player1, T.WARRIOR, 2, -2);
            // Both sides have the same unit, so the same kind of attack is seen once as a splash
            // and once as a counter.
            int nCounter = Counter(d, a), n = Ratio(Hit(a, e), 0.5f);
            return Attack(a, d, null, () =>
            {
                Assert.Equal(a.StatMgr.MaxHP - nCounter, a.StatMgr.HP);
                Assert.Equal(e.StatMgr.MaxHP - n, e.StatMgr.HP);
            });
        }),
        ["brown bear leaps onto the village between and stuns"] = new(1, 2, b =>
        {
            // The village lies between bear and target, and the bear ends its leap there, one tile
            // from the target.
            b.SetType(TILE_TYPE.VILLAGE, (1, -1));
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 2, -2);
            Fight objFight = Attack(a, d, null, () =>
            {
                Assert.Same(a, b[1, -1].UnitOnTile);
                Assert.Null(b[0, 0].UnitOnTile);
                Assert.True(State(d) is Stun { RemainingTurn: 1 });
                Assert.Equal(a.StatMgr.MaxHP, a.StatMgr.HP); // nobody answers the bear
            });
            // Set after the fight is built because Attack knows only the skill. Without it the
            // test would demand that the hidden run complete inside the call, which the leap
            // prevents.
            objFight.MovesFirst = true;
            return objFight;
        }),
        ["cobra poisons what it does not kill"] = new(6, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // The defender starts at full HP so that it lives through the hit; a kill would bring
            // the other outcome, a risen cobra.
            return Attack(a, d, null, () => Assert.True(State(d) is Poison { RemainingTurn: 2 }));
        }),
        ["cobra rises facing the way its victim faced"] = new(6, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 1, -1);
            d.StatMgr.SetHP(1);
            // An angle chosen by the case, so that a cobra that kept a default facing would be
            // caught.
            d.PositionMgr.LookAt(150f);
            return Attack(a, d, null, () =>
            {
                Unit? u = b[1, -1].UnitOnTile;
                Assert.True(u != null && u.Descriptor.Id == EccentricUnitDescriptor.ID_COBRA && u.Player == b.Player0);
                // Compared to three decimals, since the angle is a floating-point value that may
                // not come back exact.
                Assert.Equal(150f, u!.Transform.LocalEulerAngles.Y, 3);
            });
        }),
        ["no cobra beside the ghost the victim's death left"] = new(6, 10, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.SUPPORT, 1, -1);
            d.StatMgr.SetHP(1);
            return Attack(a, d, null, () =>
            {
                Unit? u = b[1, -1].UnitOnTile;
                Assert.True(u != null && u.Player == b.Player1 && u.Descriptor.Id != EccentricUnitDescriptor.ID_COBRA);
                // The attacker alone may be left in the list; a cobra anywhere on the board would
                // make it two.
                Assert.Single(b.Player0.UnitManager.UnitList);
            });
        }),
        ["a second fire on a burning tile of the same owner resets its turns"] = new(4, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // Two fires of different owners are laid on the target's tile beforehand. The attack
            // then adds one for player 0, which must renew that player's fire and leave the other
            // as it was.
            b.Map.TileGimmickMgr.AddTileGimmick(new FireField.CreationParam(b.Player0, 1, 1), b[1, -1]);
            b.Map.TileGimmickMgr.AddTileGimmick(new FireField.CreationParam(b.Player1, 1, 1), b[1, -1]);
            return Attack(a, d, null, () =>
            {
                // Still two, not three: the new fire is merged with the one of the same owner. Its
                // turns go up to 2, while player 1's stay at 1.
                Assert.Equal(2, b[1, -1].GimmickList.Count);
                Assert.Contains(b[1, -1].GimmickList, g => g is FireField { RemainingTurn: 2 } && g.Player == b.Player0);
                Assert.Contains(b[1, -1].GimmickList, g => g is FireField { RemainingTurn: 1 } && g.Player == b.Player1);
            });
        }),
        ["scarab rises from the kill"] = new(6, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 1, -1);
            d.StatMgr.SetHP(1);
            // The null-conditional access lets an empty tile fail as a wrong id instead of
            // throwing.
            return Attack(a, d, S.SCARAB_ATTACK_HORUS, () => Assert.Equal(EccentricUnitDescriptor.ID_SCARAB, b[1, -1].UnitOnTile?.Descriptor.Id));
        }),
        ["chain lightning runs along connected enemies only"] = new(7, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SPECIAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // The first two continue the line from the target, each touching the one before. The
            // last touches none of them, though it is only two tiles from the attacker.
            Unit c1 = b.Place(b.Player1, T.DEFENDER, 2, -2), c2 = b.Place(b.Player1, T.DEFENDER, 3, -3), far = b.Place(b.Player1, T.DEFENDER, -2, 2);
            // The bolt weakens with each step: the full hit on the target, then 0.5, then 0.3,
            // each worked out against the unit it strikes.
            int nHit = Hit(a, d), n1 = Ratio(Hit(a, c1), 0.5f), n2 = Ratio(Hit(a, c2), 0.3f);
            return Attack(a, d, null, () =>
            {
                Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP);
                Assert.Equal(c1.StatMgr.MaxHP - n1, c1.StatMgr.HP);
                Assert.Equal(c2.StatMgr.MaxHP - n2, c2.StatMgr.HP);
                Assert.Equal(far.StatMgr.MaxHP, far.StatMgr.HP);
            });
        }),
        ["nova pushes each neighbour it can and pays its cost"] = new(11, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            Unit stuck = b.Place(b.Player1, T.DEFENDER, 1, 0), free = b.Place(b.Player1, T.DEFENDER, -1, 0);
            // Blocks (2, 0), the tile onto which the unit at (1, 0) would be pushed.
            b.Place(b.Player1, T.WARRIOR, 2, 0);
            return Attack(a, d, S.NOVA_TRICKSTER, () =>
            {
                Assert.Same(d, b[2, -2].UnitOnTile);
                // The target takes 4, the other neighbours 3, and a unit that cannot be pushed 2
                // more: the blocked one loses 3 + 2 = 5.
                Assert.Equal(d.StatMgr.MaxHP - 4, d.StatMgr.HP);
                Assert.Same(stuck, b[1, 0].UnitOnTile);
                Assert.Equal(stuck.StatMgr.MaxHP - 5, stuck.StatMgr.HP);
                Assert.Same(free, b[-2, 0].UnitOnTile);
                Assert.Equal(free.StatMgr.MaxHP - 3, free.StatMgr.HP);
                // The skill's price, paid once however many units are struck. None of the
                // neighbours answers, or more HP would be missing.
                Assert.Equal(a.StatMgr.MaxHP - 5, a.StatMgr.HP);
            });
        }),
        ["a nova's target bonus is fixed before the hits, a neighbour's at its hit"] = new(11, 2, b =>
        {
            // The target two tiles off is pushed along the first direction, onto the neighbour's tile, which that
            // neighbour leaves when it is pushed first; the target's bonus was decided while the tile was taken.
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.DEFENDER, -1, 2), n = b.Place(b.Player1, T.DEFENDER, 0, 1);
            return Attack(a, d, S.NOVA_TRICKSTER, () =>
            {
                Assert.Same(n, b[0, 2].UnitOnTile);
                // Only 3, without the bonus, because (0, 2) was empty when this unit was struck.
                Assert.Equal(n.StatMgr.MaxHP - 3, n.StatMgr.HP);
                Assert.Same(d, b[0, 1].UnitOnTile);
                // 4 + 2 = 6 although the target did move in the end. Deciding the bonus at the
                // moment of the push would give 4, so the two steps must keep their order.
                Assert.Equal(d.StatMgr.MaxHP - 6, d.StatMgr.HP);
            });
        }),
        ["turtle ship ram roots"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            int nHit = Hit(a, d);
            return Attack(a, d, S.ROOT_TURTLESHIP, () =>
            {
                Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP);
                Assert.True(State(d) is Root { RemainingTurn: 2 });
            });
        }),
        ["jaguar drains and its counter drains"] = new(3, 3, b =>
        {
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), d = b.Place(b.Player1, T.ADDITIONAL, 1, -1);
            // Both units start wounded so that neither drain is cut off by the maximum; the
            // expected sums below have no cap.
            a.StatMgr.SetHP(6);
            d.StatMgr.SetHP(8);
            int nHit = Hit(a, d), nCounter = Counter(d, a);
            return Attack(a, d, null, () =>
            {
                // Strike, drain, counter: the attacker gains half of its hit before it loses the
                // counter. The defender loses the hit first and then gains half of its answer.
                Assert.Equal(6 + Ratio(nHit, 0.5f) - nCounter, a.StatMgr.HP);
                Assert.Equal(8 - nHit + Ratio(nCounter, 0.5f), d.StatMgr.HP);
            });
        }),
        ["immortal's swing strikes the two tiles beside both"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.WARRIOR, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // (1, 0) and (0, -1) are the two tiles that touch both attacker and target. The unit
            // behind the target must stay unhurt.
            Unit s1 = b.Place(b.Player1, T.WARRIOR, 1, 0), s2 = b.Place(b.Player1, T.WARRIOR, 0, -1), r = b.Place(b.Player1, T.WARRIOR, 2, -2);
            int n1 = Ratio(Hit(a, s1), 0.5f), n2 = Ratio(Hit(a, s2), 0.5f);
            return Attack(a, d, S.SWING_IMMORTAL, () =>
            {
                Assert.Equal(s1.StatMgr.MaxHP - n1, s1.StatMgr.HP);
                Assert.Equal(s2.StatMgr.MaxHP - n2, s2.StatMgr.HP);
                Assert.Equal(r.StatMgr.MaxHP, r.StatMgr.HP);
            });
        }),
        ["chukonu bolt strikes every enemy on the line, nearest first"] = new(12, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), e1 = b.Place(b.Player1, T.WARRIOR, 1, -1), e2 = b.Place(b.Player1, T.WARRIOR, 2, -2);
            Unit d = b.Place(b.Player1, T.DEFENDER, 3, -3);
            // Each unit on the way to the target at (3, -3) takes half of a hit worked out against
            // it; neither shields the next.
            int n1 = Ratio(Hit(a, e1), 0.5f), n2 = Ratio(Hit(a, e2), 0.5f);
            return Attack(a, d, null, () =>
            {
                Assert.Equal(e1.StatMgr.MaxHP - n1, e1.StatMgr.HP);
                Assert.Equal(e2.StatMgr.MaxHP - n2, e2.StatMgr.HP);
            });
        }),
        ["troll bow master shoots as the chukonu"] = new(1, 2, b =>
        {
            // The same line rule along another axis, so it does not depend on the direction used
            // in the other case.
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), e1 = b.Place(b.Player1, T.WARRIOR, 0, -1), d = b.Place(b.Player1, T.DEFENDER, 0, -2);
            int n1 = Ratio(Hit(a, e1), 0.5f);
            return Attack(a, d, null, () => Assert.Equal(e1.StatMgr.MaxHP - n1, e1.StatMgr.HP));
        }),
        ["chakram strikes the middle unit going out and coming back"] = new(11, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), m = b.Place(b.Player1, T.DEFENDER, 1, -1), d = b.Place(b.Player1, T.DEFENDER, 2, -2);
            int nHit = Hit(a, d), n1 = Ratio(Hit(a, m), 0.5f);
            return Attack(a, d, null, () =>
            {
                Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP);
                // One pass costs n1, so anything strictly below that proves a second strike. The
                // size of the second is left open on purpose of the comparison: only its presence
                // is checked.
                Assert.True(m.StatMgr.HP < m.StatMgr.MaxHP - n1);
            });
        }),
        ["sarcophagus where the victim died"] = new(6, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 1, -1);
            d.StatMgr.SetHP(1);
            return Attack(a, d, null, () =>
                Assert.True(b[1, -1].UnitOnTile is PassiveUnit { PassiveUnitDescriptor.PassiveUnitId: PassiveUnit.ID_SARCOPHAGUS }));
        }),
        ["chariot's strike reaches every unit around it"] = new(6, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // Neither enemy touches the target, being two tiles from it, so they can only be hit
            // by an area centred on the attacker. The friend at (1, 0) lies inside that area and
            // is spared.
            Unit e1 = b.Place(b.Player1, T.WARRIOR, -1, 0), e2 = b.Place(b.Player1, T.WARRIOR, 0, 1), f = b.Place(b.Player0, T.WARRIOR, 1, 0);
            int n1 = Ratio(Hit(a, e1), 0.5f), n2 = Ratio(Hit(a, e2), 0.5f);
            return Attack(a, d, null, () =>
            {
                Assert.Equal(e1.StatMgr.MaxHP - n1, e1.StatMgr.HP);
                Assert.Equal(e2.StatMgr.MaxHP - n2, e2.StatMgr.HP);
                Assert.Equal(f.StatMgr.MaxHP, f.StatMgr.HP);
            });
        }),
        ["oracle's fire bolt bursts around its target"] = new(7, 2, b =>
        {
            // The enemy behind the target is three tiles from the attacker but next to the target,
            // so the area must be centred on the target.
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 2, -2), e = b.Place(b.Player1, T.WARRIOR, 3, -3);
            int n = Ratio(Hit(a, e), 0.5f);
            return Attack(a, d, S.SPLASH_ORACLE, () => Assert.Equal(e.StatMgr.MaxHP - n, e.StatMgr.HP));
        }),
        ["mind bend hands the target over for a turn and costs HP"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 2, -2);
            return Attack(a, d, S.MOMENTARY_MIND_BEND, () =>
            {
                // The same unit object changes its player; no new unit is made, unlike in the
                // priest's conversion.
                Assert.Same(b.Player0, d.Player);
                Assert.Equal(PolymorphDescriptor.ID_MOMENTARY_MIND_BEND, d.PolymorphInfo?.Desc.Id);
                Assert.Equal(a.StatMgr.MaxHP - 3, a.StatMgr.HP);
                // The unit's surroundings must open for its new owner, not just its own tile.
                Assert.True(b.Player0.SightMgr.IsOpened(b[3, -3]));
            });
        }),
        ["genie's root is answered with the strength from before it"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 1, -1);
            // Read while the target is still free of the root. The check below expects this same
            // number, so the root must not weaken the answer.
            int nCounter = Counter(d, a);
            return Attack(a, d, S.ROOT_GENIE, () =>
            {
                Assert.True(State(d) is Root { RemainingTurn: 2 });
                // The root deals no damage, yet the target still answers.
                Assert.Equal(d.StatMgr.MaxHP, d.StatMgr.HP);
                Assert.Equal(a.StatMgr.MaxHP - nCounter, a.StatMgr.HP);
            });
        }),
        ["shaman freezes and nobody answers"] = new(2, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 1, -1);
            return Attack(a, d, S.FREEZE_SHAMAN, () =>
            {
                // A frozen unit gives no counter, so the attacker must keep full HP although the
                // target is adjacent and unharmed by death.
                Assert.True(State(d) is Freeze { RemainingTurn: 1 });
                Assert.Equal(a.StatMgr.MaxHP, a.StatMgr.HP);
            });
        }),
        ["far sight opens the tiles around an open target"] = new(3, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, -3, 0), d = b.Place(b.Player1, T.DEFENDER, 1, 0);
            // The target is four tiles away and the skill works on an open tile, so the case opens
            // it by hand.
            b.Player0.SightMgr.AddOpenedTile(b[1, 0]);
            int nHit = Ratio(Hit(a, d), 0.5f);
            return Attack(a, d, S.FARSIGHT_WITCHDOCTOR, () =>
            {
                // Five tiles from the attacker and next to the target: what opens is centred on
                // the target.
                Assert.True(b.Player0.SightMgr.IsOpened(b[2, 0]));
                Assert.Equal(d.StatMgr.MaxHP - nHit, d.StatMgr.HP);
            });
        }),
        ["time bomb where the victim died"] = new(12, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 2, -2);
            d.StatMgr.SetHP(1);
            // The victim stands two tiles off, so the bomb must appear on the victim's tile and
            // not beside the attacker.
            return Attack(a, d, null, () =>
                Assert.True(b[2, -2].UnitOnTile is PassiveUnit { PassiveUnitDescriptor.PassiveUnitId: PassiveUnit.ID_TIME_BOMB }));
        }),
        ["elder turns the target into a sheep"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 2, -2);
            return Attack(a, d, S.SHEEP_ELDER, () =>
            {
                Assert.Equal(PolymorphDescriptor.ID_SHEEP, d.PolymorphInfo?.Desc.Id);
                // The unit object and its owner stay the same; only its descriptor is replaced,
                // which is why d can still be asked after the change.
                Assert.Equal(EccentricUnitDescriptor.ID_SHEEP, d.Descriptor.Id);
                Assert.Same(b.Player1, d.Player);
            });
        }),
        ["monk swaps places with its target"] = new(5, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 2, -2);
            return Attack(a, d, S.LOCATION_SWAP_MONK, () =>
            {
                // Both tiles are occupied throughout, so each must end up pointing to the other
                // unit; a swap done as two plain moves would lose one of them.
                Assert.Same(a, b[2, -2].UnitOnTile);
                Assert.Same(d, b[0, 0].UnitOnTile);
                Assert.Equal(d.StatMgr.MaxHP, d.StatMgr.HP);
            });
        }),
        ["warlock raises a skeleton from its kill"] = new(10, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 2, -2);
            d.StatMgr.SetHP(1);
            return Attack(a, d, null, () =>
            {
                Unit? u = b[2, -2].UnitOnTile;
                // Both the kind and the owner are checked, because the tile was last held by an
                // enemy unit.
                Assert.True(u != null && u.Descriptor.Id == EccentricUnitDescriptor.ID_SKELETON_ARCHER && u.Player == b.Player0);
            });
        }),
        ["sage lowers defence without damage"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 1, -1);
            return Attack(a, d, S.DISARM_SAGE, () =>
            {
                // The target is adjacent and alive, so the attacker's full HP below shows that
                // this skill brings no counter.
                Assert.True(State(d) is DefenceDown { RemainingTurn: 2 });
                Assert.Equal(d.StatMgr.MaxHP, d.StatMgr.HP);
                Assert.Equal(a.StatMgr.MaxHP, a.StatMgr.HP);
            });
        }),
        ["sorceress burns the dry ground and the units around"] = new(4, 2, b =>
        {
            // A neighbour of the target, so the fire must leave it out while the target's own tile
            // burns.
            b.SetType(TILE_TYPE.WATER, (3, -2));
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 2, -2), e = b.Place(b.Player1, T.WARRIOR, 2, -1);
            // The neighbours take 0.3 here, not the 0.5 of most other splashes.
            int n = Ratio(Hit(a, e), 0.3f);
            return Attack(a, d, S.IGNITE_SORCERESS, () =>
            {
                Assert.Equal(e.StatMgr.MaxHP - n, e.StatMgr.HP);
                Assert.True(b[2, -2].GimmickList.Single() is FireField { RemainingTurn: 2 });
                Assert.Empty(b[3, -2].GimmickList);
            });
        }),
        ["strategist confuses"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.WARRIOR, 2, -2);
            return Attack(a, d, S.CONFUSE_STRATEGIST, () => Assert.True(State(d) is Confuse { RemainingTurn: 1 }));
        }),
        ["priest converts with the victim's HP and pays all but one HP"] = new(1, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.ARCHER, 2, -2);
            // Above 1 so that the payment shows: the priest goes from 3 to 1, whatever it had
            // before.
            a.StatMgr.SetHP(3);
            d.StatMgr.SetHP(7);
            return Attack(a, d, S.CONVERT_UNIT_PRIEST, () =>
            {
                Unit? u = b[2, -2].UnitOnTile;
                // Conversion creates a new unit for the attacker's player, so u must differ from
                // d. The new one takes over the 7 HP, the kill is counted and the old unit leaves
                // its player's list.
                Assert.True(u != null && u != d && u.Player == b.Player0 && u.Descriptor.Type == T.ARCHER);
                Assert.Equal(7, u!.StatMgr.HP);
                Assert.Equal(1, a.StatMgr.HP);
                Assert.Equal(1, a.StatMgr.KillCount);
                Assert.DoesNotContain(d, b.Player1.UnitManager.UnitList);
            });
        }),
        ["priest converts an embarked unit into its land type, embarked"] = new(1, 2, b =>
        {
            b.SetType(TILE_TYPE.WATER, (1, -1));
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.SWORDSMAN, 1, -1);
            // Asserted so that a failed embarkation stops the case here instead of testing an
            // ordinary land unit.
            Assert.True(d.Embark(null));
            return Attack(a, d, S.CONVERT_UNIT_PRIEST, () =>
            {
                Unit? u = b[1, -1].UnitOnTile;
                // The land type is read through the walking form, because the current descriptor
                // of an embarked unit is that of its vessel. TransformInfo being set shows that
                // the new unit is embarked too.
                Assert.True(u != null && u.Player == b.Player0 && u.WalkingFormDescriptor.Type == T.SWORDSMAN && u.TransformInfo != null);
            });
        }),
        ["witch's swamp on the dry tiles and full damage around"] = new(8, 2, b =>
        {
            b.SetType(TILE_TYPE.WATER, (2, -1));
            Unit a = b.Place(b.Player0, T.SUPPORT, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 2, -2), e = b.Place(b.Player1, T.WARRIOR, 1, -2);
            // No Ratio here: the neighbours take the full hit.
            int n = Hit(a, e);
            return Attack(a, d, S.SWAMP_WITCH, () =>
            {
                Assert.Equal(e.StatMgr.MaxHP - n, e.StatMgr.HP);
                // Single fails on an empty tile as well as on two gimmicks, so exactly one swamp
                // is required.
                Assert.True(b[2, -2].GimmickList.Single() is Swamp);
                Assert.Empty(b[2, -1].GimmickList);
            });
        }),
        ["mutant rat infects"] = new(8, 2, b =>
        {
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // The state needs a living target, which the defender's full HP provides.
            return Attack(a, d, null, () => Assert.True(State(d) is RatDisease { RemainingTurn: 2 }));
        }),
        ["pirate ship sets a land target's tile on fire"] = new(7, 2, b =>
        {
            b.SetType(TILE_TYPE.WATER, (0, 0));
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), d = b.Place(b.Player1, T.DEFENDER, 1, -1);
            // The attacker stands on water and must be embarked before it strikes; the target on
            // land is what allows its tile to burn.
            Assert.True(a.Embark(null));
            return Attack(a, d, null, () => Assert.True(b[1, -1].GimmickList.Single() is FireField { RemainingTurn: 2 }));
        }),
        ["chariot's strike after a move, nobody answers"] = new(6, 2, b =>
        {
            // Two enemies on opposite sides of the chariot, so no single direction of strike could
            // reach both.
            Unit a = b.Place(b.Player0, T.ADDITIONAL, 0, 0), e1 = b.Place(b.Player1, T.DEFENDER, 1, -1), e2 = b.Place(b.Player1, T.WARRIOR, -1, 1);
            // Built by hand because this skill takes no target, so Attack cannot wrap it.
            IUnitPostMoveSkill objSkill = a.ActionMgr.PostMoveSkill!;
            return new Fight
            {
                Start = fnDone => objSkill.InvokePostMove(a, fnDone),
                AlwaysShown = true,
                Check = () =>
                {
                    // A fixed 1 for each neighbour, not a share of the normal hit as in the
                    // chariot's direct attack.
                    Assert.Equal(e1.StatMgr.MaxHP - 1, e1.StatMgr.HP);
                    Assert.Equal(e2.StatMgr.MaxHP - 1, e2.StatMgr.HP);
                    Assert.Equal(a.StatMgr.MaxHP, a.StatMgr.HP);
                },
            };
        }),
    };

    /// <summary>
    /// Hands out the names alone, as the delegates could not be shown or serialised by the test
    /// runner. Each name becomes a test of its own, so a new table entry needs no further
    /// registration.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => s_dicCase.Keys.Select(s => new object[] { s });

    /// <summary>Builds the case's board and runs its attack to the one completion; the end state, its frames and the case's checks.</summary>
    static (string State, int Frames, bool DoneInCall, bool AlwaysShown) Run(Case objCase, BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        // The reset comes first, so that the globals, and then the battle, are created in the new
        // world and nothing is left over from the run before.
        World.Reset();
        Global.EnsureCreated();
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: objCase.Tribe0, nPlayer1TribeId: objCase.Tribe1);
        Fight objFight = objCase.Build(objBattle);
        // Set after the build and before Start, so the whole attack runs in one mode.
        BattleScene.BattleDisplayMode = eMode;
        int nCalls = 0;
        objFight.Start(() => ++nCalls);
        // Must be read before any frame runs; afterwards it could no longer be told whether the
        // attack ended inside the call.
        bool bDoneInCall = nCalls == 1;
        // Stops at once if the callback has already come. The limit of 3000 frames keeps a stuck
        // attack from hanging the test; the count then stays 0 and the next assertion fails.
        int nFrames = World.Current.RunUntil(() => nCalls > 0, 3000);
        // Let the display finish (a route projectile flies back, played effects live out their time), then
        // nothing may be left waiting.
        World.Current.RunFrames(90 + (int)MathF.Ceiling(FxManager.DURATION_FX_ALIVE * 60f));
        // Checked after the extra frames, so a second completion that arrives late is caught as
        // well as a missing one.
        Assert.Equal(1, nCalls);
        Assert.Equal(0, Routines.RunningCount);
        objFight.Check();
        // Both flags exempt a case from completing inside the call, so they are joined into one
        // value for the caller.
        return (BattleStateText.Of(objBattle), nFrames, bDoneInCall, objFight.AlwaysShown || objFight.MovesFirst);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Hidden_and_shown_end_alike(string strCase)
    {
        // Only the case is shared between the two runs; each builds its own world and units from
        // it.
        Case objCase = s_dicCase[strCase];
        (string strHidden, _, bool bHiddenInCall, bool bAlwaysShown) = Run(objCase, BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);
        (string strShown, int nShownFrames, _, _) = Run(objCase, BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        // Compared as text, so a difference shows up in the failure message at the place where the
        // two states part.
        Assert.Equal(strHidden, strShown);
        // Guards against a shown run that was in fact silent, which would make the comparison
        // above pass without testing anything.
        Assert.True(nShownFrames > 0);
        Assert.True(bHiddenInCall || bAlwaysShown, "a hidden use completes before its call returns, unless it moves first");
    }
}
