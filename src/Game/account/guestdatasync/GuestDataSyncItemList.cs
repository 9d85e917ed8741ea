namespace morvane.vyr.guestdatasync;

/// <summary>What the guest achieved beyond a signed-in account; at least one part is present.</summary>
public sealed record GuestDataSyncItemList(GuestDataSyncItem_HighScore? HighScore, IReadOnlyList<GuestDataSyncItem_Achievement>? AchievementList,
    IReadOnlyList<GuestDataSyncItem_TribeStarGrade>? TribeStarGradeList);
