/// <summary>
/// The first-generation race poster: the race poster under another name and kind list, so the
/// level's poster volumes and the wheelie reach it the same way.
/// </summary>
public class InGamePoster : UI.GamePoster
{
    public enum GamePoster
    {
        FatZoneBegin = 0,
        FatZoneEnd = 1,
        Wheelie = 2,
        Combox10 = 3,
        Combox25 = 4,
        Combox50 = 5,
        Combox100 = 6,
        Excelent = 7,
        None = 8,
    }

    public static new InGamePoster? instance;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this)
            instance = null;
    }

    public void SetPoster(GamePoster type) => SetPoster((UI.PosterType)(int)type);
}
