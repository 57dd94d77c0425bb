namespace Tovira.Game.Content;

/// <summary>
/// A fixed list of 16 action verbs in three lists, built when the game scene starts. Nothing reads it
/// for display: the prompts take their names from the interaction names file.
/// </summary>
public static class InteractionsTranslations
{
    public static readonly List<string> interactions_pt =
    [
        "Coletar", "Falar", "Observar", "Alimentar", "Ordenhar", "Encher pote", "Acender tocha", "Cozinhar",
        "Cavar", "Dormir", "Entrar", "Retirar papel", "Pegar carvão", "Abrir", "Subir", "Descer",
    ];

    public static readonly List<string> interactions_en =
    [
        "Collect", "Talk", "Observ", "Feed", "Milk", "Fill bottle", "Light torch", "Cook",
        "Dig", "Sleep", "Go inside", "Remove paper", "Get coal", "Open", "Upstairs", "Downstairs",
    ];

    public static readonly List<string> interactions_es =
    [
        "Collect", "Talk", "Observar", "Alimentar", "Ordenhar", "Encher pote", "Acender tocha", "Cozinhar",
        "Cavar", "Dormir", "Entrar", "Retirar papel", "Pegar carvão", "Abrir", "Subir", "Descer",
    ];

    public static List<List<string>> translations = [];

    static InteractionsTranslations() => Statics.Register(nameof(InteractionsTranslations), static () => translations = []);

    public static void Initialize() => translations = [interactions_pt, interactions_en, interactions_es];

    /// <summary>
    /// Verb <paramref name="index"/> from the list at position language − 1; languages without a list of
    /// their own (4 to 6) get the English verb, and an index outside the list gives "".
    /// </summary>
    public static string GetTranslation(int index)
    {
        int position = TranslationManager.language - 1;
        var list = position >= 0 && position < translations.Count ? translations[position] : interactions_en;
        return index >= 0 && index < list.Count ? list[index] : "";
    }
}
