using Zentrova.Engine;

namespace UI;

/// <summary>
/// The free-coins prompt's show button: plays a rewarded video and, when it was watched to the end,
/// pays the coins, starts the next wait and saves. Whatever the outcome, the prompt closes.
/// </summary>
public class FreeCoinsShowRewardButton : FButton
{
    /// <summary>The video amount the bridge logs.</summary>
    public const int VIDEO_AMOUNT = 2;

    public SoundEvent? rewardResultAudio;

    private bool m_waiting;

    public override void Press()
    {
        if (m_waiting || !AdsController.RewardVideoAvailable || !RewardMoeny.CompletedTime)
            return;
        m_waiting = true;
        AdsController.onRewardResult = OnRewardResult;
        AdsController.ShowVideoReward(VIDEO_AMOUNT);
    }

    public void OnRewardResult(bool completed)
    {
        m_waiting = false;
        if (completed)
        {
            RewardMoeny.StartWindow();
            ulong money = GamePrefs.Money;
            // A wallet at the top stays there rather than wrapping round to nothing.
            GamePrefs.Money = money > ulong.MaxValue - RewardMoeny.REWARD_COINS ? ulong.MaxValue : money + RewardMoeny.REWARD_COINS;
            GamePrefs.ForceSave();
        }
        if (AdsController.onRewardResult == OnRewardResult)
            AdsController.onRewardResult = null;
        Analytics.OpenVideoReward(completed);
        var home = HomeUI.instance;
        if (home != null)
            SoundEvents.PostSoundEvent(home.gameObject, rewardResultAudio);
        LevelManager.UnloadPromptFreeCoins();
    }
}
