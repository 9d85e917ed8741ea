/*
 * Turns script lines into the action records that BattleCommand gives to the own seat of a new
 * battle. Parse walks the lines once and stops at the first fault, so a caller gets either the
 * full list in file order or null with a message; TryParseActionType settles the second word. Only
 * the form is checked: whether an action can be carried out in the battle is not looked at.
 */
using System.Globalization;
using morvane.vyr;
using morvane.vyr.serialize;

namespace Host;

/// <summary>
/// The own seat's script: one action record per line, "player type [param1 [param2 [param3]]]", the type by name
/// or number, tiles by index; blank lines and lines starting with '#' are skipped. Read whole or refused whole.
/// </summary>
public static class BattleScript
{
    public const int MAX_LINES = 100_000;

    /// <summary>The records, or none with the first fault named.</summary>
    public static List<SRReplayPlayerAction>? Parse(IEnumerable<string> listLine, int nOwnPlayerIndex, out string? strError)
    {
        var listRecord = new List<SRReplayPlayerAction>();
        int nLine = 0;
        foreach (string strRawLine in listLine)
        {
            ++nLine;
            if (nLine > MAX_LINES)
            {
                strError = $"the script has more than {MAX_LINES} lines";
                return null;
            }
            string strLine = strRawLine.Trim();
            if (strLine.Length == 0 || strLine.StartsWith('#'))
                continue;
            // A null separator splits at any white space, and a run of it counts as one gap.
            string[] astrCell = strLine.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (astrCell.Length < 2 || astrCell.Length > 5)
            {
                strError = $"line {nLine}: expected \"player type [param1 [param2 [param3]]]\", found {astrCell.Length} words";
                return null;
            }
            if (!int.TryParse(astrCell[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int nPlayer) || nPlayer != nOwnPlayerIndex)
            {
                strError = $"line {nLine}: the player must be the own seat, {nOwnPlayerIndex}, not \"{astrCell[0]}\"";
                return null;
            }
            if (!TryParseActionType(astrCell[1], out PLAYER_ACTION_TYPE eType))
            {
                strError = $"line {nLine}: \"{astrCell[1]}\" is no action type";
                return null;
            }
            // "0 3 12 7" leaves two parameters, 12 and 7, read from cells 2 and 3 but called 1 and
            // 2 in a message.
            var anParam = new int[astrCell.Length - 2];
            for (int i = 0; i < anParam.Length; ++i)
            {
                if (!int.TryParse(astrCell[i + 2], NumberStyles.Integer, CultureInfo.InvariantCulture, out anParam[i]))
                {
                    strError = $"line {nLine}: parameter {i + 1}, \"{astrCell[i + 2]}\", is not a whole number";
                    return null;
                }
            }
            listRecord.Add(anParam.Length switch
            {
                0 => new SRReplayPlayerAction(nPlayer, eType),
                1 => new SRReplayPlayerAction(nPlayer, eType, anParam[0]),
                2 => new SRReplayPlayerAction(nPlayer, eType, anParam[0], anParam[1]),
                _ => new SRReplayPlayerAction(nPlayer, eType, anParam[0], anParam[1], anParam[2]),
            });
        }
        // A script of blank and comment lines alone gives an empty list, not null, and the caller
        // still treats it as a script.
        strError = null;
        return listRecord;
    }

    static bool TryParseActionType(string strCell, out PLAYER_ACTION_TYPE eType)
    {
        if (int.TryParse(strCell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int nValue))
        {
            // The cast takes any number, so IsDefined is what refuses one without a member.
            eType = (PLAYER_ACTION_TYPE)nValue;
            return Enum.IsDefined(eType);
        }
        // Names must match in case. The parse also takes names joined by commas, hence the
        // IsDefined check on the combined value.
        return Enum.TryParse(strCell, false, out eType) && Enum.IsDefined(eType) && !int.TryParse(strCell, out _);
    }
}
