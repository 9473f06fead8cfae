using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.Desktop;
using Vantorel.Game;

namespace Vantorel;

/// <summary>
/// Plays a replay in the window at the pace it was played, paused, two or four times as fast, or straight to its
/// end, from a bar of buttons that also answer to keys. At its pace the scene takes one frame a drawing, of the
/// real time since the last one, so the poses drawn between two fixed steps glide as in play (a step a drawing showed
/// a 50-step second on a 60 Hz screen as a judder); catching up and skipping run whole steps. It stops on the result
/// screen, before the press that left it; Escape leaves. The round's menu is run through, not shown. As a kill camera it shows only the seconds around the
/// player's fall, at half speed.
/// </summary>
internal sealed class WindowPlayback : IFrameSchedule
{
    // Skipping runs this many frames between two drawings, so the window keeps answering.
    private const int SkipFramesPerDraw = 1500;
    // The steps before the first one shown run in smaller bites, so the window draws at once and keeps drawing.
    private const int CatchUpFramesPerDraw = 250;
    // A slow drawing is not made up for with a burst of frames.
    private const double MostSecondsPerDraw = 0.25;

    private const double Step = GameTime.FixedStep;

    private readonly ReplayPlayback _playback;
    private readonly int _end;
    private bool _paused;
    private double _speed = 1;
    private bool _skipping;
    private float _delta = GameTime.FixedStep;

    public WindowPlayback(ReplayPlayback playback, ButtonBar bar, Func<string, string> text, int? fallOf)
    {
        _playback = playback;
        var ticks = playback.replay.Ticks;
        var header = playback.replay.Header;
        var leaves = Array.FindLastIndex(ticks, f => f.Press == ReplayPress.Continue);
        // A round watched from its result screen has no press that left it yet.
        _end = leaves >= 0 ? leaves : ticks.Length;
        // Only the seconds around that player's fall: a player who did not fall is watched whole.
        var span = fallOf is { } slot ? KnockOutSpan.Of(header, slot, Math.Min(_end, ticks.Length)) : null;
        var killCamera = span is not null;
        // A whole round is watched from the press that started it, not from its menu.
        From = playback.replay.StartTick;
        if (span is { } shown)
        {
            From = shown.From;
            _end = shown.To;
            _speed = 0.5;
        }
        var length = (_end - From) * Step;
        bar.Buttons.Add(new ButtonBar.Entry(() => text(_paused ? "replay.resume" : "replay.pause"), Key.Space, () => _paused = !_paused) { Width = 200f });
        foreach (var speed in killCamera ? [0.5, 1.0] : (double[])[1.0, 2.0, 4.0])
        {
            var key = speed switch { 0.5 => Key.Digit0, 1.0 => Key.Digit1, 2.0 => Key.Digit2, _ => Key.Digit4 };
            var label = speed == 0.5 ? "×½" : "×" + speed.ToString(CultureInfo.InvariantCulture);
            bar.Buttons.Add(new ButtonBar.Entry(() => label, key, () => _speed = speed)
            {
                Lit = () => _speed == speed,
                Width = 96f,
            });
        }
        bar.Buttons.Add(new ButtonBar.Entry(() => text("replay.skip"), Key.End, () => _skipping = true) { Width = 230f });
        bar.Buttons.Add(new ButtonBar.Entry(() => text("replay.back"), Key.Escape, () => Left = true) { Width = 170f });
        // Asked for when drawn: the texts are loaded with the game's first frame.
        var title = killCamera ? "replay.knockout" : "replay.title";
        bar.Caption = () => $"{text(title)} {Clock(Math.Max(0, _playback.Tick - From) * Step)} / {Clock(length)}";
        Bar = bar;
    }

    public ButtonBar Bar { get; }

    /// <summary>The first step shown; the steps before it are run first, as fast as the window allows.</summary>
    public int From { get; }

    /// <summary>Set once the player asked to leave.</summary>
    public bool Left { get; private set; }

    public float NextDelta => _delta;

    public int FramesBeforeDraw(InputState input, float realSeconds)
    {
        Bar.Update(input);
        _delta = GameTime.FixedStep;
        var behind = From - _playback.Tick;
        if (!Left && behind > 0 && !_playback.Finished)
        {
            return Math.Min(behind, CatchUpFramesPerDraw);
        }
        var left = _end - _playback.Tick;
        if (Left || left <= 0)
        {
            return 0;
        }
        if (_skipping)
        {
            return Math.Min(left, SkipFramesPerDraw);
        }
        if (_paused)
        {
            return 0;
        }
        _delta = (float)Math.Min(realSeconds * _speed, MostSecondsPerDraw * _speed);
        // No further than the last step before the press that left the result screen: the frame's time is cut to
        // what brings the fixed steps exactly there.
        var time = _playback.Time;
        if (time.TimeScale > 0f)
        {
            _delta = MathF.Min(_delta, (left - time.FixedStepFraction) * GameTime.FixedStep / time.TimeScale);
        }
        return 1;
    }

    private static string Clock(double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)seconds / 60}:{(int)seconds % 60:00}");
}
