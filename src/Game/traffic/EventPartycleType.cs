/// <summary>Which moment of an effect a handler hears: when it starts or when it stops.</summary>
public enum EventPartycleType
{
    OnPlay = 0,
    OnStop = 1,
}
