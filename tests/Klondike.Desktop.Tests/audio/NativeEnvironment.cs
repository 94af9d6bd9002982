using System.Runtime.InteropServices;
using System.Text;

namespace Klondike.Desktop.Tests.Audio;

/// <summary>
/// Sets variables in the C library's environment, which is what ALSA and PulseAudio read; .NET's
/// Environment.SetEnvironmentVariable only changes the managed copy on Unix.
/// </summary>
internal static class NativeEnvironment
{
    /// <summary>Sets the variables (null unsets one) and gives back a scope that restores their earlier values.</summary>
    public static IDisposable Set(params (string Name, string? Value)[] variables)
    {
        var earlier = variables.Select(v => (v.Name, Value: Get(v.Name))).ToArray();
        foreach (var (name, value) in variables) _ = value is null ? unsetenv(Z(name)) : setenv(Z(name), Z(value), 1);
        return new Restore(earlier);
    }

    /// <summary>The variable as the C library sees it, or null when it is not set.</summary>
    public static string? Get(string name) => Marshal.PtrToStringUTF8(getenv(Z(name)));

    /// <summary>A NUL-terminated UTF-8 copy, passed as bytes so no string marshalling is involved.</summary>
    private static byte[] Z(string s) => Encoding.UTF8.GetBytes(s + '\0');

    [DllImport("libc")]
    private static extern IntPtr getenv(byte[] name);

    [DllImport("libc")]
    private static extern int setenv(byte[] name, byte[] value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(byte[] name);

    private sealed class Restore((string Name, string? Value)[] earlier) : IDisposable
    {
        public void Dispose()
        {
            foreach (var (name, value) in earlier)
            {
                _ = value is null ? unsetenv(Z(name)) : setenv(Z(name), Z(value), 1);
            }
        }
    }
}
