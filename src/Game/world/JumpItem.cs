/// <summary>Announces a jump pick-up with its value.</summary>
public class JumpItem : SelfPickUp
{
    protected override PlayerParticlesActions Effect => PlayerParticlesActions.PickJump;
    protected override VuzodaEvent Event => VuzodaEvent.JumpPickUp;
}
