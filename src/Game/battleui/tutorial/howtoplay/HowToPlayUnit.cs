using Platform;

namespace morvane.vyr.howtoplay;

/// <summary>A unit of a lesson scene, of the own tribe or the enemy's; its model is rebuilt only when that tribe changes.</summary>
public class HowToPlayUnit : Component
{
    public enum OWNER_PLAYER_TYPE
    {
        USER = 0,
        ENEMY = 1,
    }

    public UNIT_TYPE UnitType = UNIT_TYPE.WARRIOR;
    public OWNER_PLAYER_TYPE OwnerPlayerType;

    int m_nTribeId = -1;
    int m_nEnemyTribeId = -1;
    SceneObject? m_objUnitModel;

    public SceneObject? Model => m_objUnitModel;

    public IUnitModel? UnitModel => m_objUnitModel?.GetComponent<IUnitModel>();

    public void SetupTribe(TribeDescriptor objTribeDesc, TribeDescriptor objEnemyTribeDesc)
    {
        bool bUser = OwnerPlayerType == OWNER_PLAYER_TYPE.USER;
        TribeDescriptor objFollowed = bUser ? objTribeDesc : objEnemyTribeDesc;
        if ((bUser ? m_nTribeId : m_nEnemyTribeId) == objFollowed.Id && m_objUnitModel != null)
            return;
        if (bUser)
            m_nTribeId = objFollowed.Id;
        else
            m_nEnemyTribeId = objFollowed.Id;
        SceneObject.Destroy(m_objUnitModel);
        UnitDescriptor? objUnitDesc = UnitDescriptorManager.Instance.GetDescriptor(objFollowed, UnitType);
        if (objUnitDesc == null)
            return;
        m_objUnitModel = SceneObject.Instantiate(ResourceLibrary.GetUnitTemplate(objFollowed, objUnitDesc), Transform);
        m_objUnitModel.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        // No unit stands above a lesson's model: it takes its tribe's colours as a staged one.
        StandInUnitArt.ShowStaged(m_objUnitModel, objFollowed, false);
    }
}
