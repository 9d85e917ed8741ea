using System.Text.Json.Serialization;
using morvane.vyr.account.serialize;

namespace morvane.vyr.serialize;

/// <summary>
/// The small records that every battle reads or writes before its first round and at each save, the account's
/// records among them, by generated code with the general writer's options: building their converters by reflection
/// took longer than the rest of the start's reading. The text is the general writer's (a test holds them equal).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(AccountIdListSerializeObject))]
[JsonSerializable(typeof(SRBattleMetaData))]
[JsonSerializable(typeof(SRCamera))]
[JsonSerializable(typeof(SRAccountLocalRecord_AchievementList))]
[JsonSerializable(typeof(SRAccountLocalRecord_BattleHistory))]
[JsonSerializable(typeof(SRAccountLocalRecord_FriendUserList))]
[JsonSerializable(typeof(SRAccountLocalRecord_ItemInventory))]
[JsonSerializable(typeof(SRAccountLocalRecord_PendingAdsRewardList))]
[JsonSerializable(typeof(SRAccountLocalRecord_Player))]
[JsonSerializable(typeof(SRAccountLocalRecord_QuestGroupList))]
[JsonSerializable(typeof(SRAccountLocalRecord_QuestPointRewardV2))]
[JsonSerializable(typeof(SRAccountLocalRecord_TribeList))]
internal partial class SmallRecordJsonContext : JsonSerializerContext
{
}
