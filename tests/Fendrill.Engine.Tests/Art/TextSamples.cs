/*
 * Supplies the fixed sample lines that the language tests and the text sheet draw, as theory data,
 * by language name or as the raw list.
 */
namespace Fendrill.Engine.Tests.Art;

/// <summary>One short interface line per language the game ships, the same message in each.</summary>
static class TextSamples
{
    /// <summary>
    /// Each line holds the numbers 12 and 120, and the direction tests look up 120 and two of the
    /// words in the Arabic one, so rewording it can break them.
    /// </summary>
    public static readonly (string Language, string Text)[] Lines =
    {
        ("English", "Level 12 complete! You earned 120 coins."),
        ("Arabic", "اكتمل المستوى 12 — ربحت 120 قطعة نقدية!"),
        ("Chinese", "第12关完成！你获得了120枚金币。"),
        ("Dutch", "Level 12 voltooid! Je hebt 120 munten verdiend."),
        ("French", "Niveau 12 terminé\u00A0! Vous avez gagné 120 pièces."),
        ("German", "Level 12 geschafft! Du hast 120 Münzen verdient."),
        ("Hindi", "लक्ष्य पूरा! स्तर 12 में आपने 120 सिक्के जीते।"),
        ("Indonesian", "Level 12 selesai! Kamu mendapatkan 120 koin."),
        ("Irish", "Leibhéal 12 críochnaithe! Thuill tú 120 bonn."),
        ("Italian", "Livello 12 completato! Hai guadagnato 120 monete."),
        ("Japanese", "レベル12クリア！120コインを獲得しました。"),
        ("Korean", "레벨 12 완료! 코인 120개를 얻었습니다."),
        ("Lithuanian", "12 lygis įveiktas! Uždirbote 120 monetų."),
        ("Portuguese", "Nível 12 concluído! Você ganhou 120 moedas."),
        ("Russian", "Уровень 12 пройден! Вы заработали 120 монет."),
        ("Spanish", "¡Nivel 12 completado! Has ganado 120 monedas."),
    };

    /// <summary>
    /// The order must match the theory's parameters: language, then line.
    /// </summary>
    public static IEnumerable<object[]> All => Lines.Select(l => new object[] { l.Language, l.Text });

    /// <summary>
    /// Single throws on an unknown or duplicated name, so a typo fails loudly.
    /// </summary>
    public static string Of(string language) => Lines.Single(l => l.Language == language).Text;
}
