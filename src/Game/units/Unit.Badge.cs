namespace morvane.vyr;

// The managers as the badge reads them: it is bound before the unit has made them all.
public partial class Unit
{
    internal UnitStatManager? StatMgrOrNull => m_objStatMgr;

    internal UnitActionManager? ActionMgrOrNull => m_objActionMgr;

    internal UnitAbstateManager? AbstateMgrOrNull => m_objAbstateMgr;
}
