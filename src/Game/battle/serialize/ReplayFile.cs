namespace morvane.vyr.serialize;

/// <summary>
/// A replay file read for playback, whose snapshot records are left in it: playback compares a snapshot by its
/// length and digest, and reads its bytes again only to show or write it.
/// </summary>
public sealed class ReplayFile(string strPath)
{
    public string Path { get; } = strPath;

    /// <summary>The bytes at the offset, as they stand in the file now.</summary>
    public byte[] Read(long lOffset, int nCount)
    {
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var abt = new byte[nCount];
        stream.Position = lOffset;
        stream.ReadExactly(abt);
        return abt;
    }
}
