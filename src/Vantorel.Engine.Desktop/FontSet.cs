using System.Text;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// One font per script (Latin with Cyrillic, Chinese and Japanese, Korean, Thai), found as <see cref="FontLocator"/> finds them and
/// loaded with just the code points the game's texts need. Latin and the scripts of the player's language load
/// up front; another script loads when its first character is about to be drawn (a name typed in it, the
/// language list in its own scripts), together with every character of the game's texts in it. Code points met
/// later are noted and loaded before they are drawn. A script with no font on the machine is drawn with
/// whatever faces have its characters, and logged once. The window makes one set; everything that draws text
/// shares it. Finding and rasterizing the first fonts needs no window, so the set can be made while the window
/// opens (<see cref="LoadAhead"/>); each atlas goes to the GPU at its first draw.
/// </summary>
public sealed class FontSet : IDisposable
{
    private readonly Dictionary<FontScript, FontFace?> _faces = [];
    private readonly Dictionary<FontScript, HashSet<int>> _wanted = [];
    private readonly Dictionary<FontScript, FontFile> _paths = [];
    private readonly HashSet<int> _pending = [];
    private readonly HashSet<int> _unavailable = [];
    private readonly HashSet<FontScript> _warned = [];
    private readonly List<FontFace> _order = [];

    // raylib's built-in font, the last resort for Latin, exists only once the window is open.
    private bool _builtInDue;

    /// <summary>Makes the set on the window's thread, once the window is open.</summary>
    /// <param name="knownText">Texts the game will show (the language table, say); each script's font is loaded with their characters in it.</param>
    /// <param name="language">The player's language (such as "zh-CN"); the scripts it is written in load up front.</param>
    public FontSet(string knownText, string language)
        : this(knownText, language, windowOpen: true)
    {
    }

    private FontSet(string knownText, string language, bool windowOpen)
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
        AddText(knownText);
        foreach (var script in FontScript.All)
        {
            if (script == FontScript.Latin || script.Writes(language))
            {
                LoadScript(script, windowOpen);
            }
        }
    }

    /// <summary>
    /// Makes the set on a worker thread while the caller opens the window; use the answer on the window's thread
    /// only. Where no font draws Latin, raylib's built-in one stands in from the first glyph drawn.
    /// </summary>
    public static Task<FontSet> LoadAhead(string knownText, string language)
    {
        RaylibLog.Attach(); // raylib's messages while loading go to the log, as they do once the window is open
        return Task.Run(() => new FontSet(knownText, language, windowOpen: false));
    }

    /// <summary>The face that draws a code point and the glyph's index; false when no loaded face has it yet.</summary>
    internal bool TryGlyph(int codePoint, out FontFace face, out int index)
    {
        UseBuiltInIfDue();
        var owner = FontScript.Of(codePoint);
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

    /// <summary>Whether characters asked for since the last load wait for <see cref="LoadPending"/>.</summary>
    public bool HasPending => _pending.Count > 0;

    /// <summary>The script's own face, when it has loaded one.</summary>
    internal FontFace? FaceOf(FontScript script) => _faces.GetValueOrDefault(script);

    /// <summary>The face whose metrics set a line's baseline and height: the Latin one, or any there is.</summary>
    internal FontFace? Primary
    {
        get
        {
            UseBuiltInIfDue();
            return _faces.GetValueOrDefault(FontScript.Latin) ?? _order.FirstOrDefault();
        }
    }

    /// <summary>Loads the code points noted since the last call; reloads each script's font at most once.</summary>
    public void LoadPending()
    {
        UseBuiltInIfDue();
        if (_pending.Count == 0)
        {
            return;
        }
        var touched = new HashSet<FontScript>();
        foreach (var c in _pending)
        {
            var script = FontScript.Of(c);
            // A script not tried yet loads now with every character wanted of it, this one included.
            if (_wanted[script].Add(c) || !_faces.ContainsKey(script))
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
            LoadScript(script, windowOpen: true);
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
                _wanted[FontScript.Of(rune.Value)].Add(rune.Value);
            }
        }
    }

    private void LoadScript(FontScript script, bool windowOpen)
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
        var first = !_faces.ContainsKey(script);
        var face = _paths.TryGetValue(script, out var known)
            ? known.Path == FontFace.BuiltInPath ? FontFace.BuiltIn() : FontFace.Load(known, codePoints, script.Shaped)
            : Find(FontLocator.Candidates(script), script, codePoints);
        if (face is null && script == FontScript.Latin)
        {
            if (!windowOpen)
            {
                _builtInDue = true;
                return;
            }
            face = FontFace.BuiltIn();
            if (_warned.Add(script))
            {
                Log.Warning($"No font on this machine draws {script.Name} text; plain Latin letters are drawn with raylib's built-in font (Debian: {script.Package}).");
            }
        }
        _faces[script] = face;
        if (first)
        {
            Log.Info($"Font for {script.Name}: {face?.Path ?? "none"}");
        }
        if (face is null)
        {
            if (_warned.Add(script))
            {
                Log.Warning($"No font on this machine draws {script.Name} text; it shows only where other fonts have the characters (Debian: {script.Package}).");
            }
            return;
        }
        _paths[script] = face.Source;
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

    private void UseBuiltInIfDue()
    {
        if (_builtInDue)
        {
            _builtInDue = false;
            LoadScript(FontScript.Latin, windowOpen: true);
        }
    }

    /// <summary>The first candidate that loads and has the script's sample.</summary>
    internal static FontFace? Find(IEnumerable<FontFile> candidates, FontScript script, HashSet<int> codePoints)
    {
        foreach (var file in candidates)
        {
            var face = FontFace.Load(file, codePoints, script.Shaped);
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
