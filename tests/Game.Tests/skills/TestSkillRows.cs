using morvane.vyr;
using Platform;

namespace Game.Tests.skills;

/// <summary>Shipped tables with some cells of one row replaced; the managers are rebuilt as after a balancing load.</summary>
static class TestSkillRows
{
    /// <summary>Parameters 1 to 6 of a unit skill's row.</summary>
    public static void SetSkillParams(UNIT_BASE_SKILL_TYPE eType, params (int Param, string Value)[] aValue) =>
        SetCells("UnitBaseSkill", eType.ToString(), aValue.Select(v => ("Param" + v.Param, v.Value)).ToArray());

    /// <summary>Parameters 0 to 5 of an item's row.</summary>
    public static void SetItemParams(int nItemId, params (int Param, string Value)[] aValue) =>
        SetCells("Item", nItemId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            aValue.Select(v => ("Param" + v.Param, v.Value)).ToArray());

    public static void SetCells(string strTable, string strKey, params (string Column, string Value)[] aValue)
    {
        string[] aLine = GameAssets.LoadTableTexts()[strTable].Split('\n');
        string[] aHeader = aLine[0].TrimEnd('\r').Split('\t');
        for (int i = 1; i < aLine.Length; ++i)
        {
            string[] aCell = aLine[i].TrimEnd('\r').Split('\t');
            if (aCell[0] != strKey)
                continue;
            foreach ((string strColumn, string strValue) in aValue)
                aCell[Array.IndexOf(aHeader, strColumn)] = strValue;
            aLine[i] = string.Join('\t', aCell);
        }
        GameDataLibrary.Instance.SetTableText(strTable, string.Join('\n', aLine));
        TableManager.ResetAll();
    }
}
