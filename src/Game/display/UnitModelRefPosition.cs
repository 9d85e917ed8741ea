/*
 * Resolves three scene objects for a model once, in the constructor: the attack point, the hit
 * point and the dummy base. Each is looked up by name from the model and, failing that, made as a
 * new child of it, so the getters have an object to return either way. The two position properties
 * read the transform at each call rather than keeping a value.
 */
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A model's attack and hit points: its own children of those names when it has them, else points made at
/// half the height of its overlay anchor (its origin without one).
/// </summary>
public sealed class UnitModelRefPosition
{
    readonly SceneObject m_goAttackRefPosition;
    readonly SceneObject m_goHitRefPosition;
    readonly SceneObject m_goDummyBase;

    public UnitModelRefPosition(SceneObject goModel)
    {
        m_goAttackRefPosition = FindOrMake(goModel, UnitModel.NAME_CHILD_POSITION_ATTACK, "AttackRefPosition");
        m_goHitRefPosition = FindOrMake(goModel, UnitModel.NAME_CHILD_POSITION_HIT, "HitRefPosition");
        // A dummy base that has to be made skips the overlay anchor and stays at the model's
        // origin.
        m_goDummyBase = FindOrMake(goModel, UnitModel.NAME_CHILD_DUMMY_BASE, "DummyBase", bAtAnchor: false);
    }

    public SceneObject GoAttackRef => m_goAttackRefPosition;

    public SceneObject GoHitRef => m_goHitRefPosition;

    public SceneObject GoDummyBase => m_goDummyBase;

    public Vector3 AttackRefPosition => m_goAttackRefPosition.Transform.Position;

    public Vector3 HitRefPosition => m_goHitRefPosition.Transform.Position;

    static SceneObject FindOrMake(SceneObject goModel, string strName, string strMadeName, bool bAtAnchor = true)
    {
        Transform trfModel = goModel.Transform;
        Transform? trfFound = trfModel.Find(strName);
        // The name is then tried from each child in turn, and the first hit wins.
        if (trfFound == null)
        {
            foreach (Transform trfChild in trfModel.GetChildren())
            {
                trfFound = trfChild.Find(strName);
                if (trfFound != null)
                    break;
            }
        }
        if (trfFound != null)
            return trfFound.SceneObject;
        var goMade = new SceneObject(strMadeName);
        goMade.Transform.SetParent(trfModel, false);
        Transform? trfAnchor = bAtAnchor ? trfModel.Find(Unit.OVERLAY_OBJECT_NAME) : null;
        if (trfAnchor != null)
        {
            Vector3 vec3Anchor = trfAnchor.LocalPosition;
            // Only the height is halved: an anchor at (0, 1.6, 0.2) gives a point at (0, 0.8,
            // 0.2).
            goMade.Transform.LocalPosition = new Vector3(vec3Anchor.X, vec3Anchor.Y * 0.5f, vec3Anchor.Z);
        }
        return goMade;
    }
}
