namespace Fendrill.Game;

/// <summary>Local notifications: a text shown after some seconds, by id.</summary>
public interface ILocalNotifications
{
    void Schedule(int id, int seconds, string text);
    void Cancel(int id);
}

/// <summary>Keeps what was scheduled and cancelled; the banner that shows it comes later.</summary>
public sealed class RecordingNotifications : ILocalNotifications
{
    public readonly List<(int Id, int Seconds, string Text)> Scheduled = new();
    public readonly List<int> Cancelled = new();

    public void Schedule(int id, int seconds, string text) => Scheduled.Add((id, seconds, text));
    public void Cancel(int id) => Cancelled.Add(id);
}

/// <summary>The notification service the game talks to.</summary>
public static class Notifications
{
    public const int LivesReady = 2;
    public const string LivesReadyText = "Your Lifes are Ready Now❤️❤️❤️!!!";

    public static ILocalNotifications Service = new RecordingNotifications();
}
