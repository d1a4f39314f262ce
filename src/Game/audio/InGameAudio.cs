/*
 * Turns race events into sounds. Awake builds one handler per event and subscribes it to Vuzoda;
 * when the event fires, the handler gives its SoundEvent to Post, which hands it to SoundEvents
 * together with this game object. OnDestroy takes the handlers off again and then sets the sound
 * and music channels back to the saved settings.
 */
using Zentrova.Engine;

/// <summary>The race's event sounds: each pick-up, the wheelie and the finish post their authored event here.</summary>
public class InGameAudio : Behaviour
{
    public SoundEvent? audioItemCoin;
    public SoundEvent? audioItemMine;
    public SoundEvent? audioItemNitro;
    public SoundEvent? audioItemJump;
    public SoundEvent? audioItemShield;
    public SoundEvent? audioItemHealth;
    public SoundEvent? audioItemBoost;
    public SoundEvent? audioWheelie;
    public SoundEvent? audioZiummm;

    /// <summary>
    /// Kept in fields because removal needs the same delegate that was added; a lambda written anew
    /// in OnDestroy would not be equal to it.
    /// </summary>
    private Callback<int>? m_coin;
    private Callback<float>? m_mine, m_nitro, m_jump;
    private Callback? m_shield, m_health, m_boost, m_wheelie, m_levelDone;

    protected override void Awake()
    {
        // The value sent with the event is dropped, and the sound field is read only when the
        // event fires, so a sound assigned after Awake is still used.
        m_coin = _ => Post(audioItemCoin);
        m_mine = _ => Post(audioItemMine);
        m_nitro = _ => Post(audioItemNitro);
        m_jump = _ => Post(audioItemJump);
        m_shield = () => Post(audioItemShield);
        m_health = () => Post(audioItemHealth);
        m_boost = () => Post(audioItemBoost);
        m_wheelie = () => Post(audioWheelie);
        m_levelDone = () => Post(audioZiummm);
        Vuzoda.AddListener(VuzodaEvent.CoinPickUp, m_coin);
        Vuzoda.AddListener(VuzodaEvent.MinePickUp, m_mine);
        Vuzoda.AddListener(VuzodaEvent.NitroPickUp, m_nitro);
        Vuzoda.AddListener(VuzodaEvent.JumpPickUp, m_jump);
        Vuzoda.AddListener(VuzodaEvent.ShieldPickUp, m_shield);
        Vuzoda.AddListener(VuzodaEvent.HealthPickUp, m_health);
        Vuzoda.AddListener(VuzodaEvent.BoostPickUp, m_boost);
        Vuzoda.AddListener(VuzodaEvent.OnWheele, m_wheelie);
        Vuzoda.AddListener(VuzodaEvent.LevelDone, m_levelDone);
    }

    protected override void OnDestroy()
    {
        // A handler is still null if Awake did not run, and then there is nothing to remove.
        if (m_coin != null) Vuzoda.RemoveListener(VuzodaEvent.CoinPickUp, m_coin);
        if (m_mine != null) Vuzoda.RemoveListener(VuzodaEvent.MinePickUp, m_mine);
        if (m_nitro != null) Vuzoda.RemoveListener(VuzodaEvent.NitroPickUp, m_nitro);
        if (m_jump != null) Vuzoda.RemoveListener(VuzodaEvent.JumpPickUp, m_jump);
        if (m_shield != null) Vuzoda.RemoveListener(VuzodaEvent.ShieldPickUp, m_shield);
        if (m_health != null) Vuzoda.RemoveListener(VuzodaEvent.HealthPickUp, m_health);
        if (m_boost != null) Vuzoda.RemoveListener(VuzodaEvent.BoostPickUp, m_boost);
        if (m_wheelie != null) Vuzoda.RemoveListener(VuzodaEvent.OnWheele, m_wheelie);
        if (m_levelDone != null) Vuzoda.RemoveListener(VuzodaEvent.LevelDone, m_levelDone);
        var manager = AudioManager.instnace;
        if (manager != null)
        {
            // Ends any muting left over from the race, but only back to the saved state: a channel
            // muted in GamePrefs goes to MIN_AUDIO, not to its level.
            manager.UnMuteSFX();
            manager.UnMuteMusic();
        }
    }

    private void Post(SoundEvent? soundEvent) => SoundEvents.PostSoundEvent(gameObject, soundEvent);
}
