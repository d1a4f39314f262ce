using System.Collections.Generic;
using Zentrova.Engine;

namespace UI.GarageInternal
{
    /// <summary>One of the garage's three action buttons (buy, select, race): hidden until the stand shows the one that fits.</summary>
    public abstract class GarageActionButton : FButton
    {
        protected override void Awake()
        {
            base.Awake();
            Register(true);
            gameObject.SetActive(false);
        }

        protected override void OnDestroy() => Register(false);

        /// <summary>Sets (or clears, when it is this one) the button kind's static instance.</summary>
        protected abstract void Register(bool register);

        /// <summary>Shows this button and hides the other two.</summary>
        public void OnReset()
        {
            foreach (var other in All())
                if (other != null && other != this)
                    other.gameObject.SetActive(false);
            gameObject.SetActive(true);
            // The keyboard and the pad land on the action that fits the bike shown.
            var group = GetComponentInParent<FocusGroup>();
            if (group != null)
                group.firstSelected = this;
        }

        private static IEnumerable<GarageActionButton?> All()
        {
            yield return GarageBuyButton.instance;
            yield return GarageSelectButton.instance;
            yield return GaragePlayButton.instance;
        }
    }
}
