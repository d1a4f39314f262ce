using Zentrova.Engine;

namespace UI;

/// <summary>
/// The home page's free-coins button: while the wait runs it counts down, dimmed; once it is over
/// it stands at full strength and opens the free-coins prompt.
/// </summary>
public class HomeVideoRewardButton : FButton
{
    public TextAndOutliner timeText = new();
    public MaskableGraphicControler? parent;

    /// <summary>The button's alpha while the wait runs.</summary>
    public float alpha = 0.45f;

    protected override void Awake()
    {
        base.Awake();
        timeText.Refresh();
    }

    protected override void Update()
    {
        base.Update();
        if (RewardMoeny.CompletedTime)
        {
            timeText.SetAlpha(0f);
            parent?.SetAlpha(1f);
            return;
        }
        timeText.Text = "00:" + RewardMoeny.GetTime();
        timeText.SetAlpha(1f);
        parent?.SetAlpha(alpha);
    }

    public override void Press()
    {
        if (AdsController.RewardVideoAvailable && RewardMoeny.CompletedTime)
            LevelManager.LoadPromptFreeCoins();
    }
}
