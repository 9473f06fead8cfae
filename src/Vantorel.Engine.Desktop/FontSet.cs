using System.Text;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// One font per script (Latin with Cyrillic, Chinese and Japanese, Korean, Thai), found through fontconfig and
/// loaded with just the code points the game's texts need. Code points met later (a typed name) are noted
/// and loaded before the next frame is drawn. A script with no font on the machine is drawn with whatever
/// faces have its characters, and logged once. The window makes one set; everything that draws text shares it.
/// </summary>
public sealed class FontSet : IDisposable
{
    private readonly Dictionary<FontScript, FontFace?> _faces = [];
    private readonly Dictionary<FontScript, HashSet<int>> _wanted = [];
    private readonly Dictionary<FontScript, string> _paths = [];
    private readonly HashSet<int> _pending = [];
    private readonly HashSet<int> _unavailable = [];
    private readonly HashSet<FontScript> _warned = [];
    private readonly List<FontFace> _order = [];

    /// <param name="preloadText">Texts the game will show (the language table, say); their characters load up front.</param>
    public FontSet(string preloadText)
    {
        foreach (var script in FontScript.All)
        {
            _wanted[script] = [];
        }
        // Latin-1, Latin Extended-A and basic Cyrillic cover names typed on European keyboards.
        for (var c = 0x20; c <= 0x17F; c++)
        {
            if (c is < 0x7F or > 0x9F)
            {
                _wanted[FontScript.Latin].Add(c);
            }
        }
        for (var c = 0x400; c <= 0x45F; c++)
        {
            _wanted[FontScript.Latin].Add(c);
        }
        foreach (var c in "–—‘’“”…•→←✓×·")
        {
            _wanted[FontScript.Latin].Add(c);
        }
        AddText(preloadText);
        foreach (var script in FontScript.All)
        {
            if (script == FontScript.Latin || _wanted[script].Count > 0)
            {
                LoadScript(script);
            }
        }
        foreach (var (script, face) in _faces)
        {
            Log.Info($"Font for {script.Name}: {face?.Path ?? "none"}");
        }
    }

    /// <summary>The face that draws a code point and the glyph's index; false when no loaded face has it yet.</summary>
    internal bool TryGlyph(int codePoint, out FontFace face, out int index)
    {
        var owner = OwnerOf(codePoint);
        if (_faces.TryGetValue(owner, out var own) && own is not null && own.TryGlyph(codePoint, out index))
        {
            face = own;
            return true;
        }
        foreach (var other in _order)
        {
            if (other.TryGlyph(codePoint, out index))
            {
                face = other;
                return true;
            }
        }
        if (!_unavailable.Contains(codePoint))
        {
            _pending.Add(codePoint);
        }
        face = null!;
        index = -1;
        return false;
    }

    /// <summary>Whether no font on this machine has the code point, as far as the loads so far have shown.</summary>
    public bool IsUnavailable(int codePoint) => _unavailable.Contains(codePoint);

    /// <summary>The face whose metrics set a line's baseline and height: the Latin one, or any there is.</summary>
    internal FontFace? Primary => _faces.GetValueOrDefault(FontScript.Latin) ?? _order.FirstOrDefault();

    /// <summary>Loads the code points noted since the last call; reloads each script's font at most once.</summary>
    public void LoadPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        var touched = new HashSet<FontScript>();
        foreach (var c in _pending)
        {
            var script = OwnerOf(c);
            if (_wanted[script].Add(c))
            {
                touched.Add(script);
            }
            else
            {
                _unavailable.Add(c);
            }
        }
        _pending.Clear();
        // Glyphs already queued this frame still point at the atlases about to be replaced.
        Rlgl.DrawRenderBatchActive();
        foreach (var script in touched)
        {
            LoadScript(script);
        }
        // What the reloaded faces still lack, no face on this machine has.
        foreach (var script in touched)
        {
            foreach (var c in _wanted[script])
            {
                if (_faces[script]?.Has(c) != true && !_order.Any(f => f.Has(c)))
                {
                    _unavailable.Add(c);
                }
            }
        }
    }

    private void AddText(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                _wanted[OwnerOf(rune.Value)].Add(rune.Value);
            }
        }
    }

    private static FontScript OwnerOf(int codePoint)
    {
        foreach (var script in FontScript.All)
        {
            if (script.Owns(codePoint))
            {
                return script;
            }
        }
        return FontScript.Latin;
    }

    private void LoadScript(FontScript script)
    {
        var codePoints = new HashSet<int>(_wanted[script]);
        foreach (var rune in script.Sample.EnumerateRunes())
        {
            codePoints.Add(rune.Value);
        }
        if (_faces.TryGetValue(script, out var old) && old is not null)
        {
            _order.Remove(old);
            old.Dispose();
        }
        var face = _paths.TryGetValue(script, out var known) ? FontFace.Load(known, codePoints) : Find(script, codePoints);
        _faces[script] = face;
        if (face is null)
        {
            if (_warned.Add(script))
            {
                Log.Warning($"No font on this machine draws {script.Name} text; it shows only where other fonts have the characters (Debian: {script.Package}).");
            }
            return;
        }
        _paths[script] = face.Path;
        // Latin first: punctuation and digits in other scripts' text look best in the Latin face.
        if (script == FontScript.Latin)
        {
            _order.Insert(0, face);
        }
        else
        {
            _order.Add(face);
        }
    }

    private static FontFace? Find(FontScript script, HashSet<int> codePoints)
    {
        var skippedCollections = false;
        foreach (var path in FontLocator.Candidates(script))
        {
            if (!FontLocator.IsLoadable(path))
            {
                skippedCollections = true;
                continue;
            }
            var face = FontFace.Load(path, codePoints);
            if (face is null)
            {
                continue;
            }
            if (face.HasAll(script.Sample))
            {
                return face;
            }
            face.Dispose();
        }
        if (skippedCollections)
        {
            Log.Info($"Font collections (.ttc) for {script.Name} were skipped: raylib loads only .ttf and .otf files.");
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values)
        {
            face?.Dispose();
        }
        _faces.Clear();
        _order.Clear();
    }
}
