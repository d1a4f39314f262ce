using System.Collections;
using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// The start of a race: the status goes to CountDown, the label counts down a second a number,
/// then the race starts (only from CountDown, as the countdown page does) and "GO!" shows briefly.
/// A race that something else has started already (the demo bot) is left alone.
/// </summary>
public class RaceCountDown : Behaviour
{
    public const string GO_TEXT = "GO!";

    /// <summary>The number the count starts at.</summary>
    public int from = 3;

    /// <summary>Seconds each number shows.</summary>
    public float step = 1f;

    /// <summary>Seconds "GO!" shows after the start.</summary>
    public float goTime = 0.6f;

    /// <summary>Where the count is written.</summary>
    public AtlasText? label;

    /// <summary>Posted with each number, and with the start.</summary>
    public SoundEvent? beepEvent;
    public SoundEvent? goEvent;

    protected override void Start()
    {
        // The race music starts with the race's start, as a loading page's play button would start it.
        if (MusicInLevel.instance)
            MusicInLevel.instance!.Play();
        if (Game.Status == GameStatus.Playing)
        {
            Show(null);
            return;
        }
        Game.Status = GameStatus.CountDown;
        StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        for (int n = from; n > 0; n--)
        {
            Show(n.ToString(CultureInfo.InvariantCulture));
            SoundEvents.PostSoundEvent(gameObject, beepEvent);
            yield return new WaitForSeconds(step);
        }
        if (Game.Status == GameStatus.CountDown)
            Game.Status = GameStatus.Playing;
        Show(GO_TEXT);
        SoundEvents.PostSoundEvent(gameObject, goEvent);
        yield return new WaitForSeconds(goTime);
        Show(null);
    }

    private void Show(string? text)
    {
        if (label == null)
            return;
        label.gameObject.SetActive(text != null);
        if (text == null || label.text == text)
            return;
        label.text = text;
        label.RefreshText();
    }
}
