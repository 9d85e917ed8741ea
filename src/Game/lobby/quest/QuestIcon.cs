/*
 * Builds square sprites by name for the quest popups.
 */
using Platform.UI;

namespace morvane.vyr;

/// <summary>The stand-in pictures of quests, items and currencies, known by name.</summary>
public static class QuestIcon
{
    public const float SIZE = 64f;

    /// <summary>
    /// Null when the quest has no icon name, so callers must accept a missing picture.
    /// </summary>
    public static Sprite? Of(QuestDescriptor objDesc) => string.IsNullOrEmpty(objDesc.IconName) ? null : new Sprite(objDesc.IconName, SIZE, SIZE);

    /// <summary>
    /// The name comes from the id: item 12 gives "item_12".
    /// </summary>
    public static Sprite Item(int nItemId) => new("item_" + nItemId.ToString(System.Globalization.CultureInfo.InvariantCulture), SIZE, SIZE);

    public static readonly Sprite RUBY = new("ruby", SIZE, SIZE);

    public static readonly Sprite QUEST_POINT = new("quest_point", SIZE, SIZE);
}
