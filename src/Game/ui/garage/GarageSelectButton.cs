namespace UI
{
    /// <summary>Takes the owned bike on the turntable for racing.</summary>
    public class GarageSelectButton : FButton
    {
        public static GarageSelectButton? instance;

        protected override void Awake()
        {
            base.Awake();
            instance = this;
            gameObject.SetActive(false);
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(instance, this))
                instance = null;
        }

        public void OnReset()
        {
            gameObject.SetActive(true);
            GarageBuyButton.instance?.gameObject.SetActive(false);
            GaragePlayButton.instance?.gameObject.SetActive(false);
        }

        public override void Press()
        {
            var stand = Pages.Garage.instace?.stand;
            if (stand == null || !stand.IsAvailable)
                return;
            GamePrefs.SelectedShip = stand.Type;
            GamePrefs.ForceSave();
            stand.SetDirty();
        }
    }
}
