using Platform;

namespace morvane.vyr;

/// <summary>The holder of the battle's popups and notices.</summary>
public class PopupManager : Component
{
    static PopupManager? s_objInstance;

    UIBattleNoticeManager? m_objBattleNotice;
    PopupCityLevelup? m_objCityLevelup;

    public static PopupManager? Instance => s_objInstance;

    public static UIBattleNoticeManager? BattleNotice => s_objInstance?.m_objBattleNotice;

    public static PopupCityLevelup? CityLevelup => s_objInstance?.m_objCityLevelup;

    public override void Awake()
    {
        s_objInstance = this;
        m_objBattleNotice = CreateChild<UIBattleNoticeManager>("UIBattleNoticeManager");
        m_objCityLevelup = CreateChild<PopupCityLevelup>("PopupCityLevelup");
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    T CreateChild<T>(string strName) where T : Component, new()
    {
        var goChild = new SceneObject(strName);
        goChild.Transform.SetParent(Transform, false);
        return goChild.AddComponent<T>();
    }
}
