using Zentrova.Engine;

/// <summary>Gives a vehicle its day or night look each time it is enabled.</summary>
public class EnemyShadow : Behaviour
{
    public MeshRenderer? shadowPlane;
    public GameObject? nightLights;
    public Material? night;
    public Material? day;

    protected override void OnEnable()
    {
        bool isNight = LevelManager.CurrentLevel.isNight;
        if (shadowPlane != null) shadowPlane.sharedMaterial = isNight ? night : day;
        if (nightLights != null) nightLights.SetActive(isNight);
    }
}
