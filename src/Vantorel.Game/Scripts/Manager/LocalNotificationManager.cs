using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>Hooks for local notifications. The desktop has none to schedule, so the operations do nothing.</summary>
public sealed class LocalNotificationManager : Behaviour
{
    public static LocalNotificationManager? _inst;

    protected override void OnCreated() => _inst = this;

    public void SetNotificationMessage(string message, int hour, int minute, int second, bool isRepeatDay)
    {
    }

    public void NotificationMessage(string message, DateTime newDate, bool isRepeatDay)
    {
    }
}
