/*
 * Cross-checks the tables behind the lobby against the tables they name: show-as-new marks against
 * tribes, how-to-play entries against UI texts and the guide's lessons, map configurations against
 * labels and score settings. Each method walks one table and reports through Add or NeedUiText,
 * then goes on with the next entry, so the methods share no state and need no order. Most of them
 * read finished descriptors; the score row check reads raw cells, because a row the reader skips
 * leaves no descriptor behind.
 */
using System.Globalization;
using morvane.util;

namespace morvane.vyr;

public static partial class DataCheck
{
    sealed partial class Checker
    {
        /// <summary>
        /// A null id list counts as an empty one, so an entry that marks only tribes or only units
        /// is accepted.
        /// </summary>
        void CheckShowAsNew()
        {
            IReadOnlyList<TribeDescriptor> listTribe = TribeDescriptorManager.Instance.All;
            foreach (ShowAsNewDescriptor d in ShowAsNewDescriptorManager.Instance.All.Values)
            {
                string strRow = d.Id.ToString(CultureInfo.InvariantCulture);
                // The tribe selection is steered to the first tribe by id.
                foreach (int nTribeId in d.TribeIdList ?? Array.Empty<int>())
                {
                    if (!listTribe.Any(t => t.Id == nTribeId))
                        Add("ShowAsNew", strRow, $"names the tribe {nTribeId}, which the Tribe table lacks");
                }
                // The shop marks and counts a unit only as some tribe's support or additional unit.
                foreach (int nUnitId in d.UnitIdList ?? Array.Empty<int>())
                {
                    // Existing in UnitConfig is not enough: an id that is only some tribe's
                    // special unit is reported too.
                    if (!listTribe.Any(t => t.SupportUnitId == nUnitId || t.AdditionalUnitId == nUnitId))
                        Add("ShowAsNew", strRow, $"names the unit {nUnitId}, which no tribe sells in the shop");
                }
            }
        }

        void CheckHowToPlay()
        {
            foreach (HowToPlayDescriptor d in HowToPlayDescriptorManager.Instance.ListById.Values)
            {
                string strRow = d.Id.ToString(CultureInfo.InvariantCulture);
                if (d.TextId == null)
                    Add("HowToPlay", strRow, "the entry has no title");
                else
                    NeedUiText(d.TextId, "HowToPlay", strRow);
                foreach (string strKey in d.ContentsTextIdList)
                    NeedUiText(strKey, "HowToPlay", strRow);
            }
            // MAX is the exclusive bound, so a lesson type added just before it is checked without
            // a change here.
            for (GUIDE_TUTORIAL_TYPE e = GUIDE_TUTORIAL_TYPE.UNIT_TRAIN; e < GUIDE_TUTORIAL_TYPE.MAX; ++e)
            {
                int nId = GuideTutorialManager.GetTutorialIdFromType(e);
                if (!HowToPlayDescriptorManager.Instance.ListById.ContainsKey(nId))
                    Add("HowToPlay", nId.ToString(CultureInfo.InvariantCulture), $"the guide's {e} lesson is missing");
            }
        }

        void CheckMapConfigTexts()
        {
            foreach (MapConfigDescriptor d in MapConfigDescriptorManager.Instance.All.Values)
            {
                string strRow = d.Id.ToString(CultureInfo.InvariantCulture);
                // A label that is given must resolve even when the lobby hides the configuration;
                // a missing label matters only when a player can select it.
                if (d.m_strLabelKey != null)
                    NeedUiText(d.m_strLabelKey, "MapConfig", strRow);
                else if (d.UserSelectable)
                    Add("MapConfig", strRow, "the lobby offers the configuration, but it has no label");
                // The score schemas grade a chosen battle by its score setting.
                if (d.UserSelectable && d.ScoreInfo == null)
                    Add("MapConfig", strRow, "the lobby offers the configuration, but it has no MapConfigScore row to score it");
            }
        }

        /// <summary>The reader skips a score row whose map does not exist; a mistyped id would leave its map unscored without a word.</summary>
        void CheckMapConfigScoreRows()
        {
            RawTable objTable = RawTable.Of("MapConfigScore");
            int nMapId = objTable.Col(nameof(MapConfigDescriptorManager.MapConfigScoreTsvParser.COLUMN_NAME.MapId));
            IReadOnlyDictionary<int, MapConfigDescriptor> dicConfig = MapConfigDescriptorManager.Instance.All;
            foreach ((string[] astrCell, int nLine) in objTable.Rows)
            {
                string strId = RawTable.Cell(astrCell, nMapId);
                // An empty cell counts as id 0, as does a header without the MapId column, where
                // Cell returns empty text. Such a row is reported as map 0 unless a configuration
                // 0 exists.
                int nId = strId.Length == 0 ? 0 : TsvParser.ParseInt(strId);
                if (!dicConfig.ContainsKey(nId))
                    Add("MapConfigScore", $"map {nId}", $"MapConfig has no configuration {nId}, so line {nLine} is ignored");
            }
        }
    }
}
