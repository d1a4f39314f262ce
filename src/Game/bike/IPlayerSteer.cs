/// <summary>Told of every setting of the matching rider control, before the bike stores it.</summary>
public interface IPlayerSteer
{
    void SetSteer(float value);
}
