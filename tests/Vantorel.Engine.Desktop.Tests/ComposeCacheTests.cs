using System.Runtime.InteropServices;

namespace Vantorel.Engine.Desktop.Tests;

public sealed class ComposeCacheTests
{
    // One test, in order: the folder is kept for the whole process once it is set.
    [Fact]
    public void Libx11_is_pointed_at_the_folder_unless_the_user_chose_one_or_libx11_would_misread_it()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var root = Path.Combine(Path.GetTempPath(), "vantorel-compose-" + Guid.NewGuid().ToString("N"));
        try
        {
            ComposeCache.KeepIn(Path.Combine(root, "a=b")); // libX11 would read "a" as the folder, "b" as the file
            Assert.Null(NativeVariable());

            Environment.SetEnvironmentVariable("XCOMPOSECACHE", "/the/players/own");
            ComposeCache.KeepIn(Path.Combine(root, "ours"));
            Environment.SetEnvironmentVariable("XCOMPOSECACHE", null);
            Assert.Null(NativeVariable());

            var folder = Path.Combine(root, "compose-cache");
            ComposeCache.KeepIn(folder);
            Assert.Equal(folder, NativeVariable());
            Assert.False(Directory.Exists(folder)); // made only when a window opens
            ComposeCache.MakeFolder();
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    // What libX11 reads: the C library's environment, not .NET's copy of it.
    private static string? NativeVariable() => Marshal.PtrToStringUTF8(getenv("XCOMPOSECACHE"));

    [DllImport("libc.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr getenv(string name);
}
