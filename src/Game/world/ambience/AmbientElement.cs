using System;
using Zentrova.Engine;

/// <summary>One ambient effect of a level: its template and how strongly it emits.</summary>
[Serializable]
public struct AmbientElement
{
    public GameObject? particle;
    /// <summary>Multiplier of the effect's emission rate.</summary>
    public float intensity;
}
