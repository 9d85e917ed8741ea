using System.Diagnostics;

namespace Platform.Tests;

/// <summary>
/// A folder whose entries cannot be made, moved or removed, for as long as the handle lives. The write bits are
/// taken away; where that does not stop this process (it may run with every right), the folder is also made
/// immutable. A test that cannot get a folder of this kind fails instead of passing without its fault.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
sealed class ReadOnlyFiles : IDisposable
{
    readonly string m_path;
    readonly UnixFileMode m_mode;
    readonly bool m_immutable;

    ReadOnlyFiles(string path)
    {
        m_path = path;
        m_mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, m_mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        if (CanMakeEntry(path))
            m_immutable = Chattr("+i", path);
        if (CanMakeEntry(path))
        {
            Dispose();
            Assert.Fail($"no read-only folder can be made here for {path}");
        }
    }

    public static ReadOnlyFiles Make(string path) => new(path);

    static bool CanMakeEntry(string folder)
    {
        string trial = Path.Combine(folder, ".trial-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(trial, "");
            File.Delete(trial);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static bool Chattr(string flag, string path)
    {
        try
        {
            using Process? process = Process.Start(new ProcessStartInfo("chattr", new[] { flag, path })
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (process == null)
                return false;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (m_immutable)
            Chattr("-i", m_path);
        File.SetUnixFileMode(m_path, m_mode);
    }
}
