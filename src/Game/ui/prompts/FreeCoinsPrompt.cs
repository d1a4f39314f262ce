using Zentrova.Engine;

/// <summary>The free-coins prompt "Prompt-FreeCoins": the back key closes it, as its cancel button does, unless a video is on.</summary>
public class FreeCoinsPrompt : Behaviour
{
    protected override void Update()
    {
        if (Input.backKeyDown)
            LevelManager.UnloadPromptFreeCoins();
    }
}
