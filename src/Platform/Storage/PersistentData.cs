using System.Reflection;

namespace Platform;

/// <summary>
/// The app's persistent data folder and the files in it. Every name handed in is checked to stay inside the
/// folder, since names can come from outside input (a replay's name, a downloaded slot's name).
/// </summary>
public static class PersistentData
{
    static string? s_root;
    static string? s_productName;

    /// <summary>Names the default folder under the user's data directory; the entry program's name unless set.</summary>
    // Read only when asked for: a command given its folder never needs it, and reading it reflects over the program.
    public static string ProductName
    {
        get => s_productName ??= Assembly.GetEntryAssembly()?.GetName().Name ?? "app";
        set => s_productName = value;
    }

    /// <summary>The folder's full path; set it before first use to move the folder (the store reopens there).</summary>
    public static string Root
    {
        get => s_root ??= Path.GetFullPath(Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            ProductName));
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            string root = Path.GetFullPath(value);
            if (root == s_root)
                return;
            Preferences.Close();
            s_root = root;
        }
    }

    /// <summary>
    /// The full path of a file or folder given relative to the data folder, with '/' between folders. Refuses
    /// (<see cref="ArgumentException"/>) a rooted name, an empty or "." or ".." part, and characters a file name
    /// cannot hold, so that the result always lies inside the folder.
    /// </summary>
    public static string GetPath(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if (relativePath.Length == 0 || Path.IsPathRooted(relativePath))
            throw new ArgumentException($"'{relativePath}' is not a name inside the data folder", nameof(relativePath));
        char[] invalid = Path.GetInvalidFileNameChars();
        string path = Root;
        foreach (string part in relativePath.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == ".." || part.IndexOfAny(invalid) >= 0 || part.Contains('\\'))
                throw new ArgumentException($"'{relativePath}' is not a name inside the data folder", nameof(relativePath));
            path = Path.Combine(path, part);
        }
        string full = Path.GetFullPath(path);
        string rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"'{relativePath}' is not a name inside the data folder", nameof(relativePath));
        return full;
    }

    /// <summary>
    /// The folder itself, made when missing; a <see cref="StorageException"/> naming it when it is a file or cannot
    /// be made.
    /// </summary>
    public static string EnsureRoot()
    {
        string root = Root;
        if (File.Exists(root))
            throw new StorageException($"the data folder {root} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException($"the data folder {root} cannot be made: {e.Message}", e);
        }
        return root;
    }

    /// <summary>
    /// Throws a <see cref="StorageException"/> unless a file can be made in the folder, so that a folder that takes
    /// no writes is found before anything relies on it. The trial file is gone again when this returns.
    /// </summary>
    public static void CheckWritable()
    {
        string root = EnsureRoot();
        string trial = Path.Combine(root, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using var stream = new FileStream(trial, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException($"the data folder {root} cannot be written: {e.Message}", e);
        }
    }

    /// <summary>The full path of a folder inside the data folder, created when missing.</summary>
    public static string EnsureFolder(string relativePath)
    {
        string path = GetPath(relativePath);
        Directory.CreateDirectory(path);
        return path;
    }
}
