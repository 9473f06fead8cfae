/*
 * Checks how AndroidSDKHelper calls a method by name on the activity held in
 * DesktopPlayer.currentActivity, and that the notification hooks stay silent. The constructor
 * resets the statics, so each test starts with no activity, and then attaches the log recorder; a
 * test that needs an activity registers its own. Calls that fail are expected to be logged and
 * answered with the default value, not thrown to the caller.
 */
namespace Vantorel.Game.Tests.Ads;

[Collection("statics")]
public sealed class AndroidBridgeTests : IDisposable
{
    private readonly LogRecorder _log;

    public AndroidBridgeTests()
    {
        StaticsCollection.Reset();
        _log = new LogRecorder();
    }

    public void Dispose()
    {
        _log.Dispose();
        StaticsCollection.Reset();
    }

    /// <summary>
    /// Records the calls it gets, so a test can compare both their order and their arguments.
    /// </summary>
    private sealed class Activity
    {
        public List<string> Calls { get; } = [];

        public void Vibrate() => Calls.Add("Vibrate");

        public void Share(string text, int times) => Calls.Add($"Share {text} {times}");

        public int BatteryLevel() => 80;

        public string Fail() => throw new InvalidOperationException("activity refused");
    }

    [Fact]
    public void Without_an_activity_nothing_is_called_or_logged()
    {
        AndroidSDKHelper.FuncCall("Vibrate");
        // With no activity, the result is the default of the requested type: 0 for an int, null
        // for a string.
        Assert.Equal(0, AndroidSDKHelper.FuncCall<int>("BatteryLevel"));
        Assert.Null(AndroidSDKHelper.FuncCall<string>("Name"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Registered_activity_is_called_by_name_with_the_arguments()
    {
        var activity = new Activity();
        DesktopPlayer.currentActivity = activity;

        AndroidSDKHelper.FuncCall("Vibrate");
        AndroidSDKHelper.FuncCall("Share", "score", 3);

        Assert.Equal(["Vibrate", "Share score 3"], activity.Calls);
        Assert.Equal(80, AndroidSDKHelper.FuncCall<int>("BatteryLevel"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Three ways to fail: an unknown name, one argument where two are needed, and a method that
    /// throws.
    /// </summary>
    [Theory]
    [InlineData("Missing", new object[0])]
    [InlineData("Share", new object[] { "only one argument" })]
    [InlineData("Fail", new object[0])]
    public void Failed_call_logs_one_line_and_returns_the_default(string method, object[] param)
    {
        DesktopPlayer.currentActivity = new Activity();

        AndroidSDKHelper.FuncCall(method, param);
        Assert.Equal(0, AndroidSDKHelper.FuncCall<int>(method, param));

        // One line from the plain call and one from the generic call.
        Assert.Equal(2, _log.Lines.Count);
        Assert.All(_log.Lines, l => Assert.StartsWith("call sdk get exception methodName:" + method + " message: ", l.Message, StringComparison.Ordinal));
        Assert.All(_log.Lines, l => Assert.Equal(Engine.LogKind.Info, l.Kind));
        // Invoking a method by reflection wraps what it throws in another exception; the log must
        // carry the activity's own message, not the wrapper's.
        if (method == "Fail")
        {
            Assert.EndsWith(" message: activity refused", _log.Lines[0].Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Result_of_another_type_is_a_failure_not_a_crash()
    {
        DesktopPlayer.currentActivity = new Activity();
        // The activity returns an int, and a boxed int cannot be unboxed as a long. The answer is
        // therefore the default 0 with a log line, not 80 converted.
        Assert.Equal(0L, AndroidSDKHelper.FuncCall<long>("BatteryLevel"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void Notification_hooks_change_nothing_and_log_nothing()
    {
        var scene = new Engine.Scene();
        var notifications = scene.CreateObject("Notifications").AddComponent<LocalNotificationManager>();
        Assert.Same(notifications, LocalNotificationManager._inst);

        LocalNotificationManager._inst!.SetNotificationMessage("Come back!", 20, 0, 0, true);
        notifications.NotificationMessage("Come back!", DateTime.Now.AddDays(1), false);
        // A frame is run so that work put off by the hooks would show up in the log too.
        scene.Frame(1f / 60);

        Assert.Empty(_log.Lines);
    }
}
