using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The player this machine's games service signs in: a key pair kept in the data folder, readable by its owner
/// only. The player id is made from the public key, so a game server can check a proof without asking anyone: the
/// proof names the id, carries the key, and is signed by it.
/// </summary>
public sealed class LocalPlayerIdentity
{
    public const string FOLDER_NAME = "games-service";
    public const string FILE_NAME = "local-player.json";

    readonly ECDsa m_objKey;

    LocalPlayerIdentity(ECDsa objKey, string strName)
    {
        m_objKey = objKey;
        Name = strName;
        PublicKey = objKey.ExportSubjectPublicKeyInfo();
        PlayerId = PlayerIdOf(PublicKey);
    }

    public string PlayerId { get; }

    public string Name { get; }

    public byte[] PublicKey { get; }

    /// <summary>"L" and twenty letters of the key's hash: the same key always gives the same player.</summary>
    public static string PlayerIdOf(byte[] aPublicKey) => LocalPlayerProof.PlayerIdOf(aPublicKey);

    /// <summary>The identity kept in <paramref name="strFolder"/>, made there on first use.</summary>
    public static LocalPlayerIdentity LoadOrCreate(string strFolder, string strDefaultName)
    {
        string strPath = Path.Combine(strFolder, FILE_NAME);
        if (File.Exists(strPath))
            return Load(strPath);
        Directory.CreateDirectory(strFolder);
        ECDsa objKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        string strJson = JsonSerializer.Serialize(new Stored { Name = strDefaultName, Key = Convert.ToBase64String(objKey.ExportPkcs8PrivateKey()) });
        // The private key is the player's credential.
        OwnerOnlyFile.WriteAllText(strPath, strJson);
        return new LocalPlayerIdentity(objKey, strDefaultName);
    }

    static LocalPlayerIdentity Load(string strPath)
    {
        Stored? objStored;
        try
        {
            objStored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(strPath));
        }
        catch (JsonException e)
        {
            throw new StorageException($"the local player's identity {strPath} is damaged: {e.Message}", e);
        }
        if (objStored?.Key == null || objStored.Name == null)
            throw new StorageException($"the local player's identity {strPath} is damaged: it lacks its key or name");
        ECDsa objKey = ECDsa.Create();
        try
        {
            objKey.ImportPkcs8PrivateKey(Convert.FromBase64String(objStored.Key), out _);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            objKey.Dispose();
            throw new StorageException($"the local player's identity {strPath} is damaged: its key cannot be read", e);
        }
        return new LocalPlayerIdentity(objKey, objStored.Name);
    }

    /// <summary>
    /// A fresh proof of this player for a game server: version, id, public key, time and a random nonce, signed by
    /// the key. Every part is plain letters, digits, '-' and '_', so it needs no escaping in any text.
    /// </summary>
    public string CreateProof(DateTime dtUtcNow)
    {
        long lTime = (long)Math.Floor((dtUtcNow.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds);
        string strBody = string.Join('.', LocalPlayerProof.VERSION, PlayerId, Base64Url(PublicKey), lTime.ToString(CultureInfo.InvariantCulture),
            Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));
        byte[] aSignature = m_objKey.SignData(Encoding.UTF8.GetBytes(strBody), HashAlgorithmName.SHA256);
        return strBody + "." + Base64Url(aSignature);
    }

    static string Base64Url(byte[] a) => Convert.ToBase64String(a).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    sealed class Stored
    {
        public string? Name { get; set; }
        public string? Key { get; set; }
    }
}
