/// <summary>One entry of the level table; authored, with these defaults.</summary>
public class Level
{
    public string levelName = "";
    /// <summary>Seconds on the race clock at the start.</summary>
    public int maxTime = 1500;
    public bool isNight;
    public int minCombo;
    /// <summary>Negative: the level has no coin objective and that skull is always earned.</summary>
    public int minCoins;
    public float minTime;
    public int unblockSkulls;
    public bool disableEnemyAI;
    /// <summary>0 means no limit.</summary>
    public int maxAttempts;
    public float roadLength;
    public float cameraClipingDistance = 400f;
    public bool assetBundle;
    public string assetBundleName = "";
}
