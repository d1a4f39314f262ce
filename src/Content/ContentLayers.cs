using Zentrova.Engine;

namespace Zentrova.Content;

/// <summary>The scene layers the game's code looks up by name, set up once at start-up.</summary>
public static class ContentLayers
{
    public const string ROAD = "Road";
    public const string ITEM = "Item";
    public const string PLAYER = "Player";
    public const string ENEMY = "Enemy";
    /// <summary>Small roadside decor (pictures, sign letters and wheels), drawn only near the rider.</summary>
    public const string DECOR = "Decor";

    public const int ROAD_LAYER = 12;
    public const int ITEM_LAYER = 13;
    public const int PLAYER_LAYER = 14;
    public const int ENEMY_LAYER = 15;
    public const int DECOR_LAYER = 16;

    public static void Register()
    {
        LayerMask.SetLayerName(ROAD_LAYER, ROAD);
        LayerMask.SetLayerName(ITEM_LAYER, ITEM);
        LayerMask.SetLayerName(PLAYER_LAYER, PLAYER);
        LayerMask.SetLayerName(ENEMY_LAYER, ENEMY);
        LayerMask.SetLayerName(DECOR_LAYER, DECOR);
        // Traffic bodies are kinematic: vehicles that touch must still hear of it.
        Physics.kinematicPairs = true;
    }
}
