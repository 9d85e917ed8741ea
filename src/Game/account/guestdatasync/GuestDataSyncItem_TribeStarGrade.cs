namespace morvane.vyr.guestdatasync;

/// <summary>Per difficulty level 1 to 3: the new grade (0 for no change) and the stars gained.</summary>
public sealed record GuestDataSyncItem_TribeStarGrade(int TribeId, IReadOnlyList<int> StarGradeToChangeList, IReadOnlyList<int> StarGradeToAddList);
