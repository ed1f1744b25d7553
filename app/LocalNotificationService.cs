// Reminders for a player who has been away: scheduled when the game is left, cancelled on return.
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class LocalNotificationService : Behaviour
{
    public const string ChannelId = "zarvel_reminders";
    public const string ScheduleSeedKey = "zarvel.notification.rotation";
    public const string PostNotificationsPermission = "android.permission.POST_NOTIFICATIONS";

    // Android asks apps for the notification permission from this API level on; below it posting is allowed.
    public const int PermissionApiLevel = 33;

    // Android's default importance.
    public const int ChannelImportance = 3;

    // The player has just opened the game; the question waits until the first screen has settled.
    public const float PermissionRequestDelaySeconds = 4f;

    private INotificationFacility? _facility;
    private IRuntimePermissions? _permissions;
    private bool _missingFacilityLogged;

    public bool IsInitialized { get; private set; }

    // Where the reminders go. The phone's bridge provides it; a program without one sets its own stand-in here.
    public INotificationFacility? Facility
    {
        get => _facility ?? Engine?.Device as INotificationFacility;
        set => _facility = value;
    }

    // The runtime permission check and request; the phone's bridge provides it.
    public IRuntimePermissions? Permissions
    {
        get => _permissions ?? Engine?.Device as IRuntimePermissions;
        set => _permissions = value;
    }

    // The device's local time, from which the reminders' fire times count.
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The reminders' clock defaults to the machine's here.")]
    public Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    // Only the first call does anything.
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        OnPlayerReturned();
        RegisterChannel();
        StartRoutine(RequestPermissionLater());
    }

    // Schedules the day-1, day-7 and day-14 reminders, replacing any set still waiting.
    public void ScheduleForInactivePlayer()
    {
        if (!MayPost())
        {
            return;
        }
        var facility = FacilityOrLog();
        if (facility is null)
        {
            return;
        }
        using var changes = facility.BeginChanges();
        RegisterChannel();
        facility.CancelAllScheduled();

        var preferences = RequirePreferences();
        int rotation = preferences.GetInt(ScheduleSeedKey, 0);
        preferences.SetInt(ScheduleSeedKey, unchecked(rotation + 1));
        preferences.Save();

        DateTime now = LocalNow();
        Schedule(facility, ReminderCopies.DayOneCopies[RotationIndex(unchecked(rotation + 1))], now.AddDays(1), "return_day_1");
        Schedule(facility, ReminderCopies.DaySevenCopies[RotationIndex(unchecked(rotation + 3))], now.AddDays(7), "return_day_7");
        Schedule(facility, ReminderCopies.DayFourteenCopies[RotationIndex(unchecked(rotation + 1))], now.AddDays(14), "return_day_14");
    }

    // No reminder may fire, or stay in the shade, while the player is playing.
    public void OnPlayerReturned()
    {
        var facility = FacilityOrLog();
        if (facility is null)
        {
            return;
        }
        using var changes = facility.BeginChanges();
        facility.CancelAllScheduled();
        facility.CancelAllDisplayed();
    }

    // Below the permission's API level posting is always allowed. Reading the API level is not guarded: a
    // bridge that cannot tell is a fault the caller must see.
    public bool MayPost()
    {
        int apiLevel = Engine?.Device.SdkInt ?? 0;
        if (apiLevel < PermissionApiLevel)
        {
            return true;
        }
        return Permissions?.HasPermission(PostNotificationsPermission) ?? false;
    }

    // The rotation value read back may be anything a damaged store holds; the index is always 0, 1 or 2.
    internal static int RotationIndex(int value)
    {
        int remainder = value % 3;
        return remainder < 0 ? remainder + 3 : remainder;
    }

    private IEnumerator RequestPermissionLater()
    {
        yield return new WaitForSeconds(PermissionRequestDelaySeconds);
        int apiLevel = Engine?.Device.SdkInt ?? 0;
        if (apiLevel >= PermissionApiLevel && !MayPost())
        {
            // Asked once; whatever the player answers is read back at the next scheduling.
            Permissions?.RequestPermission(PostNotificationsPermission);
        }
    }

    private void RegisterChannel()
    {
        FacilityOrLog()?.RegisterChannel(new NotificationChannel(
            ChannelId, ReminderCopies.ChannelName, ReminderCopies.ChannelDescription, ChannelImportance));
    }

    private static void Schedule(INotificationFacility facility, NotificationCopy copy, DateTime fireTime, string intentData)
    {
        facility.Schedule(new ScheduledNotification(ChannelId, copy.Title, copy.Text, fireTime, AutoDismiss: true, intentData));
    }

    private INotificationFacility? FacilityOrLog()
    {
        var facility = Facility;
        if (facility is null && !_missingFacilityLogged)
        {
            _missingFacilityLogged = true;
            Log.Warning("Reminders are off: this device has no notification facility.");
        }
        return facility;
    }

    private Preferences RequirePreferences() =>
        Engine?.Preferences ?? throw new InvalidOperationException("Reminders need the service attached to a running engine.");
}
