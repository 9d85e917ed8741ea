namespace Platform;

/// <summary>A file holding a credential: readable by its owner only from its first byte, and replaced whole.</summary>
public static class OwnerOnlyFile
{
    /// <summary>Writes <paramref name="strText"/> to a new file beside <paramref name="strPath"/>, then moves it over, so a crash leaves the old or the new.</summary>
    public static void WriteAllText(string strPath, string strText)
    {
        string strTemp = strPath + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(strTemp, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(strText);
        File.Move(strTemp, strPath, overwrite: true);
    }
}
