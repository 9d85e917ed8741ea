/*
 * Turns HTML-style colour text into a Color. A leading '#' sends the text to the hex branch, where
 * HexDigit decodes each character; other text is looked up in the name table. Both branches end in
 * Color.FromBytes.
 */
namespace Platform;

public static class ColorUtility
{
    /// <summary>
    /// Values are packed as 0xRRGGBB, without alpha. Here "green" is 0x008000, so it differs from
    /// Color.Green, which matches "lime".
    /// </summary>
    static readonly Dictionary<string, uint> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000,
        ["cyan"] = 0x00FFFF,
        ["blue"] = 0x0000FF,
        ["darkblue"] = 0x0000A0,
        ["lightblue"] = 0xADD8E6,
        ["purple"] = 0x800080,
        ["yellow"] = 0xFFFF00,
        ["lime"] = 0x00FF00,
        ["fuchsia"] = 0xFF00FF,
        ["white"] = 0xFFFFFF,
        ["silver"] = 0xC0C0C0,
        ["grey"] = 0x808080,
        ["gray"] = 0x808080,
        ["black"] = 0x000000,
        ["orange"] = 0xFFA500,
        ["brown"] = 0xA52A2A,
        ["maroon"] = 0x800000,
        ["green"] = 0x008000,
        ["olive"] = 0x808000,
        ["navy"] = 0x000080,
        ["teal"] = 0x008080,
        ["aqua"] = 0x00FFFF,
        ["magenta"] = 0xFF00FF,
    };

    /// <summary>
    /// Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (hex digits in either case) or a colour name (any case,
    /// without '#'); alpha is 1 when not given. Anything else gives false and the default colour.
    /// </summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        // Assigned first so that each failing return leaves all channels zero.
        color = default;
        if (string.IsNullOrEmpty(text))
            return false;
        if (text[0] != '#')
        {
            if (!s_names.TryGetValue(text, out uint rgb))
                return false;
            // Each cast keeps the low eight bits: orange, 0xFFA500, gives 255, 165, 0.
            color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
            return true;
        }

        ReadOnlySpan<char> hex = text.AsSpan(1);
        Span<byte> channels = stackalloc byte[4];
        // Opaque unless a fourth channel overwrites it below.
        channels[3] = 255;
        switch (hex.Length)
        {
            case 3:
            case 4:
                for (int i = 0; i < hex.Length; i++)
                {
                    int digit = HexDigit(hex[i]);
                    if (digit < 0)
                        return false;
                    // Multiplying by 17 repeats the digit: 'a' is 10, giving 170, or 0xAA, so
                    // "#fa0" equals "#ffaa00".
                    channels[i] = (byte)(digit * 17);
                }
                break;
            case 6:
            case 8:
                for (int i = 0; i < hex.Length / 2; i++)
                {
                    int high = HexDigit(hex[2 * i]);
                    int low = HexDigit(hex[2 * i + 1]);
                    if (high < 0 || low < 0)
                        return false;
                    // The first digit of a pair is the high one: "80" gives 8 * 16 + 0 = 128.
                    channels[i] = (byte)(high * 16 + low);
                }
                break;
            default:
                return false;
        }
        color = Color.FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>
    /// Returns -1 for a non-hex character; callers test for it before casting to byte, which would
    /// otherwise wrap it into a plausible channel.
    /// </summary>
    static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
