using System;
using Zentrova.Engine;

/// <summary>One authored entry of the bike's sound list.</summary>
[Serializable]
public class PlayerAudioClip
{
    public PlayerAudioEvents audioEvent;
    public AudioClip? clip;
    public AudioMixerGroup? mixer;
    public bool loop;
    public bool playInAwake;
}
