using Zentrova.Engine;

/// <summary>Layout and preview options of the road-building tool.</summary>
public class RoadBuilderConfig
{
    public const int FAVORITE_SLOTS = 10;

    /// <summary>Which renderers of the templates are previewed.</summary>
    public enum RoadRenderer
    {
        LOD0 = 0,
        LOD1 = 1,
        Standar = 2,
        NavMesh = 3,
    }

    /// <summary>Where a catalogue cell puts its picture against its label.</summary>
    public enum ImagePosition
    {
        ImageLeft = 0,
        ImageAbove = 1,
        ImageOnly = 2,
        TextOnly = 3,
    }

    /// <summary>Templates whose name contains <see cref="pattern"/> are outlined in <see cref="color"/>.</summary>
    public struct PrefabColorMatch
    {
        public string pattern;
        public Color color;

        public PrefabColorMatch(string pattern, Color color)
        {
            this.pattern = pattern;
            this.color = color;
        }

        public PrefabColorMatch() : this("", Color.cyan) { }
    }

    public bool showConfig = true;
    public bool showCamera = true;
    public bool showFavorites = true;
    public GameObject?[] fav_gameobjects = new GameObject?[FAVORITE_SLOTS];
    public string segmentsPath = "Assets/Prefabs/Deruravavu/!RoadBuilder";
    public ImagePosition imagePosition = ImagePosition.ImageAbove;
    public TextAnchor textAnchor = TextAnchor.MiddleCenter;
    public float cellSize = 100f;
    public float listElementHeight = 50f;
    public RoadRenderer roadRenderer = RoadRenderer.LOD0;
    public float cameraFOV = 60f;
    public float cameraOffsetHeight = 5f;
    public float lookAtDistance = 30f;
    public PrefabColorMatch[] prefabColorMatches = System.Array.Empty<PrefabColorMatch>();

    /// <summary>The renderer-name pattern of <see cref="roadRenderer"/>, passed to <see cref="RoadBuilder.BuildMeshes"/>.</summary>
    public string rendererPattern => roadRenderer switch
    {
        RoadRenderer.LOD0 => "LOD0",
        RoadRenderer.LOD1 => "LOD1",
        RoadRenderer.Standar => "Standar",
        RoadRenderer.NavMesh => "Path",
        _ => "",
    };

    /// <summary>The outline colour of a template: the first match whose pattern its name contains, else cyan.</summary>
    public Color ColorFor(string templateName)
    {
        foreach (var match in prefabColorMatches)
            if (!string.IsNullOrEmpty(match.pattern) && templateName.Contains(match.pattern, System.StringComparison.Ordinal))
                return match.color;
        return Color.cyan;
    }
}
