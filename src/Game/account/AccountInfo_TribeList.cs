namespace morvane.vyr;

/// <summary>The account's tribes: star grades and unlocked units. A guest account has unlocked nothing.</summary>
public class AccountInfo_TribeList
{
    public int GetStarGrade(int nTribeId, int nDifficultyLevel) => 0;

    public bool GetSupportUnitUnlocked(int nTribeId) => false;

    public bool GetAdditionalUnitUnlocked(int nTribeId) => false;

    /// <summary>Whether the account has bought this tribe with rubies.</summary>
    public bool IsUnlockedFreeTribe(int nTribeId) => false;
}
