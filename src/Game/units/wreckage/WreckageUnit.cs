using System.Collections;
using morvane.vyr.wreckageunit;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The wreck a unit with a wreckage dead action leaves where it was killed: it pops up at once and acts after the
/// player action that caused the death, played by <see cref="WreckageUnitManager"/>. Never saved.
/// </summary>
public abstract class WreckageUnit : Component
{
    protected Tile? m_objTile;
    protected BattlePlayer? m_objPlayer;
    protected UnitBaseSkillDescriptor? m_objBaseSkillDesc;
    protected bool m_bPopupComplete;
    protected Unit? m_objAttacker;
    protected SceneObject? m_goModel;

    public const string OBJECT_NAME = "WreckageUnit";

    public Tile Tile => m_objTile ?? throw NotSetUp();
    public BattlePlayer Player => m_objPlayer ?? throw NotSetUp();
    public UnitBaseSkillDescriptor BaseSkillDesc => m_objBaseSkillDesc ?? throw NotSetUp();
    public bool PopupComplete => m_bPopupComplete;
    public SceneObject? Model => m_goModel;

    /// <summary>None, and no object left behind, for a dead-action skill that names no wreck kind.</summary>
    public static WreckageUnit? Create(Unit objDeadUnit, UnitBaseSkillDescriptor objSkillDesc, Unit? objAttacker)
    {
        var goWreckage = new SceneObject(OBJECT_NAME);
        if (BattleScene.Exists && BattleScene.Instance.i_goUnitLayer != null)
            goWreckage.Transform.SetParent(BattleScene.Instance.i_goUnitLayer.Transform, false);
        WreckageUnit? objWreckage = objSkillDesc.BaseSkillType switch
        {
            UNIT_BASE_SKILL_TYPE.DEAD_BOMB => goWreckage.AddComponent<DeadBomb>(),
            UNIT_BASE_SKILL_TYPE.POISON_DEAD_BOMB => goWreckage.AddComponent<PoisonDeadBomb>(),
            UNIT_BASE_SKILL_TYPE.DEAD_BOMB_TURTLESHIP => goWreckage.AddComponent<TurtleShipDeadBomb>(),
            _ => null,
        };
        if (objWreckage == null)
        {
            SceneObject.DestroyImmediate(goWreckage);
            return null;
        }
        objWreckage.Setup(objDeadUnit, objAttacker, objSkillDesc);
        return objWreckage;
    }

    public abstract IEnumerator InvokeActionRoutine(Action fnOnComplete);

    public virtual void Setup(Unit objDeadUnit, Unit? objAttacker, UnitBaseSkillDescriptor objSkillDesc)
    {
        m_objTile = objDeadUnit.Tile;
        m_objPlayer = objDeadUnit.Player;
        m_objBaseSkillDesc = objSkillDesc;
        m_objAttacker = objAttacker;
        m_goModel = SceneObject.Instantiate(ResourceLibrary.GetWrecakgeUnitTemplate(objSkillDesc.GetParam1Int()), Transform);
        Transform.LocalPosition = m_objTile.UnitPosition;
        SceneObject.SetActive(false);
    }

    public virtual IEnumerator WaitForPopupRoutine(Action fnOnComplete)
    {
        while (!m_bPopupComplete)
            yield return Wait.NextFrame;
        fnOnComplete();
    }

    public virtual IEnumerator PopupRoutine()
    {
        yield return Wait.NextFrame;
        m_bPopupComplete = true;
    }

    public void Popup()
    {
        SceneObject.SetActive(true);
        StartRoutine(PopupRoutine());
    }

    /// <summary>An action asked for while the pop-up still runs waits for it.</summary>
    public void InvokeAction(Action fnOnComplete)
    {
        if (m_bPopupComplete)
            StartRoutine(InvokeActionRoutine(fnOnComplete));
        else
            StartRoutine(WaitForPopupRoutine(() => StartRoutine(InvokeActionRoutine(fnOnComplete))));
    }

    static InvalidOperationException NotSetUp() => new("the wreckage has not been set up");
}
