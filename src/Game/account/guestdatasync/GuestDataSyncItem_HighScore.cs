/*
 * Carries the guest's best score, present only when it beats the account's.
 */
namespace morvane.vyr.guestdatasync;

public sealed record GuestDataSyncItem_HighScore(int HighScore);
