namespace VEK.GameToolkit.Vibration;

/// <summary>
/// Haptic calls of the other phone family's taptic engine. The game makes none of them and no
/// device here has that engine: every call does nothing and <see cref="IsSupport"/> says so.
/// </summary>
public static class IosTapticManager
{
    public enum NotificationFeedback
    {
        Success = 0,
        Warning = 1,
        Error = 2,
    }

    public enum ImpactFeedback
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    public static void Notification(NotificationFeedback feedback) { }

    public static void Impact(ImpactFeedback feedback) { }

    public static void Selection() { }

    public static bool IsSupport() => false;
}
