using morvane.vyr;
using morvane.vyr.account.serialize;

namespace Game.Tests.lobby;

/// <summary>A fresh device for the lobby's model: no markers built, no refresh flag, a fixed local clock.</summary>
public abstract class LobbyTestBase : GameTestBase
{
    protected static readonly DateTime START = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    protected LobbyTestBase()
    {
        ShowAsNewDataManager.ResetInstance();
        JustUnlockedInfo.ResetInstance();
        ShowAsNewDataManager.LocalNow = () => START;
    }

    public override void Dispose()
    {
        ShowAsNewDataManager.ResetInstance();
        JustUnlockedInfo.ResetInstance();
        ShowAsNewDataManager.LocalNow = () => DateTime.Now;
        base.Dispose();
    }

    /// <summary>Writes a tribe's stored record of the guest account before the account is first read.</summary>
    protected static void StoreTribe(int nTribeId, Action<SRAccountLocalRecord_Tribe> fnFill)
    {
        var objList = new AccountLocalRecord_TribeList(AccountInfoManager.ID_GUEST);
        fnFill(objList.GetTribe(nTribeId, true)!.Record);
        objList.Save();
    }

    protected static void StoreGrades(int nTribeId, int n1, int n2, int n3, bool bAIAlly = false) => StoreTribe(nTribeId, r =>
    {
        if (bAIAlly)
            (r.StarGrade_AIAlly_Difficulty1, r.StarGrade_AIAlly_Difficulty2, r.StarGrade_AIAlly_Difficulty3) = (n1, n2, n3);
        else
            (r.StarGrade_Difficulty1, r.StarGrade_Difficulty2, r.StarGrade_Difficulty3) = (n1, n2, n3);
    });

    /// <summary>Replaces cells of tribe rows, by column name, in the shipped tribe table.</summary>
    protected static void EditTribes(params (int Id, string Column, string Value)[] aEdit)
    {
        string[] astrLine = Library.GetTableText("Tribe").Split('\n');
        string[] astrHeader = astrLine[0].TrimEnd('\r').Split('\t');
        for (int i = 1; i < astrLine.Length; i++)
        {
            string[] astrCell = astrLine[i].TrimEnd('\r').Split('\t');
            foreach ((int nId, string strColumn, string strValue) in aEdit)
                if (astrCell[0] == nId.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    astrCell[Array.IndexOf(astrHeader, strColumn)] = strValue;
            astrLine[i] = string.Join('\t', astrCell);
        }
        SetTable("Tribe", string.Join('\n', astrLine));
    }

    protected static AccountInfo Account => AccountManager.CurrentAccount!;
}
