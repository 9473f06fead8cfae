/*
 * Checks which folders ShaderCache counts as ones Mesa could make, and when KeepIn points
 * MESA_SHADER_CACHE_DIR at a folder of the game's own. The files and folders used lie under a
 * temporary root that Dispose deletes. In the environment test the steps build on one another, so
 * their order matters.
 */
using System.Runtime.InteropServices;

namespace Vantorel.Engine.Desktop.Tests;

public sealed class ShaderCacheTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vantorel-shaders-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("", true)]               // there, and writable
    [InlineData("a", true)]              // Mesa makes the last folder
    [InlineData("a/b", true)]            // and the one above it (.cache under the home)
    [InlineData("a/b/c", false)]         // but no more
    [InlineData("file/a", false)]        // a file where a folder should be
    public void Mesa_can_make_its_folder_only_where_it_would_make_it_itself(string below, bool expected)
    {
        File.WriteAllText(Path.Combine(_root, "file"), "");

        // Up to two missing folders pass: "a/b" lacks two, "a/b/c" three.
        Assert.Equal(expected, ShaderCache.CanMake(Path.Combine(_root, below)));
    }

    [Fact]
    public void A_home_with_nowhere_to_write_sends_the_cache_to_our_folder_unless_the_player_chose_one()
    {
        // The system is tested first because getenv is bound to a Linux library when called. A
        // value already set would defeat the null checks below.
        if (!OperatingSystem.IsLinux() || NativeVariable() is not null)
        {
            return;
        }
        var ours = Path.Combine(_root, "shader-cache");
        var before = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", _root);
            ShaderCache.KeepIn(ours);
            Assert.Null(NativeVariable()); // Mesa's own folder works

            File.WriteAllText(Path.Combine(_root, "file"), "");
            // A plain file cannot hold Mesa's folder, so this home has nowhere to write.
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(_root, "file"));
            Environment.SetEnvironmentVariable("MESA_SHADER_CACHE_DIR", "/the/players/own");
            ShaderCache.KeepIn(ours);
            Environment.SetEnvironmentVariable("MESA_SHADER_CACHE_DIR", null);
            Assert.Null(NativeVariable());

            ShaderCache.KeepIn(ours);
            Assert.Equal(ours, NativeVariable());
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails.
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", before);
        }
    }

    // What Mesa reads: the C library's environment, not .NET's copy of it.
    private static string? NativeVariable() => Marshal.PtrToStringUTF8(getenv("MESA_SHADER_CACHE_DIR"));

    [DllImport("libc.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr getenv(string name);
}
