using System;

/// <summary>One engine upgrade level. Speeds are display units; rates are used as authored.</summary>
[Serializable]
public class EngineElement
{
    public int upgradeCost;
    public float initSpeed;
    public float minSpeed;
    public float maxSpeed;
    public float acceleration;
    public float deAcceleration;
    public float brakeAcceleration;
    public float flyingDeAcceleration;
    public TorquePlayerEngine[] torque = Array.Empty<TorquePlayerEngine>();
}
