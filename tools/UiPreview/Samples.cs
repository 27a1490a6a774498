/*
 * Holds one sample phrase per language as plain data, read both to prewarm the drawer's glyphs
 * before the first frame and to find characters the fonts lack. A character absent from these
 * texts is not covered by the per-language check.
 */
namespace Offroad.Tools.UiPreview;

/// <summary>Typical interface phrases of every language the game ships, with each language's special letters.</summary>
public static class Samples
{
    /// <summary>
    /// Each text must contain a letter, and its first one must belong to the language's own script,
    /// since coverage picks Arabic shaping from it. The benchmark's printed label states 13
    /// languages, so it has to change along with the number of entries.
    /// </summary>
    public static readonly (string Language, string Text)[] All =
    {
        ("English", "Garage – Career Level 12: Reach the checkpoint! Coins: 1,250 (x2) 100% ©"),
        ("Arabic", "المرآب – المستوى ١٢: اذهب إلى نقطة التفتيش! العملات: 1250 لا إله، شاحنة جيب؟"),
        ("Chinese", "车库 – 职业关卡 12：到达检查点！金币：1250。设置、退出、继续游戏"),
        ("French", "Garage – Niveau de carrière 12 : Atteignez le point de contrôle ! « Œuvre » àâçéèêëîïôûùüÿæœ"),
        ("German", "Garage – Karrierelevel 12: Erreiche den Kontrollpunkt! Größe Übung äöüß ÄÖÜ „Jeep“"),
        ("Hindi", "गैराज – करियर स्तर 12: चेकपॉइंट तक पहुँचें! सिक्के: १२५० क्षत्रिय श्री द्वार ऋषि"),
        ("Indonesian", "Garasi – Level Karier 12: Capai titik pemeriksaan! Koin: 1.250"),
        ("Italian", "Garage – Livello carriera 12: Raggiungi il checkpoint! Più perché città àèéìòù"),
        ("Japanese", "ガレージ – キャリアレベル12：チェックポイントに到達せよ！コイン：１２５０。「設定」ー"),
        ("Korean", "차고 – 경력 레벨 12: 체크포인트에 도달하세요! 코인: 1,250 설정"),
        ("Portuguese", "Garagem – Nível de carreira 12: Alcance o ponto de controle! ãõçáéíóúâêô"),
        ("Russian", "Гараж – Уровень карьеры 12: Доберитесь до контрольной точки! Ёжик ЁЙЩЪЫЭЮЯ"),
        ("Spanish", "Garaje – Nivel de carrera 12: ¡Alcanza el punto de control! ¿Listo? ñáéíóúü"),
    };
}
