using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The small outward links of the interface; for now the rating's store page.</summary>
public static class SendMail
{
    public const string PackageName = "com.morrowick.fendrill";

    /// <summary>Never offers the rating again, then opens the game's store page.</summary>
    public static void GiveStar()
    {
        Keys.Store.SetInt(Keys.FDRateUs, 1);
        Keys.Store.Save();
        Platform.OpenUrl("market://details?id=" + PackageName);
    }
}
