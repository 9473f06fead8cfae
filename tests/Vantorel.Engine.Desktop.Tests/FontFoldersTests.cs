/*
 * Each test builds a folder tree with Put, asks Picks which face wins for each script, and
 * compares the winning paths. Picks goes through FontFolders for the candidates and FontSet.Find
 * for the choice, so the order of the tables and the rejection of bad files are tested together.
 * Collections are assembled in memory from ordinary fonts by Collection, with Tables taking a font
 * apart and NameTable giving each face its name. The file contents are shared and only read, while
 * the folder belongs to one test.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vantorel.Engine.Desktop.Tests;

/// <summary>
/// The Windows and macOS font tables, tried on fake font folders made of Debian's fonts under those systems' file
/// names: each script gets the first usable file of its table, a collection's named face, the user's folder when
/// the system's has nothing, and the shipped font when neither has the script; a damaged file is never taken.
/// </summary>
public sealed class FontFoldersTests : IDisposable
{
    private const string Debian = "/usr/share/fonts/truetype";
    /// <summary>
    /// These are read when the type is first used, so one missing Debian font package fails all the
    /// tests here, not just those that use the font.
    /// </summary>
    private static readonly byte[] Sans = File.ReadAllBytes($"{Debian}/dejavu/DejaVuSans.ttf");
    private static readonly byte[] SansBold = File.ReadAllBytes($"{Debian}/dejavu/DejaVuSans-Bold.ttf");
    private static readonly byte[] Han = File.ReadAllBytes($"{Debian}/droid/DroidSansFallbackFull.ttf");
    private static readonly byte[] Hangul = File.ReadAllBytes($"{Debian}/nanum/NanumGothicBold.ttf");
    private static readonly byte[] Thai = File.ReadAllBytes($"{Debian}/noto/NotoSansThai-Bold.ttf");

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with an empty folder and Dispose
    /// removes only its own.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("vantorel-fonts-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Put(string relative, byte[] data)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        return path;
    }

    /// <summary>
    /// Returns the folder, not the file, because that is what FontFolders takes. Calling it also
    /// writes the Thai font, so Thai has a last resort in each test that uses it.
    /// </summary>
    private string Shipped() => Path.GetDirectoryName(Put("shipped/NotoSansThai-Bold.ttf", Thai))!;

    /// <summary>Which file and face the game would take for each script.</summary>
    private static Dictionary<string, string?> Picks(FontFolders folders) =>
        FontScript.All.ToDictionary(script => script.Name, script =>
        {
            // The script's sample characters decide whether a font serves it, which is how a file
            // with the right name but the wrong characters gets passed over.
            var codePoints = script.Sample.EnumerateRunes().Select(r => r.Value).ToHashSet();
            // The face is disposed before the dictionary is used; only its path string, or null
            // when nothing fits, outlives the call.
            using var face = FontSet.Find(folders.Candidates(script), script, codePoints);
            return face?.Path;
        });

    [Fact]
    public void Windows_takes_each_scripts_first_sound_file_from_the_system_folder_then_the_users_then_the_shipped_one()
    {
        Put("Windows/Fonts/SEGOEUIB.TTF", SansBold[..(SansBold.Length / 2)]); // cut short: skipped
        var latin = Put("Windows/Fonts/arialbd.ttf", SansBold);
        // The face with the Han characters comes second, so taking the collection's first face
        // would not give the expected name.
        var collection = Put("Windows/Fonts/msyhbd.ttc", Collection(("Microsoft YaHei UI Bold", Sans), ("Microsoft YaHei Bold", Han)));
        // Has the Han characters too, but must lose to the collection, which shows that the
        // table's order counts.
        Put("Windows/Fonts/simhei.ttf", Han);
        // The only file with Hangul, and it lies in the user's folder, so the search has to go on
        // past the system folder.
        var korean = Put("Local/Microsoft/Windows/Fonts/malgun.ttf", Hangul);
        Put("Windows/Fonts/tahomabd.ttf", SansBold); // has no Thai
        var shipped = Shipped();

        var picks = Picks(FontFolders.Windows(Path.Combine(_root, "Windows"), Path.Combine(_root, "Local"), shipped));

        Assert.Equal(latin, picks[FontScript.Latin.Name]);
        Assert.Equal($"{collection} (Microsoft YaHei Bold)", picks[FontScript.Han.Name]);
        Assert.Equal(korean, picks[FontScript.Hangul.Name]);
        Assert.Equal(Path.Combine(shipped, "NotoSansThai-Bold.ttf"), picks[FontScript.Thai.Name]);
    }

    [Fact]
    public void MacOS_takes_named_faces_of_collections_and_searches_the_supplemental_every_user_and_own_folders()
    {
        var latin = Put("System/Library/Fonts/Helvetica.ttc", Collection(("Helvetica", Sans), ("Helvetica Bold", SansBold)));
        Put("System/Library/Fonts/PingFang.ttc", Encoding.ASCII.GetBytes("not a font collection at all")); // skipped
        // The W3 face holds the Korean font here, so Han is found only if the W6 face is picked by
        // its name.
        var han = Put("Library/Fonts/Hiragino Sans GB.ttc", Collection(("Hiragino Sans GB W3", Hangul), ("Hiragino Sans GB W6", Han)));
        var korean = Put("home/Library/Fonts/AppleGothic.ttf", Hangul);
        var thai = Put("System/Library/Fonts/Supplemental/Tahoma Bold.ttf", Thai);

        // The second argument stands for the root of the disk, so the system and shared Library
        // folders are looked up inside the test's folder.
        var picks = Picks(FontFolders.MacOS(Path.Combine(_root, "home"), _root, Shipped()));

        Assert.Equal($"{latin} (Helvetica Bold)", picks[FontScript.Latin.Name]);
        Assert.Equal($"{han} (Hiragino Sans GB W6)", picks[FontScript.Han.Name]);
        Assert.Equal(korean, picks[FontScript.Hangul.Name]);
        Assert.Equal(thai, picks[FontScript.Thai.Name]);
    }

    [Fact]
    public void A_system_without_fonts_falls_back_to_the_shipped_ones_and_leaves_the_rest_without()
    {
        var shipped = Shipped();
        Put("shipped/NotoSans-Bold.ttf", SansBold);

        // Neither the Windows nor the Local folder was created, so this also covers folders that
        // do not exist.
        var picks = Picks(FontFolders.Windows(Path.Combine(_root, "Windows"), Path.Combine(_root, "Local"), shipped));

        Assert.Equal(Path.Combine(shipped, "NotoSans-Bold.ttf"), picks[FontScript.Latin.Name]);
        Assert.Equal(Path.Combine(shipped, "NotoSansThai-Bold.ttf"), picks[FontScript.Thai.Name]);
        Assert.Null(picks[FontScript.Han.Name]);
        Assert.Null(picks[FontScript.Hangul.Name]);
    }

    [Fact]
    public void A_collections_face_is_copied_out_whole_by_name_or_number_and_a_damaged_collection_is_refused()
    {
        var file = Collection(("First", Sans), ("Second", Thai));

        // The name is matched without regard to case, and it wins over the number 0, which would
        // have given the first face.
        var byName = FontCollection.Face(file, 0, "second", out var problem);
        Assert.Null(problem);
        Assert.Null(SfntCheck.Problem(byName));
        Assert.Equal(FontCmap.Read(Thai), FontCmap.Read(byName!));
        // An unknown name falls back to the numbered face, here 0.
        Assert.Equal(FontCmap.Read(Sans), FontCmap.Read(FontCollection.Face(file, 0, "no such face", out _)!));
        Assert.Equal(FontCmap.Read(Thai), FontCmap.Read(FontCollection.Face(file, 1, null, out _)!));

        // Two faces are numbered 0 and 1, so 2 is just past the end.
        Assert.Null(FontCollection.Face(file, 2, null, out problem));
        Assert.NotNull(problem);
        // The last face's tables are laid at the end of the file, so cutting it in half takes them
        // away.
        Assert.Null(FontCollection.Face(file[..(file.Length / 2)], 1, null, out problem));
        Assert.NotNull(problem);
        // 14 bytes end inside the first face's directory offset, which takes bytes 12 to 15.
        Assert.Null(FontCollection.Face(file[..14], 0, null, out problem));
        Assert.NotNull(problem);
    }

    /// <summary>
    /// A collection of these fonts, each face's name table replaced by one holding just its full name, and its
    /// other tables laid after the directories as a real collection lays them.
    /// </summary>
    private static byte[] Collection(params (string Name, byte[] Font)[] faces)
    {
        // The new name table goes last, whatever its place in the source font; the remaining
        // tables keep their order.
        var fonts = faces.Select(face => Tables(face.Font).Where(t => t.Tag != "name").Append((Tag: "name", Data: NameTable(face.Name))).ToArray()).ToArray();
        var header = 12 + 4 * fonts.Length;
        var directories = fonts.Sum(tables => 12 + 16 * tables.Length);
        // Each table is rounded up to a multiple of 4, so 5 bytes take 8. The writing loop below
        // must round the same way, or the data would not fit the size computed here.
        var size = header + directories + fonts.Sum(tables => tables.Sum(t => (t.Data.Length + 3) & ~3));
        var file = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), (uint)fonts.Length);
        var directory = header;
        var data = header + directories;
        for (var f = 0; f < fonts.Length; f++)
        {
            // The header lists where each face's directory starts, counted from the start of the
            // file: 20 for the first of two faces.
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12 + 4 * f), (uint)directory);
            var tables = fonts[f];
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(directory), 0x00010000);
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(directory + 4), (ushort)tables.Length);
            for (var t = 0; t < tables.Length; t++)
            {
                var record = file.AsSpan(directory + 12 + 16 * t);
                Encoding.ASCII.GetBytes(tables[t].Tag, record);
                // Table offsets count from the start of the whole collection, not from the face's
                // directory. The checksum field before them stays zero.
                BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)data);
                BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[t].Data.Length);
                tables[t].Data.CopyTo(file.AsSpan(data));
                data += (tables[t].Data.Length + 3) & ~3;
            }
            directory += 12 + 16 * tables.Length;
        }
        return file;
    }

    /// <summary>
    /// Expects a single font, whose directory starts at byte 0; a collection has its header there
    /// instead. Each table is copied at its exact length, without padding.
    /// </summary>
    private static (string Tag, byte[] Data)[] Tables(byte[] font) =>
        Enumerable.Range(0, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4))).Select(i =>
        {
            var record = font.AsSpan(12 + 16 * i);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            return (Tag: Encoding.ASCII.GetString(record[..4]), Data: font.AsSpan(offset, length).ToArray());
        }).ToArray();

    // Format 0 with one record: Windows, Unicode, US English, the full name.
    private static byte[] NameTable(string fullName)
    {
        var text = Encoding.BigEndianUnicode.GetBytes(fullName);
        // A 6-byte header, one 12-byte record and the text: "First" is 10 bytes in UTF-16, so its
        // table has 28. The text therefore starts at 18, the storage offset written below, and its
        // own offset within the storage stays zero.
        var table = new byte[6 + 12 + text.Length];
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(4), 18);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(6), 3);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(10), 0x409);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(12), 4);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(14), (ushort)text.Length);
        text.CopyTo(table.AsSpan(18));
        return table;
    }
}
