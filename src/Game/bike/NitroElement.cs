using System;

/// <summary>One nitro upgrade level; <see cref="maxSpeed"/> is in display units.</summary>
[Serializable]
public class NitroElement
{
    public int upgradeCost;
    public float acceleration;
    public float chargeTime;
    public float dischargeTime;
    public float maxSpeed;
    public float deceleration;
}
