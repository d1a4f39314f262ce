using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// The command line's language: a fresh record takes it from the device language, and once the
/// progress store holds the saved record it replaces the saved language for this run.
/// </summary>
internal sealed class LanguageOption
{
    private readonly int? m_code;
    private readonly bool m_waitForStore;
    private bool m_applied;
    private int m_storeFrames;

    /// <param name="waitForStore">The start-up makes a store that applies the saved language: wait for it.</param>
    public LanguageOption(SystemLanguage? language, bool waitForStore)
    {
        m_code = language is { } l ? LanguageCode.FromSystemLanguage(l) : null;
        m_waitForStore = waitForStore;
    }

    /// <summary>Called after each frame until the language is in place.</summary>
    public void Apply()
    {
        if (m_applied || m_code is not { } code) return;
        // The store takes the saved record when it starts, the frame after it is made.
        if (m_waitForStore && (GamePrefs.instance == null || ++m_storeFrames < 2)) return;
        if (!m_waitForStore && LanguageManager.instace == null) return;
        m_applied = true;
        GamePrefs.Language = code;
        if (LanguageManager.instace != null) LanguageManager.instace.SetLanguage(code);
    }
}
