/*
 * Checks that the replay format gives back what was put in and refuses other input with a one-line
 * reason. `Header` and `Steps` describe one short round of two players, which `Good` encodes and
 * the tests then decode, cut or alter. `Forged` takes coded bytes as they are, so `Hostile` can
 * hold steps and headers that a recording would not produce. Other tests drive `ReplayLog` and
 * `ReplayCodec` directly, or save to a `ReplayShelf` in a temporary folder. Headings are kept
 * apart from the ticks: one float per set bit of `Turned`, in slot order.
 */
using System.Buffers.Binary;

namespace Vantorel.Game.Tests;

public class ReplayFileTests
{
    /// <summary>
    /// Two players, the recorder and one other, so `FallTicks` and `Seats` have two entries; -1
    /// stands for a player who did not fall. `Ticks` must equal the number of steps `Steps` makes,
    /// and `EndTick` 299 is the index of the last one. The largest seed and the non-ASCII name test
    /// the header's text form.
    /// </summary>
    private static readonly ReplayHeader Header = new()
    {
        Build = ReplayRig.Build,
        RecordedUtc = new DateTime(2026, 12, 25, 15, 0, 0, DateTimeKind.Utc),
        Seed = ulong.MaxValue,
        Name = "Ana Lee 张伟",
        Round = 2,
        Others = [new("Bo", 2, 3)],
        FallTicks = [120, -1],
        Seats = [1, 3],
        EndTick = 299,
        Ticks = 300,
        Line = "{\"round\":2}",
        Fingerprint = "00ff",
    };

    /// <summary>Long quiet stretches, turns of one player and of both, turns to the same heading again, every press.</summary>
    private static (ReplayTick[] Ticks, float[] Headings) Steps()
    {
        // The number of headings must match the set bits of the masks: here 50, of which steps 201
        // to 209 give 18 (nine steps, mask 3). In those steps player 0 turns to 90 again while
        // player 1 has a new heading each time. The arms are tried in order, so 200 must stand
        // before `< 210`.
        var ticks = new ReplayTick[300];
        var headings = new List<float>();
        for (var i = 0; i < ticks.Length; i++)
        {
            (ticks[i], var taken) = i switch
            {
                < 200 => (new ReplayTick(0, ReplayPress.None), (float[])[]),
                200 => (new ReplayTick(1, ReplayPress.PlayNormal), [90f]),
                < 210 => (new ReplayTick(3, ReplayPress.None), [90f, i * 2f]),
                210 => (new ReplayTick(2, ReplayPress.PlayArena, 3), [-0f]),
                250 => (new ReplayTick(0, ReplayPress.OneLife), []),
                251 => (new ReplayTick(1, ReplayPress.TwoLives), [12f]),
                299 => (new ReplayTick(0, ReplayPress.Continue), []),
                _ => i % 3 == 0 ? (new ReplayTick(1, ReplayPress.None), [i * 1.5f]) : (new ReplayTick(0, ReplayPress.None), []),
            };
            headings.AddRange(taken);
        }
        return (ticks, [.. headings]);
    }

    private static byte[] Good()
    {
        var (ticks, headings) = Steps();
        return ReplayFile.Encode(Header, ticks, headings);
    }

    [Fact]
    public void A_file_gives_back_its_header_and_every_step_exactly()
    {
        var bytes = Good();
        var (replay, error) = ReplayFile.Decode(bytes, ReplayRig.Build, "r");
        Assert.Null(error);
        // The lists are emptied on both sides and compared by element below, because a record's
        // equality uses each member's own `Equals`, which for arrays and ordinary lists compares
        // references.
        Assert.Equal(Header with { Others = [], FallTicks = [], Seats = [] }, replay!.Header with { Others = [], FallTicks = [], Seats = [] });
        Assert.Equal(Header.Others, replay.Header.Others);
        Assert.Equal(Header.Seats, replay.Header.Seats);
        Assert.Equal(Header.FallTicks, replay.Header.FallTicks);
        var (ticks, headings) = Steps();
        Assert.Equal(ticks, replay.Ticks);
        Assert.Equal(headings, replay.Headings);
        // The quiet stretch is a couple of bytes, not a step's worth each.
        Assert.True(bytes.Length < 700, $"{bytes.Length} bytes");
    }

    [Fact]
    public void What_a_log_gave_stays_the_steps_it_had_while_it_keeps_coding_and_grows()
    {
        // Two players turn somewhere new every few steps, so the log outgrows its first buffer; quiet runs end between takes.
        var log = new ReplayLog();
        var ticks = new List<ReplayTick>();
        var headings = new List<float>();
        var taken = new List<(ReplayCoded Coded, int Headings)>();
        for (var i = 0; i < 30_000; i++)
        {
            var tick = i % 50 < 30 ? new ReplayTick(0, ReplayPress.None) : new ReplayTick((byte)(1 + i % 3), ReplayPress.None);
            float[] now = [i * 0.5f % 360f, i * 0.25f % 360f];
            log.Add(tick, now);
            ticks.Add(tick);
            // Collects the expected headings in the order the decoder returns them: by step, then
            // by ascending slot, skipping players who did not turn.
            for (var slot = 0; slot < 2; slot++)
            {
                if ((tick.Turned & (1 << slot)) != 0)
                {
                    headings.Add(now[slot]);
                }
            }
            // 777 and 50 share no factor, so with one count per `Add` the takes land at different
            // points of the fifty-step cycle: the first at i = 776, inside a quiet run (776 % 50 =
            // 26), the third at i = 2330, on a turn (30).
            if (log.Count % 777 == 0)
            {
                taken.Add((log.Take(), headings.Count));
            }
        }
        // Decoding waits until the log has finished growing. A take that still shared bytes the
        // log went on to change would show up here, as its result must equal the first
        // `coded.Ticks` steps and the headings counted at that moment.
        foreach (var (coded, count) in taken)
        {
            var decoded = ReplayCodec.Decode(coded.ToArray(), coded.Ticks, 2)!.Value;
            Assert.Equal(ticks[..coded.Ticks], decoded.Ticks);
            Assert.Equal(headings[..count], decoded.Headings);
        }
    }

    [Fact]
    public void Turns_of_a_rooms_players_past_the_fourth_round_trip_while_the_first_fours_keep_their_one_byte_mask()
    {
        var log = new ReplayLog();
        var headings = new float[ReplayCodec.MostPlayers];
        for (var slot = 0; slot < headings.Length; slot++)
        {
            headings[slot] = 10f * slot + 0.5f;
        }
        ReplayTick[] ticks =
        [
            new(0b1000_0000_0001, ReplayPress.None),
            new(0b0000_0000_0011, ReplayPress.None),
            new(0b1111_1111_1111, ReplayPress.PlayNormal),
            new(0b0100_0000_0000, ReplayPress.None),
        ];
        foreach (var tick in ticks)
        {
            // The same array is passed for each step and slot 11 changes right after, so `Add` has
            // to take the values during the call. Slot 11 starts at 110.5 and has reached 112.5 by
            // the third step, the value expected below.
            log.Add(tick, headings);
            headings[11] += 1f;
        }
        var coded = log.Take().ToArray();
        var (decoded, taken) = ReplayCodec.Decode(coded, ticks.Length, ReplayCodec.MostPlayers)!.Value;
        Assert.Equal(ticks, decoded);
        Assert.Equal([0.5f, 110.5f, 0.5f, 10.5f, .. Enumerable.Range(0, 11).Select(s => 10f * s + 0.5f), 112.5f, 100.5f], taken);
        // The second step, after the first's tag, two words and two headings: its tag and one mask byte, as a party's
        // file has always had them.
        Assert.Equal(new byte[] { 0x01, 0x23 }, coded[13..15]);
        // The same bytes read for four players give null, as the first step already turns slot 11.
        Assert.Null(ReplayCodec.Decode(coded, ticks.Length, 4));
    }

    /// <summary>A file of the header and these coded steps, whatever they hold.</summary>
    [Fact]
    public void A_header_written_with_the_first_players_fall_only_reads_it_as_the_first_players()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            Header.Write(json);
        }
        // The buffer is read after the `using` block because disposing the writer flushes its last
        // bytes.
        var text = System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
        Assert.Contains("\"fall_ticks\":[120,-1]", text, StringComparison.Ordinal);
        // Swaps the list for the single-number field. The assertion above makes sure there is
        // something to replace; otherwise the test would parse the current form.
        var earlier = text.Replace("\"fall_ticks\":[120,-1]", "\"fall_tick\":120", StringComparison.Ordinal);
        var header = ReplayHeader.Parse(System.Text.Encoding.UTF8.GetBytes(earlier));
        Assert.Equal([120], header!.FallTicks);
        // A player beyond the end of the list counts as not fallen.
        Assert.Equal(-1, header.FallTickOf(1));
    }

    /// <summary>
    /// Goes through the normal encoder for the header and the file's frame, so a refusal comes from
    /// what the header or the steps say and not from a broken frame.
    /// </summary>
    private static byte[] Forged(ReplayHeader header, params byte[] coded) => ReplayFile.Encode(header, coded);

    private static byte[] Float(float value) => BitConverter.GetBytes(value);

    /// <summary>Files made to take the reader's memory or time, or to feed the game values no run has.</summary>
    public static TheoryData<string, byte[], string> Hostile()
    {
        // The base for most cases: one player, one step, no fall. Slot 0 is then the only valid
        // turn, step 0 the only valid fall, and a case can change one thing at a time.
        var one = Header with { Others = [], FallTicks = [-1], Seats = [], Ticks = 1, EndTick = 0 };
        // Coded steps start with a tag. After 0x01 comes one mask byte, so 0x22 is a turn of slot
        // 1, which a one-player round lacks; after 0x03 come two 16-bit masks, and 0x20, 0x00 is
        // slot 5. The large block is one byte over 16 MiB. `MostPlayers` others plus the recorder
        // make one player too many, and seats run from 0 to 3, so 4 is refused.
        return new()
        {
            { "old format", OldFormat(), "format 1; this build plays format 3 only" },
            { "step count beyond any run", Forged(one with { Ticks = int.MaxValue }, 0x80), "header cannot be read" },
            { "more steps than the bytes can hold", Forged(one with { Ticks = 1_000_000, EndTick = 5 }, 0x80), "steps do not add up" },
            { "a bomb of coded bytes", Forged(one, new byte[(16 << 20) + 1]), "damaged" },
            { "NaN heading", Forged(one, [0x01, 0x11, .. Float(float.NaN)]), "value no run can" },
            { "infinite heading", Forged(one, [0x01, 0x11, .. Float(float.PositiveInfinity)]), "value no run can" },
            { "heading out of range", Forged(one, [0x01, 0x11, .. Float(1e9f)]), "value no run can" },
            { "a turn of a player not in the round", Forged(one, [0x01, 0x22, .. Float(1f)]), "value no run can" },
            { "a press past the last", Forged(one, 0x38), "value no run can" },
            { "a negative arena", Forged(Header with { Arena = -1 }, 0x80), "header cannot be read" },
            { "more players than a replay holds", Forged(one with { Others = [.. Enumerable.Repeat(new ReplayPlayer("x", 1, 1), ReplayCodec.MostPlayers)] }, 0x80), "header cannot be read" },
            { "a wide mask's turn of a player not in the round", Forged(one, [0x03, 0x20, 0x00, 0x20, 0x00, .. Float(1f)]), "value no run can" },
            { "a wide mask without a turn", Forged(one, 0x02), "value no run can" },
            { "a room's round that is no party's", Forged(one with { Room = true }, 0x80), "header cannot be read" },
            { "a fall after the last step", Forged(one with { FallTicks = [1] }, 0x80), "header cannot be read" },
            { "a fall of a player not in the round", Forged(one with { FallTicks = [-1, 0] }, 0x80), "header cannot be read" },
            { "two players at one card", Forged(Header with { Seats = [2, 2] }, 0x80), "header cannot be read" },
            { "a card past the fourth", Forged(Header with { Seats = [0, 4] }, 0x80), "header cannot be read" },
            { "cards for fewer players than the round has", Forged(Header with { Seats = [1] }, 0x80), "header cannot be read" },
        };
    }

    /// <summary>A file of the earlier format, as the previous build wrote it: the format number says so.</summary>
    private static byte[] OldFormat()
    {
        var file = Good();
        // The format number is the 16-bit value at offset 8. The rest of the file stays as
        // encoded, and the reader must still name the format as its reason, not damage.
        BitConverter.TryWriteBytes(file.AsSpan(8), (ushort)1);
        return file;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_refused_at_once_with_one_line(string why, byte[] bytes, string expected)
    {
        var (replay, error) = ReplayFile.Decode(bytes, ReplayRig.Build, "r");
        Assert.True(replay is null, why);
        Assert.True(error?.Contains(expected) == true, $"{why}: {error}");
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void A_damaged_cut_or_foreign_file_is_refused_with_a_reason_and_never_read_as_a_replay()
    {
        var good = Good();
        var (ticks, headings) = Steps();
        var cases = new List<(string Why, byte[] Bytes, string Expected)>
        {
            ("empty", [], "not a replay"),
            ("other file", "PNG not a replay at all"u8.ToArray(), "not a replay"),
            ("other build", ReplayFile.Encode(Header with { Build = "older" }, ticks, headings), "recorded by build older"),
        };
        // Works on a copy, because `good` is cut and altered again below.
        var future = good.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(future.AsSpan(8), ReplayHeader.CurrentFormat + 1);
        cases.Add(("newer format", future, "format"));
        // Starts at 10, just past the format number at bytes 8 and 9, since a change before that
        // point can be refused for another reason than damage.
        for (var cut = 10; cut < good.Length; cut += 7)
        {
            cases.Add(($"cut at {cut}", good[..cut], "damaged"));
        }
        for (var at = 10; at < good.Length; at += 5)
        {
            var flipped = good.ToArray();
            // Flips a single bit, so even the smallest change must be noticed wherever it falls,
            // in values that would still decode as well.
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
            // Saves five more than the shelf keeps, a minute apart and numbered from 1. Numbers 1
            // to 5 must go, which leaves `Kept` + 5 first and 6 last, newest first. The three
            // bytes are no replay: the shelf stores them without decoding.
            for (var i = 0; i < ReplayShelf.Kept + 5; i++)
            {
                shelf.Save([1, 2, 3], start.AddMinutes(i), i + 1);
            }
            var files = shelf.Files();
            Assert.Equal(ReplayShelf.Kept, files.Count);
            Assert.EndsWith($"-r{ReplayShelf.Kept + 5}.replay", files[0]);
            Assert.EndsWith("-r6.replay", files[^1]);
            // Counts the folder itself, not the shelf's own listing, so a leftover under some
            // other name would be noticed.
            Assert.Equal(ReplayShelf.Kept, Directory.GetFiles(shelf.Folder).Length);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
