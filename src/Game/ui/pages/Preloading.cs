using System.Collections;
using Zentrova.Engine;

namespace UI.Pages
{
    /// <summary>
    /// The page of the first scene: while the lasting managers start, it asks for the menu music and
    /// every event sound, draws each bike and traffic material once on a plane the page hides, then
    /// loads the home page behind its bar (0 to 1 for the warm-up, 1 to 2 for the home page's load).
    /// One clip load starts per frame and one material is drawn per frame, so no frame stalls.
    /// </summary>
    public class Preloading : Behaviour
    {
        public const float START_DELAY = 0.5f;
        public const float BAR_MAX = 2f;
        public const float BAR_MUSIC = 0.1f;
        public const float BAR_SOUNDS = 0.3f;
        public const float BAR_PLAYERS = 0.6f;
        public const float BAR_ENEMIES = 0.8f;

        public Slider? progressBar;

        /// <summary>The camera that sees the plane (scene content; the page never reads it).</summary>
        public Camera? preloadCamera;

        /// <summary>Each material is worn by this plane for one frame.</summary>
        public MeshRenderer? preloadPlane;

        public PlayerManager? playerManager;

        /// <summary>The traffic vehicle templates.</summary>
        public List<GameObject> enemies = new();

        /// <summary>The scene the page ends on.</summary>
        public string homeScene = LevelManager.HOME_SCENE;

        private readonly List<MeshRenderer> m_renderers = new();

        protected override void Awake()
        {
            if (progressBar == null) return;
            progressBar.minValue = 0f;
            progressBar.maxValue = BAR_MAX;
        }

        protected override void Start() => StartCoroutine(Preload());

        private IEnumerator Preload()
        {
            yield return new WaitForSeconds(START_DELAY);
            Missing(progressBar, "progressBar", "the page shows no progress");
            SetBar(0f);
            // A scene without some of its parts still reaches the home page: the step that needs a part is left out.
            if (MusicManager.instance is { } music)
            {
                foreach (var list in new[] { music.menuMusic, music.winMusic, music.lostMusic, music.menuLevelMusic, music.menuPause, music.menuStore })
                    yield return LoadAudioClips(list?.clips);
            }
            else
                Log.Warning("Preloading: no music manager; the menu music loads when it first plays");
            SetBar(BAR_MUSIC);
            yield return LoadSoundData();
            SetBar(BAR_SOUNDS);
            if (Missing(preloadPlane, "preloadPlane", "no materials are drawn ahead"))
            {
                SetBar(BAR_PLAYERS);
            }
            else
            {
                if (!Missing(playerManager, "playerManager", "the bikes' materials are not drawn ahead"))
                    yield return LoadPlayers();
                SetBar(BAR_PLAYERS);
                yield return LoadEnemies();
            }
            SetBar(BAR_ENEMIES);
            var op = SceneManager.LoadSceneAsync(homeScene);
            while (!op.isDone)
            {
                SetBar(1f + op.progress);
                yield return null;
            }
        }

        private static bool Missing(EngineObject? field, string name, string consequence)
        {
            if (field != null) return false;
            Log.Warning($"Preloading: {name} is not set; {consequence}");
            return true;
        }

        private void SetBar(float value)
        {
            if (progressBar != null)
                progressBar.value = value;
        }

        /// <summary>At most one new load a frame; clips loading, loaded or failed pass in the same frame.</summary>
        private static IEnumerator LoadAudioClips(IReadOnlyList<AudioClip?>? clips)
        {
            if (clips == null) yield break;
            for (int i = 0; i < clips.Count; i++)
            {
                var clip = clips[i];
                if (clip == null || clip.loadState != AudioClipLoadState.Unloaded) continue;
                clip.LoadAudioDataInBackground();
                yield return null;
            }
        }

        private static IEnumerator LoadSoundData()
        {
            var project = Resources.Load<GameObject>(SoundData.PROJECT_DATA_PATH);
            if (project == null)
                yield break;
            var data = project.GetComponentsInChildren<SoundData>(includeInactive: true);
            var clips = new AudioClip?[data.Length];
            for (int i = 0; i < data.Length; i++) clips[i] = data[i].clip;
            yield return LoadAudioClips(clips);
        }

        private IEnumerator LoadMaterial(Material? material)
        {
            if (material == null || preloadPlane == null) yield break;
            preloadPlane.sharedMaterial = material;
            yield return null;
        }

        private IEnumerator LoadPlayers()
        {
            foreach (var row in playerManager!.motocycles)
            {
                if (row == null) continue;
                yield return LoadRenderers(row.male);
                yield return LoadRenderers(row.famele);
            }
        }

        private IEnumerator LoadEnemies()
        {
            if (enemies == null)
            {
                Log.Warning("Preloading: enemies is not set; the traffic's materials are not drawn ahead");
                yield break;
            }
            foreach (var enemy in enemies)
            {
                if (enemy == null) continue;
                yield return LoadRenderers(enemy);
                if (enemy.GetComponent<EnemyMaterials>() is { } paints)
                    foreach (var element in paints.randomElements)
                        foreach (var material in element.materials)
                            yield return LoadMaterial(material);
                if (enemy.GetComponent<EnemyShadow>() is { } shadow)
                {
                    yield return LoadMaterial(shadow.day);
                    yield return LoadMaterial(shadow.night);
                }
            }
        }

        /// <summary>Every material of the template's switched-on mesh renderers, in hierarchy order.</summary>
        private IEnumerator LoadRenderers(GameObject? template)
        {
            if (template == null) yield break;
            m_renderers.Clear();
            // Templates wait under a switched-off holder: what counts is what is on within the template.
            template.GetComponentsInChildren(m_renderers, includeInactive: true);
            var renderers = m_renderers.ToArray();
            foreach (var renderer in renderers)
            {
                if (!SwitchedOnWithin(renderer.transform, template.transform)) continue;
                foreach (var material in renderer.sharedMaterials)
                    yield return LoadMaterial(material);
            }
        }

        private static bool SwitchedOnWithin(Transform node, Transform root)
        {
            for (var t = node; t != null; t = t.parent)
            {
                if (!t.gameObject.activeSelf) return false;
                if (t == root) return true;
            }
            return true;
        }
    }
}
