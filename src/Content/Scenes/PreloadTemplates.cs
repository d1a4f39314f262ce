using UI.Pages;
using Zentrova.Engine;

namespace Zentrova.Content.Scenes;

/// <summary>
/// Fills the preloading page's bike table and traffic list during the page's first wait, one
/// template a frame, so the first frame comes at once instead of after every template is made.
/// Whatever is left when the wait is nearly over is made at once: the page finds every template.
/// </summary>
public sealed class PreloadTemplates : Behaviour
{
    /// <summary>Share of the page's first wait after which the rest is made in one frame.</summary>
    public const float LAST_CALL = 0.6f;

    public Preloading? page;

    /// <summary>A switched-off object the templates wait under.</summary>
    public Transform? holder;

    private readonly Queue<Action> m_builds = new();
    private bool m_started;

    protected override void Start()
    {
        if (page == null || page.playerManager == null || holder == null) return;
        var under = holder;
        var rows = new PlayerManager.Motocycle[Bikes.BikeModels.Count];
        page.playerManager.motocycles = rows;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i] = new PlayerManager.Motocycle { type = (PlayerMotocycle)i };
            m_builds.Enqueue(() => row.male = Bikes.PlayerBikeFactory.BuildBike(row.type, PlayerCharacter.Otto, under));
            m_builds.Enqueue(() => row.famele = Bikes.PlayerBikeFactory.BuildBike(row.type, PlayerCharacter.Lola, under));
        }
        var list = page.enemies;
        foreach (var kind in Traffic.TrafficModels.All)
            m_builds.Enqueue(() => list.Add(Traffic.TrafficTemplates.Build(kind, under).gameObject));
    }

    protected override void Update()
    {
        // The page's first frame is the one that shows it: making starts on the next.
        if (!m_started)
        {
            m_started = true;
            return;
        }
        bool lastCall = Time.timeSinceLevelLoad >= Preloading.START_DELAY * LAST_CALL;
        do
        {
            if (m_builds.Count == 0)
            {
                enabled = false;
                return;
            }
            m_builds.Dequeue()();
        } while (lastCall);
    }
}
