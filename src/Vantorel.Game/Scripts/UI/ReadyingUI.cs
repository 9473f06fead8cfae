/*
 * Runs the countdown as a chain of sequences on one label. OnShown resets the words and starts
 * TextEffect, which ticks through two seconds, then waits for FadeOut and FadeIn in turn. All of
 * them work on the same label, outline and transform, so the order matters: the words change only
 * while the label is faded out.
 */
using System.Collections;
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Audio;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>The countdown: "READY?" for two seconds with a tick each second, then it bursts into "GO!".</summary>
public sealed class ReadyingUI : Behaviour
{
    public SceneObject? textObj;
    public SceneObject? bottomPannel;
    public AudioClip? tickSound;
    public AudioClip? goSound;

    private TextLabel Label => textObj!.GetComponent<TextLabel>()!;

    private Outline Outline => textObj!.GetComponent<Outline>()!;

    protected override void OnShown()
    {
        Label.Text = "READY?";
        // A first round's coach line says more, in the same place.
        bottomPannel?.SetActive(SaveManager.Instance.gameModeNormalCount > 0);
        StartSequence(TextEffect());
    }

    private IEnumerator TextEffect()
    {
        Scene.Audio.Play(tickSound);
        yield return new WaitSeconds(1f);
        Scene.Audio.Play(tickSound);
        yield return new WaitSeconds(1f);
        yield return StartSequence(FadeOut());
        yield return StartSequence(FadeIn());
        Outline.Enabled = true;
    }

    /// <summary>
    /// Grows the label to six times its size while it fades, and ends after the same 0.1 s both
    /// effects take, so "GO!" replaces an invisible text.
    /// </summary>
    private IEnumerator FadeOut()
    {
        Outline.Enabled = false;
        Label.CrossFadeAlpha(0f, 0.1f);
        Scene.Tweens.Scale(textObj!.Transform, new Vector3(6f, 6f, 6f), 0.1f);
        yield return new WaitSeconds(0.1f);
    }

    private IEnumerator FadeIn()
    {
        Label.Text = "GO!";
        Scene.Audio.Play(goSound);
        Label.CrossFadeAlpha(1f, 0.4f);
        Scene.Tweens.Scale(textObj!.Transform, Vector3.One, 0.4f);
        // Waits one frame, not the 0.4 s of the effects, so TextEffect turns the outline back on
        // while "GO!" is still shrinking into place.
        yield return null;
    }
}
