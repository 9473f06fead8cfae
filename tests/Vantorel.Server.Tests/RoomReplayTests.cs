using Vantorel.Game;

namespace Vantorel.Server.Tests;

public class RoomReplayTests
{
    [Fact]
    public void Each_round_of_a_room_is_written_as_a_replay_of_every_seat_that_plays_back_to_the_same_line_and_state()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantorel-room-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var lines = new List<string>();
            using (var room = new TestRoom(seed: 7, dataDir: dir))
            {
                // Six people, so turns of seats past the fourth are in the file; one more comes for the second round.
                var people = room.Join(6);
                var random = new Random(3);
                for (var round = 1; round <= 2; round++)
                {
                    // Steered at random, every car of theirs goes over the edge in the end, which ends the round.
                    room.TickUntil(() =>
                    {
                        foreach (var person in people)
                        {
                            if (random.Next(10) == 0)
                            {
                                person.Driver.Receive((uint)room.Host.Ticks, (ushort)random.Next(65536));
                            }
                        }
                        return room.Lines.Count == round;
                    });
                    if (round == 1)
                    {
                        people.AddRange(room.Join(1));
                    }
                }
                lines.AddRange(room.Lines);
            }
            // Nothing of anyone's own progress is written: the replays are all the room leaves.
            Assert.Equal(["replays"], Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName));
            var files = Directory.GetFiles(Path.Combine(dir, "replays")).Order().ToArray();
            Assert.Equal(2, files.Length);
            for (var i = 0; i < files.Length; i++)
            {
                var (replay, problem) = ReplayFile.Read(files[i], Vantorel.Hosting.GameVersion.Build);
                Assert.True(replay is not null, problem);
                Assert.True(replay.Header.Room);
                Assert.Equal(i == 0 ? 6 : 7, replay.Header.Players);
                Assert.Contains(replay.Ticks, t => t.Turned >> 4 != 0);
                Assert.Equal(lines[i], replay.Header.Line);
                Assert.Equal(0, RoomReplay.Play(files[i], verify: true));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
