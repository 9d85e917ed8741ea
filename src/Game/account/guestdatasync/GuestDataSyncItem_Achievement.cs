namespace morvane.vyr.guestdatasync;

/// <summary>Progress the guest made beyond the account; <c>IsUnlocked</c> when the guest had it unlocked.</summary>
public sealed record GuestDataSyncItem_Achievement(int Id, int ProgressCountToAdd, bool IsUnlocked);
