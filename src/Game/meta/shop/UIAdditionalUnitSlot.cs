/*
 * Answers the base slot's ownership question from the account's additional-unit unlocks.
 */
namespace morvane.vyr;

public sealed class UIAdditionalUnitSlot : UIUnitSlotBase
{
    protected override bool IsOwned(AccountInfo objAccount, int nTribeId) => objAccount.TribeList.GetAdditionalUnitUnlocked(nTribeId);
}
