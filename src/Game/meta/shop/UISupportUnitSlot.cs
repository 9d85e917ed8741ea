/*
 * Answers the base slot's ownership question from the account's support-unit unlocks.
 */
namespace morvane.vyr;

public sealed class UISupportUnitSlot : UIUnitSlotBase
{
    protected override bool IsOwned(AccountInfo objAccount, int nTribeId) => objAccount.TribeList.GetSupportUnitUnlocked(nTribeId);
}
