using morvane.vyr;
using Platform;
using Platform.UI;

namespace Host.Tests;

/// <summary>What the app tests share: a battle shaped to end soon, and the buttons a person can tap.</summary>
public static class AppFixture
{
    /// <summary>The own units gone and an enemy warrior in the own capital: the first enemy takes it on its first turn.</summary>
    public static void Shape(HeadlessBattle battle)
    {
        if (battle.Scene.IsResumedPlay)
            return;
        BattlePlayer own = battle.PlayerMgr.OwnPlayer!;
        foreach (Unit unit in own.UnitManager.UnitList.ToList())
            own.UnitManager.DisbandUnit(unit);
        Tile capital = own.GetCity(0).Tile;
        BattlePlayer enemy = battle.PlayerMgr.PlayerList[1];
        enemy.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, capital, false, out _, null);
    }

    /// <summary>An interactable button on screen whose path ends with the given one.</summary>
    public static Button? Shown(string strPath)
    {
        foreach (Button button in World.Current.FindComponents<Button>())
        {
            string strFull = PathOf(button.Transform);
            if (button.IsInteractable() && button.SceneObject.ActiveInHierarchy && (strFull == strPath || strFull.EndsWith("/" + strPath, StringComparison.Ordinal)))
                return button;
        }
        return null;
    }

    static string PathOf(Transform trf) => trf.Parent == null ? trf.SceneObject.Name : PathOf(trf.Parent) + "/" + trf.SceneObject.Name;
}
