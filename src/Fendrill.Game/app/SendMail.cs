using System.Text;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The rating popup's outward links: a suggestion mail to support with the device's details, and
/// the game's store page. The subject and the device block stay in English, since support reads them.
/// </summary>
public sealed class SendMail : Behaviour
{
    public const string DefaultPackageName = "com.morrowick.fendrill";
    public const string Subject = "Fendrill_Android/SUGGESTION", PromptTerm = "Please Enter your message here",
        NoMailTerm = "No mail program found";

    public string PackageName = DefaultPackageName;
    /// <summary>The support address, from the app settings.</summary>
    public string email = "";

    static readonly string Rule = new('_', 32);

    protected override void Awake()
    {
        var settings = AppSettings.Current;
        PackageName = settings.PackageName;
        email = settings.SupportEmail;
    }

    /// <summary>The mail program with the suggestion's subject and a body that ends with the device's details; without one, a toast.</summary>
    public void EmailUs()
    {
        if (Platform.OpenUrl(MailLink(email, Platform.DeviceModel, Platform.OperatingSystem, Platform.AppVersion)) == UrlOutcome.Opened) return;
        Log.Warning("Support mail: no mail program took the link.");
        GameEvents.ShowToast(NoMailTerm);
    }

    /// <summary>The "mailto:" link; the prompt is in the current language, a missing model word leaves its line empty.</summary>
    public static string MailLink(string email, string deviceModel, string operatingSystem, string appVersion)
    {
        var words = deviceModel.Split(' ');
        string Word(int i) => i < words.Length ? words[i] : "";
        int slash = operatingSystem.IndexOf('/');
        string os = slash >= 0 ? operatingSystem[..slash] : operatingSystem;
        var body = new StringBuilder()
            .Append(Localizations.Current.Translate(PromptTerm)).Append("\n\n\n\n")
            .Append(Rule).Append("\n\n")
            .Append("Device details:").Append("\n\n")
            .Append("Brand: ").Append(Word(0)).Append("\n\n")
            .Append("Model: ").Append(Word(1)).Append("\n\n")
            .Append("Android Version: ").Append(os).Append("\n\n")
            .Append("Game Version: ").Append(appVersion).Append("\n\n")
            .Append(Rule).Append("\n\n");
        return "mailto:" + email + "?subject=" + MyEscapeURL(Subject) + "&body=" + MyEscapeURL(body.ToString());
    }

    /// <summary>Form-style escaping ("+" for a space), with every "+" then written "%20" so mail programs read spaces.</summary>
    public static string MyEscapeURL(string text) => FormEscape(text).Replace("+", "%20", StringComparison.Ordinal);

    // Letters, digits and "-_.*" stay; a space is "+"; every other byte of the UTF-8 is "%XX" (capitals).
    static string FormEscape(string text)
    {
        var sb = new StringBuilder(text.Length * 2);
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '*') sb.Append(c);
            else if (c == ' ') sb.Append('+');
            else sb.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Never offers the rating again, then opens the game's store page.</summary>
    public void GiveStar()
    {
        Keys.Store.SetInt(Keys.FDRateUs, 1);
        Keys.Store.Save();
        Platform.OpenUrl("market://details?id=" + PackageName);
    }
}
