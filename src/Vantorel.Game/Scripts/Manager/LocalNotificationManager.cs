using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>Local notification hooks; the desktop schedules none.</summary>
public sealed class LocalNotificationManager : Behaviour
{
    public static LocalNotificationManager _inst = null!;

    protected override void OnCreated() => _inst = this;

    public void SetNotificationMessage(string message, int hour, int minute, int second, bool isRepeatDay)
    {
    }
}
