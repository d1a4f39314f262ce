using Zentrova.Engine;

/// <summary>Tells a skull's animation, near the end of its state, whether the last race earned that skull.</summary>
public class SkullStateBehaviour : StateMachineBehaviour
{
    public const string CHANGE = "change";
    public const float CHANGE_TIME = 0.9f;

    public static readonly int CHANGE_ID = Animator.StringToHash(CHANGE);

    /// <summary>In the order of <see cref="SkullType"/>: 0 combo, 1 time, 2 coin.</summary>
    public int type;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.normalizedTime <= CHANGE_TIME)
            return;
        switch (type)
        {
            case (int)SkullType.Combo: animator.SetBool(CHANGE_ID, GamePrefs.LastSkullCombo); break;
            case (int)SkullType.Time: animator.SetBool(CHANGE_ID, GamePrefs.LastSkullTime); break;
            case (int)SkullType.Coin: animator.SetBool(CHANGE_ID, GamePrefs.lastSkullCoin); break;
        }
    }
}
