namespace UI;

/// <summary>Closes the free-coins prompt without a video.</summary>
public class FreeCoinsCancelButton : FButton
{
    public override void Press() => LevelManager.UnloadPromptFreeCoins();
}
