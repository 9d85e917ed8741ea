/*
 * Keeps a unit's floating badge in step with the unit. SetupUnit binds the badge, and until then
 * the stat, action and owner updates return early. Afterwards the event methods work out the look,
 * store it in fields and push it to the linked renderers; a missing renderer is skipped, so the
 * fields hold the look even without sprites. LateUpdate does the per-frame part: it applies a
 * pending layer change, moves the badge to what it follows and turns it to the camera. Visibility
 * comes from two flags, moving and under cloud.
 */
using System.Globalization;
using System.Numerics;
using morvane.util;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// A unit's floating badge: team colour, unit-type icon, hit points, shield, defence bonus and veteran look, and
/// for the own player's units the colours and outline that tell whether the unit can still act. It launches the
/// floating damage and heal numbers, and it keeps what it last showed, for tests and the host to read.
/// </summary>
public class UnitStatOverlay3D : Component
{
    public const string UI_LAYER_NAME_OVERLAY = "3DOverlayUI";
    public const string UI_LAYER_NAME_CLOUD = "Cloud";

    public static readonly Color COLOR_TEAM_BG_NO_ACTION = Color.FromBytes(0, 0, 0, 255);
    public static readonly Color COLOR_ICON_UNIT_TYPE_NORMAL = Color.FromBytes(255, 255, 255, 255);
    /// <summary>
    /// White at alpha 127 of 255, so the icon is drawn about half transparent.
    /// </summary>
    public static readonly Color COLOR_ICON_UNIT_TYPE_NO_ACTION = Color.FromBytes(255, 255, 255, 127);
    public static readonly Color COLOR_OUTLINE_NORMAL = Color.FromBytes(255, 255, 255, 255);
    /// <summary>
    /// Equal to COLOR_OUTLINE_NORMAL, so choosing between the two leaves the outline's colour the
    /// same.
    /// </summary>
    public static readonly Color COLOR_OUTLINE_NO_ACTION = Color.FromBytes(255, 255, 255, 255);

    public enum DEFENCE_BONUS_ICON
    {
        NONE = 0,
        CASTLE = 1,
        DEFENCE = 2,
    }

    public SceneObject? i_goObjectRoot;
    public SpriteRenderer? i_sprtrTeamBG;
    public SpriteRenderer? i_sprtrUnitType;
    public SpriteRenderer? i_sprtrOutline;
    public SpriteRenderer? i_sprtrDefenceBonus;
    public WorldText? i_txtHP;
    public SceneObject? i_goBarrier;
    public WorldText? i_txtBarrierHP;
    public SceneObject? i_goDamageBlockParent;
    public SceneObject? i_goDamageBlockMelee;
    public SceneObject? i_goDamageBlockBullet;
    public Sprite? i_sprtVeteranBG;
    public Sprite? i_sprtVeteranBGOutline;
    public Sprite? i_sprtDefenceBonus;
    public Sprite? i_sprtCastleDefenceBonus;
    public UnitStatOverlay3DButton? i_Capture;

    // Driven by the unit's position manager as it moves and enters or leaves the cloud.
    public bool m_bMoving;
    public bool m_bIsUnderCloud;
    /// <summary>
    /// Asks LateUpdate to check the layer of the badge's object tree, which then clears the flag.
    /// </summary>
    public bool m_bLayerDirty;

    Unit? m_objUnit;
    bool m_bBeingDestroyed;
    /// <summary>
    /// Goes from false to true once, in UpdateStat, and is not reset here, so the veteran sprites
    /// are assigned a single time.
    /// </summary>
    bool m_bIsVeteran;
    /// <summary>
    /// The object whose position the badge copies each frame: the model's crown, or the unit's own
    /// object without one.
    /// </summary>
    SceneObject? m_goFollowing;
    int m_nShownHP;
    int m_nShownMaxHP;
    bool m_bActivated;
    Color m_colTeamBG = Color.White;
    Color m_colUnitType = COLOR_ICON_UNIT_TYPE_NORMAL;
    Color m_colOutline = COLOR_OUTLINE_NORMAL;
    bool m_bOutlineShown;
    bool m_bBarrierShown;
    string m_strBarrierHP = string.Empty;
    bool m_bDamageBlockMelee;
    bool m_bDamageBlockBullet;
    DEFENCE_BONUS_ICON m_eDefenceBonus;
    UnitDescriptor? m_objIconDesc;
    // What the facing was last worked out from, and what it came to.
    bool m_bFacingKnown;
    Vector3 m_vecFacingLook;
    Quaternion m_qFacingUnit;
    Quaternion m_qFacing;
    // Read by every badge's every frame's late update.
    [NonSerialized] World? m_world;
    // Made with room: an empty list of a struct starts from a shared empty array whose set-up is compiled at every start.
    [NonSerialized] readonly List<(int Damage, int DisplayDamage)> m_listShownDamage = new(1);
    /// <summary>
    /// Each amount passed to ShowHeal, recorded even when no number was launched.
    /// </summary>
    [NonSerialized] readonly List<int> m_listShownHeal = new();

    public int ShownHP => m_nShownHP;
    public int ShownMaxHP => m_nShownMaxHP;
    public bool Activated => m_bActivated;
    public bool UnitDestroyed => m_bBeingDestroyed;
    public IReadOnlyList<(int Damage, int DisplayDamage)> ShownDamageList => m_listShownDamage;
    public IReadOnlyList<int> ShownHealList => m_listShownHeal;
    public Color TeamBGColor => m_colTeamBG;
    public Color UnitTypeIconColor => m_colUnitType;
    public Color OutlineColor => m_colOutline;
    public bool OutlineShown => m_bOutlineShown;
    public bool BarrierShown => m_bBarrierShown;
    public string BarrierHPText => m_strBarrierHP;
    public bool DamageBlockMeleeShown => m_bDamageBlockMelee;
    public bool DamageBlockBulletShown => m_bDamageBlockBullet;
    public DEFENCE_BONUS_ICON DefenceBonusIcon => m_eDefenceBonus;
    public bool IsVeteranLook => m_bIsVeteran;

    /// <summary>The unit type whose icon the badge shows: a boat shows the land unit it carries.</summary>
    public UnitDescriptor? IconDescriptor => m_objIconDesc;

    public bool IsActiveInHierarchy => SceneObject.ActiveInHierarchy;

    public SceneObject? FollowingSceneObject => m_goFollowing;

    public Transform GetTransform() => Transform;

    public override void Awake()
    {
        // LateUpdate uses this without a null check, so Awake has to run before the first late
        // update.
        m_world = SceneObject.World;
        if (i_goObjectRoot != null)
            i_goObjectRoot.Transform.LocalRotation = Euler.ToQuaternion(BattleSceneBillboardOverlay3D.OBJECT_ROOT_ROTATION);
    }

    /// <summary>Binds the badge to the unit and its current model; again at every model swap.</summary>
    public void SetupUnit(Unit objUnit, SceneObject? goModel = null)
    {
        m_objUnit = objUnit;
        Transform? trfCrown = goModel?.Transform.Find("crown");
        // A crown counts only as a direct child of the model, so one found deeper is ignored and
        // the badge follows the unit itself. A crown can only be found when there is a model,
        // which is why goModel is not null here.
        m_goFollowing = trfCrown != null && trfCrown.Parent == goModel!.Transform ? trfCrown.SceneObject : objUnit.SceneObject;
        Transform.Position = m_goFollowing.Transform.Position;
        i_Capture?.SetupUnit(objUnit);
        // A rebind ends the moving state, so the badge shows again unless it is under cloud.
        m_bMoving = false;
        UpdateVisibleState();
        UpdateActivatedActionState();
        UpdateStat();
        // This runs after UpdateActivatedActionState and replaces the background and icon colours
        // chosen there; the outline's colour and visibility stay as that call left them.
        m_colTeamBG = objUnit.Player.PlayerColor;
        // A boat without transform info falls back to its own descriptor.
        m_objIconDesc = objUnit.Descriptor.Type == UNIT_TYPE.BOAT && objUnit.TransformInfo != null ? objUnit.TransformInfo.OriginalUnitDesc : objUnit.Descriptor;
        m_colUnitType = COLOR_ICON_UNIT_TYPE_NORMAL;
        ApplyColors();
        m_bLayerDirty = true;
    }

    /// <summary>
    /// Reads the unit's current stats and shield into the shown fields and the linked objects.
    /// Without a unit or a stat manager it returns and leaves the last shown values standing.
    /// </summary>
    public void UpdateStat()
    {
        if (m_objUnit?.StatMgrOrNull is not { } objStat)
            return;
        m_nShownHP = objStat.HP;
        m_nShownMaxHP = objStat.MaxHP;
        if (i_txtHP != null)
        {
            i_txtHP.Text = objStat.HP.ToString(CultureInfo.InvariantCulture);
            i_txtHP.Color = Color.White;
        }
        // No state, or a state that is not a damage shield, gives null here; the comparisons below
        // then come out false and switch off the barrier and both block icons. A shield has one
        // type, so at most one of the three is on.
        IUnitDamageShield? objShield = m_objUnit.AbstateMgrOrNull?.Abstate as IUnitDamageShield;
        m_bBarrierShown = objShield?.ShieldType == DAMAGE_SHIELD_TYPE.SHIELD_WITH_HP;
        m_strBarrierHP = m_bBarrierShown ? objShield!.HP.ToString(CultureInfo.InvariantCulture) : string.Empty;
        m_bDamageBlockMelee = objShield?.ShieldType == DAMAGE_SHIELD_TYPE.DAMAGE_BLOCK_FOR_MELEE_ATTACK;
        m_bDamageBlockBullet = objShield?.ShieldType == DAMAGE_SHIELD_TYPE.DAMAGE_BLOCK_FOR_BULLET_ATTACK;
        i_goBarrier?.SetActive(m_bBarrierShown);
        if (i_txtBarrierHP != null)
            i_txtBarrierHP.Text = m_strBarrierHP;
        i_goDamageBlockParent?.SetActive(m_bDamageBlockMelee || m_bDamageBlockBullet);
        i_goDamageBlockMelee?.SetActive(m_bDamageBlockMelee);
        i_goDamageBlockBullet?.SetActive(m_bDamageBlockBullet);
        // The tile's bonus wins over the mastery tech: a bonus of 0.5 shows CASTLE with or without
        // the tech, while a bonus of 0 shows DEFENCE with it and NONE without.
        m_eDefenceBonus = objStat.TileDefenceBonus > 0f
            ? DEFENCE_BONUS_ICON.CASTLE
            : objStat.PlayerUnitStatBonus?.HasMasteryTechDefenceBonus == true ? DEFENCE_BONUS_ICON.DEFENCE : DEFENCE_BONUS_ICON.NONE;
        if (i_sprtrDefenceBonus != null)
        {
            i_sprtrDefenceBonus.SceneObject.SetActive(m_eDefenceBonus != DEFENCE_BONUS_ICON.NONE);
            // With NONE the plain defence sprite is assigned too, but its object has just been
            // switched off.
            i_sprtrDefenceBonus.Sprite = m_eDefenceBonus == DEFENCE_BONUS_ICON.CASTLE ? i_sprtCastleDefenceBonus : i_sprtDefenceBonus;
        }
        if (!m_bIsVeteran && objStat.IsVeteran)
        {
            m_bIsVeteran = true;
            if (i_sprtrTeamBG != null)
                i_sprtrTeamBG.Sprite = i_sprtVeteranBG;
            if (i_sprtrOutline != null)
                i_sprtrOutline.Sprite = i_sprtVeteranBGOutline;
        }
    }

    public void UpdateActivatedActionState()
    {
        Unit? objUnit = m_objUnit;
        if (objUnit?.ActionMgrOrNull is not { } objActionMgr)
            return;
        // The flag and the capture button are updated for units of every player; the colours and
        // outline below only for the own player's.
        m_bActivated = objActionMgr.HasActivatedAction;
        i_Capture?.UpdateActivatedActionState();
        if (!objUnit.Player.IsOwnPlayer)
            return;
        // A passive unit takes the no-action look even when it has an activated action.
        if (objUnit.Descriptor.Type != UNIT_TYPE.PASSIVE && objActionMgr.HasActivatedAction)
        {
            // A unit with a runaway move left wears the dark background and faded icon of a
            // finished unit but keeps its outline, which marks that it can still move.
            bool bRunaway = objActionMgr.HasAction(UNIT_ACTION_TYPE.RUNAWAY_MOVE);
            m_colUnitType = bRunaway ? COLOR_ICON_UNIT_TYPE_NO_ACTION : COLOR_ICON_UNIT_TYPE_NORMAL;
            m_colTeamBG = bRunaway ? COLOR_TEAM_BG_NO_ACTION : objUnit.Player.PlayerColor;
            m_colOutline = bRunaway ? COLOR_OUTLINE_NO_ACTION : COLOR_OUTLINE_NORMAL;
            m_bOutlineShown = true;
        }
        else
        {
            m_colUnitType = COLOR_ICON_UNIT_TYPE_NO_ACTION;
            m_colTeamBG = COLOR_TEAM_BG_NO_ACTION;
            m_colOutline = COLOR_OUTLINE_NORMAL;
            m_bOutlineShown = false;
        }
        ApplyColors();
    }

    public void OnUnitOwnerChanged()
    {
        if (m_objUnit == null)
            return;
        // The background takes the new owner's colour at once. For an own unit the icon and
        // outline stay as they were until UpdateActivatedActionState runs; for another player's
        // unit they are reset here, as that method returns before touching them.
        m_colTeamBG = m_objUnit.Player.PlayerColor;
        i_Capture?.OnUnitOwnerChanged();
        if (!m_objUnit.Player.IsOwnPlayer)
        {
            m_colUnitType = COLOR_ICON_UNIT_TYPE_NORMAL;
            m_colOutline = COLOR_OUTLINE_NORMAL;
            m_bOutlineShown = false;
        }
        ApplyColors();
    }

    /// <summary>
    /// Copies the colour fields to the renderers. A method that changes one of those fields has to
    /// call this afterwards, or the sprites keep the old look.
    /// </summary>
    void ApplyColors()
    {
        if (i_sprtrTeamBG != null)
            i_sprtrTeamBG.Color = m_colTeamBG;
        if (i_sprtrUnitType != null)
            i_sprtrUnitType.Color = m_colUnitType;
        if (i_sprtrOutline != null)
        {
            i_sprtrOutline.Color = m_colOutline;
            // The outline is hidden by switching its object off, not through its colour.
            i_sprtrOutline.SceneObject.SetActive(m_bOutlineShown);
        }
    }

    /// <summary>Hidden while the unit walks; arriving on a tile shows it again.</summary>
    public void OnUnitMoveStart()
    {
        m_bMoving = true;
        UpdateVisibleState();
        i_Capture?.OnUnitMoveStart();
    }

    public void OnUnitMovedComplete()
    {
        m_bMoving = false;
        UpdateVisibleState();
    }

    public void OnNewTurn() => UpdateActivatedActionState();

    public void OnEndTurn()
    {
        // Cleared for units of every player, while the colour reset below is only for the own
        // player's: their units go back to the player's colour without an outline, whether or not
        // they have acted.
        m_bActivated = false;
        i_Capture?.OnEndTurn();
        if (m_objUnit == null || !m_objUnit.Player.IsOwnPlayer)
            return;
        m_colUnitType = COLOR_ICON_UNIT_TYPE_NORMAL;
        m_colTeamBG = m_objUnit.Player.PlayerColor;
        m_colOutline = COLOR_OUTLINE_NORMAL;
        m_bOutlineShown = false;
        ApplyColors();
    }

    public void OnUnitDestroyed()
    {
        // Set before the destroy call, so that a late update or a damage number arriving in the
        // meantime is ignored.
        m_bBeingDestroyed = true;
        SceneObject.Destroy(SceneObject);
    }

    public void OnUnitPropertyChange(UNIT_PROPERTY_CHANGE_TYPE eChangeType, UnitPropertyChangeContext? objContext)
    {
        switch (eChangeType)
        {
            case UNIT_PROPERTY_CHANGE_TYPE.PROMOTED:
                UpdateStat();
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.ACTIVATED_ACTION_UPDATE:
                UpdateActivatedActionState();
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.POLYMORPH:
            case UNIT_PROPERTY_CHANGE_TYPE.UNPOLYMORPH:
                // The action state has to come last: OnUnitOwnerChanged puts the player's colour
                // on the background, and an own unit with nothing left to do then needs the dark
                // one over it.
                OnUnitOwnerChanged();
                UpdateStat();
                UpdateActivatedActionState();
                break;
        }
    }

    /// <summary>The stats first, then the number the attack shows.</summary>
    public void OnPropertyChange_AcceptAttackDamage(int nDamage, int nDisplayDamage)
    {
        // Recorded before the check in ShowDamage, so the list also holds hits whose number was
        // not launched, such as those under cloud.
        m_listShownDamage.Add((nDamage, nDisplayDamage));
        UpdateStat();
        ShowDamage(nDisplayDamage);
    }

    /// <summary>
    /// Damage without a separate display value is shown as it is: 7 is recorded as (7, 7).
    /// </summary>
    public void OnPropertyChange_AcceptDamage(int nDamage) => OnPropertyChange_AcceptAttackDamage(nDamage, nDamage);

    public void OnDamageDealt(int nDamage, int nDisplayDamage) => OnPropertyChange_AcceptAttackDamage(nDamage, nDisplayDamage);

    /// <summary>
    /// A walking unit's badge is inactive through UpdateVisibleState, so the hierarchy test also
    /// holds numbers back during a move. The unit test is what lets the callers pass m_objUnit as
    /// not null.
    /// </summary>
    bool CanShowNumber => !m_bIsUnderCloud && !m_bBeingDestroyed && SceneObject.ActiveInHierarchy && m_objUnit != null;

    public void ShowDamage(int nValue)
    {
        if (CanShowNumber)
            DamageOverlay3DManager.Instance?.Show(m_objUnit!, nValue);
    }

    /// <summary>
    /// Unlike the damage path this does not refresh the stats; the hit point text changes at the
    /// next UpdateStat.
    /// </summary>
    public void ShowHeal(int nHeal)
    {
        m_listShownHeal.Add(nHeal);
        if (CanShowNumber)
            HealOverlay3DManager.Instance?.Show(m_objUnit!, nHeal);
    }

    public void UpdateUnderCloudState(bool bIsUnderCloud)
    {
        // Only a real change asks for a new layer, which waits for LateUpdate; the visibility
        // below is set at once.
        if (bIsUnderCloud != m_bIsUnderCloud)
            m_bLayerDirty = true;
        m_bIsUnderCloud = bIsUnderCloud;
        UpdateVisibleState();
    }

    /// <summary>
    /// Both flags must be clear: a unit that ends its move under cloud stays hidden until the cloud
    /// state changes too.
    /// </summary>
    public void UpdateVisibleState() => SceneObject.SetActive(!m_bIsUnderCloud && !m_bMoving);

    /// <summary>
    /// The position is updated before the facing, because the look vector is measured from the
    /// badge's new place.
    /// </summary>
    public override void LateUpdate()
    {
        // Unseen, the badge catches up with its unit in the first frame someone sees.
        if (m_bBeingDestroyed || m_world!.InterfaceUnseen)
            return;
        if (m_bLayerDirty)
        {
            int nLayer = m_bIsUnderCloud ? Layers.Cloud : Layers.Overlay3DUI;
            // Only the root's layer is compared, so a child put on another layer by itself is not
            // corrected while the root already matches.
            if (SceneObject.Layer != nLayer)
                TransformUtil.SetLayerRecursively(SceneObject, nLayer);
            m_bLayerDirty = false;
        }
        // If the followed object is destroyed, for example a crown along with its model, the badge
        // stays where it is until SetupUnit binds it again.
        if (m_goFollowing != null && !m_goFollowing.IsDestroyed)
            Transform.Position = m_goFollowing.Transform.Position;
        Camera? objCamera = CameraManager.Instance?.BattleCamera;
        if (objCamera == null || m_objUnit == null || m_objUnit.IsDestroyed)
            return;
        Vector3 vecLook = objCamera.Transform.Position - Transform.Position;
        // With the camera exactly at the badge there is no direction to turn to, so the last
        // rotation is kept.
        if (vecLook.LengthSquared() <= 0f)
            return;
        // Tilted toward the camera, with a heading fixed in the world whichever way the unit faces; worked out
        // again only when the look or the unit's turn changed, since every unit's badge asks each frame.
        Quaternion qUnit = m_objUnit.Transform.LocalRotation;
        // The last test notices when something else has turned the badge since, and has the facing
        // worked out again.
        if (m_bFacingKnown && vecLook == m_vecFacingLook && qUnit == m_qFacingUnit && Transform.LocalRotation == m_qFacing)
            return;
        // The pitch is the camera's elevation above the badge, negated. A camera 10 up and 10 away
        // horizontally gives atan2(10, 10), so -45 degrees; one at the same height gives 0.
        float fPitch = -MathF.Atan2(vecLook.Y, MathF.Sqrt(vecLook.X * vecLook.X + vecLook.Z * vecLook.Z)) * 180f / MathF.PI;
        // Subtracting the unit's yaw cancels its turn for a badge that hangs under it: a unit at
        // 90 degrees gets a local yaw of 90, one at 30 gets 150, and both add up to 180.
        Transform.LocalRotation = Euler.ToQuaternion(fPitch, 180f - m_objUnit.Transform.LocalEulerAngles.Y, 0f);
        m_bFacingKnown = true;
        m_vecFacingLook = vecLook;
        m_qFacingUnit = qUnit;
        // Read back from the transform instead of kept from the calculation, so the exact
        // comparison above matches what the transform returns.
        m_qFacing = Transform.LocalRotation;
    }
}
