/*
 * Checks when the reminder service schedules, replaces and removes its notifications, using a fake
 * phone that records what it is asked to do. The service runs as a component in a headless game,
 * so its delayed permission question is reached by running game time. Backgrounding is played by
 * ScheduleForInactivePlayer and the return by OnPlayerReturned; the results are read from the
 * phone's lists and the stored rotation value.
 */
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.App.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so the folder, phone, game and service start
/// fresh, and Dispose releases the folder afterwards.
/// </summary>
public sealed class LocalNotificationServiceTests : IDisposable
{
    /// <summary>
    /// The clock is frozen here, so the due times can be compared exactly as this moment plus 1, 7
    /// and 14 days.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 20, 21, 30, 0, DateTimeKind.Local);

    private readonly TempFolder _folder = new();
    private readonly HeadlessGame _game;
    private readonly FakeAndroidPhone _phone = new();
    private readonly LocalNotificationService _service;

    /// <summary>
    /// The phone is put in place before the service is created, and the clock before any call.
    /// Initialize is left to the tests, since some check scheduling without it.
    /// </summary>
    public LocalNotificationServiceTests()
    {
        _game = new HeadlessGame(preferencesPath: _folder.File("preferences.json"), recordDraws: false);
        _game.Engine.Device = _phone;
        _service = new Node("Zarvel_AppRoot", _game.Scene).AddComponent<LocalNotificationService>();
        _service.LocalNow = () => Now;
    }

    public void Dispose() => _folder.Dispose();

    private Preferences Preferences => _game.Engine.Preferences;

    /// <summary>
    /// The rows fit a rotation that first adds one to the stored value and then takes the remainder
    /// by 3, never negative. Days one and fourteen use that remainder, day seven the one two places
    /// on. From -5 the new value is -4, remainder 2, giving copies 2, 1 and 2. The largest int
    /// wraps to the smallest, remainder 1, giving 1, 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1, 1)]
    [InlineData(1, 2, 1, 2, 2)]
    [InlineData(2, 0, 2, 0, 3)]
    [InlineData(-1, 0, 2, 0, 0)]
    [InlineData(-5, 2, 1, 2, -4)]
    [InlineData(int.MaxValue, 1, 0, 1, int.MinValue)]
    public void Backgrounding_picks_the_copies_of_the_rotation_and_advances_it(int stored, int dayOne, int daySeven, int dayFourteen, int storedAfter)
    {
        // At this level no permission is needed, so scheduling goes ahead without a grant.
        _phone.SdkInt = 32;
        Preferences.SetInt(LocalNotificationService.ScheduleSeedKey, stored);

        _service.ScheduleForInactivePlayer();

        Assert.Equal(
            [
                new ScheduledNotification("zarvel_reminders", ReminderCopies.DayOneCopies[dayOne].Title, ReminderCopies.DayOneCopies[dayOne].Text, Now.AddDays(1), true, "return_day_1"),
                new ScheduledNotification("zarvel_reminders", ReminderCopies.DaySevenCopies[daySeven].Title, ReminderCopies.DaySevenCopies[daySeven].Text, Now.AddDays(7), true, "return_day_7"),
                new ScheduledNotification("zarvel_reminders", ReminderCopies.DayFourteenCopies[dayFourteen].Title, ReminderCopies.DayFourteenCopies[dayFourteen].Text, Now.AddDays(14), true, "return_day_14"),
            ],
            _phone.Scheduled);
        // The new value is on disk at once: the game may be killed in the background.
        Assert.Equal(storedAfter, new Preferences(_folder.File("preferences.json")).GetInt(LocalNotificationService.ScheduleSeedKey, 12345));
    }

    [Fact]
    public void The_rotation_starts_at_zero_and_a_second_backgrounding_replaces_the_first_set()
    {
        _service.Initialize();
        _phone.Granted.Add(LocalNotificationService.PostNotificationsPermission);
        Assert.False(Preferences.HasKey(LocalNotificationService.ScheduleSeedKey));

        _service.ScheduleForInactivePlayer();
        _service.ScheduleForInactivePlayer();

        // A missing key counts as zero, so the two calls store 1 and then 2, and 2 picks copies 2,
        // 1 and 2. Three titles, not six, show that the second set took the place of the first.
        Assert.Equal(
            [ReminderCopies.DayOneCopies[2].Title, ReminderCopies.DaySevenCopies[1].Title, ReminderCopies.DayFourteenCopies[2].Title],
            _phone.Scheduled.Select(n => n.Title));
        Assert.Equal(2, Preferences.GetInt(LocalNotificationService.ScheduleSeedKey));
    }

    [Fact]
    public void The_channel_is_registered_at_start_and_again_before_every_scheduling()
    {
        _phone.SdkInt = 32;
        _service.Initialize();
        // The registration made at start is cleared away, so the single channel found below can
        // only come from the scheduling call.
        _phone.Channels.Clear();

        _service.ScheduleForInactivePlayer();

        var channel = Assert.Single(_phone.Channels);
        Assert.Equal(new NotificationChannel("zarvel_reminders", ReminderCopies.ChannelName, ReminderCopies.ChannelDescription, 3), channel);
    }

    // Below API 33 posting needs no permission and nothing is asked; from 33 on the player is asked once,
    // four seconds after start, unless it was already granted, and without it nothing is scheduled.
    [Theory]
    [InlineData(32, false, true, 0)]
    [InlineData(32, true, true, 0)]
    [InlineData(33, false, false, 1)]
    [InlineData(33, true, true, 0)]
    [InlineData(34, false, false, 1)]
    public void Permission_by_api_level(int apiLevel, bool granted, bool schedules, int requests)
    {
        _phone.SdkInt = apiLevel;
        if (granted)
        {
            _phone.Granted.Add(LocalNotificationService.PostNotificationsPermission);
        }

        _service.Initialize();
        // The two runs bracket the four-second mark at 3.9 and 4.1 seconds; the ten seconds after
        // them would reveal a repeated question.
        _game.RunFor(3.9f);
        Assert.Empty(_phone.PermissionRequests);
        _game.RunFor(0.2f);
        Assert.Equal(requests, _phone.PermissionRequests.Count);
        _game.RunFor(10f);
        _service.ScheduleForInactivePlayer();

        Assert.Equal(requests, _phone.PermissionRequests.Count);
        Assert.All(_phone.PermissionRequests, p => Assert.Equal("android.permission.POST_NOTIFICATIONS", p));
        Assert.Equal(schedules ? 3 : 0, _phone.Scheduled.Count);
        // Without permission the rotation value is not even written, so a refused backgrounding
        // uses up no copy.
        Assert.Equal(schedules, Preferences.HasKey(LocalNotificationService.ScheduleSeedKey));
    }

    [Fact]
    public void A_permission_granted_after_the_question_lets_the_next_backgrounding_schedule()
    {
        _service.Initialize();
        _game.RunFor(4.1f);
        _service.ScheduleForInactivePlayer();
        Assert.Empty(_phone.Scheduled);

        // The grant is seen without another Initialize: permission is looked up at each scheduling
        // and not remembered from the refused one.
        _phone.Granted.Add(LocalNotificationService.PostNotificationsPermission);
        _service.ScheduleForInactivePlayer();

        Assert.Equal(3, _phone.Scheduled.Count);
    }

    [Fact]
    public void Returning_removes_scheduled_reminders_and_those_already_in_the_shade()
    {
        _phone.SdkInt = 32;
        _service.ScheduleForInactivePlayer();
        // Eight days on, the reminders for days 1 and 7 have been shown and the one for day 14 is
        // still waiting, so the return has both kinds to clear.
        _phone.FireDue(Now.AddDays(8));
        Assert.Equal(2, _phone.Displayed.Count);
        Assert.Single(_phone.Scheduled);

        _service.OnPlayerReturned();

        Assert.Empty(_phone.Scheduled);
        Assert.Empty(_phone.Displayed);
    }

    [Fact]
    public void Only_the_first_initialize_does_anything()
    {
        _phone.SdkInt = 33;
        // These entries stand for reminders left from an earlier run, one waiting and one shown;
        // the first Initialize has to remove both.
        _phone.Scheduled.Add(new ScheduledNotification("zarvel_reminders", "t", "x", Now, true, "return_day_1"));
        _phone.Displayed.Add(new ScheduledNotification("zarvel_reminders", "t", "x", Now, true, "return_day_7"));

        _service.Initialize();
        Assert.Empty(_phone.Scheduled);
        Assert.Empty(_phone.Displayed);
        // Added after the first call, this entry survives only if the second Initialize clears
        // nothing; the single request shows that it asks nothing either.
        _phone.Scheduled.Add(new ScheduledNotification("zarvel_reminders", "t", "x", Now, true, "return_day_1"));
        _service.Initialize();
        _game.RunFor(5f);

        Assert.Single(_phone.Scheduled);
        Assert.Single(_phone.PermissionRequests);
    }

    [Fact]
    public void An_api_level_that_cannot_be_read_reaches_the_caller()
    {
        _phone.SdkIntUnreadable = true;

        // The failure is not swallowed or taken as a low or high API level; it comes out of the
        // scheduling call itself.
        Assert.Throws<InvalidOperationException>(_service.ScheduleForInactivePlayer);
    }

    [Fact]
    public void Without_a_notification_facility_nothing_is_scheduled_and_the_rotation_is_kept()
    {
        // The three calls have to pass without throwing on such a device, and the rotation key
        // stays unwritten.
        _game.Engine.Device = NoAndroidDevice.Instance;

        _service.Initialize();
        _service.ScheduleForInactivePlayer();
        _service.OnPlayerReturned();

        Assert.False(Preferences.HasKey(LocalNotificationService.ScheduleSeedKey));
    }
}
