/*
 * Serves the bike's nitro figures from the upgrade row picked by Index, and switches the nitro
 * sound. Start takes the saved index through the clamping setter, so upgrades must be filled by
 * then. Each figure looks the row up anew, so a changed Index shows at once.
 */
using System;
using Zentrova.Engine;

/// <summary>The bike's nitro upgrade table, read by the speed model and the nitro button.</summary>
public class PlayerNitro : Behaviour, IPlayerNitro, IPLayerNitroBoost
{
    public int defaultUpgradeIndex;
    public NitroElement[] upgrades = Array.Empty<NitroElement>();

    private int m_index;
    private PlayerAudio? m_playerAudio;

    public int Index
    {
        get => m_index;
        set => m_index = UpgradeIndex.Clamp(value, upgrades.Length, "Nitro");
    }

    private NitroElement? Level => UpgradeIndex.At(upgrades, m_index);

    /// <summary>
    /// Without a row for the index, this and the figures below read as zero instead of throwing.
    /// </summary>
    public int UpgradeCost => Level?.upgradeCost ?? 0;
    public float Acceleration => Level?.acceleration ?? 0f;
    public float ChargeTime => Level?.chargeTime ?? 0f;
    public float DischargeTime => Level?.dischargeTime ?? 0f;
    public float Deceleration => Level?.deceleration ?? 0f;
    /// <summary>
    /// The row's speed is scaled by the unit factor here; callers must not convert it again.
    /// </summary>
    public float MaxSpeed => (Level?.maxSpeed ?? 0f) * MathUtility.KILOMETERS_TO_METERS;

    protected override void Awake() => m_playerAudio = GetComponent<PlayerAudio>();

    protected override void Start() => Index = GamePrefs.Nitro;

    // Both controls drive the one nitro sound.
    public void SetNitro(bool value) => NitroSound(value);

    public void SetNitroBoost(bool value) => NitroSound(value);

    private void NitroSound(bool on)
    {
        if (m_playerAudio == null) return;
        if (on) m_playerAudio.Play(PlayerAudioEvents.Nitro);
        else m_playerAudio.Stop(PlayerAudioEvents.Nitro);
    }
}
