/*
 * Covers the screen while the game waits or announces an outcome. ToggleVisible activates the
 * object and picks one of three contents; OnShown and OnHidden switch the input dispatcher off and
 * on with it. The waiting content stays until a caller hides it, whereas success and failure hide
 * themselves through a timed sequence.
 */
using System.Collections;
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>The loading and outcome overlay. While it shows, the input dispatcher is hidden and every control is locked.</summary>
public sealed class HUDUI : Behaviour
{
    public float rotateSpeed = 200f;
    public SceneObject? progressObj;
    public SceneObject? eventsystem;
    public SceneObject? waitingObj;
    public SceneObject? successObj;
    public SceneObject? failObj;

    private UIRect? rectComponent;

    protected override void OnStart() => rectComponent = progressObj!.GetComponent<UIRect>();

    protected override void OnUpdate()
    {
        var t = rectComponent!.Transform;
        // Negative, so the rect turns clockwise; 200 degrees a second makes a full turn in 1.8
        // seconds.
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -rotateSpeed * Time.DeltaTime * MathF.PI / 180f);
    }

    protected override void OnShown() => eventsystem!.SetActive(false);

    protected override void OnHidden() => eventsystem!.SetActive(true);

    public void ToggleVisible(bool show, HUDCategory category)
    {
        SceneObject.SetActive(show);
        // The category matters only when showing; hiding leaves the contents as they were.
        if (!show)
        {
            return;
        }
        switch (category)
        {
            case HUDCategory.HUDCategoryWaiting:
                ShowOnly(waitingObj);
                break;
            case HUDCategory.HUDCategorySuccess:
                ShowOnly(successObj);
                StartSequence(ExecuteAfterTime(1.2f));
                break;
            case HUDCategory.HUDCategoryFail:
                ShowOnly(failObj);
                StartSequence(ExecuteAfterTime(1.2f));
                break;
        }
    }

    private void ShowOnly(SceneObject? content)
    {
        // All three are set each time, so content left on by an earlier call goes off.
        waitingObj!.SetActive(content == waitingObj);
        successObj!.SetActive(content == successObj);
        failObj!.SetActive(content == failObj);
    }

    private IEnumerator ExecuteAfterTime(float time)
    {
        yield return new WaitSeconds(time);
        // Deactivating the overlay also brings the controls back, through OnHidden.
        SceneObject.SetActive(false);
    }
}
