/*
 * Plants a pipe, a device link or a folder at a path where the code under test expects a plain
 * file. A test feeds each entry of Kinds to Make, which creates the parent folders and then
 * switches on that string. Where a link needs a target of its own, the target goes beside the
 * path, so deleting the test's folder clears both.
 */
using System.Diagnostics;

namespace Vantorel.Tests;

/// <summary>Puts something that is no regular file where a game file belongs: what a hostile or careless user leaves.</summary>
internal static class NotAFile
{
    public const string Pipe = "pipe";
    public const string LinkToPipe = "link to a pipe";
    public const string LinkToZero = "link to /dev/zero";
    public const string LinkToRandom = "link to /dev/urandom";
    public const string Folder = "folder";
    public const string LinkToFolder = "link to a folder";

    public static TheoryData<string> Kinds => [Pipe, LinkToPipe, LinkToZero, LinkToRandom, Folder, LinkToFolder];

    public static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Nothing may exist yet at the path or at this neighbour, because making a pipe or a link
        // over an existing entry fails.
        var aside = path + ".target";
        switch (kind)
        {
            case Pipe:
                MakePipe(path);
                break;
            case LinkToPipe:
                MakePipe(aside);
                File.CreateSymbolicLink(path, aside);
                break;
            case LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case LinkToRandom:
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.json"), "{}");
                break;
            case LinkToFolder:
                Directory.CreateDirectory(aside);
                Directory.CreateSymbolicLink(path, aside);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        // ExitCode can be read only after the process has ended, so a hung mkfifo is killed and
        // fails the test here.
        if (!mkfifo.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            mkfifo.Kill();
            Assert.Fail("mkfifo did not end");
        }
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
