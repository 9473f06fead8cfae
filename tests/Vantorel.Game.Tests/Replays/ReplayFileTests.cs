/*
 * Covers how replays are stored: encoding and decoding a whole file, the coded frames a ReplayLog
 * hands out while it grows, and the pruning of the replay folder by ReplayShelf. Header and Frames
 * supply one sample for both the round trip and the damage cases. Decode is expected to answer
 * with a replay and no error, or with no replay and a one-line reason. Only the shelf test writes
 * to disk, in a temporary folder it deletes.
 */
using System.Buffers.Binary;

namespace Vantorel.Game.Tests;

public class ReplayFileTests
{
    /// <summary>
    /// Chosen to strain the format: the largest seed there is, and a name with characters outside
    /// ASCII. Frames agrees with the 300 entries that Frames() builds.
    /// </summary>
    private static readonly ReplayHeader Header = new()
    {
        Build = ReplayRig.Build,
        RecordedUtc = new DateTime(2026, 12, 25, 15, 0, 0, DateTimeKind.Utc),
        Seed = ulong.MaxValue,
        Name = "Ana Lee 张伟",
        Round = 2,
        StartFrame = 3,
        Frames = 300,
        Line = "{\"round\":2}",
        Fingerprint = "00ff",
    };

    /// <summary>Long quiet stretches, a frozen frame, turns to the same heading again, every press.</summary>
    private static ReplayFrame[] Frames() =>
    [
        .. Enumerable.Range(0, 300).Select(i => i switch
        {
            < 200 => new ReplayFrame(1f / 60f, false, 0f, ReplayPress.None),
            200 => new ReplayFrame(0f, true, 90f, ReplayPress.PlayNormal),
            < 210 => new ReplayFrame(1f / 144f + i * 1e-6f, true, 90f, ReplayPress.None),
            210 => new ReplayFrame(0.25f, true, -0f, ReplayPress.PlayArena, 3),
            250 => new ReplayFrame(0.25f, false, 0f, ReplayPress.OneLife),
            251 => new ReplayFrame(0.25f, true, 12f, ReplayPress.TwoLives),
            299 => new ReplayFrame(0.25f, false, 0f, ReplayPress.Continue),
            _ => new ReplayFrame(0.25f, i % 3 == 0, i % 3 == 0 ? i * 1.5f : 0f, ReplayPress.None),
        }),
    ];

    [Fact]
    public void A_file_gives_back_its_header_and_every_frame_exactly()
    {
        var bytes = ReplayFile.Encode(Header, Frames());
        var (replay, error) = ReplayFile.Decode(bytes, ReplayRig.Build, "r");
        Assert.Null(error);
        Assert.Equal(Header, replay!.Header);
        Assert.Equal(Frames(), replay.Frames);
        // The quiet stretch is a couple of bytes, not a frame's worth each.
        Assert.True(bytes.Length < 600, $"{bytes.Length} bytes");
    }

    [Fact]
    public void What_a_log_gave_stays_the_frames_it_had_while_it_keeps_coding_and_grows()
    {
        // Every frame turns somewhere new, so the log outgrows its first buffer; quiet runs end between takes.
        var frames = Enumerable.Range(0, 20_000)
            .Select(i => i % 50 < 30 ? new ReplayFrame(1f / 60f, false, 0f, ReplayPress.None) : new ReplayFrame(1f / 60f + i, true, i * 0.5f, ReplayPress.None))
            .ToArray();
        var log = new ReplayLog();
        var taken = new List<ReplayCoded>();
        foreach (var frame in frames)
        {
            log.Add(frame);
            // 777 and 50 share no factor, so the takes fall at different points of the 50-frame
            // pattern: the first ends on frame 776, inside a quiet run, the third on frame 2330,
            // which turns. 20,000 frames give 25 takes.
            if (log.Count % 777 == 0)
            {
                taken.Add(log.Take());
            }
        }
        // Decoding waits until every frame has been added, so a take whose bytes were altered by
        // later coding or by a change of buffer would show up here.
        foreach (var coded in taken)
        {
            Assert.Equal(frames[..coded.Frames], ReplayCodec.Decode(coded.ToArray(), coded.Frames));
        }
    }

    [Fact]
    public void A_damaged_cut_or_foreign_file_is_refused_with_a_reason_and_never_read_as_a_replay()
    {
        var good = ReplayFile.Encode(Header, Frames());
        var cases = new List<(string Why, byte[] Bytes, string Expected)>
        {
            ("empty", [], "not a replay"),
            ("other file", "PNG not a replay at all"u8.ToArray(), "not a replay"),
            ("other build", ReplayFile.Encode(Header with { Build = "older" }, Frames()), "recorded by build older"),
        };
        var future = good.ToArray();
        // Bytes 8 and 9 hold the format number, little-endian. The edit is made on a copy, so good
        // stays whole for the cases below.
        BinaryPrimitives.WriteUInt16LittleEndian(future.AsSpan(8), ReplayHeader.CurrentFormat + 1);
        cases.Add(("newer format", future, "format"));
        // Cuts and flips both start at byte 10, past the format number, so the expected reason is
        // damage and not a foreign file or another format.
        for (var cut = 10; cut < good.Length; cut += 7)
        {
            cases.Add(($"cut at {cut}", good[..cut], "damaged"));
        }
        for (var at = 10; at < good.Length; at += 5)
        {
            var flipped = good.ToArray();
            // XOR with a single set bit changes the byte whatever its value, so no case is left
            // equal to the good file.
            flipped[at] ^= 0x10;
            cases.Add(($"byte {at} changed", flipped, "damaged"));
        }
        foreach (var (why, bytes, expected) in cases)
        {
            var (replay, error) = ReplayFile.Decode(bytes, ReplayRig.Build, "r");
            Assert.True(replay is null, why);
            Assert.True(error?.Contains(expected) == true, $"{why}: {error}");
            Assert.DoesNotContain('\n', error);
        }
    }

    [Fact]
    public void The_shelf_keeps_the_newest_fifty_and_leaves_no_temporary_files()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantorel-shelf-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shelf = new ReplayShelf(dir);
            var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            // Saves five more than the shelf keeps, a minute apart. Rounds 1 to 5 must go, so the
            // list, newest first, starts at round Kept + 5 and ends at round 6.
            for (var i = 0; i < ReplayShelf.Kept + 5; i++)
            {
                shelf.Save([1, 2, 3], start.AddMinutes(i), i + 1);
            }
            var files = shelf.Files();
            Assert.Equal(ReplayShelf.Kept, files.Count);
            Assert.EndsWith($"-r{ReplayShelf.Kept + 5}.replay", files[0]);
            Assert.EndsWith("-r6.replay", files[^1]);
            // Counts everything in the folder, not just what Files() lists, so a leftover
            // temporary file would make the number too high.
            Assert.Equal(ReplayShelf.Kept, Directory.GetFiles(shelf.Folder).Length);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
