using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Platform;

/// <summary>
/// The proof this machine's games service gives of its player, as a game server checks it: "v1.ID.KEY.TIME.NONCE.
/// SIGNATURE", where the player id is made from the public key, the time lies near the server's clock and the
/// signature over everything before it is the key's. The game server compiles this same file, so the service and
/// the server read one form; a server takes each proof once, keeping its nonce until it would have expired.
/// </summary>
internal static class LocalPlayerProof
{
    public const string VERSION = "v1";

    const string ID_ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZ234567";
    const int ID_LENGTH = 20;

    public sealed record Checked(string PlayerId, string Nonce, long Time);

    /// <summary>The proof's player, or null with the reason the proof is refused.</summary>
    public static Checked? Verify(string strProof, long lNow, TimeSpan window, out string strReason)
    {
        string[] astrPart = strProof.Split('.');
        if (astrPart.Length != 6 || astrPart[0] != VERSION)
            return Refuse("the proof is not of this service's form", out strReason);
        byte[]? aKey = FromBase64Url(astrPart[2]);
        byte[]? aSignature = FromBase64Url(astrPart[5]);
        if (aKey == null || aSignature == null
            || !long.TryParse(astrPart[3], NumberStyles.None, CultureInfo.InvariantCulture, out long lTime)
            || astrPart[4].Length != 32 || !astrPart[4].All(Uri.IsHexDigit))
            return Refuse("the proof's parts do not read", out strReason);
        if (Math.Abs(lTime - lNow) > (long)window.TotalSeconds)
            return Refuse("the proof is too old or from the future", out strReason);
        if (PlayerIdOf(aKey) != astrPart[1])
            return Refuse("the proof's player is not its key's", out strReason);
        using ECDsa objKey = ECDsa.Create();
        try
        {
            objKey.ImportSubjectPublicKeyInfo(aKey, out int nRead);
            if (nRead != aKey.Length)
                return Refuse("the proof's key does not read", out strReason);
        }
        catch (CryptographicException)
        {
            return Refuse("the proof's key does not read", out strReason);
        }
        byte[] aBody = Encoding.UTF8.GetBytes(strProof[..strProof.LastIndexOf('.')]);
        if (!objKey.VerifyData(aBody, aSignature, HashAlgorithmName.SHA256))
            return Refuse("the proof's signature is not its key's", out strReason);
        strReason = "";
        return new Checked(astrPart[1], astrPart[4], lTime);
    }

    /// <summary>The id the games service gives its player: "L" and twenty letters of the key's hash.</summary>
    public static string PlayerIdOf(byte[] aPublicKey)
    {
        byte[] aHash = SHA256.HashData(aPublicKey);
        var sb = new StringBuilder("L", ID_LENGTH + 1);
        for (int i = 0; i < ID_LENGTH; ++i)
            sb.Append(ID_ALPHABET[aHash[i] & 31]);
        return sb.ToString();
    }

    static Checked? Refuse(string strWhy, out string strReason)
    {
        strReason = strWhy;
        return null;
    }

    static byte[]? FromBase64Url(string s)
    {
        if (s.Length == 0 || s.Any(c => !(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')))
            return null;
        string strPadded = s.Replace('-', '+').Replace('_', '/');
        strPadded += new string('=', (4 - strPadded.Length % 4) % 4);
        try
        {
            return Convert.FromBase64String(strPadded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
