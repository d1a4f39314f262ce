using System;

/// <summary>One torque band ("gear") of an engine level; speeds in display units.</summary>
[Serializable]
public class TorquePlayerEngine
{
    public float minSpeed;
    public float maxSpeed;
    public float torque;
    public float minPitch = 1f;
    public float maxPitch = 1f;
    public float minVolume = 1f;
    public float maxVolume = 1f;
    public float fov;
}
