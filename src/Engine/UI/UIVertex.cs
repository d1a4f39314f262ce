namespace Zentrova.Engine;

/// <summary>One corner of an interface mesh: local position, colour and texture coordinate.</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color32 color;
    public Vector2 uv0;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        this.position = position;
        this.color = color;
        this.uv0 = uv0;
    }
}
