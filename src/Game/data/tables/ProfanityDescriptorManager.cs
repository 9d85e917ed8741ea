/*
 * Loads the forbidden words once, on the first read of Instance, and checks texts against them.
 * The parser lower-cases each word as FindProfanity does each text, so an ordinal comparison is
 * enough to ignore case.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>Words a nickname must not contain, lower-cased, in table order.</summary>
public sealed class ProfanityDescriptorManager
{
    static ProfanityDescriptorManager? s_objInstance;

    readonly List<string> m_listProfanity = new();

    public static ProfanityDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new ProfanityDescriptorManager(), () => s_objInstance = null);

    ProfanityDescriptorManager() => new ProfanityTsvParser(GameDataLibrary.Instance.Profanity).AddDescriptor(m_listProfanity);

    public IReadOnlyList<string> All => m_listProfanity;

    /// <summary>The first listed word that the lower-cased text contains; none for an empty text.</summary>
    public string? FindProfanity(string? strText)
    {
        if (string.IsNullOrEmpty(strText))
            return null;
        string strLower = strText.ToLowerInvariant();
        foreach (string strWord in m_listProfanity)
        {
            // Matches inside longer words too: a listed "ham" is found in "Shame". List order
            // decides which word is returned, not the position in the text.
            if (strLower.Contains(strWord, StringComparison.Ordinal))
                return strWord;
        }
        return null;
    }

    public sealed class ProfanityTsvParser : TsvTableParser<ProfanityTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Profanity = 0,
            MAX = 1,
        }

        public ProfanityTsvParser(string strText) : base(strText, "Profanity")
        {
        }

        public void AddDescriptor(List<string> listProfanity) => ForEachRow(row =>
        {
            string strWord = GetString(row, Col(COLUMN_NAME.Profanity), string.Empty);
            // Blank cells must stay out: every string contains the empty string, so one such entry
            // would match any nickname.
            if (strWord.Length > 0)
                listProfanity.Add(strWord.ToLowerInvariant());
        });
    }
}
