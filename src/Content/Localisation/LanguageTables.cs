using Zentrova.Engine;

namespace Zentrova.Content.Localisation;

/// <summary>
/// The interface's texts in English, French, Portuguese and Spanish, one row a text, and the
/// language manager built from them. A page text is authored with its key (the English words);
/// a row here gives it its translations.
/// </summary>
public static class LanguageTables
{
    public const string MANAGER_NAME = "LanguageManager";

    /// <summary>The languages in table order: the first is the one in use until a language is set.</summary>
    public static readonly int[] LANGUAGES = { LanguageCode.ENGLISH, LanguageCode.FRENCH, LanguageCode.PORTUGUESE, LanguageCode.SPANISH };

    public static readonly IReadOnlyList<Translation> ROWS = new Translation[]
    {
        // Pause
        new("PAUSE", "PAUSE", "PAUSE", "PAUSA", "PAUSA"),
        new("RESUME", "RESUME", "REPRENDRE", "CONTINUAR", "REANUDAR"),
        new("RESTART", "RESTART", "RECOMMENCER", "REINICIAR", "REINICIAR"),
        new("CONTROLS", "CONTROLS", "COMMANDES", "CONTROLES", "CONTROLES"),
        new("SETTINGS", "SETTINGS", "RÉGLAGES", "AJUSTES", "AJUSTES"),
        new("TUTORIAL", "TUTORIAL", "TUTORIEL", "TUTORIAL", "TUTORIAL"),
        new("LEVELS", "LEVELS", "NIVEAUX", "NÍVEIS", "NIVELES"),
        // Game over
        new("TIME'S UP", "TIME'S UP", "TEMPS ÉCOULÉ", "TEMPO ESGOTADO", "¡SE ACABÓ EL TIEMPO!"),
        new("THE CLOCK RAN OUT", "THE CLOCK RAN OUT", "LE CHRONO EST À ZÉRO", "O CRONÔMETRO ZEROU", "EL CRONÓMETRO LLEGÓ A CERO"),
        new("WRECKED", "WRECKED", "EN MIETTES", "DESTRUÍDO", "¡DESTROZADO!"),
        new("YOUR BIKE IS DONE FOR", "YOUR BIKE IS DONE FOR", "TA MOTO EST FICHUE", "SUA MOTO JÁ ERA", "TU MOTO ESTÁ HECHA POLVO"),
        new("TRY AGAIN", "TRY AGAIN", "RÉESSAYER", "TENTAR DE NOVO", "REINTENTAR"),
        // Loading and error
        new("LOADING", "LOADING", "CHARGEMENT", "CARREGANDO", "CARGANDO"),
        new("OOPS!", "OOPS!", "OUPS!", "OPS!", "¡UY!"),
        new("SOMETHING WENT WRONG", "SOMETHING WENT WRONG", "UN PROBLÈME EST SURVENU", "ALGO DEU ERRADO", "ALGO SALIÓ MAL"),
        new("CONTINUE", "CONTINUE", "CONTINUER", "CONTINUAR", "CONTINUAR"),
        // Count and race HUD
        new("GO!", "GO!", "GO!", "VAI!", "YA!", atlas: true),
        new("KM", "KM", "KM", "KM", "KM", atlas: true),
        new("KM/H", "KM/H", "KM/H", "KM/H", "KM/H", atlas: true),
        new("ODO", "ODO", "ODO", "ODO", "ODO", atlas: true),
        // Results
        new("FINISHED!", "FINISHED!", "TERMINÉ!", "CONCLUÍDO!", "TERMINADO!", atlas: true),
        new("GOAL", "GOAL", "OBJECTIF", "META", "META"),
        new("RETRY", "RETRY", "REJOUER", "REPETIR", "REPETIR"),
        new("GARAGE", "GARAGE", "GARAGE", "GARAGEM", "GARAJE"),
        new("NEXT", "NEXT", "SUIVANT", "PRÓXIMO", "SIGUIENTE"),
        // Asked for by code: the settings page's language, the free-coins timer, the garage's play
        // text and the automatic-acceleration switch.
        new("idioma", "ENGLISH", "FRANÇAIS", "PORTUGUÊS", "ESPAÑOL"),
        new("FREE", "FREE", "GRATUIT", "GRÁTIS", "GRATIS"),
        new("Home", "HOME", "ACCUEIL", "INÍCIO", "INICIO"),
        new("ON", "ON", "OUI", "SIM", "SÍ"),
        new("OFF", "OFF", "NON", "NÃO", "NO"),
        // The games service's own screens, which speak the player's language too
        new("ACHIEVEMENTS", "ACHIEVEMENTS", "SUCCÈS", "CONQUISTAS", "LOGROS"),
        new("LEADERBOARDS", "LEADERBOARDS", "CLASSEMENTS", "CLASSIFICAÇÕES", "CLASIFICACIONES"),
        new("QUESTS", "QUESTS", "QUÊTES", "MISSÕES", "MISIONES"),
        new("Saves", "SAVED GAMES", "SAUVEGARDES", "JOGOS SALVOS", "PARTIDAS GUARDADAS"),
        new("NEW SAVE", "NEW SAVE", "NOUVELLE PARTIE", "NOVO JOGO", "NUEVA PARTIDA"),
        new("DELETE", "DELETE", "SUPPRIMER", "EXCLUIR", "BORRAR"),
        new("CLOSE", "CLOSE", "FERMER", "FECHAR", "CERRAR"),
        new("LOCKED", "LOCKED", "VERROUILLÉ", "BLOQUEADO", "BLOQUEADO"),
        new("UNLOCKED", "UNLOCKED", "DÉBLOQUÉ", "DESBLOQUEADO", "DESBLOQUEADO"),
        new("NO SCORE YET", "NO SCORE YET", "PAS ENCORE DE SCORE", "AINDA SEM PONTOS", "AÚN SIN PUNTOS"),
        new("ACCEPT", "ACCEPT", "ACCEPTER", "ACEITAR", "ACEPTAR"),
        new("CLAIM", "CLAIM", "RÉCLAMER", "RESGATAR", "RECLAMAR"),
        new("PLAYED", "PLAYED", "JOUÉ", "JOGADO", "JUGADO"),
        new("OPEN", "OPEN", "OUVERTE", "ABERTA", "ABIERTA"),
        new("ACCEPTED", "ACCEPTED", "ACCEPTÉE", "ACEITA", "ACEPTADA"),
        new("COMPLETED", "COMPLETED", "TERMINÉE", "CONCLUÍDA", "COMPLETADA"),
    };

    /// <summary>The table of one language, as authored (not yet loaded).</summary>
    public static LanguageSet Set(int language)
    {
        var set = new LanguageSet("Language " + language);
        foreach (var row in ROWS)
            set.m_keys.Add(new LanguageSet.DataElement { key = row.key, data = row.In(language) });
        return set;
    }

    /// <summary>Every language with its loaded table.</summary>
    public static LanguageManager.LanguageData[] Build() => LANGUAGES.Select(code =>
    {
        var set = Set(code);
        set.OnEnable();
        return new LanguageManager.LanguageData { language = code, languageSet = set };
    }).ToArray();

    /// <summary>The run's language manager on its own object, unless one is there already.</summary>
    public static LanguageManager CreateManager()
    {
        if (LanguageManager.instace != null) return LanguageManager.instace;
        var go = new GameObject(MANAGER_NAME);
        var manager = go.AddComponent<LanguageManager>();
        manager.data = Build();
        return manager;
    }
}
