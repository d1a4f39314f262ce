using Zentrova.Engine;

namespace UI
{
    /// <summary>
    /// The splash picture over the race: the level's poster volumes and the wheelie ask for a
    /// poster, which the poster's animation throws on screen with its "Splat" trigger.
    /// </summary>
    public class GamePoster : Behaviour
    {
        public const string SPLAT = "Splat";

        public static GamePoster? instance;

        public readonly int SPLAT_ID = Animator.StringToHash(SPLAT);

        public Image? posterImage;
        public Image? iconImage;
        public Animator? animator;
        public Animator? animatorIconFastZone;
        public Sprite? fastZoneBeginIcon;
        public Sprite? fastZoneEndIcon;
        public PosterText fastZoneBegin = new();
        public PosterText fastZoneEnd = new();
        public PosterText wheelie = new();
        public Sprite? combox10;
        public Sprite? combox25;
        public Sprite? combox50;
        public Sprite? combox100;
        public List<PosterText> excelent = new();

        protected int m_countPoster;

        protected override void Awake() => instance = this;

        protected override void OnDestroy()
        {
            if (instance == this)
                instance = null;
        }

        public void SetPoster(PosterType type)
        {
            if (animator != null)
                animator.SetTrigger(SPLAT_ID);
            switch (type)
            {
                case PosterType.FatZoneBegin:
                case PosterType.FatZoneEnd:
                    bool begin = type == PosterType.FatZoneBegin;
                    if (animatorIconFastZone != null)
                        animatorIconFastZone.SetTrigger(SPLAT_ID);
                    if (iconImage != null)
                        iconImage.sprite = begin ? fastZoneBeginIcon : fastZoneEndIcon;
                    Show(GetSprite((begin ? fastZoneBegin : fastZoneEnd).languageSprites, GamePrefs.Language));
                    break;
                case PosterType.Wheelie:
                    Show(GetSprite(wheelie.languageSprites, GamePrefs.Language));
                    break;
                case PosterType.Combox10: Show(combox10); break;
                case PosterType.Combox25: Show(combox25); break;
                case PosterType.Combox50: Show(combox50); break;
                case PosterType.Combox100: Show(combox100); break;
            }
        }

        /// <summary>The picture of the first entry in <paramref name="language"/>; none when no entry is.</summary>
        public static Sprite? GetSprite(List<LanguageSprite> sprites, int language)
        {
            foreach (var entry in sprites)
                if (entry.language == language)
                    return entry.sprite;
            return null;
        }

        // A language without its picture shows the burst alone rather than a blank plate.
        private void Show(Sprite? sprite)
        {
            if (posterImage == null)
                return;
            posterImage.sprite = sprite;
            posterImage.enabled = sprite != null;
        }
    }
}
