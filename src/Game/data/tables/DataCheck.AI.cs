/*
 * Checks the computer players' difficulty table and records each fault through Add without
 * stopping, so one run can report several. The number of levels and the highest value are tested
 * first, then each level's value, label and lock message.
 */
namespace morvane.vyr;

public static partial class DataCheck
{
    sealed partial class Checker
    {
        /// <summary>One level per selectable difficulty, ascending values from 0 with room for every draw, named by its key.</summary>
        void CheckAIDifficulty()
        {
            AIDifficultyParam m = AIDifficultyParam.Instance;
            // Levels count from 0, so a highest level of 4 would call for 5 rows.
            if (m.Count != MAX_DIFFICULTY_LEVEL + 1)
                Add("AIDifficultyParam", string.Empty, $"{m.Count} levels, but the lobby offers {MAX_DIFFICULTY_LEVEL + 1}");
            if (m.MaxValue < 2)
                Add("AIDifficultyParam", string.Empty, $"the highest value {m.MaxValue} is below 2, which leaves a draw without numbers");
            for (int n = 0; n < m.Count; ++n)
            {
                string strRow = $"level {n}";
                if (m.GetValue(n) < 0)
                    Add("AIDifficultyParam", strRow, $"the value {m.GetValue(n)} is negative");
                // Equal values are a fault too: 0, 10, 10 is reported at level 2. Level 0 has no
                // predecessor to compare with.
                if (n > 0 && m.GetValue(n) <= m.GetValue(n - 1))
                    Add("AIDifficultyParam", strRow, $"the value {m.GetValue(n)} is not above the level before");
                string? strLabel = m.GetLabelID(n);
                // Levels beyond the key list skip this comparison, but their label must still have
                // a text.
                if (n < LocalizationKey.KEY_DIFFICULTY.Count && strLabel != LocalizationKey.GetDifficultyNameKey(n))
                    Add("AIDifficultyParam", strRow, $"the label '{strLabel}' is not the level's key {LocalizationKey.GetDifficultyNameKey(n)}");
                if (strLabel != null)
                    NeedUiText(strLabel, "AIDifficultyParam", strRow);
                string? strLock = m.GetLockMessageID(n);
                if (strLock != null)
                    NeedUiText(strLock, "AIDifficultyParam", strRow);
            }
        }
    }
}
