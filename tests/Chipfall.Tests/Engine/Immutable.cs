using System.Diagnostics;

namespace Chipfall.Tests.Engine;

/// <summary>
/// Makes a file or folder unwritable with chattr +i. Tests run as root here, and root ignores the
/// permission bits; the immutable flag stops root too (where the file system has it).
/// </summary>
static class Immutable
{
    static readonly Lazy<string?> Missing = new(Check);

    /// <summary>Why immutable files cannot be made on this machine, or null when they can.</summary>
    public static string? WhyNot => Missing.Value;

    public static void Set(string path, bool on)
    {
        var info = new ProcessStartInfo("chattr") { RedirectStandardError = true };
        info.ArgumentList.Add(on ? "+i" : "-i");
        info.ArgumentList.Add(path);
        using var chattr = Process.Start(info)!;
        string error = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        if (chattr.ExitCode != 0 && on) throw new InvalidOperationException($"chattr +i {path}: {error}");
    }

    static string? Check()
    {
        string probe = Path.Combine(Path.GetTempPath(), "chipfall-immutable-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "");
        try
        {
            Set(probe, true);
            try
            {
                File.WriteAllText(probe, "written");
                return "chattr +i does not stop writes here";
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
            finally
            {
                Set(probe, false);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"no immutable files here ({e.Message})";
        }
        finally
        {
            File.Delete(probe);
        }
    }
}
