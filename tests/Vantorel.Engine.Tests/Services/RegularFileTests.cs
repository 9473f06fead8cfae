
/*
 * Checks that RegularFile.ReadAllBytes reads plain files up to a size cap, follows links to them,
 * and refuses other kinds of path, using a temporary directory made for each test and deleted
 * afterwards.
 */
namespace Vantorel.Engine.Tests;

public sealed class RegularFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vantorel-regular-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string> Kinds => NotAFile.Kinds;

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Anything_but_a_regular_file_is_refused_at_once_unread(string kind)
    {
        var path = Path.Combine(_dir, "settings.json");
        NotAFile.Make(path, kind);
        // Runs on another thread with a time limit, so a read that blocks on such a path fails
        // after five seconds instead of hanging the run.
        var refused = await Task.Run(() => Assert.Throws<NotRegularFileException>(() => RegularFile.ReadAllBytes(path, 1 << 20)))
            .WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_linked_regular_file_is_read_and_one_over_the_cap_is_refused()
    {
        var target = Path.Combine(_dir, "real.json");
        File.WriteAllBytes(target, [1, 2, 3, 4]);
        var link = Path.Combine(_dir, "link.json");
        File.CreateSymbolicLink(link, target);
        // The cap is inclusive: four bytes pass a cap of 4 and fail a cap of 3, with the actual
        // length in the message.
        Assert.Equal([1, 2, 3, 4], RegularFile.ReadAllBytes(link, 4));
        var tooLong = Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(link, 3));
        Assert.Contains("4 bytes", tooLong.Message, StringComparison.Ordinal);
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(Path.Combine(_dir, "missing"), 4));
    }
}
