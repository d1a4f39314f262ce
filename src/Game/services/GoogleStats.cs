/// <summary>Per-level flags for the finish-line achievements; cleared when a level is loaded.</summary>
public static class GoogleStats
{
    public static bool breakPressed;
    public static bool nitroPressed;
    public static bool crashEdge;
    public static bool crash;

    public static void Reset()
    {
        breakPressed = false;
        nitroPressed = false;
        crashEdge = false;
        crash = false;
    }
}
