using System;

/// <summary>One jump upgrade level; speeds are internal units.</summary>
[Serializable]
public class JumpElement
{
    public int upgradeCost;
    public float maxSpeed;
    public float deAcceleration;
    public float chargeTime;
    public float dischargeTime;
}
