namespace Fendrill.Game;

/// <summary>The sprites of the service overlay: ads, the video wait, reminders, toasts and the reward coins.</summary>
public static class ServiceArt
{
    public const string CoinSmall = "coin_small";
    public const string VideoSpinner = "video_spinner";
    public const string AdCard = "ad_card";
    public const string AdClose = "ad_close";
    public const string AdBarFrame = "ad_bar_frame";
    public const string AdBarFill = "ad_bar_fill";
    public const string BannerFrame = "banner_frame";
    public const string AppIcon = "app_icon";
    public const string ToastPill = "toast_pill";
}
